using System.Numerics;
using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// The pieces the front-end screens are made of, all from the house style: the full-height screen
/// with its backdrop and Desktop panel, the title, buttons, texts and images placed on a column
/// from the top. Every size here is a multiple of the style's grid.
/// </summary>
internal static class FrontendKit
{
    /// <summary>The width of the column that holds a screen's buttons and rows.</summary>
    public const float ColumnWidth = UIStyle.MenuColumnWidth;

    /// <summary>Where the first piece under the title starts.</summary>
    public const float BelowTitle = UIStyle.TitleBar + UIStyle.Space3;

    /// <summary>
    /// A full-height menu screen, hidden until it opens: the backdrop behind everything, and the
    /// panel that the Desktop layout shows as the window's background and border.
    /// </summary>
    public static T Screen<T>(SceneObject menu, string name) where T : UIWindow, new()
    {
        var o = menu.CreateChild(name);
        var t = o.Transform;
        t.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 1));
        t.SizeDelta = new Vector2(UI.refWidth, 0);
        var ground = o.AddComponent<Image>();
        ground.Sprite = UIArt.Backdrop;
        ground.Color = Color.White;
        var panel = o.CreateChild("Background");
        panel.Transform.Stretch(-UIStyle.ShadowMargin, -UIStyle.ShadowMargin, -UIStyle.ShadowMargin, -UIStyle.ShadowMargin);
        var background = panel.AddComponent<Image>();
        background.Sprite = UIArt.Panel;
        background.Type = UIArt.Panel.HasBorder ? ImageType.Sliced : ImageType.Simple;
        background.BorderScale = 1;
        background.RaycastTarget = false;
        panel.SetActive(false);
        var window = o.AddComponent<T>();
        window.Type = UIWindow._Type.Menu;
        window.Background = background;
        o.SetActive(false);
        return window;
    }

    /// <summary>The Desktop layout shows the panel, the Mobile layout only the backdrop.</summary>
    public static void ShowPanel(UIWindow window, bool shown)
    {
        window.Background?.Object.SetActive(shown);
        window.Border?.Object.SetActive(shown);
    }

    /// <summary>Places a piece on the column: centred, its top the given distance below the parent's top.</summary>
    public static T Top<T>(T component, float top, float width, float height) where T : Component
    {
        Top(component.Object.Transform, top, width, height);
        return component;
    }

    public static RectTransform Top(RectTransform t, float top, float width, float height)
    {
        t.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        t.Pivot = new Vector2(0.5f, 1);
        t.AnchoredPosition = new Vector2(0, -top);
        t.SizeDelta = new Vector2(width, height);
        return t;
    }

    /// <summary>Places a piece centred above the parent's bottom.</summary>
    public static T Bottom<T>(T component, float bottom, float width, float height) where T : Component
    {
        Bottom(component.Object.Transform, bottom, width, height);
        return component;
    }

    public static RectTransform Bottom(RectTransform t, float bottom, float width, float height)
    {
        t.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        t.Pivot = new Vector2(0.5f, 0);
        t.AnchoredPosition = new Vector2(0, bottom);
        t.SizeDelta = new Vector2(width, height);
        return t;
    }

    /// <summary>A text of a role, its colour and alignment; it catches no pointer.</summary>
    public static Text Text(SceneObject parent, string name, UIStyle._Text role, Color color, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var o = parent.CreateChild(name);
        o.Transform.Stretch();
        var text = o.AddComponent<Text>();
        UIStyle.Apply(text, role, color);
        text.Alignment = align;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>The screen's title across the top bar.</summary>
    public static Text Title(SceneObject screen)
    {
        var text = Text(screen, "Title", UIStyle._Text.Title, UIStyle.TextPrimary);
        return Top(text, 0, UI.refWidth - 2 * UIStyle.PanelPadding, UIStyle.TitleBar);
    }

    /// <summary>A button of the column (the base template's); primary buttons are the screen's main actions.</summary>
    public static Button Button(SceneObject parent, string name, bool primary = false)
    {
        var o = UITemplates.Button(parent, secondary: !primary);
        o.Name = name;
        return UITemplates.Parts(o).Button!;
    }

    public static Text LabelOf(Button b) => UITemplates.Parts(b.Object).Title!;

    /// <summary>The back button at the bottom of a screen.</summary>
    public static Button Back(SceneObject screen, Action press)
    {
        var b = Bottom(Button(screen, "Back"), UIStyle.Space6, ColumnWidth, UIStyle.Touch);
        b.OnClick.AddListener(press);
        return b;
    }

    /// <summary>An image drawn as it is; it catches no pointer unless asked.</summary>
    public static Image Picture(SceneObject parent, string name, Sprite? sprite, bool hits = false)
    {
        var o = parent.CreateChild(name);
        var i = o.AddComponent<Image>();
        i.Sprite = sprite;
        i.Color = Color.White;
        i.PreserveAspect = true;
        i.RaycastTarget = hits;
        return i;
    }

    /// <summary>A raised card behind a row or a group of pieces.</summary>
    public static Image Card(SceneObject o)
    {
        var i = o.AddComponent<Image>();
        i.Sprite = UIArt.Card;
        i.Type = UIArt.Card.HasBorder ? ImageType.Sliced : ImageType.Simple;
        i.BorderScale = 1;
        i.Color = Color.White;
        return i;
    }

    /// <summary>A small rounded badge with a caption, hidden until a screen shows it.</summary>
    public static SceneObject Badge(SceneObject parent, string name, string caption, Color colour)
    {
        var o = parent.CreateChild(name);
        var i = o.AddComponent<Image>();
        i.Sprite = UIArt.Bar;
        i.Type = UIArt.Bar.HasBorder ? ImageType.Sliced : ImageType.Simple;
        i.BorderScale = 1;
        i.Color = colour;
        i.RaycastTarget = false;
        Text(o, "Caption", UIStyle._Text.Caption, UIStyle.AccentText).Value = caption;
        o.SetActive(false);
        return o;
    }

    /// <summary>Puts a Desktop window in the middle of the screen at its size, or a Mobile one over the full height.</summary>
    public static void Size(UIWindow window, float width, float height)
    {
        var t = window.Transform;
        if (UI.Mode == _Mode.Desktop) t.SizeDelta = new Vector2(width, height);
        else t.SizeDelta = new Vector2(UI.refWidth, 0);
    }
}
