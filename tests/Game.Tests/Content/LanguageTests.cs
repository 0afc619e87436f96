/*
 * Tests how the game picks, reads and switches its language, and what it shows when a document is
 * partial, broken, empty or missing. Most cases call Start to set up the content, the stored
 * setting and the system language, then Language.Load to act on them, and then read the static
 * tables. All of that is global state, so the class sits in the GlobalState collection and Dispose
 * puts it back after each case. Tests that replace Language.Warn restore it themselves, since
 * Dispose does not touch it.
 */
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Content;

[Collection(GlobalState.Name)]
public class LanguageTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so this is the delegate as it stood before the
    /// case's Start replaced it.
    /// </summary>
    readonly Func<string> systemLanguage = Language.SystemLanguage;

    // Later tests find the shipped content, a fresh settings record and the system language as
    // it was, whatever a case changed: a first start of a later test would take a case's "de".
    public void Dispose()
    {
        Lib.LoadFolder(Lib.ContentFolder);
        Settings.Data = new Settings._Data();
        Language.SystemLanguage = systemLanguage;
        Language.Selection = false;
        Language.Set(new Language._Data(), null);
    }

    /// <summary>
    /// Prepares a start without running it: the caller still has to call Language.Load. Setting 0
    /// stands for a first run with no language chosen, and a null folder means the shipped content.
    /// Setting empty tables and no current language keeps an earlier test's texts from passing for
    /// loaded ones.
    /// </summary>
    static void Start(int setting, string system = "en", string? folder = null)
    {
        Lib.LoadFolder(folder ?? Lib.ContentFolder);
        Settings.Data = new Settings._Data { Language = setting };
        Language.SystemLanguage = () => system;
        Language.Selection = false;
        Language.Set(new Language._Data(), null);
    }

    static int Setting => Settings.Data.Language;

    [Fact]
    public void Both_documents_load_and_a_switch_changes_every_table()
    {
        Start(1);
        Language.Load();
        Assert.Equal("English", Language.Current!.Name);
        Assert.Equal("Public hospitals", Language.Laws[2].Name);
        Assert.Equal("Yes", Language.System.Yes);
        Assert.Equal("Kessaria", Language.Countries[4]);

        // A switch is no more than a new setting and a second Load; the content itself is not
        // loaded again.
        Settings.Data.Language = 2;
        Language.Load();
        Assert.Equal("Deutsch", Language.Current!.Name);
        Assert.Equal("Öffentliche Krankenhäuser", Language.Laws[2].Name);
        Assert.Equal("Ja", Language.System.Yes);
        Assert.Equal("Kessarien", Language.Countries[4]);
        Assert.Equal("Kantone", Language.GetRegion(9));
        Assert.Equal("Kanzler", Language.GetPresident(2));
    }

    /// <summary>
    /// German at 100 percent is taken, while at 90 the game falls back to language 1 and raises
    /// Selection. French has no entry in the content, so it ends the same way although German is
    /// complete.
    /// </summary>
    [Theory]
    [InlineData("de", 100, 2, false)]
    [InlineData("de", 90, 1, true)]
    [InlineData("fr", 100, 1, true)]
    public void The_first_run_takes_the_system_language_only_when_it_is_complete(string system, int percentage, int chosen, bool selection)
    {
        Start(0, system);
        // The change has to follow Start, which loads the content anew. Index 1 holds the language
        // with ID 2.
        Lib.Languages[1].Percentage = percentage;
        try
        {
            Language.Load();
            Assert.Equal(chosen, Setting);
            Assert.Equal(selection, Language.Selection);
            Assert.Equal(chosen, Language.Current!.ID);
        }
        finally
        {
            Lib.Languages[1].Percentage = 100;
        }
    }

    [Fact]
    public void Region_words_and_titles_follow_the_country()
    {
        Start(1);
        Language.Load();
        Assert.Equal("Cantons", Language.GetRegion(9));
        Assert.Equal("States", Language.GetRegion(2));
        Assert.Equal("Regions", Language.GetRegion(3));
        Assert.Equal("Chancellor", Language.GetPresident(2));
        Assert.Equal("Prime Minister", Language.GetPresident(14));
        Assert.Equal("President", Language.GetPresident(19));
    }

    [Fact]
    public void A_document_keeps_the_built_in_default_of_every_entry_it_lacks()
    {
        // Only two texts are given, so the others show what an absent entry turns into. Lists
        // differ here: Laws comes out empty but Countries stays null, and code that reads the raw
        // tables has to expect both.
        var d = Language.Deserialize("<Language><System><Yes>Oui</Yes></System><Description><Rate>Noter</Rate></Description></Language>");
        Assert.Equal("Oui", d.System.Yes);
        Assert.Equal("Blank votes", d.System.BlankVotes);
        Assert.Equal("Watch this 30 seconds ad to gain", d.Description.Watch);
        Assert.Equal("Noter", d.Description.Rate);
        Assert.Empty(d.Laws);
        Assert.Null(d.Countries);
        // The built-in default stays as given; the English document carries the correct text.
        Assert.Equal(" decleared bankruptcy", new Language._Data().Description.GoalBudget);
        Start(1);
        Language.Load();
        Assert.Equal(" declared bankruptcy", Language.Description.GoalBudget);
    }

    [Fact]
    public void A_lookup_outside_the_tables_gives_a_safe_text()
    {
        Start(1);
        Language.Load();
        Assert.Equal(Language.Missing, Language.Laws[999].Name);
        Assert.Equal(Language.Missing, Language.Countries[-1]);
        Assert.Equal(Language.Missing, Language.Missions[500].Elements[1]);
        Assert.Equal(Language.Missing, Language.Events[77].Descriptions[0]);
        // With no tables loaded at all, the static lookups must still answer with Missing, just as
        // they do for an index too high or below zero.
        Language.Set(new Language._Data(), Language.Current);
        Assert.Equal(Language.Missing, Language.Researches[1]);
        Assert.Equal(Language.Missing, Language.Messages[2].Elements[2]);
    }

    [Fact]
    public void A_short_entry_is_padded_so_that_each_of_its_strings_can_be_read()
    {
        var d = Language.Deserialize("<Language><Messages><Message><Elements><Text>only</Text></Elements></Message></Messages></Language>");
        // One string is given and three come back, the added ones empty and not null, so a reader
        // of the third element needs no length check.
        Assert.Equal(["only", "", ""], d.Messages![0].Elements);
    }

    [Fact]
    public void A_document_type_declaration_is_refused()
    {
        // The entities are tiny, b being four times ten letters, so the refusal must come from the
        // declaration itself and not from a size limit.
        const string bomb = "<?xml version=\"1.0\"?><!DOCTYPE Language [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;\">]><Language><System><Yes>&b;</Yes></System></Language>";
        Assert.ThrowsAny<Exception>(() => Language.Deserialize(bomb));
    }

    /// <summary>
    /// One text is malformed and the other is well formed but carries a document type; both must
    /// end in the fallback.
    /// </summary>
    [Theory]
    [InlineData("<Language><System><Yes>broken</System></Language>")]
    [InlineData("<!DOCTYPE Language SYSTEM \"file:///etc/passwd\"><Language/>")]
    public void An_unreadable_document_falls_back_to_language_1_and_start_up_goes_on(string german)
    {
        using var copy = new ContentCopy();
        copy.EditText("languages/german.xml", _ => german);
        Start(2, folder: copy.Folder);
        var warnings = new List<string>();
        var warn = Language.Warn;
        // Collecting the warnings lets the test check that the failure is reported by file name as
        // well as survived.
        Language.Warn = warnings.Add;
        try
        {
            Language.Load();
        }
        finally
        {
            Language.Warn = warn;
        }
        Assert.Equal(1, Language.Current!.ID);
        Assert.Equal("Public hospitals", Language.Laws[2].Name);
        Assert.Contains(warnings, w => w.Contains("german.xml", StringComparison.Ordinal));
    }

    [Fact]
    public void A_stored_language_that_the_content_lacks_becomes_language_1()
    {
        Start(9);
        // The fallback may warn, which is of no interest here; the finally block points Warn at
        // the log again even if Load throws.
        Language.Warn = _ => { };
        try { Language.Load(); } finally { Language.Warn = s => Log.WARNING(s); }
        Assert.Equal(1, Language.Current!.ID);
        Assert.Equal(1, Setting);
    }

    [Fact]
    public void An_empty_document_keeps_the_tables_loaded_before()
    {
        using var copy = new ContentCopy();
        copy.EditText("languages/german.xml", _ => "");
        Start(1, folder: copy.Folder);
        Language.Load();
        // An empty file is treated unlike a broken one: language 2 becomes current, but the texts
        // stay those of the English load before it. That first load is needed to have tables worth
        // keeping.
        Settings.Data.Language = 2;
        Language.Load();
        Assert.Equal(2, Language.Current!.ID);
        Assert.Equal("Public hospitals", Language.Laws[2].Name);
    }

    [Fact]
    public void A_case_s_system_language_does_not_reach_the_first_start_of_a_later_test()
    {
        // The new instance records the system language, Start overwrites it with "de", and the end
        // of the using statement runs Dispose. Had Dispose left "de" in place, the Boot below
        // would come up in German.
        using (new LanguageTests()) Start(0, "de");
        using var g = Spine.SpineGame.Boot();
        Assert.Equal("en", Language.Current!.Code);
    }
}
