/*
 * Covers the news from the downloaded text to the rows on show: parsing, links, downloads with
 * their failures, pictures, and the built-in text per language. Parsing is tested on strings
 * alone, while download tests use Online, which joins a FrontGame to a small loopback Server and
 * points UINews.Address at it. A search runs in UINews.RSearch, the reading that builds the rows
 * in UINews.RRead, and both are null when idle, which is what Settle waits for. Switch, address,
 * timeout, text and browser starter are static, so whoever changes them must set them back.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Varnholt.Platform;
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Frontend;

[Collection(GlobalState.Name)]
public class NewsTests
{
    static UINews News => Lib.UI.News;

    /// <summary>The rows of a text as short strings, and the error numbers it logged.</summary>
    static (string[] Rows, string[] Errors, List<string> Lines) Parse(string text)
    {
        var lines = new List<string>();
        // The lock keeps the list whole should another thread log an error at the same time.
        Action<LogLevel, string> listen = (level, line) => { if (level == LogLevel.Error) lock (lines) lines.Add(line); };
        Log.Written += listen;
        try
        {
            var rows = NewsText.Read(text).Select(r => r.Kind switch
            {
                NewsText.Kind.Version => $"v {r.Text} {r.Date}",
                NewsText.Kind.Link => $"l {r.Text}>{r.Link}",
                NewsText.Kind.Picture => $"p {r.Address} {string.Join(",", r.Fields?.Skip(2) ?? [])}",
                _ => $"{r.Kind.ToString()[0]} {r.Text}",
            }).ToArray();
            // Keeps the number alone: a line starting "ERROR #0016 | " becomes "0016".
            var errors = lines.Select(l => l.Split(" | ")[0].Replace("ERROR #", "", StringComparison.Ordinal)).ToArray();
            return (rows, errors, lines);
        }
        finally { Log.Written -= listen; }
    }

    /// <summary>
    /// Each entry is a text, its rows and its error numbers. A bad $p, $l or $t line logs an error,
    /// still gives an empty row, and reading goes on. A $v or $a line without its parts ends the
    /// reading silently, so "after" is missing, and nothing after $s is read either. Lines with no
    /// marker or an unknown one are skipped, and a carriage return stays in the text.
    /// </summary>
    public static TheoryData<string, string[], string[]> Texts => new()
    {
        { "$n one\n$a two\n$i three\n$s\n$f four", ["N one", "A two", "C three"], [] },
        { "$t Hello<br>World", ["M Hello\nWorld"], [] },
        { "$p $http://127.0.0.1/a.png$640$360", ["p http://127.0.0.1/a.png 640,360"], [] },
        { "$p $ http://127.0.0.1/ a.png $640$360$https://varnholt.example/", ["p http://127.0.0.1/a.png 640,360,https://varnholt.example/"], [] },
        { "$p $  $640$360\n$n next", ["p  ", "N next"], ["0017"] },
        { "$l $text\n$n next", ["l >", "N next"], ["0016"] },
        { "$l $Read$https://varnholt.example/", ["l Read>https://varnholt.example/"], [] },
        { "$v1.2$45$3.4.2026\n$n after", ["v 1.2 3.4.2026", "N after"], [] },
        { "$n before\n$v1.2\n$n after", ["N before"], [] },
        { "$n before\n$a\n$n after", ["N before"], [] },
        { "$t\n$n after", ["M ", "N after"], ["0015"] },
        { "x\n\n$\n$n kept\n$h hidden\n$z other", ["N kept"], [] },
        { "$n one\r\n$n two\r\n", ["N one\r", "N two\r"], [] },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void A_text_reads_into_its_rows_and_logs_its_faults(string text, string[] rows, string[] errors)
    {
        var (read, logged, _) = Parse(text);
        Assert.Equal(rows, read);
        Assert.Equal(errors, logged);
    }

    [Fact]
    public void A_hostile_text_floods_neither_the_rows_nor_the_log()
    {
        // 5000 valid links exceed the row limit, so exactly MaxRows come back.
        var (rows, _, _) = Parse(string.Concat(Enumerable.Repeat("$l $x$https://varnholt.example/\n", 5000)));
        Assert.Equal(NewsText.MaxRows, rows.Length);
        var (_, errors, lines) = Parse("$l " + new string('y', 10_000));
        Assert.Equal(["0016"], errors);
        // The log quotes the first 200 characters of a faulty line: the three of "$l " and 197
        // times y. The next check makes sure that not one more gets in.
        Assert.Contains("\"" + ("$l " + new string('y', 197)) + "\"", lines[0]);
        Assert.DoesNotContain(new string('y', 198), lines[0]);
    }

    [Theory]
    [InlineData("http://varnholt.example/a", "http://varnholt.example/a")]
    [InlineData("https://varnholt.example/a\r", "https://varnholt.example/a")]
    [InlineData("https://varnholt.example/a b\"c", "https://varnholt.example/a%20b%22c")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("mailto:someone@varnholt.example", null)]
    [InlineData("varnholt://open", null)]
    [InlineData("/news/page", null)]
    [InlineData("news/page", null)]
    [InlineData("https://varnholt.example/\u0007bell", null)]
    public void A_row_opens_only_web_addresses(string link, string? handed)
    {
        var opened = new List<string>();
        var starter = Browser.Starter;
        // The replacement records the address and reports success, so no browser starts. Single
        // also fails the test if the address were split into several arguments.
        Browser.Starter = info => { opened.Add(info.ArgumentList.Single()); return true; };
        try { UINews.OpenLink(link); }
        finally { Browser.Starter = starter; }
        // A null expectation means that the starter was not called at all. Accepted addresses
        // arrive without the trailing carriage return and with a space and a quote escaped as %20
        // and %22.
        Assert.Equal(handed is null ? [] : [handed], opened);
    }

    /// <summary>A loopback server of a few routes; a route may stall, redirect or send a body of any size.</summary>
    sealed class Server : IDisposable
    {
        readonly HttpListener listener = new();
        public readonly string Root;
        /// <summary>
        /// Handlers by absolute path; a path without an entry is answered with 404.
        /// </summary>
        public readonly Dictionary<string, Func<HttpListenerContext, Task>> Routes = new();
        public int Requests;
        // A stalled route answers only once the server stops.
        readonly TaskCompletionSource stopped = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public Server()
        {
            // HttpListener needs a definite port in its prefix, so a socket on port 0 lets the
            // system choose a free one and gives it up before the listener takes it.
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            int port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            Root = $"http://127.0.0.1:{port}/";
            listener.Prefixes.Add(Root);
            listener.Start();
            _ = Task.Run(Loop);
        }

        /// <summary>
        /// Accepts requests until the listener stops, when the pending GetContextAsync throws and
        /// the loop returns.
        /// </summary>
        async Task Loop()
        {
            while (listener.IsListening)
            {
                HttpListenerContext c;
                try { c = await listener.GetContextAsync(); }
                catch { return; }
                Interlocked.Increment(ref Requests);
                // Each request runs in its own task, so a route that is held back doesn't keep the
                // next request waiting.
                _ = Task.Run(async () =>
                {
                    // Writing to a client that has cancelled its download can throw; the catch
                    // limits that to this one request.
                    try
                    {
                        if (Routes.TryGetValue(c.Request.Url!.AbsolutePath, out var route)) await route(c);
                        else c.Response.StatusCode = 404;
                        c.Response.Close();
                    }
                    catch { }
                });
            }
        }

        /// <summary>A route that sends a body; a held one answers once its task ends (or the server stops), and marks when it has answered.</summary>
        public void Body(string path, byte[] body, Task? held = null, TaskCompletionSource? answered = null) => Routes[path] = async c =>
        {
            // Waiting for the stop as well lets a held route end when its test finishes without
            // ever releasing it.
            if (held is not null) await Task.WhenAny(held, stopped.Task);
            c.Response.ContentLength64 = body.Length;
            await c.Response.OutputStream.WriteAsync(body);
            // Set only after the body is written, so a test can wait for the moment the answer has
            // left. TrySetResult allows for a route that is asked more than once.
            answered?.TrySetResult();
        };

        public void Text(string path, string text, Task? held = null, TaskCompletionSource? answered = null) =>
            Body(path, Encoding.UTF8.GetBytes(text), held, answered);

        /// <summary>A route that never answers while the server runs: only the download's own timeout ends its wait.</summary>
        public void Stalled(string path) => Routes[path] = async c =>
        {
            await stopped.Task;
            await c.Response.OutputStream.WriteAsync(Encoding.UTF8.GetBytes("$n late"));
        };

        public void Dispose()
        {
            // Held and stalled routes are released before the listener closes.
            stopped.TrySetResult();
            listener.Stop();
            listener.Close();
        }
    }

    /// <summary>The news switch on, the download pointed at the server, and the news text empty.</summary>
    sealed class Online : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor's body, so the front end starts up before
        /// the switch is turned on and the address is set.
        /// </summary>
        public readonly FrontGame Front = new();
        public readonly Server Server = new();

        public Online(string path = "/news.txt")
        {
            Main.newsDownload = true;
            // Root already ends in a slash, so the path's own is dropped.
            UINews.Address = Server.Root + path.TrimStart('/');
            // A loopback answer's pace is the machine's: no download gives up on time here but
            // the stalled one, whose test sets the timeout.
            NewsDownload.Timeout = System.Threading.Timeout.InfiniteTimeSpan;
        }

        /// <summary>
        /// Both have to be over: the search brings the text, and the reading after it builds the
        /// rows and loads the pictures.
        /// </summary>
        public void Settle() => Assert.True(Until(() => UINews.RSearch is null && UINews.RRead is null));

        /// <summary>
        /// Frames until the condition holds: the server answers in its own time. No time limit: a
        /// wait that never ends is stopped by the test host's hang timeout.
        /// </summary>
        public bool Until(Func<bool> condition)
        {
            // The frames drive the search and the reading, and the short sleep leaves the server's
            // threads time to answer. The result is always true, only so that callers can put it
            // in an assertion.
            while (!condition())
            {
                Front.Ui.Step();
                Thread.Sleep(1);
            }
            return true;
        }

        /// <summary>
        /// The switch goes off first, so nothing that follows starts another download. News.Stop
        /// begins a new reading, so it needs the front end alive and comes before its disposal, and
        /// the text is emptied last.
        /// </summary>
        public void Dispose()
        {
            Main.newsDownload = false;
            UINews.Address = null;
            NewsDownload.Timeout = TimeSpan.FromSeconds(10);
            News.Stop();
            Server.Dispose();
            Front.Dispose();
            UINews.Text = "";
        }
    }

    /// <summary>
    /// Each child gives its text, or its version if it is a date row, or else its object's name, so
    /// the order of the list can be compared as well.
    /// </summary>
    static string[] Shown(UINews news) =>
        news.Directory.Object.Children.Select(c => c.GetComponent<UINewsElement>()?.Text.Value ?? c.GetComponent<UINewsDate>()?.Version.Value ?? c.Name).ToArray();

    /// <summary>
    /// The bytes are JPEG although the routes end in .png; the tests still expect a sprite, so the
    /// content and not the address must decide how a picture is read.
    /// </summary>
    static byte[] Png(int width, int height)
    {
        var image = new ImageData(width, height);
        return JpegEncoder.Encode(image);
    }

    [Fact]
    public void A_downloaded_text_replaces_the_old_and_the_rows_follow_even_with_the_window_closed()
    {
        using var o = new Online();
        // The answer waits until the arrow was seen turning: a loopback answer may otherwise come
        // within the search's start.
        var answer = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        o.Server.Text("/news.txt", "$n fresh", answer.Task);
        UINews.Text = "$n old";
        News.SearchRefresh();
        // The answer is still held here, so the arrow must be turning; it is released only after
        // this check.
        Assert.True(News.Spinning);
        answer.SetResult();
        o.Settle();
        Assert.False(News.isOpen);
        Assert.Equal("$n fresh", UINews.Text);
        Assert.Equal(["fresh"], Shown(News));
        Assert.False(News.Spinning);
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("missing")]
    [InlineData("stalled")]
    [InlineData("oversized")]
    [InlineData("redirect to another scheme")]
    [InlineData("refused at once")]
    public void A_download_that_brings_nothing_usable_keeps_the_old_text_and_stops_the_arrow(string kind)
    {
        using var o = new Online();
        switch (kind)
        {
            case "empty": o.Server.Text("/news.txt", ""); break;
            case "stalled":
                o.Server.Stalled("/news.txt");
                // Online sets no time limit, so this case brings its own, or the search would
                // never end.
                NewsDownload.Timeout = TimeSpan.FromSeconds(1);
                break;
            // The three characters before the filler put the text just over MaxText.
            case "oversized": o.Server.Text("/news.txt", "$n " + new string('z', NewsDownload.MaxText)); break;
            case "redirect to another scheme":
                o.Server.Routes["/news.txt"] = c =>
                {
                    // The download must not follow this to a local file, and has to end like any
                    // other failure.
                    c.Response.StatusCode = 302;
                    c.Response.RedirectLocation = "file:///etc/passwd";
                    return Task.CompletedTask;
                };
                break;
            // Ends within the search's start, as a loopback answer may under load.
            case "refused at once": UINews.Address = "file:///etc/passwd"; break;
        }
        UINews.Text = "$n old";
        News.SearchRefresh();
        // A stalled server never answers while the test runs: the search ends by its timeout alone.
        o.Settle();
        Assert.Equal("$n old", UINews.Text);
        Assert.Equal(["old"], Shown(News));
        Assert.False(News.Spinning);
    }

    [Fact]
    public void A_redirect_to_another_web_address_is_followed()
    {
        using var o = new Online("/old.txt");
        o.Server.Routes["/old.txt"] = c =>
        {
            c.Response.StatusCode = 301;
            c.Response.RedirectLocation = o.Server.Root + "new.txt";
            return Task.CompletedTask;
        };
        o.Server.Text("/new.txt", "$n moved");
        News.SearchRefresh();
        o.Settle();
        Assert.Equal("$n moved", UINews.Text);
    }

    [Fact]
    public void A_second_search_cancels_the_first_and_the_arrow_turns_until_the_second_ends()
    {
        using var o = new Online("/slow.txt");
        // Each answer waits for the test: the second comes once the arrow was seen turning, the first after the second.
        var (release1, release2) = (new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously), new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously));
        var answered1 = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        o.Server.Text("/slow.txt", "$n first", release1.Task, answered1);
        News.SearchRefresh();
        // Kept because the second search replaces the static handle; its IsFinished then shows
        // that the first was cancelled.
        var first = UINews.RSearch;
        // A route of its own for each search makes the text tell which of the two answers was
        // used.
        UINews.Address = o.Server.Root + "second.txt";
        o.Server.Text("/second.txt", "$n second", release2.Task);
        News.SearchRefresh();
        Assert.True(first!.IsFinished);
        Assert.True(News.Spinning);
        release2.SetResult();
        // Waits for the search alone, since the arrow stops with it and not with the reading that
        // follows.
        Assert.True(o.Until(() => UINews.RSearch is null));
        Assert.False(News.Spinning);
        o.Settle();
        Assert.Equal("$n second", UINews.Text);
        // The first answer, arriving later, changes nothing.
        release1.SetResult();
        // Once the server has written the late answer, sixty more frames give it the chance to be
        // taken up wrongly before the text is checked again.
        Assert.True(o.Until(() => answered1.Task.IsCompleted));
        o.Front.Ui.Step(60);
        Assert.Equal("$n second", UINews.Text);
    }

    /// <summary>
    /// The size comes from the news line and not from the 8 by 4 picture. Zero and negative values
    /// become 1, and 5000 by 9000 is cut to the list's width and MaxHeight; -1 stands for that
    /// width, which is known only at run time.
    /// </summary>
    [Theory]
    [InlineData(640, 360, 640, 360)]
    [InlineData(0, -5, 1, 1)]
    [InlineData(5000, 9000, -1, UINewsImage.MaxHeight)]
    public void A_picture_row_takes_its_line_s_size_clamped_to_the_list(int width, int height, int shownWidth, int shownHeight)
    {
        using var o = new Online();
        o.Server.Body("/a.png", Png(8, 4));
        o.Server.Text("/news.txt", $"$p ${o.Server.Root}a.png${width}${height}");
        News.SearchRefresh();
        o.Settle();
        var row = Assert.Single(News.Directory.Object.Children).GetComponent<UINewsImage>()!;
        Assert.NotNull(row.Image.Sprite);
        float listWidth = News.Directory.Size.X;
        Assert.Equal(new System.Numerics.Vector2(shownWidth < 0 ? listWidth : shownWidth, shownHeight), row.Image.Transform.SizeDelta);
        // The line has no link, so its picture takes no clicks.
        Assert.False(row.Image.RaycastTarget);
    }

    [Fact]
    public void An_oversized_or_undecodable_picture_leaves_its_row_empty_and_a_new_reading_releases_the_old_pictures()
    {
        using var o = new Online();
        o.Server.Body("/a.png", Png(8, 4));
        // One byte over the limit, so this picture is refused for its size, while /bad.png is
        // small enough but can't be decoded.
        o.Server.Body("/big.png", new byte[NewsDownload.MaxPicture + 1]);
        o.Server.Body("/bad.png", [1, 2, 3]);
        var r = o.Server.Root;
        o.Server.Text("/news.txt", $"$p ${r}a.png$8$4$https://varnholt.example/\n$p ${r}big.png$8$4\n$p ${r}bad.png$8$4\n$p ${r}a.png$8$4");
        News.SearchRefresh();
        o.Settle();
        var rows = News.Directory.Object.Children.Select(c => c.GetComponent<UINewsImage>()!).ToArray();
        // A failed picture keeps its row, so the list has four rows with sprites in the first and
        // last.
        Assert.Equal([true, false, false, true], rows.Select(x => x.Image.Sprite is not null));
        // Only a picture with a link in its line reacts to a press.
        Assert.True(rows[0].Image.RaycastTarget);
        var first = News.Pictures.ToArray();
        // The first and last row share an address but count as two pictures, and the two failures
        // leave none behind.
        Assert.Equal(2, first.Length);

        // Stop reads the same text again, so the old pictures have to be released and two new ones
        // loaded in their place.
        News.Stop();
        o.Settle();
        Assert.All(first, p => Assert.True(p.IsReleased));
        Assert.Equal(2, News.Pictures.Count);
        Assert.DoesNotContain(News.Pictures, p => p.IsReleased);
    }

    /// <summary>Counts the sockets' connects and the name look-ups of the process while it lives.</summary>
    sealed class ConnectionListener : System.Diagnostics.Tracing.EventListener
    {
        /// <summary>
        /// Changed only through Interlocked, as the events may arrive on several threads at once.
        /// </summary>
        int attempts;
        public int Attempts => attempts;

        /// <summary>
        /// The runtime calls this for sources that exist already and for those created later, so it
        /// makes no difference when the process first uses a socket.
        /// </summary>
        protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
        {
            if (source.Name is "System.Net.Sockets" or "System.Net.NameResolution")
                EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Informational);
        }

        protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
        {
            // Counts the start of an attempt, so a connection or look-up that fails is counted
            // too.
            if (e.EventName is "ConnectStart" or "ResolutionStart") Interlocked.Increment(ref attempts);
        }
    }

    [Fact]
    public void With_the_switch_off_start_up_the_news_and_a_search_send_nothing_and_show_the_built_in_text()
    {
        // The rest means something only with the switch off, so a test that left it on is caught
        // here.
        Assert.False(Main.newsDownload);
        // Created before the front end, so that the start-up is counted as well.
        using var listener = new ConnectionListener();
        UINews.Text = "";
        // The block disposes the front end before the count is read, which puts its shutdown under
        // the check too.
        using (var f = new FrontGame())
        {
            f.Press(Lib.UI.Main, "News");
            Assert.Same(News, UI.Navigation.Current);
            News.SearchRefresh();
            Assert.True(f.Ui.TryWait(() => UINews.RRead is null, 600));
            Assert.Null(UINews.RSearch);
            Assert.False(News.Spinning);
            Assert.Equal(Main.Engine!.Changelog, UINews.Text);
            var kinds = News.Directory.Object.Children.Select(c => c.Name).ToHashSet();
            // The actual names may include others, but these six have to be there, so the built-in
            // text must use each of these row kinds.
            Assert.Superset(new HashSet<string> { "Version", "Message", "Added", "Changed", "Fixed", "Link" }, kinds);
            f.Press(News, "Back");
            Assert.Same(Lib.UI.Main, UI.Navigation.Current);
        }
        UINews.Text = "";
        Assert.Equal(0, listener.Attempts);
    }

    /// <summary>The texts of the news rows on show, and the built-in English text's.</summary>
    static HashSet<string> ShownTexts() =>
        News.Directory.Object.GetComponentsInChildren<UINewsElement>().Select(r => r.Text.Value).Where(t => t.Length > 0).ToHashSet();

    /// <summary>
    /// Reads the expected texts from the content file and not from the screen. Versions, links,
    /// pictures and messages are left out, so that the set can equal what ShownTexts collects from
    /// the rows.
    /// </summary>
    static HashSet<string> EnglishTexts() =>
        NewsText.Read(File.ReadAllText(Path.Combine(Lib.LoadedFolder, ContentFiles.News)))
            .Where(r => r.Kind is NewsText.Kind.Added or NewsText.Kind.Changed or NewsText.Kind.Fixed or NewsText.Kind.Normal)
            .Select(r => r.Text).ToHashSet();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_built_in_text_is_the_language_s_own_and_follows_a_change_in_the_window_and_the_desktop_news_area(bool desktop)
    {
        UINews.Text = "";
        using var f = new FrontGame();
        try
        {
            var english = EnglishTexts();
            // On the desktop the news area is on show beside the menu, so choosing is enough; on
            // mobile the choice returns to the main menu and the news must be opened. Either way
            // the rows count only once the reading has ended.
            void Choose(string name)
            {
                f.Press(Lib.UI.Main.LanguageButton);
                f.Press(Lib.UI.Languages.Elements.First(r => r.Data.Name == name).Object);
                if (!desktop) f.Press(Lib.UI.Main, "News");
                f.Ui.Wait(() => UINews.RRead is null, 600, "the news read");
            }
            if (desktop) UI.SetMode(_Mode.Desktop);
            Choose("Deutsch");
            var german = ShownTexts();
            Assert.NotEmpty(german);
            // Not one text in common, so no English row was left over from before the change.
            Assert.Empty(german.Intersect(english));
            Assert.Equal(Main.Engine!.Changelog, UINews.Text);
            // The next choice presses the main menu's language button, so the news window has to
            // be left first.
            if (!desktop) f.Press(News, "Back");
            Choose("English");
            Assert.Equal(english, ShownTexts());
        }
        finally
        {
            // The finally runs before f is disposed, so the mode changes back while the front end
            // still exists.
            UI.SetMode(_Mode.Mobile);
            UINews.Text = "";
        }
    }

    [Fact]
    public void A_new_start_in_another_language_shows_its_own_built_in_text_whatever_an_earlier_game_showed()
    {
        UINews.Text = "";
        // This game leaves the English text in the static UINews.Text, and it is not emptied
        // before the second start, which must replace it by itself.
        using (var english = new FrontGame()) english.Press(Lib.UI.Main, "News");
        try
        {
            using var f = new FrontGame("de");
            f.Press(Lib.UI.Main, "News");
            f.Ui.Wait(() => UINews.RRead is null, 600, "the news read");
            Assert.Equal("de", Language.Current!.Code);
            Assert.Equal(Main.Engine!.Changelog, UINews.Text);
            Assert.Empty(ShownTexts().Intersect(EnglishTexts()));
        }
        finally { UINews.Text = ""; }
    }

    [Theory]
    [InlineData("Blog", Main.NewsPage, "url_blog")]
    [InlineData("Discord", Main.ChatInvitation, "url_discord")]
    public void The_two_pages_open_with_their_events(string button, string address, string analytics)
    {
        using var f = new FrontGame();
        f.Press(Lib.UI.Main, "News");
        var opened = new List<string>();
        var starter = Browser.Starter;
        Browser.Starter = info => { opened.Add(info.ArgumentList.Single()); return true; };
        // Both buttons sit in the window's "Links" group. The starter is put back straight after
        // the press, before anything is asserted.
        try { f.Press(News.Object.Find("Links")!.Find(button)!); }
        finally { Browser.Starter = starter; UINews.Text = ""; }
        Assert.Equal([address], opened);
        // The name is searched with its quotes, so a longer event name that merely contains it
        // doesn't count.
        Assert.Contains(File.ReadAllLines(f.Game.Folder + Engine.analyticsFile), l => l.Contains($"\"{analytics}\"", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_rows_go_where_the_directory_points_the_window_s_list_or_the_system_layer_s_news_area(bool system)
    {
        using var f = new FrontGame();
        // Kept to be put back, since the test may point the window at another list.
        var own = News.Directory;
        var area = Lib.UI.Main.Object.Scene.Create("NewsArea", Lib.UI.System.Object).Transform;
        try
        {
            // The window and the system layer must name the same list, so one statement sets both.
            if (system) News.Directory = Lib.UI.System.NewsDirectory = area;
            UINews.Text = "$n one\n$a two";
            // Stop fills the list from the current text at once: the rows are read without a frame
            // in between.
            News.Stop();
            Assert.Equal(["one", "two"], Shown(News));
            // The list that is not pointed at has to stay empty, so the rows are neither doubled
            // nor left in the window's own list.
            Assert.Equal(system ? 0 : 2, own.Object.Children.Count());
            Assert.Equal(system ? 2 : 0, area.Object.Children.Count());
        }
        finally
        {
            News.Directory = own;
            Lib.UI.System.NewsDirectory = null;
            UINews.Text = "";
        }
    }
}
