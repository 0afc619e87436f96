using Varnholt.Platform;
using static Varnholt.UIStyle;
using static Varnholt.UITemplates;

namespace Varnholt;

/// <summary>
/// Every achievement of the statistics with its picture, completed or plain, its name and its
/// description; the title counts the completed ones. The rows are made anew at every opening.
/// </summary>
public class UIAchievements : UIMenuScreen
{
    public Text Description = null!;
    public string Element = Lib.Prefab.AchievementsElement;
    public SceneObject Directory = null!;
    public List<UIAchievementsElement> Elements = new();
    public Button Help = null!;

    /// <summary>The help topic that explains this page.</summary>
    public const int HelpTopic = Ids.Help.Achievements;

    public override void RefreshAlways()
    {
        foreach (var row in Elements) row.Object.Destroy();
        Elements = new();
        var list = Statistics.Data.Achievements;
        for (int i = 0; i < list.Count; i++)
        {
            var a = list[i];
            var row = Directory.Build<UIAchievementsElement>(Element);
            var sprites = a.Completed ? Lib.Sprite.AchievementsComplete : Lib.Sprite.Achievements;
            // A sprite list shorter than the achievements shows the first picture rather than failing.
            row.Icon.Sprite = i < sprites.Count ? ContentIcons.Sprite(sprites[i]) : UI.Sprite(0, 0);
            int id = i + 1;
            row.Name.Bind(() => Language.Achievements[id].Elements is [{ } name, ..] ? name : "");
            row.Description.Bind(() => Language.Achievements[id].Elements is [_, { } description, ..] ? description : "");
            Elements.Add(row);
        }
        // The count is read with the words, so a language change keeps it.
        Description.Bind(Title);
    }

    /// <summary>The title: the word, then completed of all achievements.</summary>
    public static string Title() => $"{Language.System.Achievements} ({_Achievement.CompletedNumber}/{_Achievement.UncompletedNumber})";

    public void ButtonHelp() => _Tutorial.Open(HelpTopic, _Tutorial._Type.Information, _Tutorial._Option.Normal, this);

    /// <summary>On the Desktop the page goes back to the screen it was opened over; on a phone to the main menu.</summary>
    public void Back()
    {
        var to = UI.Mode == _Mode.Desktop ? UI.Navigation.Last ?? Lib.UI.Main : Lib.UI.Main;
        UI.Navigation.Move(this, UI.Direction.BACK, to);
    }

    /// <summary>The achievements' template: the title with the help button, the scrolled rows, and the way back.</summary>
    public static SceneObject Template(SceneObject menu)
    {
        var w = Create<UIAchievements>(menu, "Achievements");
        var o = w.Object;
        w.Description = MenuTitle(o, Title);
        w.Help = HelpButton(o, HelpTopic);
        Place(w.Help.Object, Anchor.TopRight, new(-PanelPadding, -(TitleBar - Touch) / 2), new(Touch, Touch));
        w.Help.OnClick.AddListener(w.ButtonHelp);
        var scroll = WidgetFactory.ScrollView(o, Widgets);
        scroll.Transform.Stretch(PanelPadding, Space6 + Touch + Space2, PanelPadding, BelowTitle);
        scroll.Content!.Object.GetComponent<VerticalLayoutGroup>()!.Spacing = Space2;
        w.Directory = scroll.Content.Object;
        BackButton(o, w.Back);
        return o;
    }

    /// <summary>A row: the picture, the name and the description under it.</summary>
    public static SceneObject RowTemplate(SceneObject parent)
    {
        var o = parent.CreateChild("Achievement");
        o.Transform.SizeDelta = new(0, RowHeight + HeadingLine);
        o.AddComponent<LayoutElement>().PreferredHeight = RowHeight + HeadingLine;
        Card(o);
        var row = o.AddComponent<UIAchievementsElement>();
        row.Icon = Picture(o, "Icon");
        row.Icon.PreserveAspect = true;
        Place(row.Icon.Object, Anchor.Left, new(PanelPadding, 0), new(IconRowLarge, IconRowLarge));
        const float text = PanelPadding + IconRowLarge + Space3;
        row.Name = Label(o, "Name", _Text.Label, TextPrimary, TextAnchor.LowerLeft);
        row.Name.Transform.Stretch(text, Space1, PanelPadding, 0);
        row.Name.Transform.AnchorMin = new(0, 0.6f);
        row.Description = Label(o, "Description", _Text.Caption, TextSecondary, TextAnchor.UpperLeft);
        row.Description.Transform.Stretch(text, 0, PanelPadding, Space1);
        row.Description.Transform.AnchorMax = new(1, 0.6f);
        return o;
    }
}

/// <summary>One achievement of the page.</summary>
public class UIAchievementsElement : Component
{
    public Text Name = null!, Description = null!;
    public Image Icon = null!;
}
