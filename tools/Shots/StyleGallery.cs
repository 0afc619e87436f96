/*
 * Builds five sample pages from the base templates, takes one picture of each and destroys it
 * before the next is built. Run hides the menu windows first, then calls the page methods in turn.
 * Page supplies a titled screen with a column, Section and Line divide the column, and Build with
 * Parts creates a control and reaches its title, value, icon and button. The Show methods put
 * controls into their states, mostly by sending the pointer events a player would cause. The texts
 * and numbers are samples written straight into the controls, with no game data behind them.
 */
using System.Numerics;
using Varnholt.Platform;

namespace Varnholt.Shots;

/// <summary>
/// The house style on sample pages: every base template in its states (normal, highlighted,
/// pressed, disabled, selected), with long German words and accented text.
/// </summary>
public static class StyleGallery
{
    /// <summary>
    /// Templates and the event system are both taken from the scene that holds the UI canvas, so
    /// the samples live in the same scene as the game's own windows.
    /// </summary>
    static Scene Scene => Lib.UI.CanvasTransform.Object.Scene;

    static SceneObject Build(string template, SceneObject parent) => Scene.Templates.Build(template, parent);

    /// <summary>
    /// The object must carry a UIParts component; without one the result is null despite the
    /// signature, and the caller fails at its first use.
    /// </summary>
    static UIParts Parts(SceneObject o) => o.GetComponent<UIParts>()!;

    /// <summary>A sample screen from the Mobile screen template, its content a column.</summary>
    static (SceneObject Screen, SceneObject Column) Page(string title)
    {
        var screen = Build(Lib.Prefab.MobileScreen, Lib.UI.MenuCanvas.Object);
        screen.Name = "Gallery";
        Parts(screen).Title!.Value = title;
        var column = Parts(screen).Content!.Object;
        var group = column.AddComponent<VerticalLayoutGroup>();
        group.Spacing = UIStyle.Space1;
        // Rows keep their own height instead of sharing out the column's spare height, so the
        // samples appear at their template size.
        group.ChildForceExpandHeight = false;
        screen.SetActive(true);
        return (screen, column);
    }

    /// <summary>
    /// A row of fixed height whose children lie side by side. Callers that want the children to
    /// keep their own width switch off the width settings of its layout group.
    /// </summary>
    static SceneObject Line(SceneObject parent, float height)
    {
        var o = parent.CreateChild("Line");
        UITemplates.Height(o, height);
        var row = o.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = UIStyle.Space2;
        row.ChildForceExpandHeight = false;
        return o;
    }

    static void Section(SceneObject parent, string title) => Parts(Build(Lib.Prefab.SectionHeader, parent)).Title!.Value = title;

    /// <summary>
    /// The order matters: Buttons casts the numbers 0 to 3 to these states and takes its German
    /// labels and icons by the same index.
    /// </summary>
    enum State { Normal, Highlighted, Pressed, Disabled }

    /// <summary>Puts a control into a state as the pointer would.</summary>
    static void Show(UIParts parts, Selectable s, State state)
    {
        // Disabling goes through the parts, which cover the whole control, and returns at once
        // because no pointer event leads to this state.
        if (state == State.Disabled) { parts.SetInteractable(false); return; }
        Show(s, state);
    }

    /// <summary>
    /// Normal has no case, so the control stays as it was built. The pointer data carries the left
    /// button and the scene's own event system.
    /// </summary>
    static void Show(Selectable s, State state)
    {
        var data = new PointerEventData(EventSystem.Of(Scene)) { Button = PointerButton.Left };
        switch (state)
        {
            case State.Highlighted: s.OnPointerEnter(data); break;
            // A press is an enter followed by a down, as with a real pointer. No up follows, so
            // the control is still held when the picture is taken.
            case State.Pressed: s.OnPointerEnter(data); s.OnPointerDown(data); break;
            case State.Disabled: s.Interactable = false; break;
        }
    }

    /// <summary>
    /// The windows are switched off directly, without navigation, so nothing of the menu shows
    /// behind the sample pages.
    /// </summary>
    static void Clear()
    {
        foreach (var w in new UIWindow[] { Lib.UI.Main, Lib.UI.Languages }) w.Object.SetActive(false);
    }

    static void Done(SceneObject page) => page.Destroy();

    public static void Run(Stage s)
    {
        Clear();
        Buttons(s);
        Fields(s);
        Rows(s);
        Side(s);
        Popup(s);
    }

    static void Buttons(Stage s)
    {
        var (page, column) = Page("Schaltflächen und Schalter");
        Section(column, "Primär · Sekundär");
        string[] names = ["Normal", "Hervorgehoben", "Gedrückt", "Gesperrt"];
        // Each template fills two lines of two buttons: i = 0 gives Normal and Highlighted, i = 2
        // gives Pressed and Disabled. The index k picks both the label and the state.
        foreach (var template in new[] { Lib.Prefab.ButtonPrimary, Lib.Prefab.ButtonSecondary })
            for (int i = 0; i < 4; i += 2)
            {
                var line = Line(column, UIStyle.Touch);
                for (int k = i; k < i + 2; k++)
                {
                    var b = Parts(Build(template, line));
                    b.Title!.Value = names[k];
                    Show(b, b.Button!, (State)k);
                }
            }
        Section(column, "Symbole · Zähler");
        var icons = Line(column, UIStyle.Touch);
        // With both width settings off, the icon buttons keep the width of their template instead
        // of being stretched across the line.
        icons.GetComponent<HorizontalLayoutGroup>()!.ChildForceExpandWidth = false;
        icons.GetComponent<HorizontalLayoutGroup>()!.ChildControlWidth = false;
        var marks = new[] { UIArt.Back, UIArt.Help, UIArt.Plus, UIArt.Close };
        for (int k = 0; k < 4; k++)
        {
            var b = Parts(Build(Lib.Prefab.ButtonIcon, icons));
            b.Icon!.Sprite = marks[k];
            Show(b, b.Button!, (State)k);
        }
        var steppers = Line(column, UIStyle.Touch);
        steppers.GetComponent<HorizontalLayoutGroup>()!.ChildForceExpandWidth = false;
        steppers.GetComponent<HorizontalLayoutGroup>()!.ChildControlWidth = false;
        var stepper = Parts(Build(Lib.Prefab.Stepper, steppers));
        stepper.Value!.Value = "−12";
        Section(column, "Schalter");
        // The second toggle combines the on state with one very long word that offers no space to
        // break at; the third is on and disabled at once.
        var toggles = new (string Text, bool On, State State)[]
        {
            ("Wählerbefragungen anzeigen", false, State.Normal),
            ("Bundesverfassungsgerichtsentscheidungen", true, State.Normal),
            ("Außenpolitik (gesperrt)", true, State.Disabled),
        };
        foreach (var (text, on, state) in toggles)
        {
            var t = Parts(Build(Lib.Prefab.ToggleRow, column));
            t.Title!.Value = text;
            t.Toggle!.IsOn = on;
            Show(t, t.Toggle, state);
        }
        s.Take("buttons", "buttons primary and secondary normal, highlighted, pressed, disabled; icon buttons in the same states; the stepper; toggle rows off, on (selected) and disabled with long German words");
        Done(page);
    }

    static void Fields(Stage s)
    {
        var (page, column) = Page("Eingaben · Schieberegler");
        var slider = Parts(Build(Lib.Prefab.SliderRow, column));
        slider.Title!.Value = "Lautstärke";
        // The slider's position and the text beside it are set separately: 0.7 does not produce
        // "70 %". Change both when changing a sample.
        slider.Slider!.Value = 0.7f;
        slider.Value!.Value = "70 %";
        var off = Parts(Build(Lib.Prefab.SliderRow, column));
        off.Title!.Value = "Vergrößerung (gesperrt)";
        off.Slider!.Value = 0.3f;
        off.Value!.Value = "0,8";
        Show(off, off.Slider, State.Disabled);
        var name = Parts(Build(Lib.Prefab.InputLine, column));
        name.Title!.Value = "Parteiname";
        name.Input!.Text = "Bürgerbewegung für Gerechtigkeit";
        // The input's text is left unset so that its placeholder shows. The placeholder is cast to
        // Text because its words are set through that type.
        var empty = Parts(Build(Lib.Prefab.InputLine, column));
        empty.Title!.Value = "Kürzel";
        ((Text)empty.Input!.Placeholder!).Value = "z. B. BfG";
        var text = Parts(Build(Lib.Prefab.InputText, column));
        text.Title!.Value = "Rückmeldung";
        text.Input!.Text = "Die Haushaltskonsolidierung überzeugt mich nicht. Élection présidentielle, Sécurité sociale, Ñandú — all accented letters show.";
        Section(column, "Werte");
        // One sample for each of the four value colours; the colour is picked by hand and does not
        // follow from the number.
        var values = new (string Label, string Value, Color Color)[]
        {
            ("Staatshaushalt", "1.250.000", UI.ColorPositive),
            ("Zufriedenheit", "0", UI.ColorNeutral),
            ("Neuverschuldung", "38.400", UI.ColorNegative),
            ("Einwohnerzahl", "82.000.000", UI.ColorNormal),
        };
        foreach (var (label, value, color) in values)
        {
            var p = Parts(Build(Lib.Prefab.LabelValue, column));
            p.Title!.Value = label;
            p.Value!.Value = value;
            p.Value.Color = color;
        }
        s.Take("fields", "slider rows normal and disabled, one-line inputs filled and with a placeholder, a multi-line input with accented text, label and value pairs in the value colours");
        Done(page);
    }

    /// <summary>
    /// The sample rows refer to these icons by position through their Icon number, 0 to 3, so a
    /// change of order moves the icons to other rows.
    /// </summary>
    static readonly _Icon[] LawKinds = [_Icon.LawOrdinary, _Icon.LawConstitutional, _Icon.LawTax, _Icon.Amendment];

    static void Rows(Stage s)
    {
        var (page, column) = Page("Listen");
        Section(column, "Gesetzesvorlagen");
        var rows = new (string Title, string Sub, string Value, Color Color, State State, int Icon)[]
        {
            ("Mindestlohn", "", "12.000", UI.ColorNegative, State.Normal, 0),
            ("Rundfunkstaatsvertragsänderung", "Ausschuss für Kultur und Medien", "3", UI.ColorNormal, State.Highlighted, 1),
            ("Grundsteuerreform", "Gedrückt", "450", UI.ColorPositive, State.Pressed, 2),
            ("Wahlrechtsänderung", "Nicht wählbar", "—", UI.ColorNormal, State.Disabled, 3),
        };
        foreach (var (title, sub, value, color, state, icon) in rows)
        {
            var row = Build(Lib.Prefab.Row, column);
            var p = Parts(row);
            p.Title!.Value = title;
            // Called for an empty subtitle too: the first sample passes "" and stands for a row
            // without a second line.
            p.SetSubtitle(sub);
            p.Value!.Value = value;
            p.Value.Color = color;
            p.Icon!.Sprite = LawKinds[icon].Sprite;
            // A disabled row is refused through the list's own helper, which takes the whole row
            // object, so the picture shows a refused entry as lists present it. The other states
            // go to the row's button.
            if (state == State.Disabled) UIList.Refuse(row);
            else Show(p.Button!, state);
        }
        Section(column, "Einzelheiten");
        for (int i = 0; i < 2; i++)
        {
            var m = Build(Lib.Prefab.Model1, column).GetComponent<UIModel1>()!;
            m.Icon!.Sprite = (i == 0 ? _Icon.Budget(1) : _Icon.Happiness(1)).Sprite;
            m.Text!.Value = i == 0 ? "Erhöht die Zufriedenheit der Rentnerinnen und Rentner" : "Senkt die Staatsausgaben";
        }
        // Sign is a selector, not a sign: 0 gives the man, the positive colour and Budget(1),
        // while 1 gives the woman, the negative colour and Budget(-1).
        var people = new (string Name, string Value, int Sign)[] { ("Jürgen Müller-Lüdenscheidt", "42", 0), ("Zoë Ødegård", "17", 1) };
        foreach (var (who, value, sign) in people)
        {
            var m = Build(Lib.Prefab.Model2, column).GetComponent<UIModel2>()!;
            m.Image!.Sprite = (sign == 0 ? _Icon.Man : _Icon.Woman).Sprite;
            m.Name!.Value = who;
            m.Value!.Value = value;
            m.Value.Color = sign == 0 ? UI.ColorPositive : UI.ColorNegative;
            m.Icon!.Sprite = _Icon.Budget(sign == 0 ? 1 : -1).Sprite;
        }
        s.Take("rows", "a section header, list rows normal, highlighted, pressed and refused (the disabled colour), with and without a second line; the holder rows Model1 and Model2");
        Done(page);
    }

    static void Side(Stage s)
    {
        var (page, _) = Page("Spiel");
        // The side window lies where the game screen puts its windows: between its header and its bottom bar.
        var area = page.CreateChild("Windows");
        area.Transform.Stretch(0, 130, 0, 110);
        var side = Build(Lib.Prefab.SideWindow, area);
        var parts = Parts(side);
        parts.Title!.Value = "Wirtschaftsministerium";
        // The five tabs take sprites 1 to 5 and differ by index: 1 is selected, 2 highlighted, 3
        // disabled, while 0 and 4 stay normal. SelectTab is called on the unselected ones too,
        // with false.
        for (int i = 0; i < 5; i++)
        {
            var tab = UITemplates.Tab(parts, UI.Sprite(i + 1, 0), "Tab" + i);
            UITemplates.SelectTab(tab, i == 1);
            if (i == 3) Parts(tab.Object).SetInteractable(false);
            if (i == 2) Show(tab, State.Highlighted);
        }
        Section(parts.Content!.Object, "Haushalt");
        for (int i = 0; i < 6; i++)
        {
            var p = Parts(Build(Lib.Prefab.Row, parts.Content!.Object));
            p.Title!.Value = i % 2 == 0 ? "Verteidigungsausgaben" : "Öffentlicher Nahverkehr";
            // The values run from 1,200 to 7,200 in steps of 1,200. The invariant culture fixes
            // the comma as separator, so the picture does not depend on the machine's regional
            // settings.
            p.Value!.Value = (1200 * (i + 1)).ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
            // Colour and icon follow different rhythms: rows 0 and 3 are negative in colour, while
            // the icon changes with every row. Together they show several pairings in six rows.
            p.Value.Color = i % 3 == 0 ? UI.ColorNegative : UI.ColorPositive;
            p.Icon!.Sprite = _Icon.Budget(i % 2 == 0 ? 1 : -1).Sprite;
        }
        // The window is activated only once its tabs and rows are in place.
        side.SetActive(true);
        s.Take("side", "a side window: title with help button, five tab buttons (the second selected and wider, the third highlighted, the fourth disabled), a scrolled content area with rows");
        Done(page);
    }

    static void Popup(Stage s)
    {
        var (page, column) = Page("Hintergrund");
        for (int i = 0; i < 5; i++)
        {
            var row = Parts(Build(Lib.Prefab.Row, column));
            row.Title!.Value = "Zeile " + (i + 1);
            // The argument runs 1, 0, -1, 1, 0 over the five rows, so the background shows all
            // three happiness icons.
            row.Icon!.Sprite = _Icon.Happiness(1 - i % 3).Sprite;
        }
        // The card hangs on the menu canvas beside the page, not inside it, and is built after the
        // page so that it lies on top.
        var card = Build(Lib.Prefab.PopupCard, Lib.UI.MenuCanvas.Object);
        var parts = Parts(card);
        parts.Title!.Value = "Misstrauensvotum beantragen?";
        parts.Body!.Value = "Die Opposition verlangt eine Abstimmung über die Regierungsfähigkeit. Ein Scheitern kostet Ansehen und Zustimmung in der Öffentlichkeit.";
        var no = Parts(Build(Lib.Prefab.ButtonSecondary, parts.Buttons!.Object));
        no.Title!.Value = "Abbrechen";
        var yes = Parts(Build(Lib.Prefab.ButtonPrimary, parts.Buttons!.Object));
        yes.Title!.Value = "Beantragen";
        s.Take("popup", "a popup card over a screen: title, body, a secondary and a primary button");
        // Destroying the page would leave the card standing, since it is not the page's child, so
        // it is removed separately.
        card.Destroy();
        Done(page);
    }
}
