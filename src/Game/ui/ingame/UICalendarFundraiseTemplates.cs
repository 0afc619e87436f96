/*
 * Builds the scene objects of the fundraising page and of one party's row in it. Register stores
 * both builders under their prefab keys; the page starts with an empty list, which
 * UICalendarFundraise fills with rows once its view mode is known.
 */
using Varnholt.Platform;
using static Varnholt.UIStyle;
using static Varnholt.UITemplates;
using static Varnholt.UICalendarCards;

namespace Varnholt;

/// <summary>The templates of the fundraising page and its row of takings.</summary>
public static class UICalendarFundraiseTemplates
{
    public const float ValueWidth = CountWidth;

    public static void Register(Scene scene)
    {
        // The two templates are registered together, so finding the page's key stands for both and
        // a repeated call does nothing.
        if (scene.Templates.Contains(Lib.Prefab.CalendarFundraise)) return;
        scene.Templates.Register(Lib.Prefab.CalendarFundraise, Page);
        scene.Templates.Register(Lib.Prefab.CalendarFundraiseElement, Element);
    }

    static SceneObject Page(SceneObject parent)
    {
        var o = Root(parent, "Fundraise", out var column);
        var page = o.AddComponent<UICalendarFundraise>();
        page.Name = Title(column, "Title", () => Language.System.Fundraise);
        PriceCard(column, "Wash", _Fundraise.washCost, () => Language.System.Wash, page.WashButton, out page.WashCost, out page.Wash, out page.WashName);
        // UICalendarFundraise builds its rows under this column and skips them when it is null.
        page.ElementsDirectory = Column(column, "Elements", Space1).Transform;
        return o;
    }

    /// <summary>A row of takings: badge and acronym at the left, the money and its arrow at the right.</summary>
    static SceneObject Element(SceneObject parent)
    {
        var e = ResultRow<UICalendarFundraiseElement>(parent, "FundraiseElement");
        var o = e.Object;
        Badge(e, o, "PartyIcon", Anchor.Left);
        e.Acronym = Label(o, "Acronym", _Text.Body, TextPrimary, TextAnchor.MiddleLeft);
        // The right margin adds up the arrow, the amount, the money icon and their gaps, so a long
        // acronym's box ends one Space1 before the icon; widening any of them means changing this
        // sum and the offsets below.
        e.Acronym.Transform.Stretch(IconRowSmall + Space2, 0, ArrowWidth + Space1 + ValueWidth + Space1 + IconLine + Space1, 0);
        TrendArrow(e, o, Anchor.Right, new(-Space1, 0));
        e.Value = Label(o, "Value", _Text.Label, TextPrimary, TextAnchor.MiddleRight);
        Place(e.Value.Object, Anchor.RightStretch, new(-Space1 - ArrowWidth - Space1, 0), new(ValueWidth, 0));
        var money = Icon(o, "Money", IconLine, Color.White);
        money.Sprite = _Icon.Money(0).Sprite;
        Place(money.Object, Anchor.Right, new(-Space1 - ArrowWidth - Space1 - ValueWidth - Space1, 0), new(IconLine, IconLine));
        return o;
    }
}
