using System.Numerics;
using Varnholt.Platform;

namespace Varnholt.Shots;

/// <summary>
/// Sample screens and popups for the scenarios of the window base and the screen transitions,
/// built in code on the interface's own layers, so that their movement shows on a picture.
/// </summary>
public static class Samples
{
    static readonly Color Ink = Color.FromHex("#F4E9CD");
    static readonly Color Dark = Color.FromHex("#22313F");

    /// <summary>A full-height menu screen with a header, its name and a few rows, in its own colour.</summary>
    public static UIWindow SampleScreen(string name, Color colour)
    {
        var window = UIScene.Placeholder<UIWindow>(Lib.UI.MenuCanvas.Object, name, UIWindow._Type.Menu, labelled: false);
        window.Background!.Color = colour;
        var header = Box(window.Object, "Header", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -60), new Vector2(-40, 120), Dark);
        Label(header, name.ToUpperInvariant(), 34.25f, FontStyle.Bold, Ink);
        for (int i = 0; i < 4; i++)
        {
            var row = Box(window.Object, "Row" + i, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -220 - i * 130), new Vector2(-80, 100), Ink.WithAlpha(0.9f));
            Label(row, $"Row {i + 1}", 25.75f, FontStyle.Normal, Dark);
        }
        return window;
    }

    /// <summary>A popup over the start screen: a title bar, a line of text and a button.</summary>
    public static UIWindow SamplePopup(string name)
    {
        var window = UIScene.Placeholder<UIWindow>(Lib.UI.MenuCanvas.Object, name, UIWindow._Type.Popup, labelled: false);
        window.Background!.Color = Ink;
        var title = Box(window.Object, "Title", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -40), new Vector2(0, 80), Color.FromHex("#C8553D"));
        Label(title, name.ToUpperInvariant(), 29.25f, FontStyle.Bold, Ink);
        var body = Box(window.Object, "Body", new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0, 20), new Vector2(-60, 120), Color.Clear);
        Label(body, "A window opened from a template slides up from below.", 24, FontStyle.Normal, Dark);
        var button = Box(window.Object, "Close", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(260, 80), Dark);
        Label(button, "CLOSE", 25.75f, FontStyle.Bold, Ink);
        return window;
    }

    static SceneObject Box(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Color colour)
    {
        var o = parent.CreateChild(name);
        o.Transform.SetAnchors(anchorMin, anchorMax);
        o.Transform.AnchoredPosition = position;
        o.Transform.SizeDelta = size;
        o.AddComponent<Image>().Color = colour;
        return o;
    }

    static void Label(SceneObject parent, string value, float size, FontStyle style, Color colour)
    {
        var o = parent.CreateChild("Label");
        o.Transform.Stretch(10, 0, 10, 0);
        var text = o.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.FontStyle = style;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = colour;
        text.RaycastTarget = false;
    }

    /// <summary>Two sample screens trade places by a Shift, forward and back; shots half-way and at rest.</summary>
    public static void Shift(Stage s)
    {
        var a = SampleScreen("Sample A", Color.FromHex("#2E5E4E"));
        var b = SampleScreen("Sample B", Color.FromHex("#5B3A6E"));
        // From the start screen (the language choice on a first start) to A without animation:
        // the shift starts from a screen at rest.
        UIWindow start = Lib.UI.Languages.isOpen ? Lib.UI.Languages : Lib.UI.Main;
        UI.Navigation.Move(start, UI._Animation.None, UI.Direction.FORWARD, a);
        a.Open(null);
        s.Ui.Step();
        foreach (var (direction, from, to) in new[] { (UI.Direction.FORWARD, a, b), (UI.Direction.BACK, b, a) })
        {
            string way = direction == UI.Direction.FORWARD ? "forward" : "back";
            UI.Navigation.Move(from, UI._Animation.Shift, direction, to);
            if (UI.Navigation.Next != to) throw new UiDriver.DriverException($"the {way} shift did not start");
            s.TakeWhen(() => UI.Navigation.progress >= 0.5f, 60, $"{way}-half",
                () => $"{way}: {Name(from)} leaving, {Name(to)} coming in, progress {UI.Navigation.progress:F2} (eased {UI.Function(UI.Navigation.progress):F2})");
            s.Ui.Wait(() => UI.Navigation.Next is null && UI.Navigation.Current == to, 60, $"the end of the {way} shift");
            s.Take($"{way}-end", $"{way}: {Name(to)} at rest, {Name(from)} hidden");
        }
    }

    /// <summary>A sample popup slides in over the start screen; shots mid-slide and at rest.</summary>
    public static void Popup(Stage s)
    {
        var popup = SamplePopup("Sample popup");
        // A popup comes from its template active; the opening only slides it in.
        popup.Object.SetActive(true);
        popup.Open(null);
        if (!popup.Opening) throw new UiDriver.DriverException("the popup did not start its slide");
        s.TakeWhen(() => popup.progress >= 0.5f, 30, "mid",
            () => $"mid-slide: progress {popup.progress:F2}, {UI.Function(popup.progress):F2} of the way up (y {popup.Transform.AnchoredPosition.Y:F0}, from -640 to 0)");
        s.Ui.Wait(() => !popup.Opening, 60, "the end of the popup's slide");
        s.Take("rest", () => $"at rest at y {popup.Transform.AnchoredPosition.Y:F0}, over the start screen");
    }

    static string Name(UIWindow w) => w.Object.Name;
}
