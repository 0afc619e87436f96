/*
 * Checks the credits page reached from the main menu: its links and their analytics events, the
 * version label, the rate button, the pages opened from it and the long hold on its title. Each
 * test builds its own FrontGame, mostly through AtTheCredits, and disposes of it at the end.
 * Main.rate and Browser.Starter are static, so the code that replaces them puts the earlier value
 * back in a finally block. Link tests read the analytics file before and after the press and
 * compare only what was added.
 */
using System.Text.Json;
using Varnholt.Platform;
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Frontend;

[Collection(GlobalState.Name)]
public class CreditsTests
{
    static UICredits Credits => Lib.UI.Credits;

    /// <summary>The front door with the credits on show, reached through the main menu's about button.</summary>
    static FrontGame AtTheCredits()
    {
        var f = new FrontGame();
        f.Press(Lib.UI.Main, "About");
        Assert.Same(Credits, UI.Navigation.Current);
        return f;
    }

    /// <summary>The events the local analytics file holds, in order.</summary>
    static List<string> Events(FrontGame f)
    {
        string path = f.Game.Folder + Engine.analyticsFile;
        // A file not yet written counts as no events, so a first reading gives a count of zero.
        if (!File.Exists(path)) return [];
        // Each line is parsed as a JSON object of its own, and those without an "event" property
        // are dropped.
        return File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.TryGetProperty("event", out _)).Select(e => e.GetProperty("event").GetString()!).ToList();
    }

    /// <summary>
    /// Swaps the static browser starter for one that records the address and reports success, so no
    /// real browser opens while act runs. Single throws unless the start has exactly one argument.
    /// </summary>
    static List<string> Opened(Action act)
    {
        var opened = new List<string>();
        var starter = Browser.Starter;
        Browser.Starter = info => { opened.Add(info.ArgumentList.Single()); return true; };
        try { act(); }
        finally { Browser.Starter = starter; }
        return opened;
    }

    /// <summary>
    /// Privacy opens the same address as Home but must record no url_ event, which the null stands
    /// for.
    /// </summary>
    [Theory]
    [InlineData("Rate", "https://varnholt.example/store/android", "url_rate")]
    [InlineData("Home", Main.HomePage, "url_homepage")]
    [InlineData("Social", Main.SocialPage, "url_facebook")]
    [InlineData("Microblog", Main.MicroblogPage, "url_twitter")]
    [InlineData("Privacy", Main.HomePage, null)]
    public void Each_link_opens_its_page_and_records_its_event(string button, string address, string? analytics)
    {
        using var f = AtTheCredits();
        var before = Events(f);
        var target = button switch { "Home" => Credits.Home, "Social" => Credits.Social, "Microblog" => Credits.Microblog, "Privacy" => Credits.Privacy, _ => Credits.RateObject };
        var opened = Opened(() => f.Press(target));
        Assert.Equal([address], opened);
        // Skipping the earlier count leaves out events from the start and the way to the page; the
        // prefix leaves out others the press may add.
        var added = Events(f).Skip(before.Count).Where(e => e.StartsWith("url_", StringComparison.Ordinal));
        Assert.Equal(analytics is null ? [] : [analytics], added);
        Assert.Same(Credits, UI.Navigation.Current);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_credits_show_the_full_version_and_a_rate_button_only_while_rating_is_on(bool rate)
    {
        // Set before the front door is built and put back after it, since f is disposed on leaving
        // the try block, ahead of the finally.
        bool before = Main.rate;
        Main.rate = rate;
        try
        {
            using var f = AtTheCredits();
            Assert.Equal(Main.FullVersion, Credits.Build.Value);
            Assert.Equal(Main.FullVersion, Lib.UI.System.Build!.Value);
            Assert.Equal(rate, Credits.RateObject.ActiveInHierarchy);
        }
        finally { Main.rate = before; }
    }

    /// <summary>
    /// On Mobile the page shows its own version label and the logo; on Desktop the system label
    /// takes over and both are hidden.
    /// </summary>
    [Theory]
    [InlineData(_Mode.Mobile, false, true, true)]
    [InlineData(_Mode.Desktop, true, false, false)]
    public void The_layout_chooses_the_version_label_and_the_logo(_Mode layout, bool system, bool own, bool logo)
    {
        using var f = new FrontGame();
        Settings.Data.Mode = layout;
        f.Press(Lib.UI.Main, "About");
        Assert.Equal((system, own, logo), (Lib.UI.System.Build!.Object.ActiveSelf, Credits.Build.Object.ActiveSelf, Credits.Logo!.ActiveSelf));
        f.Press(Credits, "Back");
        Assert.Same(Lib.UI.Main, UI.Navigation.Current);
        // Checked for both layouts, but it matters for Desktop, where the system label was on and
        // must go with the page.
        Assert.False(Lib.UI.System.Build.Object.ActiveSelf);
    }

    [Theory]
    [InlineData("Contributors")]
    [InlineData("Feedback")]
    public void A_page_opened_from_the_credits_goes_back_to_the_credits(string button)
    {
        using var f = AtTheCredits();
        f.Press(Credits, button);
        UIWindow page = button == "Contributors" ? Lib.UI.Contributors : Lib.UI.Feedback;
        Assert.Same(page, UI.Navigation.Current);
        f.Press(page, "Back");
        Assert.Same(Credits, UI.Navigation.Current);
        f.Press(Credits, "Back");
        Assert.Same(Lib.UI.Main, UI.Navigation.Current);
    }

    [Theory]
    [InlineData(2.9, false)]
    [InlineData(3.0, true)]
    public void A_hold_on_the_title_switches_the_overlay_only_once_it_has_lasted_three_seconds(double seconds, bool switches)
    {
        using var f = AtTheCredits();
        var ui = f.Ui;
        bool shown = Lib.UI.Debug.Object.ActiveSelf;
        ui.WaitForInput();
        ui.Input.MoveMouse(ui.ScreenCentre(Credits.Description.Object)).PressMouse();
        ui.Step();
        Assert.NotNull(Credits.Routine);
        // One frame of the hold has already passed, hence the minus one. 2.9 seconds gives 174
        // frames in all and 3.0 gives 180; rounding guards against a product just below the whole
        // number.
        ui.Step((int)Math.Round(seconds * 60) - 1);
        ui.Input.ReleaseMouse();
        ui.Step();
        Assert.Null(Credits.Routine);
        // The hold toggles the overlay, so the expected state is the opposite of the one at the
        // start, whichever that was.
        Assert.Equal(switches ? !shown : shown, Lib.UI.Debug.Object.ActiveSelf);
    }

    [Fact]
    public void On_the_desktop_the_contributors_go_back_to_the_credits_after_a_visit_to_the_language_choice()
    {
        using var f = new FrontGame();
        Settings.Data.Mode = _Mode.Desktop;
        f.Press(Lib.UI.Main, "About");
        f.Press(Credits, "Contributors");
        // The strip's language button opens over the page and its second press comes back.
        Lib.UI.Main.ButtonLanguage();
        f.Rest();
        Lib.UI.Main.ButtonLanguage();
        f.Rest();
        // The detour must not replace the page to go back to: Contributors is current again, and
        // its Back still leads to the credits.
        Assert.Same(Lib.UI.Contributors, UI.Navigation.Current);
        f.Press(Lib.UI.Contributors, "Back");
        Assert.Same(Credits, UI.Navigation.Current);
        Assert.False(Lib.UI.Pause.isOpen);
    }
}
