/*
 * Checks for each person action that the account named by _Person.Account is the one that pays.
 * The test prepares a game with full purses, takes from People a person on whom the action is
 * offered, carries the action out and looks which of money, black money and budget fell. The cases
 * come from the enum itself, so a new action needs an entry in People or its lookup throws.
 */
using Varnholt.Tests.Population;
using Varnholt.Tests.Shell;
using A = Varnholt._Person._Action;
using Acc = Varnholt._Person._Account;

namespace Varnholt.Tests.PartyWeek;

/// <summary>The purse the window names beside a price is the one the action really takes it from.</summary>
[Collection(GlobalState.Name)]
public class AccountTests
{
    /// <summary>Each action → a person it is offered on.</summary>
    static readonly Dictionary<A, Func<PopulationGame, _Person>> People = new()
    {
        [A.Hire] = g => g.Country.AvailableCitizens[0],
        [A.SetLeader] = g => g.Member(g.Player, _Person._Degree.Lawmaker),
        [A.Bonus] = g => g.Member(g.Player, _Person._Degree.Lawmaker),
        [A.Fire] = g => g.Member(g.Player, _Person._Degree.Lawmaker),
        [A.StartMission] = g => g.Member(g.Player, _Person._Degree.Lawmaker),
        [A.Flyer] = g => g.Member(g.Player),
        [A.Research] = g => g.President(g.Player),
        [A.StealBudget] = g => g.President(g.Player),
        [A.Veto] = g =>
        {
            // A veto is offered only while a law is being voted on, so the week gets such a vote,
            // introduced here for a rival lawmaker.
            var p = g.President(g.Player);
            g.Country.Calendar!.Week!.Element = new _VoteLaw(0, new _Law(5), g.Member(g.Rival, _Person._Degree.Lawmaker));
            return p;
        },
        [A.Resign] = g => g.President(g.Player),
        [A.Buy] = g => g.Member(g.Rival, _Person._Degree.Lawmaker),
        [A.Assassinate] = g => g.Member(g.Rival, _Person._Degree.Lawmaker),
        [A.Scandal] = g => g.Member(g.Rival, _Person._Degree.Lawmaker),
        [A.BuyVote] = g =>
        {
            var p = g.Member(g.Rival, _Person._Degree.Lawmaker);
            g.Country.Calendar!.Week!.Element = new _VoteLaw(0, new _Law(5), p);
            return p;
        },
        [A.BuyPartyVote] = g =>
        {
            // Buying a whole party's vote is offered on its leader, who also needs a seat and a
            // low loyalty.
            var p = g.Rival.Leader!;
            (p.Degree, p.Loyalty.Value) = (_Person._Degree.Lawmaker, 1);
            g.Country.Calendar!.Week!.Element = new _VoteLaw(0, new _Law(5), p);
            return p;
        },
        [A.Free] = g => { var p = g.Member(g.Rival, _Person._Degree.Lawmaker); p.Prison(10); return p; },
        [A.Commemorate] = g => { var p = g.Member(g.Rival); p.Die(_Person._DeathType.Natural); return p; },
    };

    public static TheoryData<A> Actions => new(Enum.GetValues<A>());

    [Theory]
    [MemberData(nameof(Actions))]
    public void Each_action_names_the_purse_its_price_falls_from_and_the_free_ones_none(A action)
    {
        using var g = new PopulationGame();
        var c = g.Country;
        var player = g.Player;
        // Every purse is filled well, so that no action is missing for lack of money.
        player.Money = player.Black = 5000;
        c.Budget = 5000;
        c.ResearchCurrent ??= new _Research();
        // Cleared before the person is made, because some entries of People put their own vote
        // here.
        c.Calendar!.Week!.Element = null;
        g.Member(player, _Person._Degree.Lawmaker);
        foreach (var m in g.Rival.Members) m.Degree = _Person._Degree.Activist;
        g.Member(g.Rival, _Person._Degree.Lawmaker);
        var p = People[action](g);
        // Act is meaningful only for an action on offer; this separates a wrong setup from a wrong
        // purse.
        Assert.Contains(action, p.Offered());
        (int money, int black, int budget) = (player.Money, player.Black, c.Budget);

        p.Act(action);

        // Stealing from the budget fills the black purse: only a fall is a payment.
        var fell = new List<Acc>();
        if (player.Money < money) fell.Add(Acc.Money);
        if (player.Black < black) fell.Add(Acc.Black);
        if (c.Budget < budget) fell.Add(Acc.Budget);
        // The whole list is compared, so an action that drew on two purses would fail as well.
        // When nothing fell, the list holds just None.
        Assert.Equal(fell.DefaultIfEmpty(Acc.None).ToList(), [_Person.Account(action)]);
    }
}
