using System.Globalization;
using System.Numerics;
using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// A research as a list entry: its name, the picture of the parameter it makes available, and by
/// mode its date (done), its duration, or its progress. A press opens the research window over the
/// box's window.
/// </summary>
public class UIResearchBox : UIElement
{
    /// <summary>The box's modes: a research done (dated), its duration (a research vote's option), one under way.</summary>
    public const int ModeDone = 0, ModeDuration = 1, ModeProgress = 2;

    public _Research Research = null!;
    /// <summary>One of the modes above; a box goes back to <see cref="ModeDone"/> in its pool.</summary>
    public int Mode;
    public Image? Icon;
    public Text? Name;
    public SceneObject? Date;
    public Text? DateValue;
    /// <summary>The picture of the parameter the research makes available.</summary>
    public Image? Happiness;
    public SceneObject? Percentage;
    public Text? PercentageValue;
    public SceneObject? Time;
    public Text? TimeValue;
    public Button? Button;
    /// <summary>The name's own type size, which a long name shrinks from in each refresh.</summary>
    public float NameSize;

    public override void RefreshStart()
    {
        var parameter = Research.Data?.Parameter;
        if (Happiness is not null)
        {
            Happiness.Object.SetActive(parameter is not null);
            if (parameter is not null) Happiness.Sprite = ContentIcons.Sprite(parameter.Sprite);
        }
        switch (Mode)
        {
            case ModeProgress:
                Percentage?.SetActive(true);
                if (PercentageValue is not null)
                    PercentageValue.Value = Research.Progress.ToString(CultureInfo.InvariantCulture) + "/" + Research.Time.ToString(CultureInfo.InvariantCulture);
                break;
            case ModeDuration:
                Time?.SetActive(true);
                if (TimeValue is not null) TimeValue.Value = Research.Time.ToString(CultureInfo.InvariantCulture);
                break;
            default:
                if (UIResearch.DateOf(Research) is { } date)
                {
                    Date?.SetActive(true);
                    if (DateValue is not null) DateValue.Value = date;
                }
                break;
        }
        RefreshLanguage();
    }

    public override void RefreshReset()
    {
        Mode = ModeDone;
        Date?.SetActive(false);
        if (DateValue is not null) DateValue.Value = "";
        Time?.SetActive(false);
        Percentage?.SetActive(false);
        if (PercentageValue is not null) PercentageValue.Value = "";
    }

    public override void RefreshLanguage()
    {
        // Bound to the research it shows now: a pooled box keeps it until it shows another.
        int id = Research.ID;
        if (Name is null) return;
        // A pooled box keeps no smaller size from the longer name it showed before.
        if (NameSize > 0) Name.FontSize = NameSize;
        Name.Bind(() => Language.Researches[id]);
        UIStyle.KeepOneLine(Name, UIStyle.Caption);
    }

    /// <summary>The research window of the box's research over the box's window, unless that window has a popup open.</summary>
    public void Open()
    {
        if (Window is null || Window.Windows.Count > 0) return;
        UIResearch.Open(Research, Window);
    }
}

/// <summary>
/// The popup of a research: its name, the date it was done, and a row for everything it makes
/// available (a parameter, credits, media, missions, laws, polls, events). View only.
/// </summary>
public class UIResearch : UIWindow
{
    /// <summary>Where the popup's slide comes to rest.</summary>
    public static readonly Vector2 EndPosition = new(0, 40);

    public _Research Research = null!;
    public RectTransform? Model1Directory;
    public Text? Name;
    public Text? Date;

    /// <summary>The rows made for the research, in their order.</summary>
    public readonly List<UIModel1> Rows = new();

    /// <summary>
    /// Opens the research window of a research as the child of a window: in the game screen's popups
    /// folder when the window belongs to the game screen (a popup inside a side window would lie
    /// under the bottom bar), under the window otherwise.
    /// </summary>
    public static UIResearch Open(_Research research, UIWindow parent, int mode = 0)
    {
        ArgumentNullException.ThrowIfNull(research);
        ArgumentNullException.ThrowIfNull(parent);
        var window = UILaw.Folder(parent).Build<UIResearch>(Lib.Prefab.Research);
        window.Research = research;
        window.Mode = mode;
        window.openEnd = EndPosition;
        window.Open(parent);
        return window;
    }

    /// <summary>"week.year" of the turn the research was done in; none for one done before turn 2 (a country's starting researches).</summary>
    public static string? DateOf(_Research research)
    {
        if (research.TurnResearched < 2) return null;
        var week = Instance.Country?.Calendar?.GetWeek(research.TurnResearched);
        if (week?.Year is not { } year) return null;
        return week.ID.ToString(CultureInfo.InvariantCulture) + "." + year.Date.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>What a research makes available, as an icon and the words of its row, in the window's order.</summary>
    public static List<(Sprite? Icon, Func<string> Text)> Entries(_Research research)
    {
        var list = new List<(Sprite?, Func<string>)>();
        int country = Instance.Data?.CountryID ?? 0;
        if (research.Data?.Parameter is { } parameter)
        {
            int id = parameter.ID;
            list.Add((ContentIcons.Sprite(parameter.Sprite), () => Language.Parameters[id]));
        }
        // A credit is money the party can raise.
        foreach (var bank in research.Banks) list.Add((_Icon.Money(1).Sprite, () => Language.Banks[bank.ID]));
        // An outlet keeps its own name, in its country's language, whatever the interface's.
        foreach (var media in research.Media)
            if (media.Data is { } data) list.Add((ContentIcons.Sprite(data.Sprite), () => data.Name));
        foreach (var mission in research.Missions) list.Add((_Icon.Missions.Sprite, () => UIFormat.Remove(mission.GetName(country)).Trim()));
        // The content name's length orders the laws, so the order is the same in every language.
        var laws = TextOrder.Sorted(research.Laws, l => l.DataOrNone?.Name ?? "", ByLength);
        foreach (var law in laws) list.Add((UILaw.GetIcon(law), () => law.GetName(country)));
        foreach (var poll in research.Polls) list.Add((_Icon.Poll.Sprite, () => poll.GetName(country)));
        // The records, not new events: a new event draws its duration, and a look must not change the game.
        foreach (var e in research.EventRecords) list.Add((_Icon.Event.Sprite, () => Language.Events[e.ID].Name));
        return list;
    }

    static readonly IComparer<string> ByLength = Comparer<string>.Create((a, b) => a.Length.CompareTo(b.Length));

    public override void RefreshStart()
    {
        Rows.Clear();
        if (Model1Directory is not null)
        {
            foreach (var (icon, text) in Entries(Research))
            {
                var row = Model1Directory.Object.Build<UIModel1>(Lib.Prefab.Model1);
                if (row.Icon is not null) row.Icon.Sprite = icon;
                if (row.Text is not null)
                {
                    row.Text.Alignment = TextAnchor.MiddleCenter;
                    row.Text.Bind(text);
                }
                Rows.Add(row);
            }
        }
        if (Date is not null && DateOf(Research) is { } date) Date.Value = date;
    }

    public override void RefreshLanguage()
    {
        int id = Research.ID;
        Name?.Bind(() => Language.Researches[id]);
    }

    /// <summary>The research window has no help topic.</summary>
    public void Help() { }

    public override void Close()
    {
        Lib.UI.Game?.Windows.Remove(this);
        base.Close();
    }
}
