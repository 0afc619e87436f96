/*
 * Plays one turn of a game without a window and checks what its outside services leave behind: an
 * advert reward, analytics lines and a zipped report. The steps run in order within one game. The
 * turn's save has to end before the reward, and the settings have to be written before the report
 * takes their file. The analytics and the archive are read last, once sending has ended.
 */
using Varnholt.Platform;
using Varnholt.Tests.Shell;
using Varnholt.Tests.Spine;

namespace Varnholt.Tests.External;

[Collection(GlobalState.Name)]
public class HeadlessServicesTests
{
    [Fact]
    public void A_played_game_leaves_its_analytics_and_report_in_the_data_folder_and_earns_an_advert_reward()
    {
        using var g = SpineGame.Start(Instance._Mode.Standard);
        Assert.True(g.Turn());
        Assert.True(g.WaitFor(() => !Instance.SaveBusy));

        // The money reward through the countdown card, watched to the end.
        int money = Instance.Party.Money;
        // Read before the advert, because the settings may already hold a count.
        int watched = Settings.Data.Ads[1];
        // With false as first argument, the view is booked under Ads[1] and Ad2, as the checks
        // below show.
        _Ads.Reward(false, () => Instance.Party.AddMoney(40));
        var card = Assert.IsType<CountdownAdvertService>(Engine.AdvertService).Showing;
        Assert.NotNull(card);
        // The card is destroyed when the countdown is over, and the reward must have been paid by
        // then.
        Assert.True(g.WaitFor(() => card!.IsDestroyed));
        Assert.Equal(money + 40, Instance.Party.Money);
        Assert.True(Settings.Data.Ad2);
        Assert.Equal(watched + 1, Settings.Data.Ads[1]);

        // The feedback form's report: the game's file first, then parties, settings and version.
        Assert.True(g.WaitFor(() => !Settings.RSave));
        string[] files = [Instance.Data.Directory ?? "", Parties.Path, Settings.Path, Version.Path];
        Engine.ReportComplete("After one turn", files);
        Assert.True(g.WaitFor(() => !Engine.reportSending));

        var lines = JsonLinesAnalytics.ReadAll(g.Folder + Engine.analyticsFile);
        var events = lines.Where(e => e.TryGetProperty("event", out _)).Select(e => e.GetProperty("event").GetString()).ToList();
        var metadata = lines.Where(e => e.TryGetProperty("metadata", out _)).Select(e => e.GetProperty("metadata").GetString()).ToHashSet();
        // Passes when at least these names are present; further metadata may be there.
        Assert.Superset(new HashSet<string?> { "game_build", "game_status", "game_store", "settings_language", "savegame_buildorigin" }, metadata);
        Assert.Contains("game_difficulty", events);
        Assert.Contains(events, e => e!.StartsWith("language_", StringComparison.Ordinal));
        var archive = Assert.Single(Directory.GetFiles(g.Folder + Engine.reportsDirectory, "*.zip"));
        var report = ZipReportService.Read(archive);
        // Paths without a file are left out of the report, so the expected names are filtered the
        // same way, in the same order.
        Assert.Equal(files.Where(File.Exists).Select(Path.GetFileName), report.Attachments.Select(a => a.FileName));
        Assert.Equal(Path.GetFileName(files[0]), report.Attachments[0].FileName);
        Assert.Equal(File.ReadAllBytes(Version.Path), report.Attachments.Single(a => a.FileName == "version.zemv").Data);
    }
}
