/*
 * Builds sample pages from the templates and runs the picker list and the hint popup over them,
 * without starting a game. For the picker, SamplePage returns the page, its slot and its button;
 * the button's listener calls OpenList, and picking a row hands that row and the slot to the list.
 * Hint builds its own backdrop, closes the popup by its button and shows the same hint in a second
 * language. Both scenarios first hide the main and language windows, and Hint puts the language
 * back at its end because that setting is static.
 */
using Varnholt.Platform;

namespace Varnholt.Shots;

/// <summary>The small widgets that are windows, on sample pages: the picker list and the hint popup.</summary>
public static class WidgetShots
{
    static Scene Scene => Lib.UI.CanvasTransform.Object.Scene;

    /// <summary>
    /// The object must carry a UIParts component; without one the null result fails at its first
    /// use.
    /// </summary>
    static UIParts Parts(SceneObject o) => o.GetComponent<UIParts>()!;

    /// <summary>A sample page as a calendar page is: a popup card with a slot for the choice and a button that opens the list.</summary>
    static (UIWindow Page, RectTransform Slot, Button Choose) SamplePage()
    {
        foreach (var w in new UIWindow[] { Lib.UI.Main, Lib.UI.Languages }) w.Object.SetActive(false);
        var backdrop = Scene.Templates.Build(Lib.Prefab.MobileScreen, Lib.UI.MenuCanvas.Object);
        Parts(backdrop).Title!.Value = "Woche 14 · April";
        Parts(backdrop).Back!.Object.SetActive(false);
        backdrop.SetActive(true);

        var card = Scene.Templates.Build(Lib.Prefab.PopupCard, Lib.UI.MenuCanvas.Object);
        // The shadow margin is added on both sides, so the card's face keeps its 624 units: a
        // margin of 16 would give a width of 656.
        card.Transform.SizeDelta = new(624 + 2 * UIStyle.ShadowMargin, 880);
        var parts = Parts(card);
        parts.Title!.Value = "Neues Gesetz einbringen";
        parts.Body!.Value = "Wer bringt den Entwurf im Parlament ein? Die Wahl bestimmt Preis und Erfolgsaussicht.";
        var slotRow = Scene.Templates.Build(Lib.Prefab.SectionHeader, parts.Content!.Object);
        // Both vertical anchors are 0.5, which ties the heading to the middle of the content at
        // full width; the slot below is placed from the same line.
        slotRow.Transform.SetAnchors(new(0, 0.5f), new(1, 0.5f));
        slotRow.Transform.SizeDelta = new(0, UIStyle.SectionHeight);
        Parts(slotRow).Title!.Value = "Antragsteller";
        var slot = parts.Content!.Object.CreateChild("Slot");
        // The slot hangs by its top edge from the middle line. Half the heading's height lies
        // below that line, so the offset clears it and adds one space: a height of 40 and a space
        // of 8 would give -28.
        UITemplates.Place(slot, new Anchor(new(0, 0.5f), new(1, 0.5f), new(0.5f, 1)), new(0, -UIStyle.SectionHeight / 2 - UIStyle.Space1), new(0, UIStyle.RowHeight));
        var choose = Parts(Scene.Templates.Build(Lib.Prefab.ButtonPrimary, parts.Buttons!.Object));
        choose.Title!.Value = "Auswählen";
        // The card becomes a window only here, and its type and background are set before Open. It
        // opens with null as its parent, while the list later opens with this page as its own.
        var page = card.AddComponent<UIWindow>();
        page.Type = UIWindow._Type.Popup;
        page.Background = parts.Face;
        page.Open(null);
        return (page, slot.Transform, choose.Button!);
    }

    /// <summary>The picker list the page opens: persons of the party, the last one refused.</summary>
    static UIList OpenList(UIWindow page, RectTransform slot)
    {
        // The list is built below the page's object, and its rows are filled in before it opens.
        var list = Scene.Templates.Build(Lib.Prefab.List, page.Object).GetComponent<UIList>()!;
        var people = new (string Name, string Line, string Price, _Icon Icon, bool Free)[]
        {
            ("Jürgen Müller-Lüdenscheidt", "Fraktionsvorsitzender", "12.000", _Icon.Man, true),
            ("Zoë Ødegård", "Ausschuss für Außenpolitik", "8.500", _Icon.Woman, true),
            ("Élodie Schäfer", "Staatssekretärin", "15.200", _Icon.Woman, true),
            ("Bartholomäus Großkopf", "Hinterbänkler", "3.100", _Icon.Man, true),
            ("Friederike von Hohenstein-Wittgenberg", "Auf Reisen – nicht verfügbar", "—", _Icon.Woman, false),
        };
        foreach (var (name, line, price, icon, free) in people)
        {
            var row = Scene.Templates.Build(Lib.Prefab.Row, list.Directory!.Object);
            row.Name = "Entry";
            var p = Parts(row);
            p.Title!.Value = name;
            p.SetSubtitle(line);
            p.Value!.Value = price;
            p.Icon!.Sprite = icon.Sprite;
            // The row variable is new in each pass, so each listener picks its own row. A refused
            // row gets no listener and is marked by Refuse instead.
            if (free) p.Button!.OnClick.AddListener(() => list.Pick(row, slot));
            else UIList.Refuse(row);
        }
        list.Open(page);
        return list;
    }

    public static void Picker(Stage s)
    {
        var (page, slot, choose) = SamplePage();
        s.Ui.Wait(() => !page.Opening, 60, "the page at rest");
        // Declared before the listener because the list comes into being only when the button is
        // pressed. The wait after the press also copes with null, since the pattern does not match
        // until a list exists and has finished opening.
        UIList? list = null;
        choose.OnClick.AddListener(() => list = OpenList(page, slot));
        s.Take("page", "the sample page before the choice: an empty slot under its heading");
        s.Ui.Click(choose.Object);
        s.Ui.Wait(() => list is { Opening: false }, 60, "the list at rest");
        s.Take("open", "the picker list open over the page: four persons to choose, the fifth refused in the disabled colour");
        // The index is that of a child in the directory, where rows stand in the order they were
        // built, so 1 means the second, a free one; the last would have no listener to answer the
        // press.
        s.Ui.Click(list!.Directory!.Object.Children[1]);
        s.Ui.Wait(() => list.IsNone(), 10, "the list closed");
        s.Take("picked", "after the pick: the list is gone and the chosen person stands in the page's slot");
    }

    /// <summary>The hint popup over a sample screen, with the first hint of the content, then closed.</summary>
    public static void Hint(Stage s)
    {
        foreach (var w in new UIWindow[] { Lib.UI.Main, Lib.UI.Languages }) w.Object.SetActive(false);
        var backdrop = Scene.Templates.Build(Lib.Prefab.MobileScreen, Lib.UI.MenuCanvas.Object);
        Parts(backdrop).Title!.Value = "Woche 14 · April";
        backdrop.SetActive(true);
        for (int i = 0; i < 4; i++)
        {
            var row = Parts(Scene.Templates.Build(Lib.Prefab.Row, Parts(backdrop).Content!.Object));
            row.Title!.Value = Language.System.Hints + " " + (i + 1);
            // The argument runs 1, 0, -1 and then 1 again over the four rows, so three different
            // icons appear.
            row.Icon!.Sprite = _Icon.Happiness(1 - i % 3).Sprite;
            row.Transform.SetAnchors(new(0, 1), new(1, 1));
            row.Transform.Pivot = new(0.5f, 1);
            // Anchor and pivot are at the top, so offsets grow downwards: with a row height of 100
            // and a space of 8 the rows start at 0, -108, -216 and -324.
            row.Transform.AnchoredPosition = new(0, -i * (UIStyle.RowHeight + UIStyle.Space1));
            row.Transform.SizeDelta = new(0, UIStyle.RowHeight);
        }
        // Takes the lowest hint ID that has text in the current language, so the popup is not
        // empty; Min throws when no hint has any.
        var id = Lib.Hints.Keys.Where(k => Language.Hints[k].Length > 0).Min();
        var hint = Scene.Templates.Build(Lib.Prefab.Hint, Lib.UI.MenuCanvas.Object).GetComponent<UIHint>()!;
        hint.Hint = Lib.Hints[id];
        hint.Open(null);
        s.Ui.Wait(() => !hint.Opening, 60, "the hint at rest");
        s.Take("open", () => $"the hint popup with hint {id} in the language of the start, over a sample screen");
        s.Ui.Click(hint.CloseButton!.Object);
        s.Ui.Wait(() => hint.IsNone(), 10, "the hint closed");
        // The flag is looked up when the caption runs, so the picture's text tells whether closing
        // really recorded the hint.
        s.Take("closed", () => $"after its close button: the popup is gone and hint {id} is recorded as seen ({Settings.Data.Hints.Contains(id)})");

        // The same hint in the other language: title, text and button come from its tables.
        int language = Settings.Data.Language;
        // Takes the first language other than the current one, whichever that is, so at least two
        // must exist or First throws.
        Settings.Data.Language = Lib.Languages.First(l => l.ID != language).ID;
        Language.Load();
        // A new popup is built after the load, so it is filled from the other language's texts.
        var other = Scene.Templates.Build(Lib.Prefab.Hint, Lib.UI.MenuCanvas.Object).GetComponent<UIHint>()!;
        other.Hint = Lib.Hints[id];
        other.Open(null);
        s.Ui.Wait(() => !other.Opening, 60, "the hint at rest");
        s.Take("other-language", () => $"hint {id} again in {Language.Current?.Name}");
        other.Close();
        // Restores the setting and reloads its texts, as the change would otherwise reach whatever
        // runs next in the same process.
        Settings.Data.Language = language;
        Language.Load();
    }
}
