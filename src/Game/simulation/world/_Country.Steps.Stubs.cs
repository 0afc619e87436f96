namespace Varnholt;

// The weekly and yearly steps of the player's country, called by the turn in their fixed order.
// Each body is filled where its subject is built (budget, population, parties, research, events...).
public partial class _Country
{
    /// <summary>Trends and events; last of all the weekly hook of this week's calendar element.</summary>
    public void EndWeekEvents()
    {
        Trends.EndWeek();
        Calendar?.Week?.Element?.OnWeek();
    }
}
