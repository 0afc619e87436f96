/*
 * Takes the shots of the about pages, the rate prompt, the feedback form and the news reader by
 * going from screen to screen with FrontDoor and waiting for each to settle. The passes run
 * through Each start and end on the main menu, so the second language finds the same starting
 * screen as the first. The feedback scenario takes the store files off the disk for a while, and
 * the news scenario changes static settings of the reader; both put them back. The downloaded news
 * comes from a small server in this process, which must be listening before its address goes to
 * the reader.
 */
using System.Net;
using System.Net.Sockets;
using Varnholt.Platform;

namespace Varnholt.Shots;

/// <summary>
/// The about window and its pages, the rate prompt over a game, the feedback form in its states,
/// and the news reader with the built-in text and with a text served from a loopback server.
/// </summary>
public static class CreditsShots
{
    static void Switch(string code) => FrontDoor.Speak(code);

    static void Each(Stage s, Action<string> steps) => FrontDoor.InBothLanguages(s, steps);

    public static void Credits(Stage s)
    {
        Each(s, lang =>
        {
            FrontDoor.Go(s, Lib.UI.Main, "About", Lib.UI.Credits);
            s.Take("credits-" + lang, $"the credits ({lang}): version, rate, feedback, contributors, the maker's pages");
            FrontDoor.Go(s, Lib.UI.Credits, "Contributors", Lib.UI.Contributors);
            s.Take("contributors-" + lang, $"the page of thanks ({lang})");
            FrontDoor.Go(s, Lib.UI.Contributors, "Back", Lib.UI.Credits);
            FrontDoor.Go(s, Lib.UI.Credits, "Back", Lib.UI.Main);
        });
        // The prompt is shot over a running game, so one is started after the menu pages are done,
        // and it serves both languages.
        GameShots.Play(s, new Instance._Data(Instance._Mode.Random));
        foreach (var lang in new[] { "en", "de" })
        {
            Switch(lang);
            Lib.UI.Game.ButtonRate();
            FrontDoor.Rest(s, Lib.UI.Rate!);
            s.Take("rate-" + lang, $"the rate prompt over a game ({lang})");
            Lib.UI.Rate!.ButtonResume();
            // The wait asks for an ended transition and for the game as the current screen, so
            // that the next round's ButtonRate starts from a settled game.
            s.Ui.Wait(() => !UI.Navigation.Running && ReferenceEquals(UI.Navigation.Current, Lib.UI.Game), 600, "the game screen");
        }
        // The loop ends in German, so English is put back at the end.
        Switch("en");
    }

    /// <summary>
    /// Sends the form twice in each language: with the three store files in place for the sent
    /// mark, then with them deleted for the error mark. The saves and the wait for their writes
    /// come first because the files are read straight from the disk below, and File.ReadAllBytes
    /// throws on a missing one.
    /// </summary>
    public static void Feedback(Stage s)
    {
        Parties.Save();
        Settings.Save();
        Version.Save();
        StoreFile.WaitForWrites();
        Each(s, lang =>
        {
            var form = Lib.UI.Feedback;
            FrontDoor.Go(s, Lib.UI.Main, "About", Lib.UI.Credits);
            FrontDoor.Go(s, Lib.UI.Credits, "Feedback", form);
            form.InputText.Text = "";
            s.Take("empty-" + lang, $"the feedback form, empty ({lang})");
            form.InputText.Text = lang == "en" ? "The chamber's count looked wrong after the election." : "Die Sitzverteilung sah nach der Wahl falsch aus. Grüße!";
            form.SavegameToggle.IsOn = true;
            form.ButtonSend();
            // Taken straight after the press, with no wait between, to catch the report while it
            // is still on its way.
            s.Take("sending-" + lang, $"the report being sent, the spinner turning ({lang})");
            s.Ui.WaitWork(() => !Engine.reportSending, "the report sent");
            s.Ui.Step(2);
            s.Take("sent-" + lang, $"the report sent, the sent mark ({lang})");
            // Nothing to attach: the stores gone, the error mark.
            var kept = new[] { Parties.Path, Settings.Path, Version.Path }.Select(p => (p, File.ReadAllBytes(p))).ToList();
            // ToList above has already read the bytes into memory. Left lazy, the query would run
            // again in the loop that writes the files back and try to read files that are gone.
            foreach (var (p, _) in kept) File.Delete(p);
            form.ButtonSend();
            s.Ui.Step(2);
            s.Take("failed-" + lang, $"a report with nothing to send, the error mark ({lang})");
            // The stores return before the pass ends, because the next language begins with a
            // report that needs them.
            foreach (var (p, bytes) in kept) File.WriteAllBytes(p, bytes);
            FrontDoor.Go(s, form, "Back", Lib.UI.Credits);
            FrontDoor.Go(s, Lib.UI.Credits, "Back", Lib.UI.Main);
        });
    }

    public static void News(Stage s)
    {
        UINews.Text = "";
        Each(s, lang =>
        {
            FrontDoor.Go(s, Lib.UI.Main, "News", Lib.UI.News);
            s.Ui.Wait(() => UINews.RRead is null, 240, "the rows read");
            s.Ui.Step(2);
            s.Take("built-in-" + lang, $"the built-in change log ({lang}): versions, a message, added, changed and fixed lines, a link");
            FrontDoor.Go(s, Lib.UI.News, "Back", Lib.UI.Main);
        });

        // A text with two pictures from a loopback server, the download switched on for it alone.
        using var server = new Loopback();
        // The switch and the address are static, so the finally block resets them even when a wait
        // throws. The server is declared before the try and is therefore disposed after that
        // block, once the reader has been stopped.
        Main.newsDownload = true;
        UINews.Address = server.Root + "news.txt";
        try
        {
            FrontDoor.Go(s, Lib.UI.Main, "News", Lib.UI.News);
            Lib.UI.News.SearchRefresh();
            // Both must be null, since either the search or the reading could still be at work
            // when the other has ended.
            s.Ui.WaitWork(() => UINews.RSearch is null && UINews.RRead is null, "the downloaded news");
            s.Ui.Step(2);
            s.Take("pictures", "a downloaded text with two pictures served from a loopback server");
        }
        finally
        {
            Main.newsDownload = false;
            UINews.Address = null;
            Lib.UI.News.Stop();
            UINews.Text = "";
        }
    }

    /// <summary>A tiny server on the loopback address: a news text and the two pictures it names.</summary>
    sealed class Loopback : IDisposable
    {
        readonly HttpListener listener = new();
        public readonly string Root;

        /// <summary>
        /// An HttpListener prefix needs a definite port, so a TcpListener on port 0 lets the system
        /// pick a free one, which is read and released before the real listener takes it. Root ends
        /// in a slash, as a prefix must, and file names are appended to it directly.
        /// </summary>
        public Loopback()
        {
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            int port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            Root = $"http://127.0.0.1:{port}/";
            listener.Prefixes.Add(Root);
            listener.Start();
            // The dollar sign before {Root} is a literal separator, so the first picture's line
            // reads $p $, the root, then a.jpg$400$160. Those sizes are twice the encoded 200 by
            // 80, and 600 by 200 is twice 300 by 100, so the pictures keep their proportions.
            var text = $"$v1.1$5100$01.01.2027\n$t Pictures from the server<br>Two of them, each sized by its line.\n$p ${Root}a.jpg$400$160\n$a A picture that opens a page when pressed.\n$p ${Root}b.jpg$600$200${Root}\n$f Nothing else.\n$s\n";
            var files = new Dictionary<string, byte[]>
            {
                ["/news.txt"] = System.Text.Encoding.UTF8.GetBytes(text),
                ["/a.jpg"] = JpegEncoder.Encode(Gradient(200, 80, 0x2F, 0x6F, 0xD0)),
                ["/b.jpg"] = JpegEncoder.Encode(Gradient(300, 100, 0xD0, 0x8A, 0x2F)),
            };
            // Answers requests one after another in the background. Stopping the listener makes
            // the pending GetContextAsync throw, and the catch then ends the task.
            _ = Task.Run(async () =>
            {
                while (listener.IsListening)
                {
                    try
                    {
                        var c = await listener.GetContextAsync();
                        // AbsolutePath starts with a slash and leaves out any query, which is why
                        // the keys are written like /news.txt.
                        if (files.TryGetValue(c.Request.Url!.AbsolutePath, out var body))
                        {
                            c.Response.ContentLength64 = body.Length;
                            await c.Response.OutputStream.WriteAsync(body);
                        }
                        else c.Response.StatusCode = 404;
                        c.Response.Close();
                    }
                    catch { return; }
                }
            });
        }

        /// <summary>
        /// Red and green grow from zero at the left edge towards their full value while blue stays
        /// constant; at x = 100 of 200, t is 0.5 and both stand at half. The cast to float matters,
        /// as whole-number division would give 0 for each x.
        /// </summary>
        static ImageData Gradient(int width, int height, byte r, byte g, byte b)
        {
            var image = new ImageData(width, height);
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                {
                    float t = (float)x / width;
                    image.SetPixel(x, y, new Color(r / 255f * t, g / 255f * t, b / 255f, 1));
                }
            return image;
        }

        public void Dispose()
        {
            listener.Stop();
            listener.Close();
        }
    }
}
