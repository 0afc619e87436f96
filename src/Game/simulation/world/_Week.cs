namespace Varnholt;

/// <summary>A week of the calendar and the element planned on it, if any.</summary>
[Serializable]
public partial class _Week
{
    /// <summary>The week's number within its year, 1 to 52.</summary>
    public int ID;

    /// <summary>The id of its year.</summary>
    public int yearID;

    /// <summary>The element planned on it; it stays after the week has passed, as history.</summary>
    public _Element? Element;

    public _Week() { }

    public _Week(_Year year, int number)
    {
        ID = number;
        yearID = year.ID;
    }

    public int Turn => ID + _Year.WeekNumber * (yearID - 1);

    public bool isPast => Turn < Instance.Turn;

    /// <summary>Its year in the player's calendar.</summary>
    public _Year? Year
    {
        get
        {
            var years = Instance.Country?.Calendar?.Years;
            int index = yearID - 1;
            return years != null && index >= 0 && index < years.Count ? years[index] : null;
        }
    }

    /// <summary>The number of weeks between two weeks.</summary>
    public static int Distance(_Week a, _Week b) =>
        Math.Abs(_Year.WeekNumber * (a.yearID - b.yearID) + a.ID - b.ID);
}
