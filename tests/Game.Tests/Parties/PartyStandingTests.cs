/*
 * Checks how a party gets its founding year and size, how its members are ordered and how its
 * rivals rank by relation. Each test builds its own PartyGame and changes the party directly. The
 * founding test also alters a content template and the static Engine.Clock, which outlive the
 * game, so it puts both back in a finally block.
 */
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.PartyModel;

[Collection(GlobalState.Name)]
public class PartyStandingTests
{
    public static TheoryData<_Party._Type, bool, int?, int> Foundings => new()
    {
        // type, the template has a span → founding year (none), size
        { _Party._Type.Real, true, 1961, 3 },
        { _Party._Type.Real, false, null, 3 },
        { _Party._Type.Custom, true, 2031, 1 },
        { _Party._Type.Random, true, null, 0 },
    };

    [Theory]
    [MemberData(nameof(Foundings))]
    public void A_party_without_a_span_takes_its_templates_copy_or_this_years_and_a_random_one_none(_Party._Type type, bool templateSpan, int? year, int size)
    {
        var g = new PartyGame([60f, 40f], player: 0);
        var template = Lib.Parties.First(t => t != null);
        var (time, templateSize) = (template.Time, template.Size);
        Engine.Clock = () => new DateTime(2031, 5, 1);
        try
        {
            template.Time = templateSpan ? new _Time(1961) { endYear = 2090 } : null!;
            template.Size = 3;
            // The party takes the template's id because that is how it finds its template. A null
            // span and size 0 leave both for FillFounding to fill.
            var party = g[0];
            (party.ID, party.Type, party.Time, party.Size) = (template.ID, type, null, 0);

            Assert.True(party.FillFounding());
            // A real party copies 1961 from the template, or stays without a span if there is
            // none, and takes size 3 either way. A custom party ignores the template and gets the
            // clock's year 2031 and size 1.
            Assert.Equal(year, party.Time?.startYear);
            Assert.Equal(size, party.Size);
            if (type == _Party._Type.Real && templateSpan)
            {
                // The span must be a copy, or a later change to the party's years would alter the
                // template for every game.
                Assert.NotSame(template.Time, party.Time);
                Assert.Equal(2090, party.Time!.endYear);
            }
            // A span once given stays.
            var kept = party.Time;
            // The result tells whether the party came in without a span, not whether it got one: a
            // random party still has none and returns true again.
            Assert.Equal(kept is null, party.FillFounding());
            Assert.Same(kept, party.Time);
        }
        finally
        {
            (template.Time, template.Size) = (time, templateSize);
            // A clock left at 2031 would reach whichever test asks for the current year next.
            Engine.Clock = null;
        }
    }

    [Fact]
    public void Members_follow_the_order_given_and_the_next_lawmaker_is_the_new_first_activist()
    {
        var g = new PartyGame([60f, 40f], player: 0);
        var party = g[0];
        party.AddActivists(4, 1);
        var (a, b, c, d) = (party.Members[0], party.Members[1], party.Members[2], party.Members[3]);

        party.OrderMembers([c.ID, a.ID, d.ID, b.ID]);
        Assert.Equal([c, a, d, b], party.Members);
        // No one is a lawmaker yet, so c, now at the front, is the first activist and gets
        // promoted.
        Assert.Same(c, party.AddLawmaker());

        // Members the order leaves out come first, in their own order.
        party.OrderMembers([b.ID, a.ID]);
        // c and d are not in the order given, so they lead with c still before d, and the listed b
        // and a follow.
        Assert.Equal([c, d, b, a], party.Members);
    }

    [Fact]
    public void Competitors_by_relation_come_best_first_and_ties_keep_the_countrys_order()
    {
        var g = new PartyGame([30f, 20f, 20f, 20f, 10f], player: 0);
        var relations = g.Country.RelationsParties;
        relations.Set(g[0], g[1], -5);
        relations.Set(g[0], g[2], 7);
        relations.Set(g[0], g[4], 7);
        g[3].Status = _Party._Status.Inactive;
        // Parties 2 and 4 tie at 7 and keep the country's order, and party 1 follows with -5.
        // Party 3 is inactive and drops out.
        Assert.Equal([g[2], g[4], g[1]], g[0].CompetitorsByRelation);
        // A party without rivals gets an empty list, not null.
        Assert.Empty(new PartyGame([100f], player: 0)[0].CompetitorsByRelation);
    }
}
