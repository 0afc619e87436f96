namespace Varnholt;

/// <summary>The handler of one trend: it may set the entry's next cooldown, or leave it at 0 to try again next week.</summary>
public delegate void _TrendFunc(_Trend trend);

/// <summary>One saved entry of a trend table: the trend's id and its cooldown in weeks.</summary>
[Serializable]
public class _Trend
{
    public int ID;
    public int Cooldown;

    public _Trend() { }

    public _Trend(int id) => ID = id;

    /// <summary>Counts the cooldown down; true when the trend is due this week.</summary>
    public bool EndWeek()
    {
        if (Cooldown > 0) Cooldown--;
        return Cooldown == 0;
    }
}
