using System.Text.RegularExpressions;
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Content;

/// <summary>The shipped language tables: texts beside figures name their units, and no law text
/// states a figure of its own, so it can never disagree with the changes the law window shows.</summary>
[Collection(GlobalState.Name)]
public class ShippedTextTests : IDisposable
{
    public void Dispose()
    {
        Lib.LoadFolder(Lib.ContentFolder);
        Settings.Data = new Settings._Data();
        Language.Selection = false;
        Language.Set(new Language._Data(), null);
    }

    static void Load(int language)
    {
        Lib.LoadFolder(Lib.ContentFolder);
        Settings.Data = new Settings._Data { Language = language };
        Language.Selection = false;
        Language.Set(new Language._Data(), null);
        Language.Load();
        Assert.Equal(language, Language.Current!.ID);
    }

    static string[] Figures(string text) => Regex.Matches(text, @"\d+").Select(m => m.Value).Order().ToArray();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void No_law_description_states_a_figure_and_amendments_state_only_their_own(int language)
    {
        Load(language);
        var stated = Lib.Laws.Values
            .SelectMany(l => new[] { (l.ID, Language.Laws[l.ID].Description), (l.ID, l.Description) })
            .Where(d => Figures(d.Item2).Length > 0)
            .Select(d => $"law {d.Item1}: {d.Item2}");
        Assert.Empty(stated);

        // An amendment's figure is its setting (seats, weeks, percent), the same in every language.
        var differing = Lib.Amendments
            .Where(a => !Figures(Language.Amendments[a.ID]).SequenceEqual(Figures(a.Name)))
            .Select(a => $"amendment {a.ID}: {Language.Amendments[a.ID]} against {a.Name}");
        Assert.Empty(differing);
    }

    public static TheoryData<int, string, string> Units => new()
    {
        // A law's weeks until it takes effect, on its box and its cost line.
        { 1, nameof(Language._Data._System.Time), "Weeks" },
        { 2, nameof(Language._Data._System.Time), "Wochen" },
        // The turnout's count is of voters; its share is written with "%" beside it.
        { 1, nameof(Language._Data._System.Turnout), "voters" },
        { 2, nameof(Language._Data._System.Turnout), "Wähler" },
        // The standard set-up's heading over the year it starts in.
        { 1, nameof(Language._Data._Description.SelectTime), "year" },
        { 2, nameof(Language._Data._Description.SelectTime), "jahr" },
        // The person window's actions are verbs.
        { 1, nameof(Language._Data._System.Free), "Release" },
        { 2, nameof(Language._Data._System.Free), "Freilassen" },
        { 1, nameof(Language._Data._System.Bonus), "Pay" },
        { 2, nameof(Language._Data._System.Bonus), "zahlen" },
        { 1, nameof(Language._Data._System.Mission), "Start" },
        { 2, nameof(Language._Data._System.Mission), "starten" },
        { 2, nameof(Language._Data._System.Veto), "einlegen" },
        { 1, nameof(Language._Data._Description.FlyerDistribution), "Hand out" },
        { 2, nameof(Language._Data._Description.FlyerDistribution), "verteilen" },
        { 1, nameof(Language._Data._Description.FundResearch), "Fund" },
        { 2, nameof(Language._Data._Description.FundResearch), "fördern" },
    };

    [Theory]
    [MemberData(nameof(Units))]
    public void A_text_beside_a_figure_names_its_unit_and_an_action_is_a_verb(int language, string key, string word)
    {
        Load(language);
        var system = typeof(Language._Data._System).GetField(key);
        var text = system is not null
            ? (string)system.GetValue(Language.System)!
            : (string)typeof(Language._Data._Description).GetField(key)!.GetValue(Language.Description)!;
        Assert.Contains(word, text);
    }
}
