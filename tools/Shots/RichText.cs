/*
 * Lays out one marked-up text twice, in a card as wide as the page and in a narrow one, to show
 * how icons and long words wrap. Run starts a random game, builds a page on the menu canvas and
 * has Card make both holders empty. The text goes in only after the layout has given the cards
 * their widths, and the page is destroyed after the picture.
 */
using System.Globalization;
using Varnholt.Platform;

namespace Varnholt.Shots;

/// <summary>A marked-up text with inline icons laid out in a running game, across the page and in a narrow column.</summary>
public static class RichText
{
    static Scene Scene => Lib.UI.CanvasTransform.Object.Scene;

    public static void Run(Stage s)
    {
        foreach (var w in new UIWindow[] { Lib.UI.Main, Lib.UI.Languages }) w.Object.SetActive(false);
        Engine.NewGame(new Instance._Data(Instance._Mode.Random));
        // The ID becomes part of the markup, so its digits must not depend on the culture: an ID
        // of 7 gives "$p7".
        string party = Instance.Party.ID.ToString(CultureInfo.InvariantCulture);
        string text = $"In $c your party $p{party} leads the polls. $m Men and $w women back it, "
            + "the budget $i1.0 grows and happiness $i2.0 rises by $x this year. "
            + "Wahlkampfveranstaltungen in Düsseldorf, Zürich and Genève draw crowds $i8.3 again.";

        var screen = Scene.Templates.Build(Lib.Prefab.MobileScreen, Lib.UI.MenuCanvas.Object);
        var parts = screen.GetComponent<UIParts>()!;
        parts.Title!.Value = "Rich text";
        var column = parts.Content!.Object;
        var group = column.AddComponent<VerticalLayoutGroup>();
        group.Spacing = UIStyle.Space3;
        group.ChildForceExpandHeight = false;
        group.ChildControlHeight = true;
        group.ChildControlWidth = true;
        screen.SetActive(true);

        var wide = Card(column, 0);
        var narrow = Card(column, 420);
        s.Ui.Step(2);
        // The wrap width is the column's, so the texts are set once the page has its size.
        wide.Set(text, "12");
        narrow.Set(text, "12");
        // The new text changes the cards' heights, so the layout gets two more steps before the
        // picture.
        s.Ui.Step(2);
        s.Take("rich-text", "a text with the country, a party logo, the two figures and icons of the table, wrapped across the page and in a narrow column");
        screen.Destroy();
    }

    /// <summary>A raised card holding a rich-text column; a width of 0 takes the page's width.</summary>
    static UIFormat Card(SceneObject column, float width)
    {
        var holder = column.CreateChild("Holder");
        var row = holder.AddComponent<HorizontalLayoutGroup>();
        // With width 0 the row stretches the card across the page; with 420 it must not, or the
        // card would outgrow its preferred width.
        row.ChildForceExpandWidth = width == 0;
        row.ChildForceExpandHeight = false;
        row.ChildControlWidth = true;
        row.ChildControlHeight = true;
        var card = holder.CreateChild("Card");
        var face = card.AddComponent<Image>();
        face.Sprite = UIArt.Card;
        // Slicing needs a sprite with a border, so one without is drawn simply.
        face.Type = UIArt.Card.HasBorder ? ImageType.Sliced : ImageType.Simple;
        face.BorderScale = 1;
        if (width > 0)
        {
            var size = card.AddComponent<LayoutElement>();
            size.PreferredWidth = width;
            size.FlexibleWidth = 0;
        }
        // The padding is taken from the card's width, so the text wraps at less than 420 in the
        // narrow card.
        var inner = card.AddComponent<VerticalLayoutGroup>();
        inner.Padding = RectOffset.All(UIStyle.PanelPadding);
        inner.ChildForceExpandHeight = false;
        inner.ChildControlHeight = true;
        inner.ChildControlWidth = true;
        return UIFormat.Create(card);
    }
}
