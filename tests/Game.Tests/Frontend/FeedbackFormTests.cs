/*
 * Drives the feedback form from its two entrances, the credits and the pause menu, and checks what
 * leaves it: a mail address with the toggle off, a zip report with it on. AtTheForm writes the
 * store files and opens the form; Open and Leave go between it and the credits. Send fills in the
 * form and reads the new report back from the reports folder. Reports are sent in the background,
 * so the tests wait for Engine.reportSending to clear before they look at the result.
 */
using Varnholt.Platform;
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Frontend;

[Collection(GlobalState.Name)]
public class FeedbackFormTests
{
    static UIFeedback Form => Lib.UI.Feedback;

    /// <summary>
    /// File names without extension, in the order the report attaches them; the comparisons check
    /// the order too.
    /// </summary>
    static readonly string[] Stores = ["parties", "settings", "version"];

    /// <summary>The front door with the three store files written, and the form opened through the credits.</summary>
    static FrontGame AtTheForm()
    {
        var f = new FrontGame();
        Parties.Save();
        Settings.Save();
        Version.Save();
        // The saves may still be under way, and a report sent too early could miss a file.
        StoreFile.WaitForWrites();
        Open(f);
        return f;
    }

    static void Open(FrontGame f)
    {
        // After Leave the credits are still open, so the press on the main screen is needed only
        // the first time.
        if (!Lib.UI.Credits.isOpen) f.Press(Lib.UI.Main, "About");
        f.Press(Lib.UI.Credits, "Feedback");
        Assert.Same(Form, UI.Navigation.Current);
    }

    static void Leave(FrontGame f)
    {
        f.Press(Form, "Back");
        Assert.Same(Lib.UI.Credits, UI.Navigation.Current);
    }

    /// <summary>
    /// Sorted by name, so that Send can take the last as the newest. Before the first report there
    /// may be no folder, which counts as no archives.
    /// </summary>
    static string[] Archives(FrontGame f)
    {
        string folder = f.Game.Folder + Engine.reportsDirectory;
        return Directory.Exists(folder) ? Directory.GetFiles(folder, "*.zip").Order(StringComparer.Ordinal).ToArray() : [];
    }

    /// <summary>Types into the form, ticks the toggle, presses send and waits for the report's end.</summary>
    static UserReport? Send(FrontGame f, string text = "")
    {
        // Taken before sending: if the count has not grown, Send returns null and not an older
        // report.
        int before = Archives(f).Length;
        Form.InputText.Text = text;
        // The press flips the toggle, so it must be off beforehand. For a second Send, leave and
        // reopen the form first, as an opening turns it off.
        f.Press(Form.SavegameToggle.Object);
        Assert.True(Form.SavegameToggle.IsOn);
        f.Press(Form, "Send");
        Assert.True(f.Game.WaitFor(() => !Engine.reportSending));
        var archives = Archives(f);
        return archives.Length > before ? ZipReportService.Read(archives[^1]) : null;
    }

    static string Stem(string name) => Path.GetFileNameWithoutExtension(name);

    [Fact]
    public void Every_opening_shows_the_toggle_off_and_no_status_and_keeps_the_text()
    {
        using var f = AtTheForm();
        Assert.False(Form.SavegameToggle.IsOn);
        Assert.False(Form.SendImage!.Object.ActiveSelf);
        Assert.NotNull(Send(f, "kept"));
        Assert.True(Form.SendImage.Object.ActiveSelf);
        Assert.Same(Form.CompleteSprite, Form.SendImage.Sprite);
        Leave(f);
        Open(f);
        Assert.False(Form.SavegameToggle.IsOn);
        Assert.False(Form.SendImage.Object.ActiveSelf);
        Assert.Equal("kept", Form.InputText.Text);
    }

    [Fact]
    public void A_report_carries_the_store_files_and_once_a_game_was_played_its_save_first_also_after_leaving_it()
    {
        using var f = AtTheForm();
        Assert.Equal(Stores, Send(f)!.Attachments.Select(a => Stem(a.FileName)));
        Leave(f);
        f.Press(Lib.UI.Credits, "Back");

        // Started through the engine without the game screen, so the credits can still be reached
        // from the main screen.
        Engine.NewGame(new Instance._Data(Instance._Mode.Random));
        Instance.Save(Instance._Type.Auto);
        // Kept now, because the game's data is needed for the path after Reset has ended the game.
        int id = Instance.Data.ID;
        // Both are awaited: the request must be done and the file must be there before the game is
        // reset.
        Assert.True(f.Game.WaitFor(() => !Instance.RSave && File.Exists(Instance.FilePath(id))));
        Instance.Reset();
        Open(f);
        Assert.Equal([id.ToString(System.Globalization.CultureInfo.InvariantCulture), .. Stores], Send(f)!.Attachments.Select(a => Stem(a.FileName)));

        // A save deleted since is left out.
        Leave(f);
        File.Delete(Instance.FilePath(id));
        Open(f);
        Assert.Equal(Stores, Send(f)!.Attachments.Select(a => Stem(a.FileName)));
    }

    [Fact]
    public void A_tutorial_game_adds_no_file_and_the_stores_still_go()
    {
        using var f = AtTheForm();
        Engine.NewGame(new Instance._Data(Instance._Mode.Tutorial));
        // The tour's first step would lie over the form, which stays on screen here.
        Lib.UI.Tutorial.Default();
        var report = Send(f);
        Assert.NotNull(report);
        Assert.Equal(Stores, report.Attachments.Select(a => Stem(a.FileName)));
        Assert.Same(Form.CompleteSprite, Form.SendImage!.Sprite);
    }

    [Fact]
    public void With_nothing_to_send_the_error_mark_shows_even_after_a_success()
    {
        using var f = AtTheForm();
        Assert.NotNull(Send(f));
        Assert.Same(Form.CompleteSprite, Form.SendImage!.Sprite);
        // With all three stores gone and no game played, nothing is left to attach.
        foreach (var path in new[] { Parties.Path, Settings.Path, Version.Path }) File.Delete(path);
        Leave(f);
        Open(f);
        // Null means that no archive was added, although the toggle was on and Send was pressed.
        Assert.Null(Send(f));
        Assert.True(Form.SendImage.Object.ActiveSelf);
        Assert.Same(Form.ErrorSprite, Form.SendImage.Sprite);
    }

    [Fact]
    public void A_second_press_while_sending_sends_one_report_and_the_result_arrives_after_the_form_is_left()
    {
        using var f = AtTheForm();
        f.Press(Form.SavegameToggle.Object);
        // Called directly because Press runs frames, in which the report could finish before the
        // second call.
        Form.ButtonSend();
        Assert.True(Engine.reportSending);
        Assert.Same(Form.RefreshSprite, Form.SendImage!.Sprite);
        Form.ButtonSend();
        Form.Back();
        // Back has started a move as well, so both the report and the screens must come to an end.
        Assert.True(f.Game.WaitFor(() => !Engine.reportSending && !UI.Navigation.Running));
        Assert.Single(Archives(f));
        Assert.Same(Form.CompleteSprite, Form.SendImage.Sprite);
    }

    /// <summary>
    /// The typed text, then what the form keeps. Line breaks and characters special to an address
    /// stay, 2500 letters are cut to MaxText, and the control characters \a and \0 are dropped.
    /// </summary>
    public static TheoryData<string, string> Texts => new()
    {
        { "", "" },
        { "a\nb", "a\nb" },
        { "x&body=y?#", "x&body=y?#" },
        { "100 %", "100 %" },
        { "Grüße, Łódź", "Grüße, Łódź" },
        { new string('w', 2500), new string('w', UIFeedback.MaxText) },
        { "ring\a the\0 bell", "ring the bell" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void A_typed_text_reaches_the_mail_and_the_report_as_typed_within_its_limit(string typed, string kept)
    {
        using var f = AtTheForm();
        f.Ui.Click(Form.InputText.Object);
        Form.InputText.Text = "";
        // Insert takes the path of typed input, where the limit and the dropping of control
        // characters are expected to apply.
        if (typed.Length > 0) Form.InputText.Insert(typed);
        Assert.Equal(kept, Form.InputText.Text);

        var opened = new List<string>();
        var starter = Browser.Starter;
        // Records the one argument and reports success, so no mail program starts during the test.
        Browser.Starter = info => { opened.Add(info.ArgumentList.Single()); return true; };
        try { f.Press(Form, "Send"); }
        finally { Browser.Starter = starter; }
        string address = Assert.Single(opened);
        Assert.StartsWith("mailto:" + Main.SupportMail + "?subject=Feedback&body=", address);
        // The first "body=" is the address's own, even for the typed text that contains one. After
        // unescaping, the text must stand at the end, behind a blank line.
        Assert.EndsWith("\n\n" + kept, Uri.UnescapeDataString(address[address.IndexOf("body=", StringComparison.Ordinal)..]));
        Assert.False(Form.SendImage!.Object.ActiveSelf);
        Assert.Empty(Archives(f));

        // With the toggle on, the same text goes into a report and no longer into a mail.
        f.Press(Form.SavegameToggle.Object);
        f.Press(Form, "Send");
        Assert.True(f.Game.WaitFor(() => !Engine.reportSending));
        Assert.Equal(kept, ZipReportService.Read(Assert.Single(Archives(f))).Field("Description"));
    }

    [Fact]
    public void The_pause_menu_s_feedback_reaches_the_form_and_back_returns_to_it()
    {
        using var f = new FrontGame();
        Engine.NewGame(new Instance._Data(Instance._Mode.Random));
        UI.Navigation.Move(Lib.UI.Main, UI.Direction.FORWARD, Lib.UI.Game);
        f.Rest();
        Lib.UI.Game.ButtonPause();
        f.Rest();
        Assert.True(Lib.UI.Pause.FeedbackButton.Interactable);
        f.Press(Lib.UI.Pause.FeedbackButton.Object);
        Assert.Same(Form, UI.Navigation.Current);
        // The form remembers the window it was opened from, and Back goes there and not to the
        // credits.
        Assert.Same(Lib.UI.Pause, Form.BackWindow);
        f.Press(Form, "Back");
        Assert.Same(Lib.UI.Pause, UI.Navigation.Current);
    }
}
