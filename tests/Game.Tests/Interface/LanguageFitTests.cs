/*
 * Binds a row's title to one law's name in a column of card width and measures it after switching
 * to English, German and English again. Switch changes the setting, reloads the tables and
 * notifies the scene's bound texts; a UI step follows before any size is read. The language is
 * global state, so the finally block restores the setting and reloads.
 */
using Varnholt.Platform;
using Varnholt.Tests.Shell;
using Varnholt.Tests.Spine;

namespace Varnholt.Tests.Interface;

/// <summary>A text kept to one line fits it again when a language change gives it other words.</summary>
[Collection(GlobalState.Name)]
public class LanguageFitTests
{
    const int English = 1, German = 2;
    // The law whose name fits a row's title in English and needs a smaller size in German.
    const int Marriage = 40;

    [Fact]
    public void A_rows_title_kept_to_one_line_fits_it_after_each_language_switch()
    {
        using var g = SpineGame.Start();
        foreach (var cover in new UIWindow[] { Lib.UI.Main, Lib.UI.Languages }) cover.Object.SetActive(false);
        Lib.UI.Game.Object.SetActive(true);
        int before = Settings.Data.Language;
        try
        {
            Switch(g, English);
            var column = Lib.UI.Game.Object.CreateChild("column");
            column.Transform.SizeDelta = new(UIStyle.CardWidth, 400);
            var group = column.AddComponent<VerticalLayoutGroup>();
            group.ChildForceExpandHeight = false;
            var row = column.Build(Lib.Prefab.Row);
            var title = row.Title!.Bind(() => Language.Laws[Marriage].Name);
            row.SetSubtitle(Language.System.Law);
            row.Subtitle!.Bind(() => Language.System.Law);
            g.Ui.Step(1);
            float label = UIStyle.Type(UIStyle._Text.Label).Size;
            var sizes = new List<float>();
            foreach (int language in new[] { English, German, English })
            {
                Switch(g, language);
                g.Ui.Step(1);
                Assert.Equal(Language.Laws[Marriage].Name, title.Value);
                LineFitTests.FitsSnugly(title, label);
                Assert.Single(title.Layout.Lines);
                sizes.Add(title.FontSize);
            }
            // Sizes stand in switching order. The last must equal the label size again, so a
            // shrink made for German has to be undone when the shorter English name returns.
            Assert.Equal(label, sizes[0]);
            Assert.True(sizes[1] < label, $"the German title shrinks to its line: {sizes[1]}");
            Assert.Equal(label, sizes[2]);
        }
        finally
        {
            Settings.Data.Language = before;
            Language.Load();
        }
    }

    /// <summary>
    /// Load goes by the setting, so the setting comes first; the notice comes last because bound
    /// texts read their words from the loaded tables.
    /// </summary>
    static void Switch(SpineGame g, int language)
    {
        Settings.Data.Language = language;
        Language.Load();
        UIBind.LanguageChanged(g.Host.Scene);
    }
}
