/*
 * Opens the windows and pages through a table of openers, keyed by template or window name, and
 * compares their texts with the words of both language files. The main theory takes one name
 * through switches while the window is open and while it is closed, reopening it after each closed
 * switch, so an opener has to work repeatedly within one game. Check looks for words of the wrong
 * language, while CheckBound recomputes what each bound text should say. A separate test requires
 * an opener for every window template, and another covers a language loaded without notice. The
 * language is global, so the switching tests end by returning to English.
 */
using System.Collections;
using System.Reflection;
using Varnholt.Platform;
using Varnholt.Tests.Shell;
using Varnholt.Tests.Spine;

namespace Varnholt.Tests.Interface;

/// <summary>
/// Every window and page of the interface, switched between English and German while it is open
/// and while it is closed: no text of it is left in the language that is no longer in force.
/// </summary>
[Collection(GlobalState.Name)]
public class LanguageSwitchTests
{
    const string English = "en", German = "de";

    /// <summary>
    /// Looked up at each use, so it follows the game that the running test has started.
    /// </summary>
    static UICalendar Calendar => Lib.UI.Game.Calendar;

    /// <summary>
    /// Starts a game with the main menu and the language choice hidden and the game screen shown.
    /// The caller owns the result and disposes of it.
    /// </summary>
    static SpineGame Game()
    {
        var g = SpineGame.Start();
        foreach (var cover in new UIWindow[] { Lib.UI.Main, Lib.UI.Languages }) cover.Object.SetActive(false);
        Lib.UI.Game.Object.SetActive(true);
        Instance.Party.Money = Instance.Party.Black = 1000;
        return g;
    }

    /// <summary>
    /// Returns straight after Open without stepping the UI, so the texts are checked as opening
    /// left them.
    /// </summary>
    static UIWindow Menu(UIWindow w)
    {
        w.Open();
        return w;
    }

    /// <summary>
    /// Clears whatever the week holds, including an element that an earlier run of the same opener
    /// planned there. With ahead 2 it is the week two turns after the current one. The calendar has
    /// to reach that far, as a missing week would fail here.
    /// </summary>
    static _Week EmptyWeek(int ahead)
    {
        var week = Instance.Country.Calendar!.GetWeek(Instance.Turn + ahead)!;
        week.Element = null;
        return week;
    }

    /// <summary>
    /// Sets up the strip, opens the week, and only then reads currentWindow, which is the popup
    /// just opened. The wait lets the opening finish before a caller works with its contents.
    /// </summary>
    static UICalendarWindow Week(SpineGame g, _Week week)
    {
        Calendar.Strip().Initialize();
        Calendar.Open(week);
        var popup = Calendar.currentWindow!;
        g.Ui.Wait(() => !popup.Opening, 120, "the week popup at rest");
        return popup;
    }

    /// <summary>
    /// Puts the element into the week before the popup opens, so the popup opens on a week already
    /// planned. The element's turn is set to the week's own so that the two agree.
    /// </summary>
    static UICalendarWindow Planned(SpineGame g, _Element e, int ahead)
    {
        var week = EmptyWeek(ahead);
        e.Turn = week.Turn;
        week.Element = e;
        return Week(g, week);
    }

    /// <summary>
    /// The counterpart of Planned: the popup opens on an empty week and the given call then brings
    /// up the page inside it. The two steps let that page settle before its texts are read.
    /// </summary>
    static UICalendarWindow Prepared(SpineGame g, Action<UICalendarWindow> prepare)
    {
        var popup = Week(g, EmptyWeek(2));
        prepare(popup);
        g.Ui.Step(2);
        return popup;
    }

    /// <summary>How each window or page is opened as a player reaches it, by its template's name; the permanent windows by their own.</summary>
    static readonly Dictionary<string, Func<SpineGame, UIWindow>> Openers = new()
    {
        ["Main"] = _ => Menu(Lib.UI.Main),
        ["Newgame"] = _ => Menu(Lib.UI.Newgame),
        ["Standard"] = _ => Menu(Lib.UI.Standard),
        ["Loadgame"] = _ => Menu(Lib.UI.Loadgame),
        ["Editor"] = _ => Menu(Lib.UI.Editor),
        ["Languages"] = _ => Menu(Lib.UI.Languages),
        ["Credits"] = _ => Menu(Lib.UI.Credits),
        ["Contributors"] = _ => Menu(Lib.UI.Contributors),
        ["Feedback"] = _ => Menu(Lib.UI.Feedback),
        ["Statistics"] = _ => Menu(Lib.UI.Statistics),
        ["Achievements"] = _ => Menu(Lib.UI.Achievements),
        ["Rate"] = _ => Menu(Lib.UI.Rate!),
        ["News"] = _ => Menu(Lib.UI.News),
        ["Settings"] = _ => Menu(Lib.UI.Settings),
        ["General"] = _ => Menu(Lib.UI.General),
        ["Video"] = _ => Menu(Lib.UI.Video),
        ["Audio"] = _ => Menu(Lib.UI.Audio),
        ["Controls"] = _ => Menu(Lib.UI.Controls),
        // The game set-up and its choosers.
        ["Advanced"] = _ => Menu(Lib.UI.Advanced),
        ["Countries"] = _ => Menu(Lib.UI.Countries),
        ["CountrySettings"] = _ => { Lib.UI.CountrySettings.Data = Lib.Countries[Ids.Countries.Varnholt]; return Menu(Lib.UI.CountrySettings); },
        ["Missions"] = _ => Menu(Lib.UI.Missions),
        ["Parties"] = _ => Menu(Lib.UI.Parties),
        ["PartySettings"] = _ => { Lib.UI.PartySettings.Party = Parties.Data.Parties[0]; return Menu(Lib.UI.PartySettings); },
        ["Benchmark"] = _ => Menu(Lib.UI.Benchmark),
        ["Benchmarking"] = g => { Lib.UI.Benchmarking.Open(null); g.Ui.Step(2); return Lib.UI.Benchmarking; },
        ["End"] = g =>
        {
            (Instance.Data.Status, Instance.Data.StatusID) = (Instance._Status.Defeat, 1);
            // The status is set to a defeat before the window opens, so it opens on a game already
            // decided.
            return Menu(Lib.UI.End!);
        },
        ["Pause"] = g => { Lib.UI.Game.ButtonPause(); g.Ui.Step(2); return Lib.UI.Pause; },
        ["Tutorial"] = g =>
        {
            _Tutorial.Open(Ids.Tutorials.TourStart, _Tutorial._Type.Tutorial, _Tutorial._Option.Normal, null);
            g.Ui.Step(2);
            return Lib.UI.Tutorial;
        },
        ["Game"] = _ => Menu(Lib.UI.Game),
        ["Calendar"] = g => { Calendar.Open(Lib.UI.Game); g.Ui.Step(2); return Calendar; },
        ["CalendarWindow"] = g => Week(g, EmptyWeek(2)),
        ["Calendar.Law"] = g => Prepared(g, p => p.PrepareLaw((int)_Law._Mode.Write)),
        ["Calendar.Election"] = g => Prepared(g, p => p.PrepareElection(0)),
        ["Calendar.Fundraise"] = g => Planned(g, new _Fundraise(), 2),
        ["Calendar.Poll"] = g => Prepared(g, p => p.PreparePoll()),
        ["Calendar.Referendum"] = g => Prepared(g, p => p.PrepareReferendum((int)_Law._Mode.Write)),
        ["Calendar.Person"] = g => Planned(g, new _VotePerson(), 2),
        ["Calendar.Research"] = g => Planned(g, new _VoteResearch(), 2),
        ["Calendar.Event"] = g => Prepared(g, p => p.PrepareEvent()),
        ["CalendarPlaceholder"] = g => Planned(g, new _Interview(Instance.Country.Media.First(), Instance.Party.Leader!), 2),
        ["List"] = g =>
        {
            // The pick list is reached through a law page. The page has to be at rest before the
            // click on Choose, which is looked up beside the person box. Single fails the test if
            // the click leaves no list, or more than one, among the page's windows.
            var page = (UICalendarLaw)Prepared(g, p => p.PrepareLaw((int)_Law._Mode.Write)).currentPage!;
            g.Ui.Wait(() => page.AtRest, 60, "the page at rest");
            g.Ui.Click(page.PersonBox!.Object.Parent!.Find("Choose")!);
            var list = page.Window!.Windows.OfType<UIList>().Single();
            g.Ui.Wait(() => !list.Opening, 120, "the pick list at rest");
            return list;
        },
        ["Law"] = _ =>
        {
            // Immediate opening is why no wait follows here, unlike the openers that wait for
            // Opening to end.
            var law = UILaw.Open(UILaw.Folder(Lib.UI.Game), Instance.Country.Laws.First(l => l.Data.Type != _Law._Type.CONSTITUTIONAL), Lib.UI.Game);
            law.Open(UIWindow._OpenMode.Immediate);
            return law;
        },
        ["Party"] = g =>
        {
            var w = Lib.UI.Game.Party;
            // The click is made only when the window is closed. Both pages are then visited, and a
            // null RRefresh marks the members as built, so their texts are there to be checked.
            if (!w.isOpen) g.Ui.Click(Lib.UI.Game.PartyButton.Object);
            g.Ui.Wait(() => !w.Opening, 120, "the party window at rest");
            foreach (var page in new UITabPage[] { w.Relations, w.Members }) g.Ui.Click(page.Button.Object);
            g.Ui.Wait(() => w.Members.RRefresh is null, 60, "the members built");
            return w;
        },
        ["Person"] = g => { var w = UIPerson.OpenOverGame(Instance.Party.Leader!); g.Ui.Step(2); return w; },
        ["Country"] = g => { Lib.UI.Game.ButtonCountry(); g.Ui.Step(2); return Lib.UI.Game.Country; },
        ["Hint"] = g =>
        {
            // The lowest hint id whose text is not empty in the language in force. The choice is
            // made anew at each opening, and each opening builds a new hint window.
            var id = Lib.Hints.Keys.Where(k => Language.Hints[k].Length > 0).Min();
            var hint = Lib.UI.MenuCanvas.Object.Build<UIHint>(Lib.Prefab.Hint);
            hint.Hint = Lib.Hints[id];
            hint.Open(null);
            g.Ui.Step(2);
            return hint;
        },
        ["Research"] = g =>
        {
            // Outlets keep their own names in every language: a research without them.
            var research = Instance.Country.Researches.First(r => r.Media.Count == 0 && r.Laws.Count > 0);
            var w = UIResearch.Open(research, Lib.UI.Game);
            g.Ui.Wait(() => !w.Opening, 120, "the research window at rest");
            return w;
        },
        ["Message"] = g =>
        {
            var m = new _Message(6) { Turn = Instance.Turn };
            m.Data.Add(100);
            var w = UIMessage.Open(m, Lib.UI.Game);
            g.Ui.Wait(() => !w.Opening, 120, "the message window at rest");
            return w;
        },
        ["Mission"] = g =>
        {
            var m = new _Mission(Lib.Missions[Ids.Missions.EnterParliament]) { Status = _Mission._Status.Proposal, Money = 100 };
            var w = UIMission.Open(m, Lib.UI.Game);
            g.Ui.Wait(() => !w.Opening, 120, "the mission window at rest");
            return w;
        },
        ["Achievement"] = g =>
        {
            var w = UIAchievement.Open(new _Achievement(3), Lib.UI.Game);
            g.Ui.Wait(() => !w.Opening, 120, "the achievement popup at rest");
            return w;
        },
        ["World"] = g =>
        {
            // The button is used only when the window is closed, so an already open window is
            // returned as it is.
            if (!Lib.UI.Game.World.isOpen) Lib.UI.Game.ButtonWorld();
            g.Ui.Step(2);
            return Lib.UI.Game.World;
        },
        ["Yearbook"] = g =>
        {
            var w = UIYearbook.Show(new _Yearbook(Instance.Country.Calendar!.Years[0]), Lib.UI.Game, 1);
            g.Ui.Step(2);
            return w;
        },
    };

    // Windows whose texts are still written by hand; each leaves this list once it is moved onto bound texts.
    static readonly HashSet<string> Pending = [];

    /// <summary>
    /// Drawn from the openers, so a new entry there becomes a test case by itself, unless Pending
    /// names it.
    /// </summary>
    public static TheoryData<string> Windows => [.. Openers.Keys.Where(k => !Pending.Contains(k))];

    /// <summary>
    /// Guards the table of openers against a forgotten window: each registered template is built
    /// once and looked at. The check runs one way only, so an opener without a template, as a
    /// permanent window may have, is accepted.
    /// </summary>
    [Fact]
    public void Every_window_and_page_template_has_its_row()
    {
        using var g = Game();
        var scene = g.Host.Scene;
        var parent = scene.Create("Templates");
        var missing = new List<string>();
        foreach (var name in scene.Templates.Names)
        {
            var o = scene.Templates.Build(name, parent);
            // Calendar pages are asked for separately, by their own component. A template with
            // neither component on its root object needs no opener.
            bool window = o.GetComponent<UIWindow>() is not null || o.GetComponent<UICalendarPage>() is not null;
            if (window && !Openers.ContainsKey(name)) missing.Add(name);
            o.Destroy();
        }
        Assert.Empty(missing);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Switched_while_open_and_while_closed_no_text_is_left_in_the_other_language(string name)
    {
        using var g = Game();
        var english = Tables(English);
        var german = Tables(German);
        try
        {
            // English is not set here: the first check relies on the language in force at the
            // start, which is why the finally block returns to English even after a failure.
            var w = Openers[name](g);
            Check(w, english, german, "opened in English");

            Switch(German);
            Check(w, german, english, "switched to German while open");
            Switch(English);
            Check(w, english, german, "switched back to English while open");

            // A popup is gone once closed; a window only hidden keeps its bound texts up to date.
            w.Close();
            g.Ui.Step(2);
            Switch(German);
            // Only bound texts are held to the new language while the window is closed. Words
            // written in other ways are checked after the next opening.
            if (!w.IsNone()) CheckBound(w.Object, "switched to German while closed");
            // The result is assigned again because an opener may return a new window in place of
            // the closed one.
            w = Openers[name](g);
            Check(w, german, english, "opened again in German");

            w.Close();
            g.Ui.Step(2);
            Switch(English);
            if (!w.IsNone()) CheckBound(w.Object, "switched back to English while closed");
            w = Openers[name](g);
            Check(w, english, german, "opened again in English");
        }
        finally { Switch(English); }
    }

    /// <summary>
    /// The window is opened and closed once in English, so it already holds English words. The
    /// language is then loaded without UIBind.LanguageChanged, which leaves the next opening as the
    /// step that has to bring in the German ones.
    /// </summary>
    [Fact]
    public void A_language_loaded_without_the_interface_s_notice_reaches_a_window_s_words_at_its_next_opening()
    {
        using var g = Game();
        try
        {
            Menu(Lib.UI.Newgame).Close();
            Settings.Data.Language = Lib.Languages.First(l => l.Code == German).ID;
            Language.Load();
            Check(Menu(Lib.UI.Newgame), Tables(German), Tables(English), "opened after a quiet switch to German");
        }
        finally { Switch(English); }
    }

    /// <summary>
    /// Finds the language by its code, and First fails if the code is not listed. The setting
    /// precedes Load, which goes by it, and the notice follows, once the new tables are there for
    /// bound texts to read.
    /// </summary>
    static void Switch(string code)
    {
        Settings.Data.Language = Lib.Languages.First(l => l.Code == code).ID;
        Language.Load();
        UIBind.LanguageChanged(Lib.UI.Game.Object.Scene);
    }

    /// <summary>Every text of a language's tables, as written and in upper case.</summary>
    static HashSet<string> Tables(string code)
    {
        var language = Lib.Languages.First(l => l.Code == code);
        // Written with its namespace because the Path method of this class hides the System.IO
        // type.
        var data = Language.Deserialize(Language.ReadDocument(System.IO.Path.Combine(Lib.LoadedFolder, language.File)));
        var texts = new HashSet<string>(StringComparer.Ordinal);
        Collect(data, texts, 0);
        // Bound texts may show their words in upper case, so "Law" also adds "LAW"; otherwise a
        // stale upper-case text would go unnoticed. The loop runs over a copy because the set
        // grows meanwhile.
        foreach (var t in texts.ToList()) texts.Add(TextOrder.Upper(t));
        return texts;

        // Gathers strings by walking public instance fields and the items of lists. The string
        // case has to stand before the list case, since a string is itself enumerable and would be
        // taken apart into characters.
        static void Collect(object? o, HashSet<string> texts, int depth)
        {
            switch (o)
            {
                case null: return;
                case string s:
                    // Blank texts and single characters are left out, as they say nothing about
                    // the language: "a " is skipped, "OK" is kept.
                    if (s.Trim().Length > 1) texts.Add(s);
                    return;
                case IEnumerable list:
                    foreach (var item in list) Collect(item, texts, depth + 1);
                    return;
            }
            // The tables' root has depth 0 and each field or list item adds one. An object at
            // depth 7 is no longer opened, which also ends a chain of objects that refer to one
            // another; a string at that depth is still taken.
            if (depth > 6 || o.GetType().IsPrimitive || o.GetType().IsEnum) return;
            foreach (var f in o.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance)) Collect(f.GetValue(o), texts, depth + 1);
        }
    }

    /// <summary>
    /// The window's texts, shown or hidden: each bound text holds its words in the language in
    /// force, and none holds a text that only the other language's tables have.
    /// </summary>
    static void Check(UIWindow w, HashSet<string> inForce, HashSet<string> other, string moment)
    {
        Assert.False(w.IsNone(), moment + ": the window is open");
        CheckBound(w.Object, moment);
        // Whole texts are compared. A word spelled alike in both languages is in both sets and
        // passes, and so does a text found in neither, such as a number or a sentence put together
        // from parts.
        var stale = w.Object.GetComponentsInChildren<Text>(includeInactive: true)
            .Where(t => other.Contains(t.Value) && !inForce.Contains(t.Value))
            .Select(t => $"{Path(t.Object)} = \"{t.Value}\"").ToList();
        Assert.True(stale.Count == 0, $"{moment}, left in the other language:\n" + string.Join("\n", stale));
    }

    /// <summary>
    /// Calls each text's source again and compares the result with what is displayed, so it needs
    /// no tables. With Upper set, a source giving "Law" has to show as "LAW". Hidden texts count
    /// too, which lets this run on a closed window.
    /// </summary>
    static void CheckBound(SceneObject root, string moment)
    {
        var wrong = root.GetComponentsInChildren<UIBoundText>(includeInactive: true)
            .Select(b => (b, expected: b.Upper ? TextOrder.Upper(b.Source()) : b.Source()))
            .Where(x => x.b.Text.Value != x.expected)
            .Select(x => $"{Path(x.b.Object)} = \"{x.b.Text.Value}\", not \"{x.expected}\"").ToList();
        Assert.True(wrong.Count == 0, $"{moment}, bound texts not in force:\n" + string.Join("\n", wrong));
    }

    /// <summary>
    /// The names from the root down, joined by slashes, so that a failure message shows where a
    /// text sits.
    /// </summary>
    static string Path(SceneObject o) => o.Parent is null ? o.Name : Path(o.Parent) + "/" + o.Name;
}
