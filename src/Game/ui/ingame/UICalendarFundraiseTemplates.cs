using System.Numerics;
using Varnholt.Platform;
using static Varnholt.UIStyle;
using static Varnholt.UITemplates;
using static Varnholt.UICalendarElectionTemplates;

namespace Varnholt;

/// <summary>The templates of the fundraising page and its row of takings.</summary>
public static class UICalendarFundraiseTemplates
{
    public const float ValueWidth = CountWidth;

    public static void Register(Scene scene)
    {
        if (scene.Templates.Contains(UICalendarFundraise.Template)) return;
        scene.Templates.Register(UICalendarFundraise.Template, Page);
        scene.Templates.Register(UICalendarFundraiseElement.Template, Element);
    }

    static SceneObject Page(SceneObject parent)
    {
        var o = Root(parent, "Fundraise", out var column);
        var page = o.AddComponent<UICalendarFundraise>();
        page.Name = Title(column, "Title");
        var (set, index) = BlackIcon;
        var wash = PriceCard(column, "Wash", UI.Sprite(set, index), TextSecondary, out var cost, out var button, out var name);
        (page.WashCost, page.Wash, page.WashName) = (cost, button, name);
        button.OnClick.AddListener(page.WashButton);
        wash.SetActive(false);
        page.ElementsDirectory = Column(column, "Elements", Space1).Transform;
        return o;
    }

    /// <summary>A row of takings: badge and acronym at the left, the money and its arrow at the right.</summary>
    static SceneObject Element(SceneObject parent)
    {
        var o = parent.CreateChild("FundraiseElement");
        o.Transform.SizeDelta = new(CardWidth, ResultHeight);
        Height(o, ResultHeight);
        var e = o.AddComponent<UICalendarFundraiseElement>();
        e.PartyIcon = Icon(o, "PartyIcon", IconRowSmall, Color.White);
        Place(e.PartyIcon.Object, Anchor.Left, Vector2.Zero, new(IconRowSmall, IconRowSmall));
        e.Acronym = Label(o, "Acronym", _Text.Body, TextPrimary, TextAnchor.MiddleLeft);
        e.Acronym.Transform.Stretch(IconRowSmall + Space2, 0, ArrowWidth + Space1 + ValueWidth + Space1 + IconLine + Space1, 0);
        e.Arrow = Icon(o, "Arrow", ArrowWidth, Color.White);
        Place(e.Arrow.Object, Anchor.Right, new(-Space1, 0), new(ArrowWidth, ArrowWidth));
        e.Arrow.Object.SetActive(false);
        e.Value = Label(o, "Value", _Text.Label, TextPrimary, TextAnchor.MiddleRight);
        Place(e.Value.Object, Anchor.RightStretch, new(-Space1 - ArrowWidth - Space1, 0), new(ValueWidth, 0));
        var money = Icon(o, "Money", IconLine, Color.White);
        money.Sprite = UI.Sprite(14, 2);
        Place(money.Object, Anchor.Right, new(-Space1 - ArrowWidth - Space1 - ValueWidth - Space1, 0), new(IconLine, IconLine));
        return o;
    }
}
