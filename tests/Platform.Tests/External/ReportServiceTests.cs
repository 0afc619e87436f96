namespace Varnholt.Platform.Tests.External;

public class ReportServiceTests
{
    [Fact]
    public void A_send_started_by_an_update_ends_at_a_later_update_even_when_its_archive_is_written_at_once()
    {
        string folder = Path.Combine(Path.GetTempPath(), "varnholt-reports-" + Guid.NewGuid().ToString("N"));
        try
        {
            var service = new ZipReportService(folder);
            var ends = new List<bool>();
            service.CreateReport(report =>
            {
                report.AddField("Description", "it broke");
                service.SendReport(report, _ => { }, ends.Add);
                // The worker finishes the archive before this update goes on, as on a busy main
                // thread: its end, not the file's arrival, which comes a little before it.
                SpinWait.SpinUntil(() => service.ArchivesWritten);
                Assert.Single(Directory.GetFiles(folder, "*.zip"));
            });

            service.Update();
            Assert.Empty(ends);
            Assert.True(service.Busy);

            service.Update();
            Assert.Equal([true], ends);
            Assert.False(service.Busy);
            Assert.NotNull(service.LastArchive);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }
}
