using System.Globalization;
using System.Numerics;
using Varnholt.Platform;

namespace Varnholt;

/// <summary>The numeric conventions of the game's formulas: band indexes, the clamped linear map, roundings.</summary>
public static class _Math
{
    /// <summary>The number of ascending thresholds that a has reached: the index into a factor table one longer.</summary>
    public static int Switch(float a, float[] thresholds)
    {
        for (int i = 0; i < thresholds.Length; i++)
            if (thresholds[i] > a) return i;
        return thresholds.Length;
    }

    /// <summary>Maps value from [inMin, inMax] onto [outMin, outMax], clamped at both ends; invert runs the output backwards.</summary>
    public static float Linear(float value, float inMin, float inMax, float outMin, float outMax, bool invert)
    {
        if (value <= inMin) return invert ? outMax : outMin;
        if (value >= inMax) return invert ? outMin : outMax;
        float t = (value - inMin) * (outMax - outMin) / (inMax - inMin);
        return invert ? outMax - t : outMin + t;
    }

    public static int RoundUp(float a) => (int)MathF.Ceiling(a);

    public static int RoundDown(float a) => (int)MathF.Floor(a);

    /// <summary>The nearest integer, halves away from zero.</summary>
    public static int Round(float a) => (int)MathF.Round(a, MidpointRounding.AwayFromZero);

    // Exact roundings of n ÷ d for d > 0, for rules that state a fraction of whole numbers: a float
    // product such as 25 × 1.2f lands a hair above 30 and rounds up to 31.

    /// <summary>⌈n ÷ d⌉, for d above 0.</summary>
    public static int RoundUp(long n, long d) => (int)(n >= 0 ? (n + d - 1) / d : -(-n / d));

    /// <summary>⌊n ÷ d⌋, for d above 0.</summary>
    public static int RoundDown(long n, long d) => (int)(n >= 0 ? n / d : -((-n + d - 1) / d));

    /// <summary>n ÷ d to the nearest integer, halves away from zero, for d above 0.</summary>
    public static int Round(long n, long d) => (int)(n >= 0 ? (2 * n + d) / (2 * d) : -((-2 * n + d) / (2 * d)));

    /// <summary>
    /// The float as the shortest decimal that reads back as it, the value it prints as. The decimal
    /// cast keeps only seven digits, so 49.999996 would become 50 and 4.9999995 would become 5.
    /// </summary>
    public static decimal Exact(float a) =>
        decimal.Parse(a.ToString("R", CultureInfo.InvariantCulture), NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>min ≤ v ≤ max.</summary>
    public static bool Inside(float v, float min, float max) => min <= v && v <= max;

    public static float[] Values(float value, int number)
    {
        var values = new float[number];
        Array.Fill(values, value);
        return values;
    }

    public static Vector2 DegreeToVector2(float degree) => RadianToVector2(degree * 0.017453292f);

    public static Vector2 RadianToVector2(float radian) => new(MathF.Cos(radian), MathF.Sin(radian));

    public static int Absolute(int a) => Math.Abs(a);

    public static float Absolute(float a) => MathF.Abs(a);

    public static bool Even(int a) => a % 2 == 0;

    /// <summary>a mod 2 is 1, so negative odd numbers are not uneven.</summary>
    public static bool Uneven(int a) => a % 2 == 1;

    public static int Distance(int a, int b) => Math.Abs(a - b);

    public static float Distance(float a, int b) => MathF.Abs(a - b);

    public static float Distance(Vector2 a, Vector2 b) => Vector2.Distance(a, b);

    public static float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);

    public static int DistanceToInt(Vector3 a, Vector3 b) => (int)Vector3.Distance(a, b);

    /// <summary>inner lies strictly inside outer.</summary>
    public static bool Contains(Rect outer, Rect inner) =>
        inner.X > outer.X && inner.Y > outer.Y &&
        inner.X + inner.Width < outer.X + outer.Width &&
        inner.Y + inner.Height < outer.Y + outer.Height;

    /// <summary>A float that runs an action when it lies in a half-open band.</summary>
    public class _Inside
    {
        public float Value;

        public _Inside(float value) => Value = value;

        /// <summary>Runs the action when min ≤ Value &lt; max.</summary>
        public void Inside(float min, float max, Action action)
        {
            if (min <= Value && Value < max) action();
        }
    }

    /// <summary>
    /// Orders texts of the form "number/number" by the first number, then the second. Texts that are
    /// not of that form, including ones whose parts are not whole numbers, compare ordinally.
    /// </summary>
    public class NaturalComparer : IComparer<string?>
    {
        public int Compare(string? a, string? b)
        {
            if (a is null || b is null) return string.CompareOrdinal(a, b);
            var x = a.Split('/');
            var y = b.Split('/');
            if (x.Length != 2 || y.Length != 2 ||
                !Number(x[0], out int x0) || !Number(x[1], out int x1) ||
                !Number(y[0], out int y0) || !Number(y[1], out int y1))
                return string.CompareOrdinal(a, b);
            return x0 == y0 ? x1.CompareTo(y1) : x0.CompareTo(y0);
        }

        static bool Number(string text, out int value) =>
            int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }
}
