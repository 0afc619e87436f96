/*
 * Covers how log lines are built, sent out and stored. The format tests call the line builder
 * directly and need no shared state. The channel tests listen to the static Log.Written event and
 * pick out their own line by a marker, so they may run beside other tests. The output and file
 * tests read the last line, the stopwatch and the log file, which belong to the whole process, so
 * they run in the collection that runs alone and put the log back after each test.
 */
using System.Collections.Concurrent;
using System.Text.RegularExpressions;
using Varnholt.Platform;

namespace Varnholt.Tests.Shell;

public class LogFormatTests
{
    /// <summary>
    /// An empty array leaves the bare tag, with no bar. A null array counts as one missing value,
    /// which matters because C# passes a lone null to a params parameter as the array itself.
    /// </summary>
    public static TheoryData<object?[]?, string> Lines => new()
    {
        { [], "WARNING" },
        { ["SAVEGAME"], "WARNING | SAVEGAME" },
        { ["a", 2, 1.5f], "WARNING | a | 2 | 1.5" },
        // A missing middle value is glued to the next one; a missing last one is plain.
        { [null, "x"], "WARNING | Null |x" },
        { ["x", null], "WARNING | x | Null" },
        { [null, null, "y"], "WARNING | Null |Null |y" },
        { null, "WARNING | Null" },
        { [true, 'c', 12.25], "WARNING | True | c | 12.25" },
    };

    [Theory, MemberData(nameof(Lines))]
    public void Values_are_joined_with_bars_and_missing_ones_print_Null(object?[]? values, string expected) =>
        Assert.Equal(expected, Log.Format("WARNING", values));

    [Fact]
    public void An_error_value_prints_its_message_and_trace()
    {
        // The error is thrown and caught because an exception gets its stack trace only when
        // thrown. One that was merely constructed would not name this method in the line.
        Exception error;
        try { throw new InvalidOperationException("disk gone"); }
        catch (Exception e) { error = e; }
        string line = Log.Format("WARNING", ["SAVEGAME SERIALIZATION", error]);
        Assert.StartsWith("WARNING | SAVEGAME SERIALIZATION | System.InvalidOperationException: disk gone", line);
        Assert.Contains(nameof(An_error_value_prints_its_message_and_trace), line);
    }

    [Fact]
    public void A_value_whose_text_fails_does_not_reach_the_caller()
    {
        // There is no assertion: an exception that escaped the call would fail the test by itself.
        Log.WARNING(new Faulty());
    }

    sealed class Faulty
    {
        public override string ToString() => throw new InvalidOperationException("no text");
    }

    [Fact]
    public void Path_names_the_ancestors_from_the_root()
    {
        var scene = new Scene("Game");
        var a = scene.Create("Canvas");
        var b = scene.Create("Panel", a);
        Assert.Equal("Game/Canvas/Panel", Log.Path(b));
        Assert.Equal("Game", Log.Path(scene.Root));
    }
}

/// <summary>Each channel's tag and level; lines are told apart by a marker, so other tests may log meanwhile.</summary>
public class LogChannelTests
{
    /// <summary>
    /// Runs one log call and returns the single line it wrote, with the random marker replaced by
    /// "m" so that expected texts can be fixed. A channel that writes no line, or two, fails at
    /// Assert.Single.
    /// </summary>
    static (LogLevel Level, string Line) Capture(Action<string> write)
    {
        string marker = Guid.NewGuid().ToString("N");
        // The event is static, so threads of other tests may call the handler at the same time as
        // this one.
        var seen = new ConcurrentQueue<(LogLevel, string)>();
        void Handler(LogLevel level, string line)
        {
            if (line.Contains(marker)) seen.Enqueue((level, line));
        }
        // The handler is removed even when the call throws, or it would stay on the static event
        // for the rest of the process.
        Log.Written += Handler;
        try { write(marker); }
        finally { Log.Written -= Handler; }
        var only = Assert.Single(seen);
        return (only.Item1, only.Item2.Replace(marker, "m"));
    }

    public static TheoryData<string, LogLevel, string> Channels()
    {
        var data = new TheoryData<string, LogLevel, string>
        {
            { "ENGINE", LogLevel.Information, "ENGINE | m" },
            { "NETWORK", LogLevel.Information, "NETWORK | m" },
            { "RELEASE", LogLevel.Information, "RELEASE | m" },
            { "EDITOR", LogLevel.Information, "EDITOR | m" },
            { "LAUNCHER", LogLevel.Information, "LAUNCHER | m" },
            { "WARNING", LogLevel.Warning, "WARNING | m" },
            { "RELEASE_FAILURE", LogLevel.Error, "RELEASE FAILURE | m" },
        };
        // The 26 one-letter channels share a rule: the letter is the tag and the level is Warning.
        for (char c = 'A'; c <= 'Z'; c++) data.Add(c.ToString(), LogLevel.Warning, c + " | m");
        return data;
    }

    [Theory, MemberData(nameof(Channels))]
    public void Each_channel_writes_its_tag_at_its_level(string channel, LogLevel level, string expected)
    {
        // Naming the parameter type selects the overload that takes an array of values. A missing
        // channel gives null here and fails on the Invoke.
        var method = typeof(Log).GetMethod(channel, [typeof(object[])])!;
        // Invoke expects an array of arguments, and the only argument is itself an array, hence
        // the two levels. With one level the marker string would be passed where an object array
        // is needed.
        var got = Capture(m => method.Invoke(null, [new object?[] { m }]));
        Assert.Equal((level, expected), got);
    }

    /// <summary>
    /// Four digits is a minimum width: 12345 keeps all five, and a minus sign stands before the
    /// padded digits.
    /// </summary>
    [Theory]
    [InlineData(11, "ERROR #0011 | Game has not been saved | m")]
    [InlineData(0, "ERROR #0000 | Game has not been saved | m")]
    [InlineData(12345, "ERROR #12345 | Game has not been saved | m")]
    [InlineData(-5, "ERROR #-0005 | Game has not been saved | m")]
    public void Errors_carry_a_four_digit_number(int id, string expected)
    {
        var got = Capture(m => Log.ERROR(id, "Game has not been saved", m));
        Assert.Equal((LogLevel.Error, expected), got);
    }
}

[Collection(GlobalState.Name)]
public class LogOutputAndFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so every test here gets an empty folder of its
    /// own.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("varnholt-log-").FullName;

    public void Dispose()
    {
        // The file is closed before its folder is deleted, since Windows refuses to delete an open
        // file. The size limit is static, so it must return to 4 MiB or the tests that follow
        // would keep the small one.
        Log.CloseFile();
        LogFile.MaxBytes = 4 * 1024 * 1024;
        Directory.Delete(folder, true);
    }

    [Fact]
    public void Output_is_the_last_line_whatever_its_level()
    {
        Log.ERROR(11, "Game has not been saved");
        Assert.Equal("ERROR #0011 | Game has not been saved", Log.Output);
        Log.B();
        Assert.Equal("B", Log.Output);
        // The text keeps its own trailing space, so two spaces stand before the bar.
        Log.ENGINE("Input: ", null);
        Assert.Equal("ENGINE | Input:  | Null", Log.Output);
    }

    [Fact]
    public void Measure_line_has_the_milliseconds_and_their_step()
    {
        LogLevel? level = null;
        void Handler(LogLevel l, string line) => level = l;
        // This call comes before the handler is attached, so the level seen can only be that of
        // the second line.
        Log.Measure(0);
        Log.Written += Handler;
        Log.Measure(3);
        Log.Written -= Handler;
        Assert.Equal(LogLevel.Information, level);
        Assert.Matches(@"^MEASURE \| 3 \| \d+ms \(\d+ms\)$", Log.Output);
    }

    /// <summary>
    /// Takes the digit groups in order: "MEASURE | 1 | 1103ms (1103ms)" gives 1, 1103, 1103, that
    /// is index, total and step.
    /// </summary>
    static long[] Numbers(string line) =>
        Regex.Matches(line, @"\d+").Select(m => long.Parse(m.Value)).ToArray();

    [Fact]
    public void Timings_are_whole_milliseconds_past_a_second()
    {
        Log.Start();
        Log.Measure(0);
        // Sleeping past one second tells total milliseconds from the 0 to 999 millisecond part of
        // a time, which would show about 100 here.
        Thread.Sleep(1100);
        Log.Measure(1);
        var first = Numbers(Log.Output);
        Log.Measure(2);
        var second = Numbers(Log.Output);
        Log.StopMilliseconds();
        var stopped = Numbers(Log.Output);

        Assert.Equal(1, first[0]);
        Assert.True(first[1] >= 1100 && first[2] == first[1], Log.Output);
        // The step is measured from the previous line's reading.
        Assert.True(second[1] >= first[1] && second[2] < 1000);
        Assert.Matches("^EDITOR \\| \\d+$", Log.Output);
        Assert.True(stopped[0] >= 1100);
        Assert.True(Log.Stop() >= TimeSpan.FromMilliseconds(1100));
        // Continue resumes the clock without clearing it, so the time already counted must still
        // be there at the next Stop.
        Log.Continue();
        Assert.True(Log.Stop() >= TimeSpan.FromMilliseconds(1100));
    }

    [Fact]
    public void Lines_go_to_the_file_in_the_data_folder_with_level_and_trace()
    {
        Log.WARNING("before");
        Log.Initialize(folder);
        Log.ENGINE("started");
        Log.ERROR(13, "broken");
        Assert.Equal(Path.Combine(folder, "log.txt"), Log.FilePath);
        // The file is read without closing the log first, so a line must have reached it by the
        // time its log call returns.
        var text = File.ReadAllText(Log.FilePath!);
        // Lines logged before the folder was known are kept too.
        Assert.Matches(@"W WARNING \| before\n", text);
        Assert.Matches(@"\d\d:\d\d:\d\d\.\d{3} I ENGINE \| started\n", text);
        // An error is followed by an indented stack trace although no exception was passed to it.
        Assert.Matches(@"E ERROR #0013 \| broken\n    +at ", text);
    }

    [Fact]
    public void The_engine_layer_reports_through_the_log()
    {
        Log.Initialize(folder);
        PlatformLog.Warning("Routine not started");
        Assert.Equal("WARNING | Routine not started", Log.Output);
        // The engine layer gives no error number, so its errors carry #0000.
        PlatformLog.Error("Routine failed", new InvalidOperationException("x"));
        Assert.StartsWith("ERROR #0000 | Routine failed | System.InvalidOperationException: x", Log.Output);
        PlatformLog.Info("hello");
        Assert.Equal("ENGINE | hello", Log.Output);
    }

    [Fact]
    public void A_full_file_drops_its_oldest_half_at_a_line_boundary()
    {
        LogFile.MaxBytes = 4000;
        Log.Initialize(folder);
        // A line is about 44 bytes, so 400 lines come to some 17,600 and pass the limit of 4000
        // several times. Half a file holds about 45 lines, which leaves room for the check for
        // more than 20 below.
        for (int i = 0; i < 400; i++) Log.ENGINE("line " + i.ToString("000"));
        var path = Log.FilePath!;
        long size = new FileInfo(path).Length;
        Assert.InRange(size, 1, 4000);
        var lines = File.ReadAllLines(path);
        Assert.EndsWith("ENGINE | line 399", lines[^1]);
        // Every kept line is whole, and the newest ones are contiguous.
        Assert.All(lines, l => Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} [IWE-] ", l));
        // The last three characters are the line's number. Comparing them with an unbroken range
        // from the first kept number shows any line lost in the middle.
        var numbers = lines.Where(l => l.Contains("line ")).Select(l => int.Parse(l[^3..])).ToList();
        Assert.Equal(Enumerable.Range(numbers[0], numbers.Count), numbers);
        Assert.True(numbers.Count > 20);
    }

    [Fact]
    public void A_folder_that_cannot_hold_the_file_leaves_logging_on_the_console()
    {
        // A plain file stands where a folder is needed, so the folder below it cannot be created.
        var blocker = Path.Combine(folder, "file");
        File.WriteAllText(blocker, "");
        Log.Initialize(Path.Combine(blocker, "sub"));
        Assert.Null(Log.FilePath);
        Log.WARNING("still works");
        Assert.Equal("WARNING | still works", Log.Output);
    }

    [Fact]
    public void Worker_threads_log_whole_lines()
    {
        Log.Initialize(folder);
        // Eight workers writing 100 lines each make 800. Lines that ran into each other would
        // break the count or the pattern, which is anchored at the line's end.
        Parallel.For(0, 8, t =>
        {
            for (int i = 0; i < 100; i++) Log.WARNING("thread", t, i);
        });
        var lines = File.ReadAllLines(Log.FilePath!).Where(l => l.Contains("WARNING | thread")).ToList();
        Assert.Equal(800, lines.Count);
        Assert.All(lines, l => Assert.Matches(@"W WARNING \| thread \| \d \| \d+$", l));
    }
}
