/*
 * Checks that opening a window for the first time rasterises no new glyph, both after loading and
 * after a change of language. The test boots the game on a headless host, notes the static counter
 * FontFace.GlyphsRasterised, goes through the windows with OpenEach and expects the same count; it
 * then repeats this in German.
 */
using Varnholt.Platform;
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Spine;

[Collection(GlobalState.Name)]
public class GlyphWarmupTests
{
    /// <summary>
    /// Forty frames at the fixed step of 1/60 s are about 0.67 s of game time for an opening or
    /// closing to play out.
    /// </summary>
    static void Rest(HeadlessHost host) => host.RunFrames(40);

    /// <summary>The menu's pages, the game screen and a law and a person window, each opened and closed again.</summary>
    static void OpenEach(HeadlessHost host)
    {
        var ui = Lib.UI;
        foreach (var w in new UIWindow[] { ui.Settings, ui.Credits, ui.Statistics, ui.Newgame, ui.Loadgame })
        {
            w.Open(null);
            Rest(host);
            w.Close();
            Rest(host);
        }
        // A game is begun only if its screen is not open yet, so a second pass can reuse the one
        // from the first.
        if (!ui.Game.isOpen)
        {
            Engine.NewGame(new Instance._Data(Instance._Mode.Random));
            var from = UI.Navigation.Current is { isOpen: true } current ? current : ui.Main;
            UI.Navigation.Move(from, UI.Direction.FORWARD, ui.Game);
            Assert.True(host.RunUntil(() => !UI.Navigation.Running && ReferenceEquals(UI.Navigation.Current, ui.Game), 600));
            Rest(host);
        }
        var law = Instance.Country.AvailableLaws.OrderBy(l => l.ID).First();
        var lawWindow = UILaw.Open(UILaw.Folder(ui.Game), law, ui.Game);
        lawWindow.Open(UIWindow._OpenMode.Animation);
        Rest(host);
        lawWindow.Close();
        Rest(host);
        var person = UIPerson.OpenOverGame(Instance.Party.Members.OrderBy(p => p.ID).First());
        Rest(host);
        person.Close();
        Rest(host);
    }

    [Fact]
    public void After_loading_and_after_a_language_switch_the_first_opening_of_a_window_makes_no_glyph()
    {
        var folder = Path.Combine(Path.GetTempPath(), "varnholt-glyphs-" + Guid.NewGuid().ToString("N"));
        try
        {
            // A window size no other test draws at, so that no glyph of this scale is made beforehand.
            var host = new HeadlessHost(timer: new FixedFrameTimer(1.0 / 60.0), width: 611, height: 1013);
            Settings.Data.Language = 1;
            Engine.Boot(host, folder);
            Rest(host);

            int loaded = FontFace.GlyphsRasterised;
            OpenEach(host);
            Assert.Equal(loaded, FontFace.GlyphsRasterised);

            Settings.Data.Language = Lib.Languages.Single(l => l.Code == "de").ID;
            Language.Load();
            UIBind.LanguageChanged(host.Scene);
            Rest(host);
            int switched = FontFace.GlyphsRasterised;
            OpenEach(host);
            Assert.Equal(switched, FontFace.GlyphsRasterised);
        }
        finally
        {
            // Pending writes are waited for first, as one finishing later could still need the
            // folder.
            Writes.WaitAll();
            Writes.DeleteFolder(folder);
        }
    }
}
