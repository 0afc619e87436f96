using System.Globalization;
using System.Text;

namespace Varnholt;

/// <summary>Small number helpers shared by the shell and the interface.</summary>
public static partial class Extensions
{
    /// <summary>
    /// The element at index count / 2 of a copy sorted from largest to smallest: for an even count
    /// the smaller middle value. An empty list gives 0, so a benchmark with no turns yet shows 0.
    /// </summary>
    public static float Median(this List<float> values)
    {
        if (values.Count == 0) return 0f;
        var sorted = new List<float>(values);
        sorted.Sort((a, b) => b.CompareTo(a));
        return sorted[sorted.Count / 2];
    }

    public static float Average(this List<float> values)
    {
        float sum = 0f;
        foreach (var v in values) sum += v;
        return sum / values.Count;
    }

    /// <summary>The number with "+" in front unless it is negative: 0 gives "+0".</summary>
    public static string Sign(this int value) =>
        (value < 0 ? "" : "+") + value.ToString(CultureInfo.InvariantCulture);

    public static string ToNumberString(this int value) => ToNumberString((long)value);

    /// <summary>Digits grouped by three from the right with "." between groups: 1234567 gives 1.234.567. A negative number keeps its sign in front.</summary>
    public static string ToNumberString(this long value)
    {
        ulong magnitude = value < 0 ? (ulong)(-(value + 1)) + 1 : (ulong)value;
        string digits = magnitude.ToString(CultureInfo.InvariantCulture);
        var sb = new StringBuilder(digits.Length + digits.Length / 3 + 1);
        if (value < 0) sb.Append('-');
        for (int i = 0; i < digits.Length; i++)
        {
            if (i > 0 && (digits.Length - i) % 3 == 0) sb.Append('.');
            sb.Append(digits[i]);
        }
        return sb.ToString();
    }
}
