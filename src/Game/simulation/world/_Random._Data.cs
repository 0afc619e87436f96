namespace Varnholt;

public static partial class _Random
{
    /// <summary>
    /// An accumulating chance, saved with the country: every failure adds to the next chance and a
    /// success resets it.
    /// </summary>
    [Serializable]
    public class _Data
    {
        public float saved;
        public float min;
        public float max = 1f;

        public _Data() { }

        public _Data(float min, float max)
        {
            this.min = min;
            this.max = max;
        }

        public bool Probability(float percent, float add)
        {
            if (_Random.Probability(MathF.Min(max, min + percent + saved)))
            {
                saved = 0f;
                return true;
            }
            saved += add;
            return false;
        }
    }
}
