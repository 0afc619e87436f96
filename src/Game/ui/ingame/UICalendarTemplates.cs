using System.Numerics;
using Varnholt.Platform;
using static Varnholt.UIStyle;
using static Varnholt.UITemplates;

namespace Varnholt;

/// <summary>The templates of the week popup, its empty-week menu and the placeholder page.</summary>
public static class UICalendarTemplates
{
    /// <summary>The popup's panel width, its shadow margins included.</summary>
    public const float Width = PopupWidth + 2 * ShadowMargin;

    const float Inner = ShadowMargin + PanelPadding;

    /// <summary>The popup's own placing: the parent's height at its middle, counted from the foot.</summary>
    static readonly Anchor Column = new(new(0.5f, 0), new(0.5f, 1), new(0.5f, 0));

    /// <summary>The placeholder's icon stands on the page's middle, its name hangs from it.</summary>
    static readonly Anchor OnMiddle = new(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0)),
        UnderMiddle = new(new(0, 0.5f), new(1, 0.5f), new(0.5f, 1));

    /// <summary>The popup's foot rests on the bar of the game screen's buttons, its top under the header.</summary>
    const float Foot = UIGame.StripHeight + UIGame.ButtonsHeight - ShadowMargin + Space1, Top = UIGame.WindowsTop - ShadowMargin;

    public static void Register(Scene scene)
    {
        if (scene.Templates.Contains(Lib.Prefab.CalendarWindow)) return;
        scene.Templates.Register(Lib.Prefab.CalendarWindow, Window);
        scene.Templates.Register(Lib.Prefab.CalendarPlaceholder, Placeholder);
    }

    /// <summary>The menu's entries: the icon of the element each prepares.</summary>
    static _Icon IconOf(UICalendarMenu._Entry entry) => entry switch
    {
        UICalendarMenu._Entry.NewLaw => _Icon.LawNew,
        UICalendarMenu._Entry.RemoveLaw => _Icon.LawRemove,
        UICalendarMenu._Entry.ReferendumAdopt => _Icon.ReferendumAdopt,
        UICalendarMenu._Entry.ReferendumAbolish => _Icon.ReferendumAbolish,
        UICalendarMenu._Entry.Poll => _Icon.Poll,
        UICalendarMenu._Entry.Event => _Icon.Event,
        UICalendarMenu._Entry.Interview => _Icon.Interview,
        _ => _Icon.Election,
    };

    /// <summary>
    /// The popup: a panel resting above the bar of the game screen's buttons (so the end-of-turn
    /// button that confirms a prepared page stays free), with the week and year, the back, help,
    /// calendar and close buttons, the page area with the menu, and the remove button at the bottom.
    /// </summary>
    public static SceneObject Window(SceneObject parent)
    {
        var o = parent.CreateChild("CalendarWindow");
        Place(o, Column, new(0, Foot), new(Width, -Top - Foot));
        var w = o.AddComponent<UICalendarWindow>();
        w.Type = UIWindow._Type.Popup;
        // The panel rises out of the button bar: below its resting area it is neither drawn nor hit,
        // so the end-of-turn button stays pressable during the slide.
        o.AddComponent<RectMask>();

        var animation = Node(o, "Animation");
        w.Animation = animation.Transform;
        var panel = Node(animation, "Panel");
        w.Panel = panel.Transform;
        var parts = Parts(o);
        parts.Face = Face(panel, UIArt.Panel);
        w.Background = parts.Face;

        // The bar: back, week and year, then help, calendar and close from the right.
        var bar = panel.CreateChild("TitleBar");
        Place(bar, Anchor.TopStretch, new(0, -ShadowMargin), new(-2 * ShadowMargin, TitleBar));
        var line = bar.CreateChild("Divider");
        Place(line, Anchor.BottomStretch, Vector2.Zero, new(-2 * Space2, BorderWidth));
        var divider = line.AddComponent<Image>();
        divider.Color = Divider;
        divider.RaycastTarget = false;

        var back = Square(bar, UIArt.Back, "Back");
        Place(back.Object, Anchor.Left, new(Space2, 0), new(Touch, Touch));
        back.OnClick.AddListener(w.Back);
        parts.Back = back;
        w.BackObject = back.Object;

        var close = Square(bar, UIArt.Close, "Close");
        Place(close.Object, Anchor.Right, new(-Space2, 0), new(Touch, Touch));
        close.OnClick.AddListener(w.Close);
        parts.Close = close;
        var calendar = Square(bar, _Icon.Calendar.Sprite, "Calendar");
        Place(calendar.Object, Anchor.Right, new(-Space2 - Touch - Space1, 0), new(Touch, Touch));
        Parts(calendar.Object).Icon!.Color = Color.White;
        calendar.OnClick.AddListener(w.OpenCalendar);
        w.CalendarButton = calendar;
        var help = HelpButton(bar);
        Place(help.Object, Anchor.Right, new(-Space2 - 2 * (Touch + Space1), 0), new(Touch, Touch));
        help.OnClick.AddListener(w.Help);
        parts.Help = help;
        w.HelpObject = help.Object;
        // Shown once a page has chosen its topic.
        help.Object.SetActive(false);

        // Room for the three buttons on the right; the back button, when shown, takes its room on the left.
        float left = UICalendarWindow.TitleInset(false), right = Space2 + 3 * Touch + 2 * Space1 + Space2;
        w.WeekValue = parts.Title = Label(bar, "Week", _Text.Title, TextPrimary, TextAnchor.LowerLeft);
        w.WeekValue.Transform.Stretch(left, TitleBar / 2 - Space1, right, 0);
        w.Year = parts.Subtitle = Label(bar, "Year", _Text.Body, TextSecondary, TextAnchor.UpperLeft);
        w.Year.Transform.Stretch(left, BorderWidth, right, TitleBar / 2 + Space1);

        // The page area; the remove button takes the bottom of it when shown.
        var content = Node(panel, "Content");
        content.Transform.Stretch(Inner, Inner, Inner, ShadowMargin + TitleBar + Space2);
        parts.Content = content.Transform;
        var scroll = Node(content, "Scroll");
        w.Scroll = scroll.Transform;
        w.Menu = Menu(content, w);

        var remove = content.Button(Lib.Prefab.ButtonSecondary, "Remove", () => Language.System.Delete, w.Remove).Object;
        Place(remove, Anchor.BottomStretch, Vector2.Zero, new(0, Touch));
        w.RemoveObject = remove;
        remove.SetActive(false);
        return o;
    }

    /// <summary>The empty week's menu: a scrolled column of rows, one per entry, the interview entry with its blocking overlay.</summary>
    static UICalendarMenu Menu(SceneObject parent, UICalendarWindow window)
    {
        var o = Node(parent, "Menu");
        var menu = o.AddComponent<UICalendarMenu>();
        var scroll = o.Build<UIScroll>(Lib.Prefab.ScrollView);
        scroll.Transform.Stretch(-Space1, 0, -Space1, 0);
        var column = scroll.Content!.Object;
        foreach (var entry in Enum.GetValues<UICalendarMenu._Entry>())
        {
            var e = entry;
            var rowParts = column.Button(Lib.Prefab.Row, entry.ToString(), () => UICalendarMenu.Text(e), () => UICalendarMenu.Run(window, e), upper: false);
            var row = rowParts.Object;
            rowParts.Icon!.Sprite = IconOf(entry).Sprite;
            // No value on the right: the entry's text has the row's width.
            rowParts.Value!.Object.SetActive(false);
            rowParts.Title!.Transform.Stretch(PanelPadding + IconRow + Space2, Space1, PanelPadding, Space1);
            var button = rowParts.Button!;
            menu.Buttons[entry] = button;
            switch (entry)
            {
                case UICalendarMenu._Entry.NewLaw: menu.WriteButton = button; break;
                case UICalendarMenu._Entry.RemoveLaw: menu.RemoveButton = button; break;
                case UICalendarMenu._Entry.Election: menu.ElectionButton = button; break;
                case UICalendarMenu._Entry.Interview:
                    menu.InterviewButton = button;
                    window.InterviewTransform = row.Transform;
                    menu.InterviewBlock = Block(row);
                    break;
            }
        }
        return menu;
    }

    /// <summary>A shade over a row that cannot be used, naming what it needs: the presidency.</summary>
    static SceneObject Block(SceneObject row)
    {
        var o = Node(row, "Block");
        // Over the face, under the entry's icon and words, which keep their contrast.
        o.SiblingIndex = 0;
        var shade = o.AddComponent<Image>();
        shade.Color = Shadow;
        var need = Label(o, "Need", _Text.Caption, TextPrimary, TextAnchor.MiddleRight);
        need.Transform.Stretch(PanelPadding, 0, PanelPadding, 0);
        need.Bind(() => Language.System.President);
        o.SetActive(false);
        return o;
    }

    /// <summary>The placeholder page: the element's icon over its name, in the middle of the page area.</summary>
    public static SceneObject Placeholder(SceneObject parent)
    {
        var o = Node(parent, "Placeholder");
        var page = o.AddComponent<UICalendarPlaceholder>();
        const float icon = 2 * IconRowLarge;
        page.Icon = Icon(o, "Icon", icon, Color.White);
        Place(page.Icon.Object, OnMiddle, new(0, Space2), new(icon, icon));
        page.Name = Label(o, "Name", _Text.Title, TextPrimary, TextAnchor.UpperCenter);
        Place(page.Name.Object, UnderMiddle, new(0, -Space1), new(0, 2 * Title * LineEm));
        return o;
    }
}
