namespace Varnholt;

// The prices of the person actions. Every price is taken inside the action that charges it.
public partial class _Person
{
    static readonly float[] BonusBands = [10, 20, 30, 40, 50];
    static readonly float[] VoteBands = [5, 10, 15, 20, 25, 30, 35, 40];

    /// <summary>The player's voter share, which makes persons dearer as the party grows.</summary>
    static float PlayerVoters => Instance.Data?.World != null ? Instance.Party?.Voters ?? 0 : 0;

    public int CostHire => (int)((100 - Age) * 0.5f + 5 * Popularity.Value + 5 * Loyalty.Value + 5 * Experience.Value);

    public int CostBonus => (8 + _Math.Switch(PlayerVoters, BonusBands)) * (Loyalty.Value + 1);

    public int CostMission => 4 * Popularity.Value + 15 + 4 * Experience.Value;

    public int CostFlyer => 5 * Popularity.Value + 5;

    /// <summary>Dearer by the weeks he still has to serve; multiplied before divided, so 14 weeks give 14.</summary>
    public int CostFree => Math.Max(0, (int)(BusyWeeks * 5L / 15)) + 10;

    public int CostCommemorate => 10;

    public int CostResearch => 30;

    public int CostSteal => 20;

    /// <summary>
    /// The black money his next vote costs: his levels by his behaviour, much more when this
    /// week's law vote is his own or his party's proposal, more with a strong leader and with the
    /// presidency in his party, and more as the player's party grows.
    /// </summary>
    public int CostVote
    {
        get
        {
            float v = (3 * Popularity.Value + 2 * Loyalty.Value + Experience.Value) * Behaviour.Cost;
            if (Instance.Data?.World != null && Instance.Country?.Calendar?.Week?.Element is _VoteLaw vote)
            {
                if (vote.Person == this) v *= 3;
                if (vote.Person is { } proposer && proposer.partyID == partyID && partyID > 0) v *= 2;
            }
            var party = Party;
            if (party?.Leader is { } leader) v += 3 * leader.Popularity.Value + leader.Loyalty.Value;
            else Log.ERROR(28, "No leader of the party of " + this);
            if (party?.President != null) v *= 1.5f;
            v += _Math.Switch(PlayerVoters, VoteBands);
            return (int)v;
        }
    }

    public int CostBuy => (int)(4 * CostVote * (Leader ? 1.5f : 1f) * (Degree == _Degree.President ? 1.5f : 1f));

    /// <summary>The votes of his party's free lawmakers together, at a discount.</summary>
    public int CostPartyVote
    {
        get
        {
            long sum = 0;
            if (Party is { } party)
                foreach (var m in party.Lawmakers)
                    if (m.Busy == BusyFree) sum += m.CostVote;
            return (int)(sum * 4 / 5);
        }
    }

    public int CostAssassinate => (int)MathF.Floor(0.75f * CostBuy);

    public int CostScandal => _Math.RoundDown(7L * CostAssassinate, 10);

    /// <summary>The purse a price is paid from: the party's money, its black money or the state budget.</summary>
    public enum _Account
    {
        None, Money, Black, Budget,
    }

    /// <summary>The purse an action pays its price from; none for the actions that cost nothing.</summary>
    public static _Account Account(_Action action) => action switch
    {
        _Action.Hire or _Action.Bonus or _Action.StartMission or _Action.Flyer or _Action.Free or _Action.Commemorate => _Account.Money,
        _Action.Buy or _Action.BuyVote or _Action.BuyPartyVote or _Action.Scandal or _Action.Assassinate => _Account.Black,
        _Action.Research or _Action.StealBudget or _Action.Veto => _Account.Budget,
        _ => _Account.None,
    };
}
