namespace Varnholt;

// What the election page does with the model: the campaign bought with black money and the early
// election. The page and the automatic play both call these, so the rules live in one place.
public partial class _Election
{
    /// <summary>The campaign can still be bought: the election is not held or paid for and the player's party has the black money.</summary>
    public bool CanBuyVoters => !Checked && !votersPaid && Instance.Party is { } p && p.Black >= votersCost;

    /// <summary>
    /// Buys the last campaign: the player's party pays <see cref="votersCost"/> in black money
    /// (nothing in a sandbox game), corruption rises by 4 and the game is saved. Nothing happens
    /// without that much black money; true when bought.
    /// </summary>
    public bool BuyVoters()
    {
        if (!CanBuyVoters) return false;
        var party = Instance.Party;
        party.RemoveBlack(votersCost);
        votersPaid = true;
        Instance.Country.AddCorruption(4);
        Instance.Save(Instance._Type.Auto);
        return true;
    }

    /// <summary>
    /// Calls an election on the week of <paramref name="turn"/>: the state pays
    /// <see cref="EarlyCost"/> (the budget may go below zero), every election and presidential vote
    /// planned from that week on is dropped, and a new election is planned there and the
    /// presidential vote two weeks later, each on the first free week. An element that finds no
    /// free week is not planned. The game is saved.
    /// </summary>
    public static void CallEarly(int turn)
    {
        var country = Instance.Country;
        var calendar = country.Calendar;
        if (calendar == null) return;
        country.RemoveBudget(EarlyCost);
        foreach (var week in calendar.GetNextWeeks(turn))
        {
            if (week.Element is not (_Election or _VotePerson) || week.Element.Checked) continue;
            week.Element = null;
            _Calendar.View?.Refresh(week.ID);
        }
        calendar.Add(new _Election(0), turn, _Calendar.Mode.Shift);
        calendar.Add(new _VotePerson(), turn + PresidentDelay, _Calendar.Mode.Shift);
        _World.Screen?.RefreshCountry();
        Instance.Save(Instance._Type.Auto);
    }
}
