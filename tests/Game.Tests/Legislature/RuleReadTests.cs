/*
 * Proves that the game asks the country for its constitutional rules instead of looking at the
 * laws itself. PinnedCountry overrides each tested rule with a value from a dictionary, and the
 * theory plays the same small scene three times: without a pin, with the pin, and with the laws
 * that give the same value. Play sets up the country, runs the scene for one rule and returns the
 * outcome as text, which is compared with the table. Where chance has a part, a fixed random seed
 * keeps the outcome the same in each run.
 */
using Varnholt.Tests.Elections;
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Legislature;

/// <summary>A country whose rules can be pinned apart from its laws.</summary>
internal sealed class PinnedCountry : _Country
{
    /// <summary>
    /// Keyed by property name. It is looked up at each read, so a pin added in the middle of a
    /// scene works at once.
    /// </summary>
    public readonly Dictionary<string, object> Pins = new();

    /// <summary>
    /// The value is unboxed, so a pin must have the rule's exact type, such as an int for VotingAge
    /// or a pair of ints for MajorityConstitutional; another type throws. The value from the laws
    /// is computed in either case, as an argument.
    /// </summary>
    T Pin<T>(string rule, T fromLaws) => Pins.TryGetValue(rule, out var v) ? (T)v : fromLaws;

    public override bool CheaperLaws => Pin(nameof(CheaperLaws), base.CheaperLaws);
    public override int VotingAge => Pin(nameof(VotingAge), base.VotingAge);
    public override bool TurnoutHigh => Pin(nameof(TurnoutHigh), base.TurnoutHigh);
    public override bool MembersProtected => Pin(nameof(MembersProtected), base.MembersProtected);
    public override bool OrganisationProposes => Pin(nameof(OrganisationProposes), base.OrganisationProposes);
    public override bool CitizensReferendums => Pin(nameof(CitizensReferendums), base.CitizensReferendums);
    public override bool CitizensReferendumsRemove => Pin(nameof(CitizensReferendumsRemove), base.CitizensReferendumsRemove);
    public override int CoupChanceLaws => Pin(nameof(CoupChanceLaws), base.CoupChanceLaws);
    public override int RevolutionChanceLaws => Pin(nameof(RevolutionChanceLaws), base.RevolutionChanceLaws);
    public override bool PresidentByCitizens => Pin(nameof(PresidentByCitizens), base.PresidentByCitizens);
    public override int PresidentCandidates => Pin(nameof(PresidentCandidates), base.PresidentCandidates);
    public override bool PresidentByParliament => Pin(nameof(PresidentByParliament), base.PresidentByParliament);
    public override (int Numerator, int Denominator) MajorityConstitutional =>
        Pin(nameof(MajorityConstitutional), base.MajorityConstitutional);
}

/// <summary>
/// The game reads the constitution's rules themselves: a rule pinned to another value, with no law
/// behind it, changes what the game does where the rule applies.
/// </summary>
[Collection(GlobalState.Name)]
public class RuleReadTests
{
    // Each rule, the value it is pinned to, the laws (id, amendment) that give the same value, and
    // what the game does without the pin and with it. The chances are of a corruption of 100 and a
    // democracy of 0, the revolution's 2 higher for a parameter 6 without supply.
    public static TheoryData<string, object, int[], string, string> Rules => new()
    {
        { nameof(_Country.CheaperLaws), true, [66, 17], "price 10, delay 3", "price 8, delay 4" },
        { nameof(_Country.VotingAge), 21, [80, 32], "voters 4, undecided 4", "voters 2, undecided 2" },
        { nameof(_Country.TurnoutHigh), true, [94, 37], "turnout below 95", "turnout 95 to 100" },
        { nameof(_Country.MembersProtected), true, [115, 41], "absences or scandals", "none" },
        { nameof(_Country.OrganisationProposes), true, [71, 1], "law votes 0", "law votes 1" },
        { nameof(_Country.CitizensReferendums), true, [81, 34], "referendums 0", "referendums 1" },
        { nameof(_Country.CitizensReferendumsRemove), true, [81, 33], "Write", "Remove, Write" },
        { nameof(_Country.CoupChanceLaws), -3, [84, 0], "coup 20", "coup 17" },
        { nameof(_Country.RevolutionChanceLaws), 15, [49, 0, 84, 0, 112, 0], "revolution 22", "revolution 37" },
        { nameof(_Country.PresidentByCitizens), true, [65, 16], "the chamber", "the citizens" },
        { nameof(_Country.PresidentCandidates), 5, [65, 28], "candidates 2", "candidates 5" },
        { nameof(_Country.PresidentByParliament), true, [65, 15], "gain no", "gain yes" },
        { nameof(_Country.MajorityConstitutional), (4, 5), [61, 52], "7 to 3 approved", "7 to 3 rejected" },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void The_game_follows_the_rule_not_a_copy_of_it(string rule, object pin, int[] laws, string unpinned, string pinned)
    {
        // The baseline has to differ from the pinned text, or the pin would prove nothing.
        Assert.Equal(unpinned, Play(rule, null, []));
        // No law is enacted here, so code that looked for the law itself would still give the
        // baseline.
        Assert.Equal(pinned, Play(rule, pin, []));
        // The laws themselves, without a pin, do the same.
        Assert.Equal(pinned, Play(rule, null, laws));
    }

    // Plays the rule's part of the game in a country with those laws in force, the rule pinned or not.
    static string Play(string rule, object? pin, int[] laws)
    {
        var country = new PinnedCountry();
        // Pinned before the game is built, so the rule already holds during the set-up.
        if (pin != null) country.Pins[rule] = pin;
        using var e = new ElectionGame(turn: 1, country: country);
        var g = e.Game;
        var c = e.Country;
        // Laws come as pairs of id and amendment, where 0 means none: 49, 0, 84, 0, 112, 0 enacts
        // three laws without amendments.
        for (int i = 0; i + 1 < laws.Length; i += 2) g.Enact(laws[i], laws[i + 1]);
        switch (rule)
        {
            case nameof(_Country.CheaperLaws):
            {
                // The price falls from 10 to 8 and the delay grows from 3 to 4 under the rule;
                // both are read from a new law object that is never enacted.
                g.Law(30, budgetCost: 10, turn: 3);
                var law = new _Law(30);
                return $"price {law.CostBudget}, delay {law.CostTurns}";
            }
            case nameof(_Country.VotingAge):
            {
                c.Citizens.Clear();
                // The ages lie on both sides of the limits: without the pin 18, 20, 21 and 40 may
                // vote, which makes 4, and at 21 only 21 and 40 remain.
                foreach (int age in new[] { 15, 16, 18, 20, 21, 40 }) c.Citizens.Add(new _Citizen { Age = age });
                return $"voters {c.SuffrageCitizens.Count}, undecided {c.Undecided.Count}";
            }
            case nameof(_Country.TurnoutHigh):
                // A trend of 60 leaves the base turnout under 95 unless the rule lifts it.
                c.TurnoutTrend = 60;
                return c.TurnoutBase >= 95 ? "turnout 95 to 100" : "turnout below 95";
            case nameof(_Country.MembersProtected):
            {
                var rival = e.Party(20, "RIV", 10);
                var lawmakers = g.Lawmakers(rival, 20);
                foreach (var m in lawmakers) { m.Age = 30; m.Locked = 1; }
                // Corruption has no direct setter here, so the difference goes into
                // CorruptionActions to bring it to 90.
                c.CorruptionActions += 90 - c.Corruption;
                // Twenty lawmakers over 52 weeks give 1040 chances of an absence or scandal, so a
                // result of none shows the protection and not mere luck.
                using (_Random.UseSeed(3))
                    for (int week = 0; week < 52; week++) rival.EndWeekMembers();
                return lawmakers.Any(m => m.Absence > 0 || m.Scandals > 0) ? "absences or scandals" : "none";
            }
            case nameof(_Country.OrganisationProposes):
            {
                Proposals(g, c);
                c.Trends.Elements[6].Cooldown = 0;
                // The trend is tried up to 50 times, until its cooldown leaves 0, which shows that
                // it has taken effect.
                using (_Random.UseSeed(5))
                    for (int i = 0; i < 50 && c.Trends.Elements[6].Cooldown == 0; i++) c.Trends.Set(6);
                // Counts only votes proposed by a member of the council; a vote without a proposer
                // is skipped by the null check.
                return $"law votes {Planned<_VoteLaw>(c).Count(v => v.Person?.organizationID == Ids.Organisations.Council)}";
            }
            case nameof(_Country.CitizensReferendums):
            {
                Proposals(g, c);
                c.Trends.Elements[12].Cooldown = 0;
                // Same scheme as for the organisations, with trend 12 and up to 100 tries.
                using (_Random.UseSeed(9))
                    for (int i = 0; i < 100 && c.Trends.Elements[12].Cooldown == 0; i++) c.Trends.Set(12);
                return $"referendums {Planned<_Referendum>(c).Count}";
            }
            case nameof(_Country.CitizensReferendumsRemove):
            {
                // Removal only widens what citizens may propose, so without laws the referendums
                // themselves must be allowed first. The laws of the table bring both rules on
                // their own.
                if (laws.Length == 0) country.Pins[nameof(_Country.CitizensReferendums)] = true;
                Proposals(g, c);
                // Sorted and without duplicates, so the text reads "Remove, Write" whichever mode
                // turns up first.
                var modes = new SortedSet<string>();
                using (_Random.UseSeed(9))
                    for (int i = 0; i < 200; i++)
                    {
                        // Each of the 200 tries starts with an empty calendar and no cooldown, so
                        // an earlier referendum neither blocks the next nor is counted again.
                        c.Calendar!.RemoveAll();
                        c.Trends.Elements[12].Cooldown = 0;
                        c.Trends.Set(12);
                        foreach (var r in Planned<_Referendum>(c)) modes.Add(r.Mode.ToString());
                    }
                return string.Join(", ", modes);
            }
            case nameof(_Country.CoupChanceLaws):
                // At a corruption of 100 the chance is 20 without the rule, and the pin of -3
                // makes it 17.
                c.CorruptionActions += 100 - c.Corruption;
                return $"coup {c.ChanceCoup}";
            case nameof(_Country.RevolutionChanceLaws):
                c.CorruptionActions += 100 - c.Corruption;
                // The pin adds 15 to the 22 of the baseline, which gives 37.
                return $"revolution {c.ChanceRevolution}";
            case nameof(_Country.PresidentByCitizens):
                return _VotePerson.Popular ? "the citizens" : "the chamber";
            case nameof(_Country.PresidentCandidates):
            {
                // Six parties are more than the five candidates of the pinned rule, so the rule
                // sets the number and not a lack of parties.
                Rivals(e, 6);
                var v = new _VotePerson();
                // The vote is planned on the current turn, 1, before it chooses its candidates.
                c.Calendar!.Add(v, 1, _Calendar.Mode.Force);
                v.ChooseCandidates();
                return $"candidates {v.Candidates.Count}";
            }
            case nameof(_Country.PresidentByParliament):
            {
                // The public wishes for a president of the candidates' age: their parties gain.
                var rivals = Rivals(e, 2);
                var v = new _VotePerson();
                c.Calendar!.Add(v, 1, _Calendar.Mode.Force);
                v.ChooseCandidates();
                // Makes each candidate fit the public's wish, so a gain depends only on whether
                // parliament elects the president.
                foreach (var candidate in v.Candidates) candidate.Age = c.Trends.presidentAge;
                // Taken after the candidates are chosen and before the vote opens, so the
                // difference is the work of vote_initialize.
                float before = rivals.Sum(p => p.Voters);
                using (_Random.UseSeed(1)) v.vote_initialize();
                return rivals.Sum(p => p.Voters) > before ? "gain yes" : "gain no";
            }
            case nameof(_Country.MajorityConstitutional):
            {
                g.Law(40, _Law._Type.CONSTITUTIONAL);
                var vote = new _VoteLaw(_Law._Mode.Write, new _Law(40), null!);
                vote.vote_initialize();
                // The votes are entered by hand after vote_initialize, as member ids 1 to 7 for
                // and 8 to 10 against. Seven of ten is 70 percent: enough without the pin, but
                // short of the 80 percent that 4/5 asks for.
                vote.Data[_VoteLaw.For].Lawmakers.AddRange(Enumerable.Range(1, 7));
                vote.Data[_VoteLaw.Against].Lawmakers.AddRange(Enumerable.Range(8, 3));
                return vote.Approved ? "7 to 3 approved" : "7 to 3 rejected";
            }
            default:
                // A rule added to the table without a scene here fails loudly instead of comparing
                // nothing.
                throw new ArgumentException("no play for the rule " + rule);
        }
    }

    // A law to write and one in force to remove, both open to proposals; organisations 1 and 2 with a member each.
    static void Proposals(LegislatureGame g, _Country c)
    {
        // Both laws rest on this finished research, which makes them available to the country.
        var research = g.Research(5);
        g.Law(31, science: research);
        var inForce = g.Law(32, science: research);
        // Law 32 in force is the one open to removal, while 31 stays open to writing.
        g.Enact(inForce.ID);
        foreach (int id in new[] { 1, 2 })
            Instance.World.Organizations.Add(new _Organisation
            {
                ID = id, Like = [], Dislike = [], Persons = [new _Person { ID = 900 + id, organizationID = id }],
            });
    }

    // Rival parties of the last election, each with a loyal lawmaker, strongest first.
    static List<_Party> Rivals(ElectionGame e, int n)
    {
        var list = new List<_Party>();
        for (int i = 0; i < n; i++)
        {
            var p = e.Party(20 + i, "R" + i, 5);
            // Election strength falls by one for each party: 30, 29, 28 and so on, which gives the
            // order of the returned list.
            p.VotersElection = 30 - i;
            e.Loyal(p, 1);
            list.Add(p);
        }
        return list;
    }

    /// <summary>
    /// Looks through all years of the calendar; OfType passes over empty weeks and elements of
    /// other kinds.
    /// </summary>
    static List<T> Planned<T>(_Country c) where T : _Element =>
        c.Calendar!.Years.SelectMany(y => y.Weeks).Select(w => w.Element).OfType<T>().ToList();
}
