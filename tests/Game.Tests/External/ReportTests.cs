/*
 * Checks both ways a player's feedback leaves the game: as a zip archive in the reports folder and
 * as a mail address handed to a starter for outside programs. ReportComplete marks the report as
 * being sent and returns; the tests wait for the mark to clear, then read the form's icon, the log
 * and the archive. Boot gives the form an icon with three sprites, one for each state.
 */
using System.Diagnostics;
using Varnholt.Platform;
using Varnholt.Tests.Shell;
using Varnholt.Tests.Spine;

namespace Varnholt.Tests.External;

[Collection(GlobalState.Name)]
public class ReportTests
{
    /// <summary>
    /// Three separate objects, so that Assert.Same can tell the states apart. They are static, so
    /// they enter the shared atlas once and not for each test.
    /// </summary>
    static readonly Sprite Refresh = TextureAtlas.Shared.Add("test-refresh", new ImageData(2, 2));
    static readonly Sprite Complete = TextureAtlas.Shared.Add("test-complete", new ImageData(2, 2));
    static readonly Sprite Error = TextureAtlas.Shared.Add("test-error", new ImageData(2, 2));

    /// <summary>A started game scene whose feedback form has a send icon with the three sprites.</summary>
    static SpineGame Boot()
    {
        var g = SpineGame.Boot();
        var form = Lib.UI.Feedback;
        // The icon has to exist before a report is sent, since the tests read its state from the
        // sprite it shows.
        form.SendImage = g.Host.Scene.Create("Send").AddComponent<Image>();
        form.RefreshSprite = Refresh;
        form.CompleteSprite = Complete;
        form.ErrorSprite = Error;
        return g;
    }

    /// <summary>
    /// The folder may not exist before the first report, and GetFiles would throw, so that counts
    /// as no archives.
    /// </summary>
    static string[] Archives(SpineGame g) =>
        Directory.Exists(g.Folder + Engine.reportsDirectory)
            ? Directory.GetFiles(g.Folder + Engine.reportsDirectory, "*.zip").Order(StringComparer.Ordinal).ToArray()
            : [];

    /// <summary>
    /// Its name hides System.IO.File inside this class, so calls to that one are written in full.
    /// </summary>
    static string File(SpineGame g, string name, byte[] data)
    {
        string path = Path.Combine(g.Folder, name);
        System.IO.File.WriteAllBytes(path, data);
        return path;
    }

    /// <summary>
    /// Collects lines from this call on, so it comes before the report is sent. The lock guards the
    /// list against log lines written at the same time.
    /// </summary>
    static List<string> Lines()
    {
        var lines = new List<string>();
        Log.Written += (_, line) => { lock (lines) lines.Add(line); };
        return lines;
    }

    [Fact]
    public void A_report_is_written_as_an_archive_with_its_files_and_values_and_reads_back()
    {
        using var g = Boot();
        var lines = Lines();
        string save = File(g, "7.zemgame", [1, 2, 3]);
        string parties = File(g, "parties.zemparty", [4]);
        string notes = File(g, "notes.txt", "x"u8.ToArray());

        Engine.ReportComplete("It broke & I said \"why?\"\nTwice", [save, parties, notes]);
        // Mark and icon are checked before the wait: both change within the call, while the result
        // comes later.
        Assert.True(Engine.reportSending);
        Assert.Same(Refresh, Lib.UI.Feedback.SendImage!.Sprite);
        Assert.True(g.WaitFor(() => !Engine.reportSending));

        Assert.Same(Complete, Lib.UI.Feedback.SendImage!.Sprite);
        Assert.Contains("EDITOR | sending success!", lines);
        var archive = Assert.Single(Archives(g));
        var report = ZipReportService.Read(archive);
        Assert.Equal(["7.zemgame", "parties.zemparty", "notes.txt"], report.Attachments.Select(a => a.FileName));
        Assert.Equal(report.Attachments.Select(a => a.FileName), report.Attachments.Select(a => a.Name));
        // The text file gets a text type with its encoding; the game's own files go as plain
        // bytes.
        Assert.Equal(["application/octet-stream", "application/octet-stream", "text/plain; charset=utf-8"], report.Attachments.Select(a => a.ContentType));
        Assert.Equal([1, 2, 3], report.Attachments[0].Data);
        // The order counts as well, because the checks below pick the dimensions by position.
        Assert.Equal(["game_build", "game_status", "game_store", "game_platform", "settings_language"], report.Dimensions.Select(d => d.Key));
        Assert.Equal("5000", report.Dimensions[0].Value);
        Assert.Equal(Main.Build.Status.ToString(), report.Dimensions[1].Value);
        Assert.Equal(Main.Build.Store.ToString(), report.Dimensions[2].Value);
        Assert.Equal(["Version", "Status", "Store", "Language", "Description"], report.Fields.Select(d => d.Key));
        Assert.Equal(Main.FullVersion, report.Field("Version"));
        Assert.Equal(report.Dimensions[4].Value, report.Field("Language"));
        Assert.Equal("It broke & I said \"why?\"\nTwice", report.Field("Description"));
        // No partly written file may stay beside the finished archive.
        Assert.Empty(Directory.GetFiles(g.Folder + Engine.reportsDirectory, "*.part"));
    }

    [Fact]
    public void A_request_while_a_report_is_being_sent_is_dropped()
    {
        using var g = Boot();
        string file = File(g, "settings.zemsettings", [9]);
        Engine.ReportComplete("first", [file]);
        // Called without a wait, so the first report is still under way. This one is dropped and
        // not queued: after the wait there is one archive, with the first text.
        Engine.ReportComplete("second", [file]);
        Assert.True(g.WaitFor(() => !Engine.reportSending));
        var archive = Assert.Single(Archives(g));
        Assert.Equal("first", ZipReportService.Read(archive).Field("Description"));

        // Once the first has ended, the next one goes.
        Engine.ReportComplete("third", [file]);
        Assert.True(g.WaitFor(() => !Engine.reportSending));
        Assert.Equal(2, Archives(g).Length);
    }

    [Fact]
    public void Only_files_that_exist_are_attached_and_with_none_the_error_mark_replaces_an_earlier_success()
    {
        using var g = Boot();
        var lines = Lines();
        string version = File(g, "version.zemv", [5]);
        string missing = Path.Combine(g.Folder, "missing.zemstatistics");
        Engine.ReportComplete("some", [version, missing]);
        Assert.True(g.WaitFor(() => !Engine.reportSending));
        Assert.Equal(["version.zemv"], ZipReportService.Read(Assert.Single(Archives(g))).Attachments.Select(a => a.FileName));
        Assert.Same(Complete, Lib.UI.Feedback.SendImage!.Sprite);

        // A running game never saved has no file; no file at all; only missing files: nothing is sent.
        foreach (var files in new[] { new[] { "", version }, [], [missing] })
        {
            // Set back to the success mark each time, so the error mark found below must come from
            // this call.
            Lib.UI.Feedback.SendImage!.Sprite = Complete;
            Engine.ReportComplete("none", files);
            // Refused within the call itself, so no wait is needed. In the first case the existing
            // version file does not help: the empty path stops the whole report, while the missing
            // file above was only left out.
            Assert.False(Engine.reportSending);
            Assert.Same(Error, Lib.UI.Feedback.SendImage!.Sprite);
        }
        Assert.Single(Archives(g));
        // One failure line for each of the three refused calls; the successful report before them
        // adds none.
        Assert.Equal(3, lines.Count(l => l == "EDITOR | sending failure!"));
    }

    [Fact]
    public void A_report_that_cannot_be_written_ends_as_a_failure()
    {
        using var g = Boot();
        var lines = Lines();
        string file = File(g, "parties.zemparty", [1]);
        // The reports folder's place is taken by a file.
        System.IO.File.WriteAllBytes(g.Folder + "/Reports", [0]);
        Engine.ReportComplete("text", [file]);
        // The mark has to clear after a failure too, or later reports would be dropped as if one
        // were still being sent.
        Assert.True(g.WaitFor(() => !Engine.reportSending));
        Assert.Same(Error, Lib.UI.Feedback.SendImage!.Sprite);
        Assert.Contains("EDITOR | sending failure!", lines);
        Assert.DoesNotContain("EDITOR | sending success!", lines);
    }

    [Theory]
    [InlineData("plain text")]
    [InlineData("He said \"no\" & left; 50% off? a=b#c")]
    [InlineData("line one\nline two\r\nline three")]
    [InlineData("Ελληνικά, русский, 日本語 and emoji 🎉")]
    [InlineData("")]
    public void The_feedback_mail_carries_the_facts_and_the_text_intact(string text)
    {
        using var f = new ExternalFolder();
        var opened = new List<System.Diagnostics.ProcessStartInfo>();
        var before = Browser.Starter;
        // Records the start and opens no mail program; true tells the caller that it worked. The
        // starter is static, so the finally block puts the earlier one back even when Feedback
        // throws.
        Browser.Starter = info => { opened.Add(info); return true; };
        try
        {
            Statistics.Data.Turns = 42;
            Engine.Feedback(text);
        }
        finally { Browser.Starter = before; }

        var info = Assert.Single(opened);
        // The address goes as a single argument and not through the shell, which could read its
        // characters in its own way.
        Assert.False(info.UseShellExecute);
        string address = Assert.Single(info.ArgumentList);
        const string head = "mailto:" + Main.SupportMail + "?subject=Feedback&body=";
        Assert.StartsWith(head, address);
        string encoded = address[head.Length..];
        // Escaped as data: nothing in the body can end it or start another field.
        Assert.DoesNotContain('&', encoded);
        Assert.DoesNotContain('#', encoded);
        Assert.DoesNotContain('\n', encoded);
        Assert.DoesNotContain(' ', encoded);
        // Undoing the escapes must give back the text exactly, line breaks and characters beyond
        // ASCII included.
        string body = Uri.UnescapeDataString(encoded);
        Assert.StartsWith(Main.Title + " " + Main.FullVersion + "\n", body);
        Assert.EndsWith("\nTurns: 42\n\n" + text, body);
        // The player's text is cut off first, so its own line breaks do not count. One break ends
        // the title line, one stands before "Turns" and two after it, which leaves room for
        // exactly one line between title and turns.
        Assert.Equal(4, body[..^text.Length].Count(c => c == '\n'));
    }
}
