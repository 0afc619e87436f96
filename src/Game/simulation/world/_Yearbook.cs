namespace Varnholt;

/// <summary>
/// The report of one year of the player's calendar: opened with the year, released and raised
/// as a notice at the start of the next.
/// </summary>
[Serializable]
public class _Yearbook : _Alert
{
    // Saved fields after the notice's own, in the order saved games hold them.
    /// <summary>The year reported: the same object as in the player's calendar.</summary>
    public _Year Year = null!;
    public bool released;

    public _Yearbook() { }

    public _Yearbook(_Year year)
    {
        ArgumentNullException.ThrowIfNull(year);
        Year = year;
    }

    /// <summary>
    /// A yearbook of the current year of the player's calendar; without a calendar, of a year of
    /// its own with the current year's number.
    /// </summary>
    public static _Yearbook OfCurrentYear() =>
        new(Instance.Country?.Calendar?.Year ?? new _Year { ID = Instance.Year });

    /// <summary>Publishes the ended year's report as a notice of the player's party.</summary>
    public void Release()
    {
        released = true;
        _Alert.Add(this);
    }

    /// <summary>Called after a stored yearbook is read; nothing to do.</summary>
    public void SetCountryRegionDefault() { }
}
