namespace Varnholt;

/// <summary>The span of calendar years in which a content record exists.</summary>
[Serializable]
public class _Time
{
    public int startYear;

    /// <summary>The last year; 3000 for a record without an end.</summary>
    public int endYear = 3000;

    public _Time() { }

    public _Time(int start) => startYear = start;

    /// <summary>Whether other starts no earlier than this span and ends before it does.</summary>
    public bool Check(_Time other) => other.startYear >= startYear && other.endYear < endYear;
}
