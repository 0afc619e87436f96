namespace Varnholt;

// What the law page does to the model when the player plans or withdraws a law vote. The page
// and the automatic play both go through these steps, so they cannot drift apart.
public partial class _VoteLaw
{
    /// <summary>
    /// Why a planned law vote cannot be confirmed, or none when it can: a free lawmaker of the
    /// player's party must propose it and a law be chosen, a law offering several amendments needs one chosen that differs from the one in
    /// force, a law under a vote cooldown or already planned this year cannot be proposed again,
    /// the week must lie ahead in the calendar, and the player's money must cover the price.
    /// </summary>
    public static string? PlanProblem(_Law._Mode mode, _Law? law, _Person? proposer, int turn, _Amendment? amendment)
    {
        var country = Instance.Country;
        if (proposer == null) return "no proposer chosen";
        if (proposer.partyID != Instance.Party.ID || proposer.Degree != _Person._Degree.Lawmaker) return "the proposer is not a lawmaker of the party";
        if (proposer.Busy != _Person.BusyFree) return "the proposer is busy";
        if (law == null || law.DataOrNone == null) return "no law chosen";
        // A removal needs no amendment: choosing one would only rewrite the law about to go.
        if (mode != _Law._Mode.Remove)
        {
            var offered = country.AvailableAmendments(law);
            if (offered.Count > 1)
            {
                if (amendment == null || !offered.Exists(a => a.ID == amendment.ID)) return "no amendment chosen";
                int current = country.GetLaw(law.ID)?.Amendments.FirstOrDefault()?.ID ?? 0;
                if (amendment.ID == current) return "the chosen amendment is already in force";
            }
        }
        if (country.VotesCooldown.Exists(e => e.Count > 0 && e[0] == law.ID)) return "the law was voted on recently";
        if (country.NextVotes.Exists(l => l.ID == law.ID)) return "a vote on the law is planned already";
        if (mode == _Law._Mode.Write && country.HasLaw(law.ID)) return "the law is in the country's laws already";
        if (mode != _Law._Mode.Write && country.GetLaw(law.ID) == null) return "the country has no such law";
        var calendar = country.Calendar;
        if (calendar == null || turn < Instance.Turn || turn > calendar.LastTurn) return "the week is not ahead in the calendar";
        if (!Instance.Data.sandbox && Instance.Party.Money < Price(law, proposer, turn)) return "the money does not cover the price";
        return null;
    }

    /// <summary>The page's requirements: the plan can be confirmed.</summary>
    public static bool Requirements(_Law._Mode mode, _Law? law, _Person? proposer, int turn, _Amendment? amendment) =>
        PlanProblem(mode, law, proposer, turn, amendment) == null;

    /// <summary>
    /// Plans a law vote of the player on a week (replacing what the week held): the price is
    /// taken and kept as the element's expenditure, the chosen amendment goes on the law, a
    /// written law gets the proposer as its author, the proposer is busy with the law, writing a
    /// tax law costs voters and the favourite-ideology statistic follows the law. A change is
    /// voted on a copy of the country's law, so that only an approval changes the law in force.
    /// Returns the vote, or none when the plan is refused (nothing is taken then).
    /// </summary>
    public static _VoteLaw? Confirm(_Law._Mode mode, _Law law, _Person proposer, int turn, _Amendment? amendment)
    {
        if (PlanProblem(mode, law, proposer, turn, amendment) is { } problem)
        {
            Log.WARNING("LAW VOTE NOT PLANNED", problem);
            return null;
        }
        var country = Instance.Country;
        var player = Instance.Party;

        var voted = law;
        if (mode == _Law._Mode.Change)
        {
            var own = country.GetLaw(law.ID)!;
            voted = new _Law(law.ID) { Lawmaker = own.Lawmaker, TurnApproved = own.TurnApproved, Amendments = own.Amendments.Select(a => new _Amendment(a.ID)).ToList() };
        }
        int price = Price(voted, proposer, turn);
        var vote = new _VoteLaw(mode, voted, proposer) { Expenditure = price };
        if (!country.Calendar!.Add(vote, turn, _Calendar.Mode.Replace)) return null;

        player.RemoveMoney(price);
        if (mode != _Law._Mode.Remove && amendment != null && country.AvailableAmendments(voted).Count > 1)
            voted.Amendments = new List<_Amendment> { new(amendment.ID) };
        if (mode == _Law._Mode.Write) voted.Lawmaker = proposer;
        proposer.Busy = mode == _Law._Mode.Remove ? _Person.BusyLawRemove : _Person.BusyLawWrite;
        if (mode == _Law._Mode.Write && voted.Data.Type == _Law._Type.TAX) player.RemoveVoters(_Random.Range(0.5f, 1.2f));

        if (LeadingIdeology(voted.Data) is { } ideology)
        {
            if (mode == _Law._Mode.Write) Statistics.Data.FavouriteIdeology.Add(ideology, 1);
            else if (mode == _Law._Mode.Remove) Statistics.Data.FavouriteIdeology.Remove(ideology, 1);
        }

        proposer.Refresh();
        Instance.Save(Instance._Type.Auto);
        country.Parliament?.RefreshPanel();
        return vote;
    }

    /// <summary>The ideology a law favours most: its entry with the highest stance, the first on a tie.</summary>
    public static int? LeadingIdeology(_LawData data)
    {
        _Ideology? best = null;
        foreach (var i in data.Ideologies)
            if (i != null && (best == null || i.Number > best.Number)) best = i;
        return best?.ID;
    }

    /// <summary>
    /// Whether the player can buy the withdrawal now: the vote is not held or vetoed yet and the
    /// black money covers its price. A sandbox game pays nothing, but asks for the black money all
    /// the same, as the election's campaign does.
    /// </summary>
    public bool CanWithdraw => !Checked && Instance.Party.Black >= CostWithdraw;

    /// <summary>
    /// The page's withdrawal: the withdrawal is bought, the vote leaves its week, the calendar is
    /// redrawn and the game saved. Refused for a vote already held or vetoed, and when the player's
    /// black money does not cover it.
    /// </summary>
    public bool WithdrawFromCalendar()
    {
        if (!CanWithdraw) return false;
        Withdraw();
        if (Week is { } week && ReferenceEquals(week.Element, this))
        {
            week.Element = null;
            _Calendar.View?.Refresh(week.ID);
        }
        Instance.Save(Instance._Type.Auto);
        return true;
    }
}
