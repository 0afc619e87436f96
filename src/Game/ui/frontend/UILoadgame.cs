using System.Globalization;
using System.Numerics;
using Varnholt.Platform;
using static Varnholt.UIStyle;
using static Varnholt.UITemplates;

namespace Varnholt;

/// <summary>
/// The saved games, newest first, one row per game. The scan and the saves keep the rows, also
/// while the list is closed; an opening adds the rows still missing and orders them all.
/// </summary>
public partial class UILoadgame : UIMenuScreen
{
    public string Savegame = Lib.Prefab.Savegame;
    public ScrollRect Scroll = null!;
    public SceneObject Directory = null!;
    public Text LoadgameName = null!, LoadgameValue = null!, BackName = null!;
    public List<UISavegame> Elements = new();

    public void Initialize() => Elements = new List<UISavegame>();

    public void Create(Instance._Data record)
    {
        var row = Directory.Build<UISavegame>(Savegame);
        row.Data = record;
        Elements.Add(row);
        row.RefreshParent();
    }

    public void RefreshElement(Instance._Data record)
    {
        var row = Elements.Find(e => e.Data.ID == record.ID);
        if (row is null) return;
        row.Data = record;
        row.RefreshParent();
    }

    public override void RefreshStart() => AddMissing();

    public override void RefreshAlways()
    {
        AddMissing();
        Scroll.VerticalNormalizedPosition = 1;
        Directory.Transform.AnchoredPosition = Vector2.Zero;
        LoadgameValue.Value = "(" + Instance.Saves.Count.ToString(CultureInfo.InvariantCulture) + ")";
        Order();
    }

    void AddMissing()
    {
        foreach (var record in Instance.Saves)
            if (!Elements.Exists(e => e.Data.ID == record.ID)) Create(record);
    }

    /// <summary>Latest save first; equal save times by the later id first, so that the ranks always count down.</summary>
    public static int Newest(Instance._Data a, Instance._Data b)
    {
        int c = b.Date.CompareTo(a.Date);
        return c != 0 ? c : b.ID.CompareTo(a.ID);
    }

    public void Order()
    {
        var ordered = Elements.OrderBy(e => e.Data, Comparer<Instance._Data>.Create(Newest)).ToList();
        Elements = ordered;
        for (int i = 0; i < ordered.Count; i++)
        {
            ordered[i].Object.SiblingIndex = i;
            ordered[i].RefreshParent();
        }
    }

    public void Back() => UI.Navigation.Move(this, UI.Direction.BACK, Lib.UI.Main);

    /// <summary>The rows' labels that a key cannot say: the bold font of the language and the nation's name.</summary>
    public override void RefreshLanguage()
    {
        foreach (var row in Elements) row.RefreshLanguage();
    }

    /// <summary>The saved games' template: the title with the count, the scrolled rows, the way back.</summary>
    public static SceneObject Template(SceneObject menu)
    {
        var w = Create<UILoadgame>(menu, "Loadgame");
        w.DesktopSize = new(UI.refWidth, UI.refHeight);
        var o = w.Object;
        var title = o.CreateChild("Title").AddComponent<HorizontalLayoutGroup>();
        Place(title.Object, Anchor.Top, Vector2.Zero, new(UI.refWidth, TitleBar));
        title.ChildAlignment = TextAnchor.MiddleCenter;
        title.Spacing = Space2;
        title.ChildControlWidth = title.ChildControlHeight = true;
        title.ChildForceExpandWidth = false;
        w.LoadgameName = Label(title.Object, "Name", _Text.Title, TextPrimary, TextAnchor.MiddleCenter).Bind(() => Language.System.LoadGame);
        w.LoadgameValue = Label(title.Object, "Count", _Text.Title, TextSecondary, TextAnchor.MiddleCenter);
        w.Scroll = UIScroll.Create(o);
        w.Scroll.Transform.Stretch(PanelPadding, Space6 + Touch + Space3, PanelPadding, BelowTitle);
        w.Scroll.Content!.Object.GetComponent<VerticalLayoutGroup>()!.Spacing = Space2;
        w.Directory = w.Scroll.Content.Object;
        w.BackName = BackButton(o, w.Back).Title!;
        return o;
    }
}

/// <summary>One saved game of the list: where it stands, and Load and Delete with its confirmation.</summary>
public class UISavegame : Component
{
    /// <summary>The completion badge of a won game, and of a lost or failed one.</summary>
    static readonly SpriteRef Won = _Icon.Won.Ref, Lost = _Icon.Lost.Ref;

    public Instance._Data Data = null!;
    public Image Flag = null!, PartyIcon = null!, Complete = null!;
    public Text Country = null!, Turns = null!, PartyName = null!, Rank = null!, Date = null!, DifficultyName = null!, DifficultyValue = null!, DeleteName = null!;
    /// <summary>The outcome written beside the completion badge, in its colour.</summary>
    public Text CompleteName = null!;
    public SceneObject Mode1 = null!, Mode2 = null!;
    /// <summary>Said in place of Load when the game's file could not be read at its load.</summary>
    public Text Unreadable = null!;

    /// <summary>The file failed when the player loaded it: the row says so and keeps Delete.</summary>
    public bool Refused { get; private set; }
    bool reading;

    static UILoadgame List => Lib.UI.Loadgame;

    public void RefreshParent()
    {
        Mode1.SetActive(true);
        Mode2.SetActive(false);
        ShowRefused();
        if (Lib.Countries.TryGetValue(Data.CountryID, out var nation)) Flag.Sprite = ContentIcons.Sprite(nation.Flag);
        Country.Value = Language.Countries[Data.CountryID];
        Turns.Value = Data.Week.ToString(CultureInfo.InvariantCulture) + "\n" + (Data.startYear + Data.Year - 1).ToString(CultureInfo.InvariantCulture);
        var party = Data.ShownParty;
        if (party is not null)
        {
            var icon = party.ColorData.Party;
            PartyIcon.Sprite = ContentIcons.Sprite(icon);
            PartyName.Value = party.Acronym;
        }
        int earlier = List.Elements.Count(e => e != this && UILoadgame.Newest(e.Data, Data) > 0);
        Rank.Value = (1 + earlier).ToString(CultureInfo.InvariantCulture) + ".";
        DifficultyValue.Value = Data.Difficulty.Value.ToString(CultureInfo.InvariantCulture);
        bool over = Data.StatusID > 0;
        Complete.Object.SetActive(over);
        if (over)
        {
            bool won = Data.Status == Instance._Status.Victory;
            var badge = won ? Won : Lost;
            Complete.Sprite = ContentIcons.Sprite(badge);
            Complete.Color = won ? UI.ColorPositive : UI.ColorNegative;
            CompleteName.Color = Complete.Color;
        }
        RefreshLanguage();
    }

    /// <summary>A saved game's date in the language's pattern; a pattern the language document spoils gives the English one.</summary>
    public static string ShownDate(DateTime date)
    {
        try { return date.ToString(Language.System.SavedDate, CultureInfo.InvariantCulture); }
        catch (FormatException) { return date.ToString(new Language._Data._System().SavedDate, CultureInfo.InvariantCulture); }
    }

    /// <summary>What a key cannot say: the language's bold font, the nation's name, the date and the game's outcome.</summary>
    public void RefreshLanguage()
    {
        var bold = UIFonts.Bold(Language.Bold);
        DifficultyName.Font = bold;
        PartyName.Font = bold;
        Country.Value = Language.Countries[Data.CountryID];
        Country.Font = bold;
        Date.Value = ShownDate(Data.Date);
        CompleteName.Value = Data.Status == Instance._Status.Victory ? Language.System.Victory : Language.System.GameOver;
    }

    /// <summary>
    /// A listed game is read from its file first, on a worker, the menu held meanwhile; a file
    /// gone or no longer usable is refused with the scan's log lines, kept, and the row says so.
    /// </summary>
    public void Load()
    {
        if (reading || Refused) return;
        if (!Data.Listed)
        {
            Open();
            return;
        }
        reading = true;
        UI.Navigation.Lock(1);
        Instance.ReadListed(Data, read =>
        {
            reading = false;
            UI.Navigation.Unlock();
            if (read) Open();
            else
            {
                Refused = true;
                ShowRefused();
            }
        });
    }

    void Open() =>
        UI.Navigation.Move(List, UI.Direction.FORWARD, Lib.UI.Game, () => Engine.LoadGame(Data), UINewgame.HideMenu);

    void ShowRefused()
    {
        Mode1.Find("Load")!.SetActive(!Refused);
        Unreadable.Object.SetActive(Refused);
    }

    public void Delete()
    {
        List.Order();
        Mode1.SetActive(false);
        Mode2.SetActive(true);
    }

    public void DeleteCancel()
    {
        Mode1.SetActive(true);
        Mode2.SetActive(false);
    }

    public void DeleteConfirm()
    {
        var list = List;
        list.Elements.RemoveAll(e => e.Data.ID == Data.ID);
        Instance.Delete(Data);
        Object.Destroy();
        list.RefreshAlways();
        if (Instance.Saves.Count == 0) UI.Navigation.Move(list, UI.Direction.BACK, Lib.UI.Main);
    }

    /// <summary>The row's template: flag and nation, turn and year, party, rank and date, difficulty, badge, and its two button groups.</summary>
    public static SceneObject Template(SceneObject parent)
    {
        var o = parent.CreateChild("Savegame");
        o.Transform.SizeDelta = new(0, SaveRowHeight);
        o.AddComponent<LayoutElement>().PreferredHeight = SaveRowHeight;
        Card(o);
        var row = o.AddComponent<UISavegame>();
        // Three lines from the top: the flag's, the party's under it, the date's; a text sits a little lower, on its picture's middle.
        const float pad = PanelPadding, second = pad + FlagHeight + Space2, third = second + HeadingLine, lower = Space1 / 2;
        const float nation = pad + FlagWidth + Space2;

        row.Flag = Corner(Picture(o, "Flag"), pad, pad, FlagWidth, FlagHeight);
        row.Country = Corner(Label(o, "Country", _Text.Label, TextPrimary, TextAnchor.MiddleLeft), nation, pad + lower, SaveNationWidth, HeadingLine);
        row.Turns = Corner(Label(o, "Turns", _Text.Caption, TextSecondary, TextAnchor.UpperRight), -pad, pad, SaveTurnsWidth, DoubleCaption);
        row.Rank = Corner(Label(o, "Rank", _Text.Title, TextPrimary, TextAnchor.MiddleRight), -(pad + SaveTurnsWidth + Space2), pad, SaveRankWidth, FigureLine);
        row.PartyIcon = Corner(Picture(o, "PartyIcon"), pad, second, IconRowSmall, IconRowSmall);
        row.PartyName = Corner(Label(o, "PartyName", _Text.Body, TextPrimary, TextAnchor.MiddleLeft), nation, second + lower, SavePartyWidth, HeadingLine);
        row.DifficultyName = Corner(Label(o, "DifficultyName", _Text.Caption, TextSecondary, TextAnchor.MiddleRight), -(pad + DigitWidth + Space1), second + lower, SaveDifficultyWidth, HeadingLine);
        row.DifficultyName.Bind(() => Language.System.Difficulty + ":");
        row.DifficultyValue = Corner(Label(o, "DifficultyValue", _Text.Label, TextPrimary, TextAnchor.MiddleRight), -pad, second + lower, DigitWidth, HeadingLine);
        row.Date = Corner(Label(o, "Date", _Text.Caption, TextSecondary, TextAnchor.MiddleLeft), pad, third + lower, SaveDateWidth, HeadingLine);
        row.Complete = Corner(Picture(o, "Complete"), -(pad + SaveOutcomeWidth), third - lower, IconRowSmall, IconRowSmall);
        // The picture alone is small: the outcome is written beside it in its colour.
        row.CompleteName = Label(row.Complete.Object, "Name", _Text.Caption, TextPrimary, TextAnchor.MiddleLeft);
        Place(row.CompleteName.Object, Anchor.BesideRight, new(Space1, 0), new(SaveOutcomeWidth - Space1, 0));
        row.Complete.Object.SetActive(false);

        // Two groups along the bottom: Load and Delete, or the confirmation.
        row.Mode1 = Group(o, "Mode1");
        Half(row.Mode1, "Load", left: true, () => Language.System.LoadGame, row.Load);
        row.DeleteName = Half(row.Mode1, "Delete", left: false, () => Language.System.Delete, row.Delete).Title!;
        row.Unreadable = Label(row.Mode1, "Unreadable", _Text.Caption, ValueMinus, TextAnchor.MiddleCenter).Bind(() => Language.Description.SavegameUnreadable);
        row.Unreadable.Object.Transform.SetAnchors(new(0, 0), new(0.5f, 1));
        row.Unreadable.Object.Transform.OffsetMin = Vector2.Zero;
        row.Unreadable.Object.Transform.OffsetMax = new(-Space1, 0);
        row.Unreadable.Object.SetActive(false);
        row.Mode2 = Group(o, "Mode2");
        Half(row.Mode2, "Confirm", left: true, () => Language.System.Delete, row.DeleteConfirm);
        Half(row.Mode2, "Cancel", left: false, () => Language.System.Cancel, row.DeleteCancel);
        row.Mode2.SetActive(false);
        return o;

        // Placed from the row's top left (a positive x) or top right (a negative x).
        static T Corner<T>(T c, float x, float top, float width, float height) where T : Component
        {
            Place(c.Object, x < 0 ? Anchor.TopRight : Anchor.TopLeft, new(x, -top), new(width, height));
            return c;
        }

        static SceneObject Group(SceneObject row, string name)
        {
            var g = row.CreateChild(name);
            Place(g, Anchor.BottomStretch, new(0, Space2), new(-2 * PanelPadding, Touch));
            return g;
        }

        // The left half is the primary action, the right the secondary.
        static UIParts Half(SceneObject group, string name, bool left, Func<string> words, Action press)
        {
            var b = group.Button(left ? Lib.Prefab.ButtonPrimary : Lib.Prefab.ButtonSecondary, name, words, press);
            var t = b.Object.Transform;
            t.SetAnchors(new(left ? 0 : 0.5f, 0), new(left ? 0.5f : 1, 1));
            t.OffsetMin = new(left ? 0 : Space1, 0);
            t.OffsetMax = new(left ? -Space1 : 0, 0);
            return b;
        }
    }
}
