/*
 * Decides from game state what the player may do to a person, then carries out the chosen action.
 * Offered() sorts him by status first (retired, dead, imprisoned), then by whose party he belongs
 * to, and tests price, office and occupation. Act() maps the chosen value to its method without
 * asking Offered() again, so callers should pass a value from a fresh list. Those methods change
 * the Busy, Locked, Degree, nextVotePartyID and Commemorated fields read here, which makes an
 * earlier list stale.
 */
namespace Varnholt;

// Which actions the person window offers on a person, and the window's call of each. The window
// only offers and calls; every price is taken inside the action itself.
public partial class _Person
{
    /// <summary>
    /// The window's order comes from the sequence of Add calls in Offered(), not from this
    /// declaration.
    /// </summary>
    public enum _Action
    {
        Hire, SetLeader, Bonus, Fire, Buy, BuyVote, BuyPartyVote, Research, StealBudget, Veto, Resign,
        StartMission, Flyer, Free, Scandal, Assassinate, Commemorate,
    }

    /// <summary>The actions the player may take on him now, in the window's order.</summary>
    public List<_Action> Offered()
    {
        var list = new List<_Action>();
        if (Instance.Data?.World is null || Instance.Party is not { } player || Instance.Country is not { } country) return list;
        bool counting = country.Parliament?.currentRoutine != null;
        void Add(_Action a, bool condition)
        {
            // While a count runs in the chamber only the leadership and a resignation may change.
            if (condition && (!counting || a is _Action.SetLeader or _Action.Resign)) list.Add(a);
        }

        if (Status == _Status.Retired) return list;
        if (Status == _Status.Dead)
        {
            // Commemorate() sets the flag, so each dead person can be honoured once, whatever his
            // party.
            Add(_Action.Commemorate, !Commemorated && player.Money >= CostCommemorate);
            return list;
        }
        if (Busy == BusyPrison)
        {
            Add(_Action.Free, player.Money >= CostFree);
            return list;
        }

        // BusyFree is 0 and the other busy codes are positive, so someone absent (4) or on a
        // mission (5) is not free.
        bool free = Busy <= 0;
        var element = country.Calendar?.Week?.Element;
        if (partyID == player.ID)
        {
            Add(_Action.SetLeader, !Leader);
            if (Degree == _Degree.President)
            {
                Add(_Action.Research, country.ResearchCurrent != null && country.Budget >= CostResearch && free);
                Add(_Action.StealBudget, country.Budget >= CostSteal && free);
                Add(_Action.Veto, element is _VoteLaw { Checked: false } vote && country.Budget >= vote.CostVeto && free);
                Add(_Action.Resign, true);
            }
            else if (Degree == _Degree.Lawmaker)
                Add(_Action.StartMission, player.Money >= CostMission && Experience.Value < Experience.Max && Popularity.Value < Popularity.Max && free);
            else if (Degree == _Degree.Activist)
                Add(_Action.Flyer, player.Money >= CostFlyer && free);
            if (Degree is _Degree.Lawmaker or _Degree.Activist)
            {
                Add(_Action.Bonus, Loyalty.Value < Loyalty.Max && player.Money >= CostBonus);
                // Fire() itself refuses to remove the last member, hence the count above 1.
                Add(_Action.Fire, player.Members.Count > 1 && !Leader && free);
            }
        }
        else if (Party is { } party)
        {
            // Locked stays 1 after Free() releases a prisoner, so a former convict can no longer
            // be bought, targeted or hit by a paid scandal.
            Add(_Action.Buy, player.Black >= CostBuy && Loyalty.Value <= 4 && free && Locked == 0);
            Add(_Action.Assassinate, player.Black >= CostAssassinate && free && Locked == 0);
            bool running = element is _Vote { Checked: false } && player.Lawmakers.Count > 0;
            if (running)
            {
                bool bought = element is _VoteLaw || (element is _VotePerson && country.PresidentByParliament);
                // nextVotePartyID is 0 until a vote is bought, which prevents paying twice.
                // Loyalty 3 still sells a vote; loyalty 4 does not, though Buy accepts it.
                if (Degree != _Degree.President && bought && nextVotePartyID == 0 && Loyalty.Value <= 3 && free)
                {
                    // A leader with four lawmakers offers the party's votes; one with a single
                    // lawmaker falls through to his own vote.
                    if (Leader && party.Lawmakers.Count > 1) Add(_Action.BuyPartyVote, player.Black >= CostPartyVote);
                    else Add(_Action.BuyVote, player.Black >= CostVote);
                }
            }
            else Add(_Action.Scandal, player.Black >= CostScandal && Locked == 0);
        }
        else if (partyID <= 0) Add(_Action.Hire, player.Money >= CostHire);
        return list;
    }

    /// <summary>Takes an action as the person window does: the buying ones for the player's party.</summary>
    public void Act(_Action action)
    {
        var player = Instance.Party;
        switch (action)
        {
            case _Action.Hire: Hire(); break;
            case _Action.SetLeader: SetLeader(); break;
            case _Action.Bonus: Bonus(); break;
            case _Action.Fire: Fire(); break;
            // Buy, BuyVote and BuyPartyVote throw on a null party, so these need a player party.
            case _Action.Buy: Buy(player); break;
            case _Action.BuyVote: BuyVote(player); break;
            case _Action.BuyPartyVote: BuyPartyVote(player); break;
            case _Action.Research: Research(); break;
            case _Action.StealBudget: StealBudget(); break;
            case _Action.Veto: Veto(); break;
            case _Action.Resign: Resign(); break;
            case _Action.StartMission: StartMission(); break;
            case _Action.Flyer: Flyer(); break;
            case _Action.Free: Free(); break;
            // Mode 1 pays and schedules the scandal; mode 0 would break it at once, unpaid.
            case _Action.Scandal: Scandal(1); break;
            case _Action.Assassinate: Assassinate(); break;
            case _Action.Commemorate: Commemorate(); break;
        }
    }
}
