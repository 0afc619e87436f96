/*
 * Checks the party names a player sees against the language data, the chosen nation and the
 * player's own renames. Each test builds a FrontGame, disposed at the end of the test, and works
 * on static state behind it: Settings.Data, Language and Parties. The class sits in the
 * GlobalState collection because xUnit does not run tests of one collection in parallel. The
 * loaded language and the renamed party are put back in finally blocks.
 */
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Frontend;

[Collection(GlobalState.Name)]
public class PartyNameTests
{
    [Theory]
    // system language, nation, party: the nation and the party as the standard set-up shows them
    [InlineData("en", 1, 1, "Carrowmere", "Liberal Union of Carrowmere (LUC)")]
    [InlineData("de", 1, 1, "Carrowmeer", "Liberale Union Carrowmeer (LUC)")]
    [InlineData("de", 1, 2, "Carrowmeer", "Heimatbund Carrowmeer (HC)")]
    [InlineData("en", 2, 9, "Varnholt", "Liberal Union of Varnholt (LUV)")]
    [InlineData("de", 2, 9, "Varnholt", "Liberale Union Varnholt (LUV)")]
    [InlineData("de", 7, 31, "Westliche Inseln", "Heimatbund der Westlichen Inseln (HWI)")]
    public void The_standard_set_up_names_the_party_in_the_chosen_language_as_it_names_the_nation(
        string system, int nation, int party, string nationName, string partyName)
    {
        using var f = new FrontGame(system);
        // The template is filled before the set-up opens, because the labels compared below are
        // the ones shown on opening.
        Settings.Data.Standard.CountryID = nation;
        Settings.Data.Standard.PartyID = party;
        f.Press(Lib.UI.Main, "Newgame");
        f.Press(Lib.UI.Newgame, "Standard");
        Assert.Equal((nationName, partyName), (Lib.UI.Standard.NationName.Value, Lib.UI.Standard.PartyName.Value));
        // The label and the party object must give the same text, so neither can follow another
        // language alone.
        Assert.Equal(partyName, Parties.All.First(p => p.ID == party).Fullname);
    }

    [Fact]
    public void Both_languages_name_every_content_party_and_a_home_language_takes_the_party_s_own_name()
    {
        using var f = new FrontGame();
        int before = Settings.Data.Language;
        try
        {
            foreach (var language in Lib.Languages)
            {
                Settings.Data.Language = language.ID;
                // Changing the setting comes first and the load second, so Language.Parties holds
                // the entries of this turn's language.
                Language.Load();
                foreach (var record in Lib.Parties)
                {
                    var entry = Language.Parties[record.ID];
                    Assert.True(entry.Name.Length > 0 && entry.Acronym.Length > 0, $"{language.Name}: party {record.ID}");
                    // Other languages need only a name and an acronym; the nation's home language
                    // must match the record exactly.
                    if (record.Country.LanguageID == language.ID)
                        Assert.Equal((record.Name, record.Acronym), (entry.Name, entry.Acronym));
                }
            }
        }
        finally
        {
            Settings.Data.Language = before;
            Language.Load();
        }
    }

    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    public void A_content_party_the_player_renamed_keeps_his_names_in_every_language(string system)
    {
        using var f = new FrontGame(system);
        var stored = Parties.All.First(p => p.ID == 1);
        // The tuple holds the four strings themselves, so the assignment in the finally block can
        // restore them.
        var names = (stored.NameOriginal, stored.NameInternational, stored.AcronymOriginal, stored.AcronymInternational);
        (stored.NameOriginal, stored.NameInternational, stored.AcronymOriginal, stored.AcronymInternational) = ("Harbour Liberals", "Harbour Liberals", "HL", "HL");
        try
        {
            Settings.Data.Standard.CountryID = 1;
            Settings.Data.Standard.PartyID = 1;
            f.Press(Lib.UI.Main, "Newgame");
            f.Press(Lib.UI.Newgame, "Standard");
            Assert.Equal("Harbour Liberals (HL)", Lib.UI.Standard.PartyName.Value);
        }
        finally
        {
            (stored.NameOriginal, stored.NameInternational, stored.AcronymOriginal, stored.AcronymInternational) = names;
        }
    }
}
