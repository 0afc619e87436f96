using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Figures;

[Collection(GlobalState.Name)]
public class DemandTests
{
    static int[] SlotCounts(_Country c) => c.Ideologies.Select(i => i.Demands.Count).ToArray();

    [Theory]
    // researches done, citizens of ideologies 1 to 3 -> slots of ideologies 1 to 3
    [InlineData(new[] { 1 }, new[] { 6, 4, 0 }, new[] { 2, 0, 0 })]                // c = 50: 1 + 0, the rest to the largest
    [InlineData(new[] { 1, 2 }, new[] { 6, 4, 0 }, new[] { 2, 0, 0 })]
    [InlineData(new[] { 1, 2, 3 }, new[] { 9, 7, 4 }, new[] { 2, 1, 0 })]          // c = 34: 1, 1, 0, the third to 45 %
    [InlineData(new[] { 1, 2, 3, 4 }, new[] { 5, 5, 10 }, new[] { 1, 1, 2 })]      // c = 25: 1, 1, 2
    [InlineData(new[] { 1, 2, 3 }, new[] { 5, 5, 0 }, new[] { 2, 1, 0 })]          // ties: the first in list order first
    [InlineData(new int[0], new[] { 1, 0, 0 }, new[] { 2, 0, 0 })]                 // a floor of 2 slots
    public void Ideologies_earn_slots_by_their_share_and_the_rest_go_to_the_largest(int[] done, int[] citizens, int[] slots)
    {
        using var g = new FiguresGame();
        var c = g.Country;
        g.Done(done);
        g.Citizens(citizens.Select((n, i) => (i + 1, n)).ToArray());

        c.SetDemands();

        Assert.Equal(citizens, c.Ideologies.Take(3).Select(i => i.Number));
        Assert.Equal(slots, SlotCounts(c).Take(3));
        Assert.All(SlotCounts(c).Skip(3), n => Assert.Equal(0, n));
        Assert.Equal((int)c.Demands, SlotCounts(c).Sum());
    }

    [Fact]
    public void Without_citizens_the_slots_stay_empty_and_the_calculation_ends()
    {
        using var g = new FiguresGame();
        g.Done(1, 2, 3);
        g.Country.Citizens.Clear();
        g.Country.Ideologies.ForEach(i => i.Demands = [5]);
        g.Country.SetDemands();
        Assert.All(g.Country.Ideologies, i => Assert.Equal((0, 0), (i.Number, i.Demands.Count)));
    }

    [Fact]
    public void Slots_take_the_researched_content_demands_in_priority_order_then_alternate_9_and_8()
    {
        using var g = new FiguresGame();
        var c = g.Country;
        // Nothing researched: every content demand needs a research, so all slots fall back,
        // the alternation running on from one ideology to the next.
        c.DistributeDemands([[1, 2], [2, 1], [3, 0], [4, 2]]);
        Assert.Equal(new[] { 8, 9 }, c.Ideologies[0].Demands);    // 9, 8 sorted
        Assert.Equal(new[] { 9 }, c.Ideologies[1].Demands);
        Assert.Empty(c.Ideologies[2].Demands);
        Assert.Equal(new[] { 8, 9 }, c.Ideologies[3].Demands);    // 8, 9

        // With research 1 done, ideology 1 (content demands 8, 1, 3, 9) has 8, 1 and 3 available.
        c.Ideologies.ForEach(i => i.Demands = new List<int>());
        g.Done(1);
        c.DistributeDemands([[1, 5]]);
        Assert.Equal(new[] { 1, 3, 8, 8, 9 }, c.Ideologies[0].Demands);   // 8, 1, 3, then 9, 8
    }

    [Theory]
    // population -> demand added to parameter 9, to parameter 8
    [InlineData(49, 0, 0)]
    [InlineData(50, 0, 1)]
    [InlineData(70, 1, 1)]
    [InlineData(160, 2, 2)]
    [InlineData(600, 4, 5)]
    [InlineData(700, 5, 5)]
    public void Population_demands_housing_and_welfare_in_bands(int population, int housing, int welfare)
    {
        using var g = new FiguresGame();
        var c = g.Country;
        g.Citizens((1, population));
        c.Ideologies.ForEach(i => i.Demands = new List<int>());
        // Country 1's own content demands are parameters 1, 7 and 4.
        Assert.Equal((housing, welfare, 1), (c.Parameters[8].Demand, c.Parameters[7].Demand, c.Parameters[0].Demand));
        c.Ideologies[2].Demands = [9, 9];
        Assert.Equal(housing + 2, c.Parameters[8].Demand);
    }

    [Theory]
    // supply of laws for parameter 2, supply of another parameter's law, demand -> value, difference
    [InlineData(3, 0, 5, 3, -2)]
    [InlineData(9, 0, 5, 5, 4)]     // more than demanded: the demand
    [InlineData(-4, 0, 5, -4, -9)]  // a negative supply is a negative value
    [InlineData(0, 7, 5, 0, -5)]    // a law listing other parameters gives this one nothing
    public void A_parameters_value_is_the_smaller_of_supply_and_demand(int supply, int other, int demand, int value, int difference)
    {
        using var g = new FiguresGame();
        var c = g.Country;
        if (supply != 0) g.Law(parameters: [new _Parameter(1, 1), new _Parameter(2, supply)]);
        if (other != 0) g.Law(parameters: [new _Parameter(3, other)]);
        c.Ideologies.ForEach(i => i.Demands = new List<int>());
        c.Ideologies[0].Demands = Enumerable.Repeat(2, demand).ToList();
        var p = c.Parameters[1];
        Assert.Equal((supply, demand, value, difference), (p.Supply, p.Demand, p.Value, p.Difference));
    }

    [Fact]
    public void Rankings_order_by_number_and_keep_the_list_order_on_ties()
    {
        using var g = new FiguresGame();
        var party = Instance.Party;
        party.Ideologies = [new _Ideology(1, 1), new _Ideology(3, 2), new _Ideology(1, 3), new _Ideology(-2, 4), new _Ideology(3, 5)];
        Assert.Equal(new[] { 2, 5, 1, 3, 4 }, party.RankIdeologies.Select(i => i.ID));
        Assert.Equal(new[] { 1, 2, 3, 5 }, party.RankIdeologiesPositive.Select(i => i.ID));
        Assert.Equal(new[] { 4 }, party.RankIdeologiesNegative.Select(i => i.ID));
        Assert.Same(g.Country, party.Country);

        g.Citizens((3, 2), (1, 2), (6, 5));
        Assert.Equal(new[] { (6, 5), (1, 2), (3, 2) }, g.Country.RankIdeologies.Select(i => (i.ID, i.Number)));
    }
}
