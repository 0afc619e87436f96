namespace Varnholt;

/// <summary>A year of the calendar: exactly 52 weeks, ids 1 to 52.</summary>
[Serializable]
public partial class _Year
{
    public const int WeekNumber = 52;

    /// <summary>The year's number within the game, 1 for the first.</summary>
    public int ID;

    /// <summary>Back-reference; not saved, nothing needs it after loading.</summary>
    [NonSerialized] public _Calendar? Calendar;

    /// <summary>The weeks in order; index = id − 1.</summary>
    public List<_Week> Weeks = new();

    public _Year() { }

    public _Year(_Calendar calendar, int number)
    {
        ID = number;
        Calendar = calendar;
        for (int i = 1; i <= WeekNumber; i++) Weeks.Add(new _Week(this, i));
    }

    /// <summary>The calendar year shown to the player.</summary>
    public int Date => (Instance.Data?.startYear ?? 0) + ID - 1;

    /// <summary>This year's weeks from the current week number on: all when number ≤ 0, else the first number.</summary>
    public List<_Week> Next(int number)
    {
        var list = Weeks.Where(w => w.ID >= Instance.Week);
        return (number <= 0 ? list : list.Take(number)).ToList();
    }

    /// <summary>This year's weeks before the current week number: all in order when number ≤ 0, else the latest number, newest first.</summary>
    public List<_Week> Past(int number)
    {
        var list = Weeks.Where(w => w.ID < Instance.Week).ToList();
        if (number <= 0) return list;
        list.Reverse();
        return list.Take(number).ToList();
    }

    /// <summary>The weeks of this year that hold an element of kind T, in order.</summary>
    public List<_Week> FindElements<T>() where T : _Element => Weeks.Where(w => w.Element is T).ToList();
}
