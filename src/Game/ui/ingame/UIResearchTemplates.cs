using System.Numerics;
using Varnholt.Platform;
using static Varnholt.UIStyle;
using static Varnholt.UITemplates;

namespace Varnholt;

/// <summary>The templates of the research box of the research pool and of the research window.</summary>
public static class UIResearchTemplates
{
    public static void Register(Scene scene)
    {
        scene.Templates.Register(Lib.Prefab.ResearchBox, ResearchBox);
        scene.Templates.Register(Lib.Prefab.Research, Research);
        UIAlerts.Plug(UIAlerts._Popup.Research, a => UIResearch.Open((_Research)a, Lib.UI.Game, UIAlerts.ModeStrip));
    }

    /// <summary>
    /// The research box: a pressable row with the research picture and name, the picture of the
    /// parameter it makes available, and at its right the date, the duration or the progress.
    /// </summary>
    public static SceneObject ResearchBox(SceneObject parent)
    {
        var (parts, box) = UILawTemplates.Entry<UIResearchBox>(parent, "ResearchBox", b => b.Open);
        var o = parts.Object;
        box.Button = parts.Button;
        box.Icon = parts.Icon;
        box.Icon!.Sprite = _Icon.ResearchDone.Sprite;
        box.Name = parts.Title;
        const float value = RowValueWidth, mark = PanelPadding + value + Space1;
        parts.Title!.Transform.Stretch(PanelPadding + IconRow + Space2, Space1, mark + IconRowSmall + Space2, Space1);
        box.NameSize = parts.Title.FontSize;

        box.Happiness = Icon(o, "Happiness", IconRowSmall, Color.White);
        Place(box.Happiness.Object, Anchor.Right, new(-mark, 0), new(IconRowSmall, IconRowSmall));
        box.Happiness.Object.SetActive(false);

        (box.Date, box.DateValue) = Corner(o, "Date", TextSecondary);
        (box.Time, box.TimeValue) = Corner(o, "Time", UI.ColorNormal);
        (box.Percentage, box.PercentageValue) = Corner(o, "Percentage", UI.ColorNormal);
        return o;
    }

    /// <summary>A value at the box's right, hidden until the box's mode shows it.</summary>
    static (SceneObject, Text) Corner(SceneObject box, string name, Color color)
    {
        var o = box.CreateChild(name);
        Place(o, Anchor.RightStretch, new(-PanelPadding, 0), new(RowValueWidth, -Space2));
        var text = Label(o, "Value", _Text.Label, color, TextAnchor.MiddleRight);
        o.SetActive(false);
        return (o, text);
    }

    /// <summary>
    /// The research window: the research picture, its name and date with the help and close
    /// buttons, and a scrolled column of what it makes available.
    /// </summary>
    public static SceneObject Research(SceneObject parent)
    {
        var window = Popup<UIResearch>(parent, "Research", CardWidth, PopupFitHeight);
        var o = window.Object;
        var parts = Parts(o);
        const float inner = ShadowMargin + PanelPadding;

        parts.Icon = Icon(o, "Icon", IconRowLarge, Color.White);
        parts.Icon.Sprite = _Icon.ResearchDone.Sprite;
        Place(parts.Icon.Object, Anchor.TopLeft, new(inner, -inner - (Touch - IconRowLarge) / 2), new(IconRowLarge, IconRowLarge));
        var close = Square(o, UIArt.Close, "Close");
        Place(close.Object, Anchor.TopRight, new(-inner, -inner), new(Touch, Touch));
        close.OnClick.AddListener(window.Close);
        parts.Close = close;
        // The research window has no help topic, so its button stays hidden.
        var help = HelpButton(o);
        Place(help.Object, Anchor.TopRight, new(-inner - Touch - Space1, -inner), new(Touch, Touch));
        help.OnClick.AddListener(window.Help);
        parts.Help = help;

        // The name takes the help button's room while the button is hidden.
        float buttons = help.Object.ActiveSelf ? 2 * Touch + Space1 : Touch;
        float left = inner + IconRowLarge + Space2;
        window.Name = parts.Title = Label(o, "Name", _Text.Title, TextPrimary, TextAnchor.MiddleLeft);
        Place(window.Name.Object, Anchor.TopStretchLeft, new(left, -inner), new(-left - inner - buttons - Space2, Touch));
        UIStyle.KeepOneLine(window.Name, Caption);
        window.Date = Label(o, "Date", _Text.Caption, TextSecondary, TextAnchor.MiddleLeft);
        Place(window.Date.Object, Anchor.TopStretchLeft, new(left, -inner - Touch), new(-left - inner, HeadingLine));

        var scrollParts = o.Build(Lib.Prefab.ScrollView);
        var scroll = (UIScroll)scrollParts.Scroll!;
        const float top = inner + Touch + HeadingLine + Space1;
        scroll.Transform.Stretch(inner - Space1, inner, inner - Space1, top);
        parts.Scroll = scroll;
        parts.Content = window.Model1Directory = scroll.Content!;
        return o;
    }
}
