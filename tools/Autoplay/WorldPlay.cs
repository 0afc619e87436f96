using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using Varnholt.Platform;

namespace Varnholt.Autoplay;

/// <summary>
/// The automatic play's use of the world window and of the country window's happiness and
/// population tabs: every few weeks it opens them through the game screen's buttons, presses each
/// tab and closes them again, and after every year end it opens the new yearbook, from its icon on
/// the strip or from its box on the Yearbook tab. A turn fails when a tab logs an error or a
/// ranking row does not stand at its country's place in the model's list.
/// </summary>
public static class WorldPlay
{
    /// <summary>Weeks between two visits of the windows.</summary>
    public const int Every = 4;

    /// <summary>What was opened in this game, by what.</summary>
    static readonly SortedDictionary<string, int> Opened = new(StringComparer.Ordinal);

    /// <summary>The released yearbooks already opened in the game being played.</summary>
    static int yearbooksSeen;
    static Instance._Data? playing;

    [ModuleInitializer]
    internal static void Register()
    {
        Player.TurnChecks.Add(Act);
        Player.Reports.Add(Report);
    }

    public static void Reset()
    {
        Opened.Clear();
        yearbooksSeen = 0;
    }

    static (string, string) Report()
    {
        var sb = new StringBuilder("{");
        foreach (var (key, value) in Opened)
            sb.Append(sb.Length > 1 ? "," : "").Append('"').Append(key).Append("\":").Append(value.ToString(CultureInfo.InvariantCulture));
        return ("world", sb.Append('}').ToString());
    }

    static void Count(string what) => Opened[what] = Opened.GetValueOrDefault(what) + 1;

    static UIGame Screen => Lib.UI.Game;

    /// <summary>A turn check that acts: the yearbook of a year that just ended, then the windows' visit.</summary>
    public static string? Act()
    {
        if (Instance.Data?.World is null || Screen is null || Screen.World is not { } world) return null;
        if (!ReferenceEquals(playing, Instance.Data))
        {
            Reset();
            playing = Instance.Data;
        }
        var released = Instance.World.Yearbooks.Where(y => y.released).ToList();
        if (released.Count > yearbooksSeen)
        {
            yearbooksSeen = released.Count;
            if (OpenYearbook(world, released[^1]) is { } failure) return failure;
        }
        if (Instance.Turn % Every != 0) return null;
        return VisitWorld(world) ?? VisitCountry();
    }

    /// <summary>Runs an action and names it in a failure when it logged an error.</summary>
    static string? Watch(string what, Action act)
    {
        string? first = null;
        Action<LogLevel, string> listen = (level, line) => { if (level == LogLevel.Error) first ??= line.Split('\n')[0]; };
        Log.Written += listen;
        try { act(); }
        finally { Log.Written -= listen; }
        return first is null ? null : $"{what} logged an error: {first}";
    }

    static string? Press(string what, Button button, Func<bool> done)
    {
        if (!button.Interactable) return null;
        if (Watch(what, () => button.OnClick.Invoke()) is { } failure) return failure;
        Player.RunFrames(() => false, 2);
        return done() ? null : $"pressing {what} did not open it";
    }

    static string? VisitWorld(UIWorld world)
    {
        if (world.isOpen) world.Close();
        if (Press("the world button", Screen.WorldButton, () => world.isOpen) is { } failure) return failure;
        Count("world");
        var pages = new UITabPage[] { world.Main, world.Rank, world.Happiness, world.Population, world.Yearbook };
        // The tab shown now first, since a press on it does nothing.
        foreach (var page in pages.OrderBy(p => ReferenceEquals(p, world.current) ? 0 : 1))
        {
            if (!ReferenceEquals(page, world.current) && Press("the world window's " + page.Object.Name + " tab", page.Button, () => ReferenceEquals(world.current, page)) is { } f)
                return f;
            if (!ReferenceEquals(world.current, page)) continue;
            Count("world." + page.Object.Name);
            if (page is UIWorldRankingPage ranking && Places(ranking) is { } misplaced) return misplaced;
        }
        return Press("the world button again", Screen.WorldButton, () => !world.isOpen);
    }

    /// <summary>Each row stands at its country's place in the page's ranking, with "n.".</summary>
    static string? Places(UIWorldRankingPage page)
    {
        var world = Instance.World;
        var order = page switch
        {
            UIWorldRank => world.RankPoints,
            UIWorldHappiness => world.RankParameterOf(world.parameterID),
            _ => world.RankPopulationChange,
        };
        var rows = page.Vertical!.Object.Children.Select(o => o.GetComponent<UIWorldRankElement>()).ToList();
        if (rows.Count != order.Count) return $"the {page.Object.Name} page shows {rows.Count} rows for {order.Count} countries";
        for (int n = 0; n < order.Count; n++)
        {
            var row = rows[n];
            string place = (n + 1).ToString(CultureInfo.InvariantCulture) + ".";
            if (row is null || row.Country.ID != order[n].ID || row.Rank?.Value != place)
                return $"the {page.Object.Name} page's row {place} shows country {row?.Country.ID} as \"{row?.Rank?.Value}\", the model ranks country {order[n].ID} there";
        }
        return null;
    }

    /// <summary>The country window on its happiness and population tabs, once its window has them.</summary>
    static string? VisitCountry()
    {
        if (Screen.Country is not UITabWindow country || !Screen.CountryButton.Interactable) return null;
        var pages = country.Pages.Where(p => p is UICountryHappiness or UICountryPopulation).ToList();
        if (pages.Count == 0) return null;
        if (country.isOpen) country.Close();
        if (Press("the country button", Screen.CountryButton, () => country.isOpen) is { } failure) return failure;
        foreach (var page in pages)
        {
            if (!ReferenceEquals(page, country.current)
                && Press("the country window's " + page.Object.Name + " tab", page.Button, () => ReferenceEquals(country.current, page)) is { } f)
                return f;
            Count("country." + page.Object.Name);
        }
        return Press("the country button again", Screen.CountryButton, () => !country.isOpen);
    }

    /// <summary>Opens a year's yearbook, from the strip in odd years and from its box in even ones, then closes it.</summary>
    static string? OpenYearbook(UIWorld world, _Yearbook yearbook)
    {
        Screen.CloseWindows();
        foreach (var side in new UIWindow[] { world, Screen.Country }) if (side.isOpen) side.Close();
        if (yearbook.Year.ID % 2 == 1)
        {
            var alerts = Screen.Alerts;
            Player.RunFrames(() => alerts.Elements.Any(e => e.Alert == yearbook && e.Pressable), 600);
            var icon = alerts.Elements.FirstOrDefault(e => e.Alert == yearbook && e.Pressable);
            if (icon?.Button is not { } button) return $"the yearbook of year {yearbook.Year.ID} has no icon on the strip";
            if (Press("the yearbook's icon", button, () => Screen.Windows.OfType<UIYearbook>().Any(w => w.Yearbook == yearbook)) is { } failure) return failure;
            Count("yearbook.strip");
        }
        else
        {
            if (Press("the world button", Screen.WorldButton, () => world.isOpen) is { } failure) return failure;
            if (!ReferenceEquals(world.current, world.Yearbook)
                && Press("the Yearbook tab", world.Yearbook.Button, () => ReferenceEquals(world.current, world.Yearbook)) is { } f)
                return f;
            Player.RunFrames(() => world.Yearbook.RRefresh is null, 60);
            var box = world.Yearbook.YearbookBoxes.FirstOrDefault(b => b.Yearbook == yearbook);
            if (box?.Button is not { } button) return $"the Yearbook tab has no box of year {yearbook.Year.ID}";
            if (Press("the yearbook's box", button, () => world.Windows.OfType<UIYearbook>().Any(w => w.Yearbook == yearbook)) is { } g)
                return g;
            Count("yearbook.box");
        }
        if (Instance.Party.Alerts.Contains(yearbook)) return $"the yearbook of year {yearbook.Year.ID} opened and its alert stayed";
        var popup = Screen.Windows.Concat(world.Windows).OfType<UIYearbook>().First();
        if (Press("the yearbook's close button", popup.CloseButton!, () => popup.IsNone()) is { } closing) return closing;
        if (world.isOpen) world.Close();
        return null;
    }
}
