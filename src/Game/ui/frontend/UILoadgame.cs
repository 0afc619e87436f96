using System.Globalization;
using System.Numerics;
using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// The saved games, newest first, one row per game. The scan and the saves keep the rows, also
/// while the list is closed; an opening adds the rows still missing and orders them all.
/// </summary>
public partial class UILoadgame : UIWindow
{
    public const string RowTemplate = "Savegame";

    public string Savegame = RowTemplate;
    public ScrollRect Scroll = null!;
    public SceneObject Directory = null!;
    public Text LoadgameName = null!, LoadgameValue = null!, BackName = null!;
    public List<UISavegame> Elements = new();

    public void Initialize() => Elements = new List<UISavegame>();

    public void Create(Instance._Data record)
    {
        var row = Object.Scene.Templates.Build(Savegame, Directory).GetComponent<UISavegame>()!;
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

    public override void RefreshDesktop()
    {
        FrontendKit.Size(this, 720, 1280);
        FrontendKit.ShowPanel(this, true);
    }

    public override void RefreshMobile()
    {
        FrontendKit.Size(this, 720, 1280);
        FrontendKit.ShowPanel(this, false);
    }

    public override void RefreshLanguage()
    {
        LoadgameName.Value = Language.System.LoadGame;
        BackName.Value = TextOrder.Upper(Language.System.Back);
        foreach (var row in Elements) row.RefreshLanguage();
    }

    public static UILoadgame Build(SceneObject menu)
    {
        var w = FrontendKit.Screen<UILoadgame>(menu, "Loadgame");
        var o = w.Object;
        var title = FrontendKit.Top(o.CreateChild("Title").AddComponent<HorizontalLayoutGroup>(), 0, UI.refWidth, UIStyle.TitleBar);
        title.ChildAlignment = TextAnchor.MiddleCenter;
        title.Spacing = UIStyle.Space2;
        title.ChildControlWidth = title.ChildControlHeight = true;
        title.ChildForceExpandWidth = false;
        w.LoadgameName = FrontendKit.Text(title.Object, "Name", UIStyle._Text.Title, UIStyle.TextPrimary);
        w.LoadgameValue = FrontendKit.Text(title.Object, "Count", UIStyle._Text.Title, UIStyle.TextSecondary);
        w.Scroll = WidgetFactory.ScrollView(o, UIStyle.Widgets);
        w.Scroll.Transform.Stretch(UIStyle.PanelPadding, UIStyle.Space6 + UIStyle.Touch + UIStyle.Space3, UIStyle.PanelPadding, FrontendKit.BelowTitle);
        var column = w.Scroll.Content!.Object.GetComponent<VerticalLayoutGroup>()!;
        column.Spacing = UIStyle.Space2;
        w.Directory = w.Scroll.Content.Object;
        w.BackName = FrontendKit.LabelOf(FrontendKit.Back(o, w.Back));
        return w;
    }
}

/// <summary>One saved game of the list: where it stands, and Load and Delete with its confirmation.</summary>
public class UISavegame : Component
{
    public const string DateFormat = "dd/MM/yyyy   HH:mm";
    public const float Height = 280;

    public Instance._Data Data = null!;
    public Image Flag = null!, PartyIcon = null!, Complete = null!;
    public Text Country = null!, Turns = null!, PartyName = null!, Rank = null!, Date = null!, DifficultyName = null!, DifficultyValue = null!, DeleteName = null!;
    public Text LoadName = null!, ConfirmName = null!, CancelName = null!, CompleteName = null!;
    public SceneObject Mode1 = null!, Mode2 = null!;

    static UILoadgame List => Lib.UI.Loadgame;

    public void RefreshParent()
    {
        Mode1.SetActive(true);
        Mode2.SetActive(false);
        if (Lib.Countries.TryGetValue(Data.CountryID, out var nation)) Flag.Sprite = UI.Sprite(nation.Flag.Category, nation.Flag.Index);
        Country.Value = Language.Countries[Data.CountryID];
        Turns.Value = Data.Week.ToString(CultureInfo.InvariantCulture) + "\n" + (Data.startYear + Data.Year - 1).ToString(CultureInfo.InvariantCulture);
        var party = Data.World?.Parties.Find(p => p.ID == Data.PartyID);
        if (party is not null)
        {
            var icon = party.ColorData.Party;
            PartyIcon.Sprite = UI.Sprite(icon.Category, icon.Index);
            PartyName.Value = party.Acronym;
        }
        int earlier = List.Elements.Count(e => e != this && UILoadgame.Newest(e.Data, Data) > 0);
        Rank.Value = (1 + earlier).ToString(CultureInfo.InvariantCulture) + ".";
        Date.Value = Data.Date.ToString(DateFormat, CultureInfo.InvariantCulture);
        DifficultyValue.Value = Data.Difficulty.Value.ToString(CultureInfo.InvariantCulture);
        bool over = Data.StatusID > 0;
        Complete.Object.SetActive(over);
        if (over)
        {
            bool won = Data.Status == Instance._Status.Victory;
            Complete.Sprite = won ? UI.Sprite(19, 1) : UI.Sprite(20, 1);
            Complete.Color = won ? UI.ColorPositive : UI.ColorNegative;
            CompleteName.Color = Complete.Color;
        }
        RefreshLanguage();
    }

    public void RefreshLanguage()
    {
        var bold = UIFonts.Bold(Language.Bold);
        DifficultyName.Value = Language.System.Difficulty + ":";
        DifficultyName.Font = bold;
        PartyName.Font = bold;
        Country.Value = Language.Countries[Data.CountryID];
        Country.Font = bold;
        DeleteName.Value = TextOrder.Upper(Language.System.Delete);
        LoadName.Value = TextOrder.Upper(Language.System.LoadGame);
        ConfirmName.Value = TextOrder.Upper(Language.System.Delete);
        CancelName.Value = TextOrder.Upper(Language.System.Cancel);
        CompleteName.Value = Data.Status == Instance._Status.Victory ? Language.System.Victory : Language.System.GameOver;
    }

    public void Load() =>
        UI.Navigation.Move(List, UI.Direction.FORWARD, Lib.UI.Game, () => Engine.LoadGame(Data), UINewgame.HideMenu);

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

    /// <summary>The row: flag and nation, turn and year, party, rank and date, difficulty, badge, and its two button groups.</summary>
    public static SceneObject BuildRow(SceneObject parent)
    {
        var o = parent.CreateChild("Savegame");
        o.Transform.SizeDelta = new Vector2(0, Height);
        o.AddComponent<LayoutElement>().PreferredHeight = Height;
        FrontendKit.Card(o);
        var row = o.AddComponent<UISavegame>();
        const float pad = UIStyle.PanelPadding, line = 40;

        row.Flag = Corner(FrontendKit.Picture(o, "Flag", null), pad, pad, 72, 48);
        row.Country = Corner(FrontendKit.Text(o, "Country", UIStyle._Text.Label, UIStyle.TextPrimary, TextAnchor.MiddleLeft), pad + 72 + UIStyle.Space2, pad + 4, 300, line);
        row.Turns = Corner(FrontendKit.Text(o, "Turns", UIStyle._Text.Caption, UIStyle.TextSecondary, TextAnchor.UpperRight), -pad, pad, 120, 2 * 28);
        row.Rank = Corner(FrontendKit.Text(o, "Rank", UIStyle._Text.Title, UIStyle.TextPrimary, TextAnchor.MiddleRight), -(pad + 120 + UIStyle.Space2), pad, 80, 48);
        row.PartyIcon = Corner(FrontendKit.Picture(o, "PartyIcon", null), pad, pad + 48 + UIStyle.Space2, UIStyle.IconRowSmall, UIStyle.IconRowSmall);
        row.PartyName = Corner(FrontendKit.Text(o, "PartyName", UIStyle._Text.Body, UIStyle.TextPrimary, TextAnchor.MiddleLeft), pad + 72 + UIStyle.Space2, pad + 48 + UIStyle.Space2 + 4, 200, line);
        row.DifficultyName = Corner(FrontendKit.Text(o, "DifficultyName", UIStyle._Text.Caption, UIStyle.TextSecondary, TextAnchor.MiddleRight), -(pad + 48), pad + 48 + UIStyle.Space2 + 4, 240, line);
        row.DifficultyValue = Corner(FrontendKit.Text(o, "DifficultyValue", UIStyle._Text.Label, UIStyle.TextPrimary, TextAnchor.MiddleRight), -pad, pad + 48 + UIStyle.Space2 + 4, 40, line);
        row.Date = Corner(FrontendKit.Text(o, "Date", UIStyle._Text.Caption, UIStyle.TextSecondary, TextAnchor.MiddleLeft), pad, pad + 104 + 4, 320, line);
        row.Complete = Corner(FrontendKit.Picture(o, "Complete", null), -(pad + 200), pad + 104 - 4, UIStyle.IconRowSmall, UIStyle.IconRowSmall);
        // The picture alone is small: the outcome is written beside it in its colour.
        row.CompleteName = FrontendKit.Text(row.Complete.Object, "Name", UIStyle._Text.Caption, UIStyle.TextPrimary, TextAnchor.MiddleLeft);
        var ct = row.CompleteName.Transform;
        ct.SetAnchors(new Vector2(1, 0), new Vector2(1, 1));
        ct.Pivot = new Vector2(0, 0.5f);
        ct.AnchoredPosition = new Vector2(UIStyle.Space1, 0);
        ct.SizeDelta = new Vector2(200 - UIStyle.Space1, 0);
        row.Complete.Object.SetActive(false);

        // Two groups along the bottom: Load and Delete, or the confirmation.
        row.Mode1 = Group(o, "Mode1");
        row.LoadName = Half(row.Mode1, "Load", left: true, primary: true, row.Load);
        row.DeleteName = Half(row.Mode1, "Delete", left: false, primary: false, row.Delete);
        row.Mode2 = Group(o, "Mode2");
        row.ConfirmName = Half(row.Mode2, "Confirm", left: true, primary: true, row.DeleteConfirm);
        row.CancelName = Half(row.Mode2, "Cancel", left: false, primary: false, row.DeleteCancel);
        row.Mode2.SetActive(false);
        return o;

        // Placed from the row's top left (a positive x) or top right (a negative x).
        static T Corner<T>(T c, float x, float top, float width, float height) where T : Component
        {
            var t = c.Object.Transform;
            float ax = x < 0 ? 1 : 0;
            t.SetAnchors(new Vector2(ax, 1), new Vector2(ax, 1));
            t.Pivot = new Vector2(ax, 1);
            t.AnchoredPosition = new Vector2(x, -top);
            t.SizeDelta = new Vector2(width, height);
            return c;
        }

        static SceneObject Group(SceneObject row, string name)
        {
            var g = row.CreateChild(name);
            var t = g.Transform;
            t.SetAnchors(new Vector2(0, 0), new Vector2(1, 0));
            t.Pivot = new Vector2(0.5f, 0);
            t.AnchoredPosition = new Vector2(0, UIStyle.Space2);
            t.SizeDelta = new Vector2(-2 * UIStyle.PanelPadding, UIStyle.Touch);
            return g;
        }

        static Text Half(SceneObject group, string name, bool left, bool primary, Action press)
        {
            var b = FrontendKit.Button(group, name, primary);
            var t = b.Transform;
            t.SetAnchors(new Vector2(left ? 0 : 0.5f, 0), new Vector2(left ? 0.5f : 1, 1));
            t.OffsetMin = new Vector2(left ? 0 : UIStyle.Space1, 0);
            t.OffsetMax = new Vector2(left ? -UIStyle.Space1 : 0, 0);
            b.OnClick.AddListener(press);
            return FrontendKit.LabelOf(b);
        }
    }
}
