using System.Numerics;
using Varnholt.Platform;
using static Varnholt.UIStyle;
using static Varnholt.UITemplates;

namespace Varnholt;

/// <summary>
/// A party's row in a count's result: its badge, its acronym and the arrow against its previous
/// result. The election's and the fundraiser's rows are built on it.
/// </summary>
public abstract class UICalendarResultRow : Component
{
    public Image? PartyIcon;
    public Text? Acronym;
    public Image? Arrow;

    /// <summary>The party's badge and acronym; a row of no party shows neither.</summary>
    public void Show(_Party? party)
    {
        PartyIcon!.Sprite = party is null ? null : ContentIcons.Sprite(party.ColorData.Party);
        Acronym!.Value = party?.Acronym ?? "";
    }

    /// <summary>The arrow against the previous result; without one it stays as it is.</summary>
    public void SetArrow(float value, float past)
    {
        if (past == 0 || Arrow is null) return;
        var game = Lib.UI.Game;
        (Arrow.Sprite, Arrow.Color) = value == past ? (game?.Constant, UI.ColorNeutral)
            : value > past ? (game?.Up, UI.ColorPositive) : (game?.Down, UI.ColorNegative);
        Arrow.Object.SetActive(true);
    }
}

/// <summary>
/// The pieces that the week pages of a count share: the page's scrolled column, a column, a
/// title, the price card of an offer paid in black money, and a party's result row.
/// </summary>
public static class UICalendarCards
{
    /// <summary>Height of a result row.</summary>
    public const float ResultHeight = ValueLine;

    /// <summary>The arrow's box in a result row.</summary>
    public const float ArrowWidth = IconArrow;

    /// <summary>The card's height: a button between the card's paddings.</summary>
    public const float PriceCardHeight = Touch + 2 * Space2;

    /// <summary>The black money's picture: the game screen's coin.</summary>
    public static Sprite? BlackIcon => _Icon.BlackPlain.Sprite;

    /// <summary>A column that lays out its children top down at their preferred heights, across the full width.</summary>
    internal static SceneObject Column(SceneObject parent, string name, float spacing)
    {
        var o = parent.CreateChild(name);
        var column = o.AddComponent<VerticalLayoutGroup>();
        column.Spacing = spacing;
        column.ChildForceExpandHeight = false;
        return o;
    }

    /// <summary>
    /// The page's root fills the popup's page area with a scroll view: a long list of parties
    /// scrolls instead of running out of the popup. Its column is where the page puts its groups.
    /// </summary>
    internal static SceneObject Root(SceneObject parent, string name, out SceneObject column)
    {
        var o = Node(parent, name);
        var scroll = o.Build<UIScroll>(Lib.Prefab.ScrollView);
        // The column's own padding brings the content back to the page area's edges.
        scroll.Transform.Stretch(-Space1, 0, -Space1, 0);
        column = scroll.Content!.Object;
        column.GetComponent<VerticalLayoutGroup>()!.Spacing = Space2;
        return o;
    }

    /// <summary>A page's title, bound to its words.</summary>
    internal static Text Title(SceneObject parent, string name, Func<string> words)
    {
        var text = Label(parent, name, _Text.Title, TextPrimary, TextAnchor.MiddleLeft).Bind(words);
        Height(text.Object, ValueLine);
        return text;
    }

    /// <summary>
    /// A card with the price of an offer paid in black money (the coin and the amount) at the left
    /// and a primary button at the right, hidden. The button starts not usable, as a page makes it
    /// usable only when its action is offered.
    /// </summary>
    internal static SceneObject PriceCard(SceneObject parent, string name, int price, Func<string> words, Action press,
        out Text cost, out Button button, out Text label)
    {
        var o = parent.CreateChild(name);
        o.Transform.SizeDelta = new(CardWidth, PriceCardHeight);
        Height(o, PriceCardHeight);
        Face(o, UIArt.Card).RaycastTarget = false;
        var image = Icon(o, "Icon", IconRowSmall, Color.White);
        image.Sprite = BlackIcon;
        Place(image.Object, Anchor.Left, new(Space2, 0), new(IconRowSmall, IconRowSmall));
        cost = Label(o, "Cost", _Text.Label, TextPrimary, TextAnchor.MiddleLeft, price.ToString(System.Globalization.CultureInfo.InvariantCulture));
        cost.Transform.Stretch(Space2 + IconRowSmall + Space1, 0, CardButtonWidth + 2 * Space2, 0);
        var parts = o.Button(Lib.Prefab.ButtonPrimary, "Button", words, press);
        Place(parts.Object, Anchor.Right, new(-Space2, 0), new(CardButtonWidth, Touch));
        button = parts.Button!;
        label = parts.Title!;
        parts.SetInteractable(false);
        o.SetActive(false);
        return o;
    }

    /// <summary>The root of a party's result row, at the row's height across the card's width.</summary>
    internal static T ResultRow<T>(SceneObject parent, string name) where T : UICalendarResultRow, new()
    {
        var o = parent.CreateChild(name);
        o.Transform.SizeDelta = new(CardWidth, ResultHeight);
        Height(o, ResultHeight);
        return o.AddComponent<T>();
    }

    /// <summary>A row's party badge, placed by the row.</summary>
    internal static Image Badge(UICalendarResultRow row, SceneObject parent, string name, Anchor anchor)
    {
        row.PartyIcon = Icon(parent, name, IconRowSmall, Color.White);
        Place(row.PartyIcon.Object, anchor, Vector2.Zero, new(IconRowSmall, IconRowSmall));
        return row.PartyIcon;
    }

    /// <summary>A row's trend arrow, hidden until the count has a previous result to hold it against.</summary>
    internal static Image TrendArrow(UICalendarResultRow row, SceneObject parent, Anchor anchor, Vector2 position)
    {
        row.Arrow = Icon(parent, "Arrow", ArrowWidth, Color.White);
        Place(row.Arrow.Object, anchor, position, new(ArrowWidth, ArrowWidth));
        row.Arrow.Object.SetActive(false);
        return row.Arrow;
    }

    /// <summary>One result row a party, in the rows' order, from a row template under the folder.</summary>
    internal static List<T> Rows<T, TData>(SceneObject folder, string template, IEnumerable<TData> data, Func<TData, _Party?> party,
        Action<T, TData>? fill = null) where T : UICalendarResultRow
    {
        var rows = new List<T>();
        foreach (var d in data)
        {
            var row = folder.Build<T>(template);
            row.Show(party(d));
            fill?.Invoke(row, d);
            rows.Add(row);
        }
        return rows;
    }

    /// <summary>The party rows of a planned count: each party's badge and full name.</summary>
    internal static List<UIModel1> PartyRows(SceneObject folder, IEnumerable<_Party> parties)
    {
        var rows = new List<UIModel1>();
        foreach (var party in parties)
        {
            var row = folder.Build<UIModel1>(Lib.Prefab.Model1);
            row.Icon!.Sprite = ContentIcons.Sprite(party.ColorData.Party);
            row.Text!.Value = party.Fullname;
            rows.Add(row);
        }
        return rows;
    }
}
