/*
 * Checks a single politician: the levels and points behind his qualities, what a new person takes
 * from his party and country, his service record and the sprites that show him. The tests build a
 * person directly or through a PartyGame, run one operation and compare the properties it leaves.
 * Some of them write static state such as Language, Lib and Instance.Data, so the class belongs to
 * the GlobalState collection, whose tests xUnit runs one after another. Outcomes left to chance
 * are drawn repeatedly and compared with a range or a list of allowed values.
 */
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.PartyModel;

[Collection(GlobalState.Name)]
public class PersonTests
{
    /// <summary>
    /// Builds a level in a given state directly, so a case can start at any level and points
    /// without earning them first.
    /// </summary>
    static _Person._Level Level(int value, int points) => new() { Value = value, Points = points };

    /// <summary>
    /// A level rises only when the sum exceeds its threshold, and the points then restart at 0.
    /// Level 0 has threshold 5: 0 + 5 stays, 5 + 1 = 6 rises. At level 4, 30 points are still not
    /// enough, and level 5 is the top, where added points are dropped.
    /// </summary>
    [Theory]
    // level, points, points added, level after, points after
    [InlineData(0, 0, 5, 0, 5)]        // equal to the threshold: not yet
    [InlineData(0, 5, 1, 1, 0)]
    [InlineData(0, 0, 40, 1, 0)]       // one level per call; the excess is lost
    [InlineData(3, 19, 2, 4, 0)]
    [InlineData(4, 0, 30, 4, 30)]
    [InlineData(5, 0, 99, 5, 0)]       // the top ignores points
    public void AddPoints_raises_at_most_one_level_and_only_past_the_threshold(int value, int points, int add, int level, int after)
    {
        var l = Level(value, points);
        l.AddPoints(add);
        Assert.Equal((level, after), (l.Value, l.Points));
    }

    /// <summary>
    /// A negative rest drops one level and adds the threshold of the level below. From level 1 with
    /// 0 points, losing 3 gives -3 + 5 = 2 at level 0; losing 12 gives -12 + 5 = -7, which is not
    /// carried further. From level 5, losing 1 gives -1 + 30 = 29 at level 4. Reaching exactly 0
    /// keeps the level.
    /// </summary>
    [Theory]
    // level, points, points removed, level after, points after
    [InlineData(1, 0, 12, 0, -7)]      // carried into the level below, still negative
    [InlineData(1, 0, 3, 0, 2)]
    [InlineData(2, 4, 4, 2, 0)]
    [InlineData(0, 3, 10, 0, 0)]       // at the bottom the points stop at 0
    [InlineData(0, 0, 1, 0, 0)]
    [InlineData(5, 0, 1, 4, 29)]
    public void RemovePoints_carries_a_negative_rest_into_the_level_below(int value, int points, int remove, int level, int after)
    {
        var l = Level(value, points);
        l.RemovePoints(remove);
        Assert.Equal((level, after), (l.Value, l.Points));
    }

    [Fact]
    public void Add_and_Remove_move_one_level_within_the_bounds_and_clear_the_points()
    {
        var top = Level(5, 3);
        // At the top Add changes nothing, so the 3 points survive; points are cleared only when
        // the level really moves.
        top.Add();
        Assert.Equal((5, 3), (top.Value, top.Points));
        // The argument 7 is not a number of levels: the level falls by one, from 5 to 4.
        top.Remove(7);
        Assert.Equal((4, 0), (top.Value, top.Points));
        var bottom = Level(0, 2);
        bottom.Remove(0);
        Assert.Equal((0, 2), (bottom.Value, bottom.Points));
        bottom.Add();
        // A fresh level 1 needs 10 points, twice the 5 of level 0, and all 10 are still to be
        // earned.
        Assert.Equal((1, 0, 10, 10), (bottom.Value, bottom.Points, bottom.PointsNeeded, bottom.PointsLeft));
        Assert.Equal(5, bottom.Max);
    }

    /// <summary>
    /// Rows 0 to 10 exist. The ids 11 and -1 lie just outside at either end and must give the
    /// values of row 0 instead of failing on the index.
    /// </summary>
    [Theory]
    [InlineData(0, 0.02f, 0.1f, 0.2f, 0.95f, 0.3f)]
    [InlineData(3, 0.045f, 0.02f, 0f, 1.1f, 0.1f)]
    [InlineData(8, 0.005f, 0f, 0.003f, 1.35f, 0f)]
    [InlineData(9, 0f, 0.001f, 0.002f, 1.4f, 0f)]
    [InlineData(10, 0f, 0.003f, 0f, 1.45f, 0f)]
    [InlineData(11, 0.02f, 0.1f, 0.2f, 0.95f, 0.3f)]
    [InlineData(-1, 0.02f, 0.1f, 0.2f, 0.95f, 0.3f)]
    public void Behaviour_profiles_read_their_rows_and_unknown_ids_read_row_0(int id, float loyalty, float absence, float scandal, float cost, float move)
    {
        var b = new _Person { BehaviourID = id }.Behaviour;
        Assert.Equal((loyalty, absence, scandal, cost, move), (b.Loyality, b.Absence, b.Scandal, b.Cost, b.Move));
    }

    /// <summary>
    /// MenActivists is a percentage, and its two extremes leave nothing to chance: 100 gives only
    /// men, 0 only women. The allowed size differs by sex, the age does not.
    /// </summary>
    [Theory]
    [InlineData(100, _Person._Sex.Man, 0.93f, 1.13f)]
    [InlineData(0, _Person._Sex.Woman, 0.87f, 1.07f)]
    public void A_persons_sex_follows_the_countrys_men_activists(int men, _Person._Sex sex, float min, float max)
    {
        var g = new PartyGame([50f, 50f]);
        // Name lists hold pairs: the country's own spelling at the even index, the international
        // one after it. One pair is fewer than the ten international names needed, so the own
        // spelling is used whatever language an earlier test left set.
        var data = Country(men, new _NamesData { Men = ["Jon", "John"], Women = ["Ana", "Anna"], Surenames = "K" });
        // Read before the loop because each new person takes the next number from this counter.
        // The twenty persons must get consecutive IDs and leave the counter 20 higher.
        int next = g.World.PopulationIDs;
        for (int i = 0; i < 20; i++)
        {
            var p = new _Person(g[0], data);
            Assert.Equal(sex, p.Sex);
            Assert.InRange(p.Size, min, max);
            Assert.InRange(p.Age, 20, 80);
            Assert.Equal(next + i, p.ID);
            Assert.Equal((g[0].ID, 0), (p.partyID, p.organizationID));
            Assert.Equal(g[0].Ideologies[0].ID, p.ideologyID);
            Assert.Equal(sex == _Person._Sex.Man ? "Jon K." : "Ana K.", p.Name);
        }
        Assert.Equal(next + 20, g.World.PopulationIDs);
    }

    /// <summary>
    /// A minimal country whose LanguageID is 1, so a current language with ID 1 counts as its own
    /// and one with ID 2 as foreign.
    /// </summary>
    static _CountryData Country(int men, _NamesData names) => new() { ID = 1, MenActivists = men, LanguageID = 1, Names = names };

    /// <summary>
    /// Ten pairs, exactly the minimum for using international names. Own names are lower case and
    /// international ones start with a capital A, so the first letter tells which half a name came
    /// from.
    /// </summary>
    static readonly string[] Ten = ["a", "A1", "b", "A2", "c", "A3", "d", "A4", "e", "A5", "f", "A6", "g", "A7", "h", "A8", "i", "A9", "j", "A10"];

    /// <summary>
    /// First name and initial are chosen separately. In a foreign language with a single pair, the
    /// first name falls back to the own spelling while the initial may still be international, as
    /// in Åke O. An empty name is replaced by NeutralName, and without initials nothing follows the
    /// first name.
    /// </summary>
    [Theory]
    // men's names, the current language is the country's, own initials, international initials, the names possible
    [InlineData(new[] { "Åke", "Ake" }, true, "Ö", "O", new[] { "Åke Ö." })]
    [InlineData(new[] { "Åke", "Ake" }, false, "Ö", "O", new[] { "Åke O." })]          // fewer than 10 international names: the own list
    [InlineData(new[] { "Åke", "Ake" }, false, "Ö", "", new[] { "Åke Ö." })]           // no international initials: the own ones
    [InlineData(new[] { "Åke", "Ake" }, false, "", "", new[] { "Åke" })]               // no initials at all
    [InlineData(new string[0], true, "", "", new[] { _Person.NeutralName })]             // an empty list is never drawn from
    [InlineData(new[] { "", "" }, false, "K", "", new[] { _Person.NeutralName + " K." })]
    public void A_persons_name_comes_from_the_list_of_the_current_language(string[] men, bool own, string initials, string international, string[] possible)
    {
        var g = new PartyGame([50f, 50f]);
        // The constructor reads the current language, so it has to be set before the first person
        // is made.
        Language.Set(new Language._Data(), own ? new _LanguageData { ID = 1 } : new _LanguageData { ID = 2 });
        var data = Country(100, new _NamesData { Men = [.. men], Surenames = initials, SurenamesInternational = international });
        for (int i = 0; i < 10; i++) Assert.Contains(new _Person(null, data).Name, possible);
    }

    [Fact]
    public void Ten_international_names_are_used_in_a_foreign_language_and_a_citizen_has_no_party()
    {
        var g = new PartyGame([50f, 50f]);
        Language.Set(new Language._Data(), new _LanguageData { ID = 2 });
        var data = Country(100, new _NamesData { Men = [.. Ten] });
        // Fifty draws make it very unlikely that a wrongly included own name would go unnoticed.
        var names = Enumerable.Range(0, 50).Select(_ => new _Person(null, data)).ToList();
        Assert.All(names, p => Assert.StartsWith("A", p.Name));
        Assert.All(names, p => Assert.Equal((0, 0), (p.partyID, p.organizationID)));
        // Without a party there is no ideology to take over, so the person gets one from the
        // library's list; a party member gets his party's first one.
        Assert.All(names, p => Assert.Contains(p.ideologyID, Lib.Ideologies.Select(i => i.ID)));
    }

    [Fact]
    public void The_shipped_countries_name_both_sexes_in_their_own_spelling()
    {
        // Reads the real content instead of test data. A country whose list held only empty
        // strings would show just the neutral name, so at least one filled entry per sex is
        // required.
        Lib.LoadFolder(Lib.ContentFolder);
        foreach (var c in Lib.Countries.Values)
        {
            Assert.True(c.Names.MenOriginal.Count(n => n.Length > 0) > 0, $"country {c.ID} men");
            Assert.True(c.Names.WomenOriginal.Count(n => n.Length > 0) > 0, $"country {c.ID} women");
        }
    }

    /// <summary>
    /// The mode sets the range of each start level: mode 0 allows experience 0 to 2 and loyalty and
    /// popularity 0 to 4, mode 1 fixes loyalty at 3. A mode without rules of its own, such as 7,
    /// leaves all three at 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 2, 0, 4, 0, 4)]
    [InlineData(1, 0, 0, 3, 3, 0, 0)]
    [InlineData(2, 0, 0, 1, 2, 0, 0)]
    [InlineData(7, 0, 0, 0, 0, 0, 0)]
    public void Initialize_gives_start_levels_by_mode(int mode, int expMin, int expMax, int loyMin, int loyMax, int popMin, int popMax)
    {
        var g = new PartyGame([50f, 50f]);
        for (int i = 0; i < 30; i++)
        {
            var p = new _Person(g[0], Lib.Countries[Ids.Countries.Carrowmere]);
            p.Initialize(mode);
            Assert.InRange(p.Experience.Value, expMin, expMax);
            Assert.InRange(p.Loyalty.Value, loyMin, loyMax);
            Assert.InRange(p.Popularity.Value, popMin, popMax);
            Assert.Equal(0, p.Loyalty.Points);
            // Behaviour rows 9 and 10 can be read, but Initialize must not hand them out.
            Assert.InRange(p.BehaviourID, 0, 8);
            Assert.Empty(p.History);
            Assert.Empty(p.Traits);
        }
    }

    [Fact]
    public void The_history_counts_terms_and_the_first_lawmaker_turn()
    {
        var g = new PartyGame([50f, 50f], turn: 9);
        var p = g[0].AddActivist(1);
        // The record takes its turn from the static game data, so the turn is moved on before each
        // entry to give the two lawmaker terms different dates.
        Instance.Data.Turn = 12;
        p.AddRecord(_Person.RecordLawmaker);
        Instance.Data.Turn = 40;
        p.AddRecord(_Person.RecordLawmaker);
        p.AddRecord(_Person.RecordPresident);
        // Joining at turn 9 already wrote the first entry, which ends with the party's ID.
        Assert.Equal([9, 1, g[0].ID], p.History[0]);
        // StartLawmaker keeps the first turn, 12; the second term at turn 40 only raises the count
        // to 2.
        Assert.Equal((12, 2, 1), (p.StartLawmaker, p.TermsLawmaker, p.TermsPresident));
        Assert.Same(g[0], p.Party);
        Assert.True(p.Leader);
    }

    /// <summary>
    /// With neither party nor office, only the sex selects the figure: index 2 for a man, 3 for a
    /// woman.
    /// </summary>
    [Theory]
    [InlineData(_Person._Degree.None, _Person._Sex.Man, 11, 2)]
    [InlineData(_Person._Degree.None, _Person._Sex.Woman, 11, 3)]
    public void A_person_without_office_shows_the_citizen_figure(_Person._Degree degree, _Person._Sex sex, int category, int index)
    {
        var p = new _Person { Degree = degree, Sex = sex };
        Assert.Equal(new SpriteRef(category, index), p.Sprite);
        // The office marks are the lawmaker's chair and the president's sash; the crown stays the leader's.
        Assert.Equal(_Icon.Lawmaker.Ref, p.SpriteDegree);
        Assert.Equal(_Icon.President.Ref, new _Person { Degree = _Person._Degree.President }.SpriteDegree);
        Assert.NotEqual(_Icon.Leader.Ref, p.SpriteDegree);
        // Busy value 7 shows the prison mark; the other value tried, 1, shows the general one.
        Assert.Equal(_Icon.BusyPrison.Ref, new _Person { Busy = 7 }.SpriteBusy);
        Assert.Equal(_Icon.BusyOther.Ref, new _Person { Busy = 1 }.SpriteBusy);
    }

    [Fact]
    public void A_party_member_shows_his_partys_colours()
    {
        var g = new PartyGame([50f, 50f]);
        g[0].ColorID = 3;
        var p = g[0].AddActivist(1);
        // ColorID counts from 1 and the list from 0, so colour 3 is at index 2.
        var colour = Lib.Colors[2];
        // The sex of a new activist is drawn, so the expected figure is chosen by the sex he got.
        Assert.Equal(p.Sex == _Person._Sex.Man ? colour.Man : colour.Woman, p.Sprite);
        p.Degree = _Person._Degree.Lawmaker;
        Assert.Equal(p.Sex == _Person._Sex.Man ? colour.ManLawmaker : colour.WomanLawmaker, p.Sprite);
    }
}
