using Varnholt.Platform;
using static Varnholt.UIStyle;
using static Varnholt.UITemplates;

namespace Varnholt;

/// <summary>The victory-condition choice: the content's victory missions by their order; a row makes its mission the advanced game's victory.</summary>
public class UIMissions : UIMenuScreen
{
    public Text Description = null!;
    public SceneObject Directory = null!;
    public string Mission = Lib.Prefab.MissionsElement;
    public List<UIMissionsElement> Elements = new();

    /// <summary>The template whose nation names the rows.</summary>
    public Instance._Data Record => Mode != 0 ? Settings.Data.Advanced : Settings.Data.Standard;

    public override void RefreshStart()
    {
        var victories = Lib.Missions.Values.Where(m => m.Type == _Mission._Type.Victory).OrderBy(m => m.Order);
        foreach (var data in victories)
        {
            var row = Directory.Build<UIMissionsElement>(Mission);
            row.Initialize(this);
            row.Data = data;
            row.RefreshLanguage();
            Elements.Add(row);
        }
    }

    public override void RefreshLanguage()
    {
        foreach (var row in Elements) row.RefreshLanguage();
    }

    /// <summary>Leaves without choosing, to the set-up that opened the choice.</summary>
    public void Back() => UI.Navigation.Move(this, UI.Direction.BACK, SetupOf(Mode));

    internal static UIWindow SetupOf(int mode) => mode != 0 ? Lib.UI.Advanced : Lib.UI.Standard;

    public static SceneObject Template(SceneObject menu)
    {
        var w = Create<UIMissions>(menu, "Missions");
        w.Description = MenuTitle(w.Object, () => Language.Description.SelectVictoryCondition);
        w.Directory = Column(w.Object);
        BackButton(w.Object, w.Back);
        return w.Object;
    }

    /// <summary>A chooser's scrolled column of rows between its title and its back button.</summary>
    internal static SceneObject Column(SceneObject screen, float bottom = Space6 + Touch + Space2)
    {
        var scroll = UIScroll.Create(screen);
        scroll.Transform.Stretch(PanelPadding, bottom, PanelPadding, BelowTitle);
        var column = scroll.Content!.Object.GetComponent<VerticalLayoutGroup>()!;
        column.Spacing = Space2;
        scroll.Object.GetComponent<Image>()!.Color = Color.Clear;
        return scroll.Content.Object;
    }

    /// <summary>A row: the mission's name, laid out as rich text, on a card that takes the press.</summary>
    public static SceneObject RowTemplate(SceneObject parent)
    {
        var o = parent.CreateChild("Mission");
        o.Transform.SizeDelta = new(0, RowHeight);
        o.AddComponent<LayoutElement>().PreferredHeight = RowHeight;
        var face = Card(o);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = face;
        var row = o.AddComponent<UIMissionsElement>();
        button.OnClick.AddListener(row.Select);
        row.Directory = o.CreateChild("Text");
        row.Directory.Transform.Stretch(PanelPadding, Space2, PanelPadding, Space2);
        row.Format = UIFormat.Create(row.Directory);
        // The name stands in the row's middle, one line or two.
        Place(row.Format.Object, new Anchor(new(0, 0.5f), new(1, 0.5f), new(0.5f, 0.5f)), System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero);
        // The list gives the row its width after it is built: the name is laid out again on that width.
        row.Directory.Transform.SizeChanged += t =>
        {
            if (row.Data is not null && t.Size.X != row.LaidWidth) row.RefreshLanguage();
        };
        return o;
    }
}

/// <summary>One victory mission of the choice.</summary>
public class UIMissionsElement : UIElement
{
    public _MissionData Data = null!;
    public SceneObject Directory = null!;
    public UIFormat Format = null!;

    internal float LaidWidth;

    public override void RefreshLanguage()
    {
        var owner = (UIMissions)Window!;
        LaidWidth = Directory.Transform.Size.X;
        Format.Set(new _Mission(Data).GetName(owner.Record.CountryID), "");
    }

    public void RefreshParent() => RefreshLanguage();

    /// <summary>Makes the mission the advanced game's victory, whichever set-up opened the choice, and goes back.</summary>
    public void Select()
    {
        var owner = (UIMissions)Window!;
        UI.Navigation.Move(owner, UI.Direction.BACK, UIMissions.SetupOf(owner.Mode), () =>
        {
            Settings.Data.Advanced.Missions[0] = Data.ID;
            Settings.Save();
        });
    }
}
