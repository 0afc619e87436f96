/*
 * Checks how a country's rules follow from the laws and amendments in force, and how laws are
 * made, named, priced, delayed and suspended. Most tests put laws into a LegislatureGame with
 * Enact, or define them with Law and Amendment, and then read a property of the country or of the
 * law. The rules rest on one lookup, CheckAmendment, which gives the amendment id of a law in
 * force and 0 when there is none, so the fallback values are tested as closely as the others. A
 * few readers also see a law that is still waiting, and tests of their own keep that difference
 * fixed.
 */
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Legislature;

/// <summary>
/// The tests share static game and language data, and being in one collection keeps xUnit from
/// running them at the same time.
/// </summary>
[Collection(GlobalState.Name)]
public class ConstitutionTests
{
    // Each fixed rule: the law, its amendment (0: the law is missing), the rule and what it gives.
    public static TheoryData<int, int, string, object> Rules => new()
    {
        { Ids.Laws.Term, Ids.Amendments.TermEarlyElection, nameof(_Country.ElectionTerm), 25 }, { Ids.Laws.Term, Ids.Amendments.Term30, nameof(_Country.ElectionTerm), 30 },
        { Ids.Laws.Term, Ids.Amendments.TwoResearchProposals, nameof(_Country.ElectionTerm), 25 }, { Ids.Laws.Term, Ids.Amendments.ThreeResearchProposals, nameof(_Country.ElectionTerm), 25 },
        { Ids.Laws.Term, Ids.Amendments.Term35, nameof(_Country.ElectionTerm), 35 }, { Ids.Laws.Term, Ids.Amendments.Term40, nameof(_Country.ElectionTerm), 40 },
        { Ids.Laws.Term, Ids.Amendments.Term45, nameof(_Country.ElectionTerm), 45 }, { Ids.Laws.Term, Ids.Amendments.Term50, nameof(_Country.ElectionTerm), 50 },
        { Ids.Laws.Term, Ids.Amendments.Term55, nameof(_Country.ElectionTerm), 55 }, { Ids.Laws.Term, Ids.Amendments.Term60, nameof(_Country.ElectionTerm), 60 },
        { Ids.Laws.Term, 0, nameof(_Country.ElectionTerm), 25 }, { Ids.Laws.Term, 33, nameof(_Country.ElectionTerm), 25 },
        { Ids.Laws.AntiCorruption, Ids.Amendments.StrictAntiCorruption, nameof(_Country.CorruptionLaws), -10 }, { Ids.Laws.PartyFinances, Ids.Amendments.PublicAccounts, nameof(_Country.CorruptionLaws), -5 },
        { Ids.Laws.AntiCorruption, 0, nameof(_Country.CorruptionLaws), 0 },
        { Ids.Laws.ConstitutionalMajority, Ids.Amendments.SimpleMajority, nameof(_Country.MajorityConstitutional), (51, 100) }, { Ids.Laws.ConstitutionalMajority, Ids.Amendments.Majority60, nameof(_Country.MajorityConstitutional), (3, 5) },
        { Ids.Laws.ConstitutionalMajority, Ids.Amendments.TwoThirdsMajority, nameof(_Country.MajorityConstitutional), (2, 3) }, { Ids.Laws.ConstitutionalMajority, Ids.Amendments.ThreeQuartersMajority, nameof(_Country.MajorityConstitutional), (3, 4) },
        { Ids.Laws.ConstitutionalMajority, Ids.Amendments.Majority80, nameof(_Country.MajorityConstitutional), (4, 5) }, { Ids.Laws.ConstitutionalMajority, 0, nameof(_Country.MajorityConstitutional), (51, 100) },
        { Ids.Laws.President, Ids.Amendments.PresidentByCitizens, nameof(_Country.PresidentByCitizens), true }, { Ids.Laws.President, Ids.Amendments.PresidentByCitizensFiveCandidates, nameof(_Country.PresidentByCitizens), true },
        { Ids.Laws.President, Ids.Amendments.PresidentByParliament, nameof(_Country.PresidentByCitizens), false }, { Ids.Laws.President, 0, nameof(_Country.PresidentByCitizens), false },
        { Ids.Laws.President, Ids.Amendments.PresidentByCitizensFiveCandidates, nameof(_Country.PresidentCandidates), 5 }, { Ids.Laws.President, Ids.Amendments.PresidentByCitizens, nameof(_Country.PresidentCandidates), 2 },
        { Ids.Laws.President, 0, nameof(_Country.PresidentCandidates), 2 },
        { Ids.Laws.President, Ids.Amendments.PresidentByParliament, nameof(_Country.PresidentByParliament), true }, { Ids.Laws.President, Ids.Amendments.PresidentByCitizens, nameof(_Country.PresidentByParliament), false },
        { Ids.Laws.BudgetProcedure, Ids.Amendments.ReviewedBudget, nameof(_Country.CheaperLaws), true }, { Ids.Laws.BudgetProcedure, 0, nameof(_Country.CheaperLaws), false },
        { Ids.Laws.Threshold, Ids.Amendments.Threshold3, nameof(_Country.Threshold), 3f }, { Ids.Laws.Threshold, Ids.Amendments.Threshold4, nameof(_Country.Threshold), 4f },
        { Ids.Laws.Threshold, Ids.Amendments.Threshold5, nameof(_Country.Threshold), 5f }, { Ids.Laws.Threshold, Ids.Amendments.Threshold6, nameof(_Country.Threshold), 6f },
        { Ids.Laws.Threshold, Ids.Amendments.Threshold7, nameof(_Country.Threshold), 7f }, { Ids.Laws.Threshold, Ids.Amendments.Threshold8, nameof(_Country.Threshold), 8f },
        { Ids.Laws.Threshold, Ids.Amendments.Threshold10, nameof(_Country.Threshold), 10f }, { Ids.Laws.Threshold, 0, nameof(_Country.Threshold), 0f },
        { Ids.Laws.VotingAge, Ids.Amendments.VotingFrom15, nameof(_Country.VotingAge), 15 }, { Ids.Laws.VotingAge, Ids.Amendments.VotingFrom16, nameof(_Country.VotingAge), 16 },
        { Ids.Laws.VotingAge, Ids.Amendments.VotingFrom18, nameof(_Country.VotingAge), 18 }, { Ids.Laws.VotingAge, Ids.Amendments.VotingFrom21, nameof(_Country.VotingAge), 21 },
        { Ids.Laws.VotingAge, 0, nameof(_Country.VotingAge), 18 },
        { Ids.Laws.CitizensInitiative, 34, nameof(_Country.CitizensReferendums), true }, { Ids.Laws.CitizensInitiative, 0, nameof(_Country.CitizensReferendums), false },
        { Ids.Laws.CitizensInitiative, Ids.Amendments.Repeals, nameof(_Country.CitizensReferendumsRemove), true }, { Ids.Laws.CitizensInitiative, 34, nameof(_Country.CitizensReferendumsRemove), false },
        { Ids.Laws.VotingDuty, Ids.Amendments.CompulsoryVoting, nameof(_Country.TurnoutHigh), true }, { Ids.Laws.VotingDuty, 0, nameof(_Country.TurnoutHigh), false },
        { Ids.Laws.PresidentTermLimit, Ids.Amendments.TwoTerms, nameof(_Country.PresidentTermLimit), 2 }, { Ids.Laws.PresidentTermLimit, Ids.Amendments.ThreeTerms, nameof(_Country.PresidentTermLimit), 3 },
        { Ids.Laws.PresidentTermLimit, Ids.Amendments.FourTerms, nameof(_Country.PresidentTermLimit), 4 }, { Ids.Laws.PresidentTermLimit, 0, nameof(_Country.PresidentTermLimit), int.MaxValue },
        { Ids.Laws.MediaControl, 1, nameof(_Country.InterviewsNeedPresidency), true }, { Ids.Laws.MediaControl, 0, nameof(_Country.InterviewsNeedPresidency), false },
        { Ids.Laws.CodeOfConduct, 41, nameof(_Country.MembersProtected), true }, { Ids.Laws.CodeOfConduct, 0, nameof(_Country.MembersProtected), false },
        { Ids.Laws.PartyFinances, 1, nameof(_Country.WashingHidden), true }, { Ids.Laws.PartyFinances, 0, nameof(_Country.WashingHidden), false },
        { Ids.Laws.OrganisationsCouncil, 1, nameof(_Country.OrganisationProposes), true }, { Ids.Laws.OrganisationsCouncil, 0, nameof(_Country.OrganisationProposes), false },
        { Ids.Laws.Emergency, 1, nameof(_Country.CoupChanceLaws), -3 }, { Ids.Laws.Emergency, 0, nameof(_Country.CoupChanceLaws), 0 },
        { Ids.Laws.RallyBan, 1, nameof(_Country.RevolutionChanceLaws), 5 }, { Ids.Laws.Emergency, 1, nameof(_Country.RevolutionChanceLaws), 5 },
        { Ids.Laws.MediaControl, 1, nameof(_Country.RevolutionChanceLaws), 5 }, { Ids.Laws.RallyBan, 0, nameof(_Country.RevolutionChanceLaws), 0 },
    };

    /// <summary>
    /// Reads the rule by its property name, so one body serves rules that give an int, a bool, a
    /// float or a pair. The expected value travels as an object, and a row therefore writes it in
    /// the property's own type, such as 3f for the threshold. To add a rule, add a row where the
    /// law decides it and one where the fallback holds.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rules))]
    public void Each_fixed_law_decides_its_rule_and_falls_back_without_it(int law, int amendment, string rule, object expected)
    {
        using var game = new LegislatureGame();
        // With 0 the law is not enacted at all, which is how a row asks for the fallback.
        if (amendment > 0) game.Enact(law, amendment);
        // Another law in force must not count as the rule's law.
        game.Enact(999, 50);

        // An amendment the rule does not know also gives the fallback: law Term with amendment 33
        // yields 25, the same as no law.
        Assert.Equal(expected, typeof(_Country).GetProperty(rule)!.GetValue(game.Country));
        // The raw lookup returns the id as enacted, known to a rule or not, and 0 for a law that
        // is absent.
        Assert.Equal(amendment, game.Country.CheckAmendment(law));
    }

    [Fact]
    public void Seat_numbers_follow_the_seats_amendment_and_every_layout_holds_them()
    {
        // The last three entries are ids without a seat number of their own, and they must give
        // the default 28.
        var seats = new Dictionary<int, int> { [Ids.Amendments.Seats35] = 35, [Ids.Amendments.Seats40] = 40, [Ids.Amendments.Seats24] = 24, [Ids.Amendments.Seats30] = 30, [Ids.Amendments.Seats48] = 48, [Ids.Amendments.Seats20] = 20, [Ids.Amendments.Seats36] = 36, [Ids.Amendments.Seats54] = 54, [0] = 28, [1] = 28, [5] = 28 };
        foreach (var (amendment, number) in seats)
        {
            Assert.Equal(number, _Country.SeatsOf(amendment));
            var layout = _Plenary.Layout(amendment);
            // The seat number and the layout come from two separate methods that have to agree: 28
            // seats need a grid of 28 places and 54 seats one of 6 by 9. Whoever adds an amendment
            // must extend both, or seats would be missing or left over.
            Assert.Equal(number, layout.rows * layout.columns);
        }
    }

    [Fact]
    public void A_pending_constitutional_change_rules_only_once_in_force()
    {
        using var game = new LegislatureGame();
        // The two turns given here are the delay that the two week ends below have to use up.
        game.Law(Ids.Laws.ConstitutionalMajority, _Law._Type.CONSTITUTIONAL, turn: 2, budgetCost: 0);
        game.Enact(Ids.Laws.ConstitutionalMajority, Ids.Amendments.ThreeQuartersMajority);
        // The braces add to the list the constructor made and do not replace it. No amendment is
        // defined for this law here, so the added one is the first.
        var change = new _Law(Ids.Laws.ConstitutionalMajority) { Amendments = { new _Amendment(Ids.Amendments.Majority80) } };
        // Replacing removes the old law at once, while the new one starts its waiting time.
        // Between the two the country has neither.
        game.Country.ReplaceLaw(change);

        // Pending: the old law is gone, so the rule falls back; the research-vote reader sees it at once.
        Assert.Equal(0, game.Country.CheckAmendment(Ids.Laws.ConstitutionalMajority));
        // The fallback is the simple majority, not the three quarters that held until now.
        Assert.Equal((51, 100), game.Country.MajorityConstitutional);
        // This reader takes an amendment from a waiting law too, and returns the very object held
        // by the law.
        Assert.Same(change.Amendments[0], game.Country.ActiveAmendment([Ids.Amendments.Majority80]));

        // One of two weeks has passed, so the law must still count as absent; the second week end
        // brings it into force. Checking after each catches a delay that is one week too short or
        // too long.
        game.Country.EndWeekLaws();
        Assert.Equal(0, game.Country.CheckAmendment(Ids.Laws.ConstitutionalMajority));
        game.Country.EndWeekLaws();
        Assert.Equal(52, game.Country.CheckAmendment(Ids.Laws.ConstitutionalMajority));
        Assert.Equal((4, 5), game.Country.MajorityConstitutional);
    }

    [Fact]
    public void A_law_in_force_without_amendments_reads_as_missing()
    {
        using var game = new LegislatureGame();
        // Enacts the law with an empty amendment list. The lookup has to cope with that and return
        // 0 instead of reaching for a first entry, and the threshold then falls back to 0.
        game.Enact(Ids.Laws.Threshold);
        Assert.Equal(0, game.Country.CheckAmendment(Ids.Laws.Threshold));
        Assert.Equal(0f, game.Country.Threshold);
    }

    [Fact]
    public void Research_votes_offer_three_options_with_amendment_eight_even_pending()
    {
        using var game = new LegislatureGame();
        // Two options are the default, and the amendment for two proposals gives the same number,
        // so just the third step changes the result.
        Assert.Equal(2, game.Country.ResearchOptions);
        game.Enact(Ids.Laws.Term, Ids.Amendments.TwoResearchProposals);
        Assert.Equal(2, game.Country.ResearchOptions);
        // The time of 4 keeps this law waiting, yet the number of options is already 3: this rule
        // does not ask whether the law is in force.
        game.Enact(Ids.Laws.Term, Ids.Amendments.ThreeResearchProposals, time: 4);
        Assert.Equal(3, game.Country.ResearchOptions);
    }

    [Fact]
    public void A_new_law_takes_its_lowest_ordered_amendment_and_the_picker_lists_all_in_content_order()
    {
        using var game = new LegislatureGame();
        var d = game.Law(Ids.Laws.Term, _Law._Type.CONSTITUTIONAL);
        // The order values run against the order of creation, so picking by one and listing by the
        // other give different answers.
        game.Amendment(Ids.Amendments.TermEarlyElection, Ids.Laws.Term, order: 2);
        game.Amendment(Ids.Amendments.Term30, Ids.Laws.Term, order: 0);
        game.Amendment(Ids.Amendments.Term35, Ids.Laws.Term, order: 1);
        // Belongs to another law and has the lowest order value as well, so it would show up below
        // if the law id were ignored.
        game.Amendment(Ids.Amendments.SimpleMajority, Ids.Laws.ConstitutionalMajority, order: 0);

        var law = new _Law(d);
        // Order 0 belongs to the second amendment defined, id 6, and the new law starts with that
        // one alone.
        Assert.Equal([6], law.Amendments.Select(a => a.ID));
        // The picker ignores the order values: it lists 5, 6, 9, although sorting by order would
        // give 6, 9, 5.
        Assert.Equal([5, 6, 9], game.Country.AvailableAmendments(law).Select(a => a.ID));
        // A law without defined amendments gets an empty list, not null.
        Assert.Empty(new _Law(game.Law(20)).Amendments);
    }

    /// <summary>
    /// The name of certain laws holds one variant for each kind of country, split by a bar. The
    /// country picks the part, and the spaces around it are cut off. The last row uses a law
    /// without variants, whose name must come back whole, with its bars and spaces.
    /// </summary>
    [Theory]
    [InlineData(Ids.Laws.President, Ids.Countries.Carrowmere, "Prime")]
    [InlineData(Ids.Laws.President, Ids.Countries.Harrowdale, "Prime")]
    [InlineData(Ids.Laws.President, Ids.Countries.Varnholt, "Chancellor")]
    [InlineData(Ids.Laws.President, Ids.Countries.Belmora, "President")]
    [InlineData(Ids.Laws.President, 19, "President")]
    [InlineData(Ids.Laws.PresidentTermLimit, Ids.Countries.Aldenshire, "Prime")]
    [InlineData(20, Ids.Countries.Carrowmere, " President | Prime | Chancellor ")]
    public void Names_with_country_variants(int law, int country, string expected)
    {
        using var game = new LegislatureGame();
        // Language data is static, so the old array is kept and put back in the finally block,
        // even when the assertion fails.
        var previous = Language.Data.Laws;
        try
        {
            // The array is indexed by law id, so it has to be longer than the highest id in the
            // rows above.
            var laws = new Language._Data.Law[120];
            laws[law] = new Language._Data.Law(" President | Prime | Chancellor ", "");
            Language.Data.Laws = laws;
            Assert.Equal(expected, new _Law(law).GetName(country));
        }
        finally { Language.Data.Laws = previous; }
    }

    [Fact]
    public void A_missing_variant_falls_back_to_the_first_part()
    {
        // Index 2 is past the two parts, so the first one is used. A name without a bar has a
        // single part, and index 1 gives that same part.
        Assert.Equal("President", _Law.CountryVariant("President |Prime", 2));
        Assert.Equal("Prime", _Law.CountryVariant("President |Prime", 1));
        Assert.Equal("Plain", _Law.CountryVariant("Plain", 1));
    }

    /// <summary>
    /// Law 66 with amendment 17 makes a law cheaper but slower: the price falls from 9 to 7 and the
    /// delay grows from 3 to 4. A law that costs nothing stays at 0 and still waits one turn
    /// longer, 2 instead of 1. Amendment 16 of the same law changes neither number.
    /// </summary>
    [Theory]
    [InlineData(9, 3, 0, 9, 3)]
    [InlineData(9, 3, 17, 7, 4)]
    [InlineData(0, 1, 17, 0, 2)]
    [InlineData(10, 1, 16, 10, 1)]
    public void Enactment_price_and_delay_follow_law_66(int budgetCost, int turn, int amendment66, int price, int delay)
    {
        using var game = new LegislatureGame();
        game.Law(30, budgetCost: budgetCost, turn: turn);
        // Enacted before the costs are read; without it the law keeps the price and delay of its
        // definition.
        if (amendment66 > 0) game.Enact(Ids.Laws.BudgetProcedure, amendment66);
        var law = new _Law(30);
        Assert.Equal(price, law.CostBudget);
        Assert.Equal(delay, law.CostTurns);
    }

    /// <summary>
    /// Suspending costs as many budget points as weeks: 10 normally, so 500 falls to 490, and 20
    /// when the law's author belongs to organisation 1, so 480 is left. In sandbox mode the weeks
    /// stay at 20 but the budget is untouched. Democracy drops by 1 in each case.
    /// </summary>
    [Theory]
    [InlineData(0, false, 10, 490, -1)]
    [InlineData(1, false, 20, 480, -1)]
    [InlineData(2, false, 10, 490, -1)]
    [InlineData(1, true, 20, 500, -1)]
    public void Suspension_takes_the_law_out_of_force_at_a_price(int organisation, bool sandbox, int weeks, int budget, int democracy)
    {
        using var game = new LegislatureGame();
        Instance.Data!.sandbox = sandbox;
        game.Country.Budget = 500;
        game.Country.DemocracyAction = 0;
        var law = game.Enact(30);
        // The price depends on the organisation of the person who proposed the law, so the law
        // needs an author before the cost is read.
        law.Lawmaker = new _Person { ID = 99, organizationID = organisation };

        Assert.Equal(weeks, law.CostSuspend);
        // There is no president yet, so the law cannot be suspended although it is in force.
        Assert.False(law.Suspendable);
        game.Chamber();
        // A president from the player's own party makes suspension possible.
        game.Country.Parliament!.Government!.AddPresident(game.Member(game.Player));
        Assert.True(law.Suspendable);
        // A law object that was never enacted cannot be suspended, even with that president in
        // office.
        Assert.False(new _Law(30).Suspendable);
        law.Suspend();
        Assert.False(law.Suspendable);

        // The weeks become the law's waiting time, the same state as a law not yet in force. That
        // is why it no longer counts as in force and cannot be suspended a second time.
        Assert.Equal(weeks, law.Time);
        Assert.False(game.Country.InForce(30));
        Assert.Equal(budget, game.Country.Budget);
        Assert.Equal(democracy, game.Country.DemocracyAction);
    }
}
