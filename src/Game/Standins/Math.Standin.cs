/*
 * Rounds up, shares one half-second wait and holds trend records.
 */
namespace Varnholt;

public static class _Math
{
    /// <summary>
    /// 2.1 gives 3, and -2.1 gives -2.
    /// </summary>
    public static int RoundUp(float a) => (int)MathF.Ceiling(a);
}

public static class _Routine
{
    public static readonly Varnholt.Platform.WaitForSeconds Wait05 = new(0.5f);
}

public delegate void _TrendFunc(_Trend trend);

[Serializable]
public class _Trend
{
    public int ID;
    public int Cooldown;
    public _Trend(int id) { ID = id; }
}
