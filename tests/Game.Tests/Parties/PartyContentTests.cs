/*
 * Covers how parties and organisations come into being and what they derive from the content:
 * acronyms, name lists, ids, names by language, stances, rivals and counts of past events. Most
 * tests first build a PartyGame, which loads the content and resets the static data that the party
 * code reads; the acronym and name list tests need no game. The class shares the GlobalState
 * collection because that data and the current language are static.
 */
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.PartyModel;

[Collection(GlobalState.Name)]
public class PartyContentTests
{
    /// <summary>
    /// "Liberal Union of Carrowmere" gives LUC because "of" has no capital to offer. Names without
    /// capitals behave differently: the two-word one gives its initials in upper case, the
    /// four-word one gives nothing.
    /// </summary>
    [Theory]
    [InlineData("Party of Workers 2000", "PW000")]
    [InlineData("green future", "GF")]
    [InlineData("the new green future", "")]
    [InlineData("Liberal Union of Carrowmere", "LUC")]
    [InlineData("  Free   Folk  ", "FF")]
    [InlineData("ABCDE Party", "ABCDE")]        // one word may give more than four
    [InlineData("A B C D E", "ABCD")]           // stops once past three
    [InlineData("", "")]
    public void GenerateAcronym_takes_capitals_and_digits_word_by_word(string name, string acronym) =>
        Assert.Equal(acronym, new _PartyData { Name = name }.GenerateAcronym());

    [Fact]
    public void Name_lists_split_into_own_and_international_spellings()
    {
        var names = new _NamesData { Men = ["a", "", "b", "B"], Women = ["c", "C"] };
        // The case of the name decides: "B" counts as international, "a" and "b" as own spellings.
        // The empty entry falls into neither list, yet AllNames keeps it, with the men before the
        // women.
        Assert.Equal(["B"], names.MenInternational);
        Assert.Equal(["a", "b"], names.MenOriginal);
        Assert.Equal(["C"], names.WomenInternational);
        Assert.Equal(["a", "", "b", "B", "c", "C"], names.AllNames);
    }

    [Theory]
    [InlineData(new int[0], 100000)]
    [InlineData(new[] { 100000, 100001 }, 100002)]
    [InlineData(new[] { 100001, 100002 }, 100000)]     // a gap is reused first
    [InlineData(new[] { 100000, 100002 }, 100001)]
    public void A_custom_party_takes_the_lowest_free_custom_id(int[] stored, int expected)
    {
        // The game itself is not used, but its constructor loads the content and sets up the
        // static data that Generate relies on.
        _ = new PartyGame([50f, 50f]);
        Varnholt.Parties.Data = new Varnholt.Parties._Data();
        foreach (var id in stored) Varnholt.Parties.Data.Custom.Add(new _Party { ID = id });
        var p = _Party.Generate(_Party._Type.Custom, 4);
        // Counting starts at 100000 and takes the first id not stored, so 100000 and 100002 give
        // 100001.
        Assert.Equal(expected, p.ID);
        Assert.Equal((Varnholt.Parties.DefaultName, Varnholt.Parties.DefaultName), (p.NameOriginal, p.NameInternational));
        Assert.Equal((Varnholt.Parties.DefaultAcronym, Varnholt.Parties.DefaultAcronym), (p.AcronymOriginal, p.AcronymInternational));
        Assert.Equal((4, 1, 1, _Party._Type.Custom, true), (p.countryID, p.ColorID, p.Size, p.Type, p.Include));
        Assert.Equal(Engine.currentYear, p.Time!.startYear);
        Assert.Equal(Lib.Ideologies.Select(i => (i.ID, 0)), p.Ideologies.Select(i => (i.ID, i.Number)));
        Assert.Equal((1f, 1f), (p.VotersAddRate, p.VotersRemoveRate));
    }

    [Fact]
    public void A_random_party_is_a_new_party_and_gets_a_world_wide_id_before_its_members_join()
    {
        var g = new PartyGame([50f, 50f]);
        Varnholt.Parties.Data = new Varnholt.Parties._Data();
        var p = _Party.Generate(_Party._Type.Random, 1);
        Assert.Equal(("New Party", "NP", 0), (p.NameOriginal, p.AcronymOriginal, p.ID));
        Assert.Equal((Varnholt.Parties.DefaultName, Varnholt.Parties.DefaultAcronym), (p.NameInternational, p.AcronymInternational));

        var q = _Party.Generate(_Party._Type.Random, 1);
        foreach (var r in new[] { p, q })
        {
            // Generate leaves the id at 0. The party must have its real id by the time
            // AddActivists runs, because members store it in partyID and would otherwise belong to
            // party 0.
            g.Country.Parties.Add(r);
            r.Initialize(g.Country);
            r.AddActivists(2, 1);
        }
        Assert.NotEqual(0, p.ID);
        Assert.NotEqual(p.ID, q.ID);
        // The new id must avoid the templates as well as the running parties 1001 and 1002, since
        // a party finds its template by id.
        Assert.DoesNotContain(p.ID, Lib.Parties.Select(t => t.ID).Concat(g.Parties.Select(x => x.ID)));
        Assert.All(p.Members, m => Assert.Equal(p.ID, m.partyID));
        Assert.All(p.Members, m => Assert.Same(p, m.Party));
    }

    [Fact]
    public void A_party_from_its_template_reads_its_names_by_language_and_its_colour()
    {
        var g = new PartyGame([50f, 50f]);
        var template = Lib.Parties.First(t => t.Country.ID == Ids.Countries.Varnholt);
        var p = new _Party(template, 2) { NameOriginal = "Eigene Partei", NameInternational = "", AcronymOriginal = "EP", AcronymInternational = "OP" };
        // The language now matches that of the template's country, so the party shows its own
        // spellings. The second Set picks another language, which switches to the international
        // ones: the acronym becomes OP, while the empty name falls back.
        Language.Set(new Language._Data(), new _LanguageData { ID = template.Country.LanguageID });
        Assert.Equal(("Eigene Partei", "EP", "Eigene Partei (EP)"), (p.Name, p.Acronym, p.Fullname));
        Language.Set(new Language._Data(), new _LanguageData { ID = template.Country.LanguageID + 100 });
        Assert.Equal(("Eigene Partei", "OP"), (p.Name, p.Acronym));     // empty international name: the own one
        Assert.Same(template, p.Data);
        // An id without a template yields the first content party instead of null.
        Assert.Same(Lib.Parties[0], new _Party { ID = 123456 }.Data);
        // Colour ids count from 1 and the array from 0, hence the minus one.
        Assert.Same(Lib.Colors[template.Color.ID - 1], p.ColorData);
        Assert.Equal("$p" + template.ID + " ", p.Sprite);
    }

    [Fact]
    public void A_worlds_organisation_copies_its_record_and_has_one_member()
    {
        var g = new PartyGame([50f, 50f]);
        var record = Lib.Organizations[0];
        var o = new _Organisation(record);
        Assert.Equal((record.ID, record.Type), (o.ID, o.Type));
        // Like is the record's own object, shared with the organisation. The persons are not
        // shared: the new member joins the organisation's list and the record's stays empty.
        Assert.Same(record.Like, o.Like);
        var stance = Assert.Single(o.Ideologies);
        Assert.Equal(0, stance.Number);
        var member = Assert.Single(o.Persons);
        Assert.Equal((record.ID, 0, stance.ID), (member.organizationID, member.partyID, member.ideologyID));
        // The member knows its organisation by id, so the organisation joins the world before
        // member.Organization is read. With partyID 0 it has no party.
        g.World.Organizations.Add(o);
        Assert.Same(o, member.Organization);
        Assert.Null(member.Party);
        Assert.NotNull(member.Loyalty);
        Assert.Empty(record.Persons);
    }

    [Fact]
    public void Initialize_gives_a_party_its_lists_its_behaviour_and_a_stance_on_every_ideology()
    {
        var g = new PartyGame([50f, 50f], player: 1);
        Assert.NotNull(g[0].AI);
        Assert.Same(g[0], g[0].AI!.Party);
        Assert.Null(g[1].AI);
        // 3 is the turn PartyGame starts on by default.
        Assert.Equal(3, g[0].Stats!.turnStart);
        Assert.Equal(Lib.Ideologies.Length, g[0].Ideologies.Count);
        Assert.All(g[0].Ideologies, i => Assert.Equal(0, i.Number));
        Assert.Equal([g[1]], g[0].Competitors);
    }

    [Fact]
    public void Competitors_by_ideology_follow_their_stance_on_the_partys_first_then_second_ideology()
    {
        var g = new PartyGame([25f, 25f, 25f, 25f]);
        int a = Lib.Ideologies[0].ID, b = Lib.Ideologies[1].ID;
        g[0].Ideologies = [new(1, a), new(3, b)];     // ranks b first, then a
        g[1].Ideologies = [new(2, a), new(1, b)];
        g[2].Ideologies = [new(-1, a), new(3, b)];
        g[3].Ideologies = [new(3, a), new(1, b)];
        // On b, party 2 stands at 3 and comes first, while parties 1 and 3 tie at 1. Their stance
        // on a breaks the tie, 3 against 2, so party 3 goes before party 1.
        Assert.Equal([g[2], g[3], g[1]], g[0].IdeologyCompetitors);
    }

    [Fact]
    public void The_statistics_count_the_interviews_and_elections_held_so_far()
    {
        var g = new PartyGame([50f, 50f], player: 0);
        var calendar = g.Country.Calendar = new _Calendar();
        calendar.Add(new _Interview(), 4, _Calendar.Mode.Force);
        calendar.Add(new _Election(0), 5, _Calendar.Mode.Force);
        calendar.Add(new _Interview(), 10, _Calendar.Mode.Force);
        Instance.Data.Turn = 6;
        // At turn 6 the interview of turn 4 and the election of turn 5 count, the interview of
        // turn 10 does not.
        g[0].Stats!.EndWeek();
        Assert.Equal((1, 1), (g[0].Stats!.interviews, g[0].Stats!.elections));
        Instance.Data.Turn = 10;
        g[0].Stats!.EndWeek();
        // An event in the current turn counts as held. The election stays at 1 after a second
        // EndWeek, so the totals are not added up anew each week.
        Assert.Equal((2, 1), (g[0].Stats!.interviews, g[0].Stats!.elections));
    }
}
