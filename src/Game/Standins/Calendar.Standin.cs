/*
 * Lays out 100 years of 52 weeks in advance, each week carrying its own number and its year's, so
 * that the running game's year and week find the current week by index alone.
 */
namespace Varnholt;

[Serializable]
public class _Calendar
{
    public List<_Year> Years = new();
    public _Calendar()
    {
        for (int i = 1; i <= 100; i++) Years.Add(new _Year(this, i));
        Plan();
    }
    /// <summary>
    /// Years count from 1, so year 1 reads index 0; a number outside 1 to 100 throws.
    /// </summary>
    public _Year Year => Years[Instance.Year - 1];
    public _Week Week => Year.Weeks[Instance.Week - 1];
    public void Plan() { }
}

[Serializable]
public class _Year
{
    public int ID;
    public _Calendar Calendar;
    public List<_Week> Weeks = new();
    public _Year(_Calendar calendar, int number)
    {
        ID = number; Calendar = calendar;
        for (int i = 1; i <= 52; i++) Weeks.Add(new _Week { ID = i, yearID = number });
    }
}

[Serializable]
public class _Week
{
    public int ID;
    public int yearID;
    public _Element? Element;
}

[Serializable]
public class _Element
{
    public int Turn;
    public bool Checked;
    public virtual void OnWeek() { }
}
