/*
 * Reads the command line, then either hands over to the outline timing or opens a window and fills
 * it with one of two pages. Main holds the control flow: the chosen page's Build creates its scene
 * objects once, then the host's loop raises FrameDrawn, whose handler refreshes the page's
 * statistics and, in a screenshot run, saves the picture and quits. Main knows both pages through
 * IGalleryPage. The host must be open before Build runs, and Stats is read after the loop ends but
 * before the host is disposed. GalleryScene lays out the drawing page with small helpers that take
 * top-left coordinates.
 */
using System.Globalization;
using System.Numerics;
using Varnholt.Platform;
using Varnholt.Platform.Backends;

namespace Varnholt.Gallery;

/// <summary>
/// Opens a window that shows every drawing and text feature of the engine layer. With
/// --screenshot PATH it writes a picture after a number of frames (--frames, default 30) and exits;
/// --bench-outline times a screen of outlined text against the same screen plain.
/// </summary>
public static class Program
{
    /// <summary>
    /// Returns 0 after a normal run, 1 when the window cannot be opened or the picture is not on
    /// disk, and 2 for a command line it does not accept. A timing run returns whatever
    /// OutlineBench.Run gives.
    /// </summary>
    public static int Main(string[] args)
    {
        // The first assignment covers threads started later, the second the thread already
        // running. Numbers formatted without an explicit culture then look the same whatever the
        // machine's locale.
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        string? shot = null;
        string page = "drawing";
        // Null means the option was not given, because the default depends on the mode: 300 for
        // the timing, 30 for a screenshot. Numbers below 1 are raised to 1, so --frames 0 acts as
        // --frames 1, while text that is not a whole number ends in the usage message.
        int? frames = null;
        bool bench = false;
        for (int i = 0; i < args.Length; i++)
        {
            // Each option that takes a value moves i onto that value, so the loop resumes at the
            // next option. An option left without a value at the end of the line fails its length
            // test and falls through to the usage message. The word after --screenshot is taken as
            // the path even if it looks like an option.
            if (args[i] == "--screenshot" && i + 1 < args.Length) shot = args[++i];
            else if (args[i] == "--page" && i + 1 < args.Length && args[i + 1] is "drawing" or "widgets") page = args[++i];
            else if (args[i] == "--bench-outline") bench = true;
            else if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[++i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int f)) frames = Math.Max(1, f);
            else
            {
                Console.Error.WriteLine("usage: Gallery [--page drawing|widgets] [--screenshot PATH] [--frames N] | --bench-outline [--frames N]");
                return 2;
            }
        }
        // The timing leaves before the window host is made, so --page and --screenshot are still
        // checked by the parser but change nothing here.
        if (bench) return OutlineBench.Run(frames ?? 300);
        int shotFrame = frames ?? 30;

        // A screenshot run counts drawn frames, so it draws every frame; a window someone watches rests.
        using var host = new RaylibHost(new WindowOptions { Title = "Varnholt gallery", Width = 1280, Height = 800, ClearColor = Color.FromHex("#1E2630") })
        {
            Rests = shot is null,
        };
        if (!host.Open())
        {
            Console.Error.WriteLine("The gallery could not open a window. On a machine without a display, run it under xvfb-run.");
            return 1;
        }
        // The parser accepts two page names, so the other branch can only mean "drawing". Building
        // waits for a successful Open because the drawing page reads the display and audio state
        // from the host while it is built.
        IGalleryPage gallery = page == "widgets" ? WidgetGallery.Build(host) : GalleryScene.Build(host);
        bool written = false;
        host.FrameDrawn += () =>
        {
            gallery.AfterFrame();
            // The test is at-least rather than equal, so it does not depend on hitting one exact
            // count, and the written flag keeps a frame drawn after Quit from saving a second
            // picture.
            if (shot is not null && host.Scene.Time.FrameCount >= shotFrame && !written)
            {
                host.Screenshot(shot);
                written = true;
                host.Scene.Quit();
            }
        };
        host.Run();
        if (shot is not null)
        {
            // The flag stays false if the loop ends before the chosen frame, for instance when the
            // window is closed early. The file is checked as well, because the flag says no more
            // than that the Screenshot call returned.
            if (!written || !File.Exists(shot))
            {
                Console.Error.WriteLine("The screenshot was not written.");
                return 1;
            }
            Console.WriteLine($"screenshot written to {shot}; {gallery.Stats}");
        }
        return 0;
    }
}

/// <summary>Turns its rectangle like a spinner: -500 degrees a second.</summary>
internal sealed class Spin : Component
{
    /// <summary>
    /// Scaling by the frame time keeps the speed independent of the frame rate: a frame of 1/60
    /// second turns the object by about 8.3 degrees.
    /// </summary>
    protected override void Update() => Transform.Rotation -= 500f * (float)Scene.Time.DeltaTime;
}

/// <summary>One page of the gallery: built once, told after every frame.</summary>
internal interface IGalleryPage
{
    /// <summary>
    /// Main calls this from its FrameDrawn handler ahead of the screenshot test, so the statistics
    /// already belong to the captured frame when the loop is told to quit.
    /// </summary>
    void AfterFrame();
    string Stats { get; }
}

internal sealed class GalleryScene : IGalleryPage
{
    readonly Host host;
    readonly Text stats;
    /// <summary>
    /// The on-screen text is the store for the statistics, so the console line of a screenshot run
    /// repeats what the bottom strip was last given. It is empty until the first AfterFrame.
    /// </summary>
    public string Stats => stats.Value;

    GalleryScene(Host host, Text stats)
    {
        this.host = host;
        this.stats = stats;
    }

    static readonly Color Panel = Color.FromHex("#2C3A48");
    static readonly Color Ink = Color.FromHex("#F4EFE6");
    static readonly Color Accent = Color.FromHex("#E0A030");
    static readonly Color Blue = Color.FromHex("#4A90D9");
    static readonly Color Green = Color.FromHex("#4AC26B");
    static readonly Color Red = Color.FromHex("#E05050");

    public void AfterFrame()
    {
        var r = host.Renderer;
        var f = Fonts.Default;
        // The renderer's counters describe the frame that has just been drawn, so this text can be
        // seen in the next frame at the earliest.
        stats.Value = string.Create(CultureInfo.InvariantCulture,
            $"last frame: {r.DrawCalls} draw calls, {r.Batches} batches, {r.Quads} quads · glyphs: regular {f.Regular.GlyphCount}, bold {f.Bold.GlyphCount}, italic {f.Italic.GlyphCount} · atlas pages {TextureAtlas.Shared.Pages.Count}");
    }

    /// <summary>An object placed by its top-left corner, in canvas units from the parent's top-left.</summary>
    static SceneObject Box(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var o = parent.CreateChild(name);
        // Both anchors sit on the parent's top-left corner, where y grows upwards, so y is
        // negated: a box at (20, 12) gets the anchored position (20, -12). With the two anchors on
        // one point, SizeDelta is the plain width and height.
        o.Transform.AnchorMin = o.Transform.AnchorMax = new Vector2(0, 1);
        o.Transform.Pivot = new Vector2(0, 1);
        o.Transform.AnchoredPosition = new Vector2(x, -y);
        o.Transform.SizeDelta = new Vector2(w, h);
        return o;
    }

    /// <summary>
    /// A null colour stands for Ink, because a static readonly field cannot be a default parameter
    /// value.
    /// </summary>
    static Text Label(SceneObject parent, string text, float x, float y, float w, float h, float size = 13.75f, Color? color = null,
        FontStyle style = FontStyle.Normal, TextAnchor align = TextAnchor.UpperLeft)
    {
        var t = Box(parent, "Text", x, y, w, h).AddComponent<Text>();
        t.Value = text;
        t.FontSize = size;
        t.Color = color ?? Ink;
        t.FontStyle = style;
        t.Alignment = align;
        return t;
    }

    /// <summary>
    /// Without a sprite this gives a plain coloured rectangle. Sprite lookups are passed in
    /// directly, so a lookup that yields null is treated as a request for such a rectangle.
    /// </summary>
    static Image Fill(SceneObject parent, float x, float y, float w, float h, Color color, Sprite? sprite = null)
    {
        var i = Box(parent, "Image", x, y, w, h).AddComponent<Image>();
        i.Color = color;
        i.Sprite = sprite;
        return i;
    }

    static void Heading(SceneObject parent, string text, float x, float y) =>
        Label(parent, text, x, y, 400, 24, 14.5f, Accent, FontStyle.Bold);

    /// <summary>
    /// Objects are appended under root, and later siblings cover earlier ones. That is why each
    /// backing panel is created before the text that lies on it; swapping such a pair hides the
    /// text.
    /// </summary>
    public static GalleryScene Build(Host host)
    {
        var scene = host.Scene;
        // Every coordinate below is a literal in this 1280 by 800 space. The columns start at x =
        // 20, 440 and 860, and the strip at the bottom takes y from 750 to 800.
        scene.Canvas.SetReferenceResolution(new Vector2(1280, 800));
        var sprites = Pictograms.AddTo(new SpriteLibrary());
        var panel = sprites.Find("panel")!;
        var frame = sprites.Find("panel-frame")!;
        var root = scene.Create("Gallery");
        root.Transform.Stretch();

        // ---- Column 1: text ----
        float x = 20;
        Label(root, "Engine gallery", x, 12, 400, 40, 25.75f, Ink, FontStyle.Bold);
        Heading(root, "Sizes", x, 58);
        Label(root, "Size 10 small print", x, 84, 120, 20, 10);
        Label(root, "Size 14 regular", x + 130, 80, 300, 24, 14);
        Label(root, "Size 21 text", x, 102, 400, 34, 21);
        Label(root, "Size 29 Ag", x + 190, 96, 300, 44, 29);
        Heading(root, "Faces", x, 146);
        Label(root, "Regular face, DejaVu Sans", x, 172, 400, 24, 15.5f);
        Label(root, "Bold face for titles", x, 196, 400, 24, 15.5f, Ink, FontStyle.Bold);
        Label(root, "Italic face for emphasis", x, 220, 400, 24, 15.5f, Ink, FontStyle.Italic);
        Heading(root, "Latin-1, Latin Extended-A, Cyrillic", x, 252);
        Label(root, "Ærøskøbing, Łódź, Šťastný Ğüneş, Œuvre, façade, naïve, Zürich, Čeština, Ővári, Ħamrun", x, 278, 400, 50, 13.75f);
        Label(root, "Съешь же ещё этих мягких французских булок, да выпей чаю. ЁЖИК Ђ Ї Ґ", x, 322, 400, 50, 13.75f);
        Label(root, "Grüße «Привет» – € 1.234,56 № 7 … ©", x, 366, 400, 24, 13.75f, Accent, FontStyle.Bold);
        Heading(root, "Colours, outline, shadow", x, 398);
        Label(root, "Positive", x, 424, 100, 24, 17.25f, Color.FromBytes(74, 255, 0));
        Label(root, "Neutral", x + 100, 424, 100, 24, 17.25f, Color.FromBytes(255, 217, 59));
        Label(root, "Negative", x + 200, 424, 110, 24, 17.25f, Color.FromBytes(255, 28, 28));
        Label(root, "Faded", x + 310, 424, 90, 24, 17.25f, Ink.WithAlpha(0.4f));
        var o = Label(root, "Outlined text", x, 454, 200, 30, 20.5f, Color.White, FontStyle.Bold);
        o.Effect = TextEffect.Outline;
        o.EffectColor = Color.FromBytes(162, 0, 0, 230);
        o.EffectDistance = new Vector2(1.5f, 1.5f);
        var sh = Label(root, "Shadowed text", x + 200, 454, 200, 30, 20.5f, Color.White);
        sh.Effect = TextEffect.Shadow;
        sh.EffectColor = new Color(0, 0, 0, 0.9f);
        sh.EffectDistance = new Vector2(2, -2);
        Heading(root, "Line breaks and spacing 1.5", x, 494);
        // The string has two real line breaks, which make three lines; the doubled backslash shows
        // up in the second line as a visible backslash and n.
        var ls = Label(root, "First line\nSecond line after \\n\nThird line", x, 520, 190, 90, 13);
        ls.LineSpacing = 1.5f;
        Label(root, "Spacing 1.0\nis the face's\nline height", x + 200, 520, 190, 90, 13);
        Heading(root, "Measured sizes", x, 610);
        var measured = Label(root, "Preferred size of this line", x, 636, 400, 30, 15.5f);
        // The size is read from the finished label, because the box must match its text and font
        // size. The box is then created after the label and so has to be moved behind it, or it
        // would tint the words.
        var pw = measured.PreferredWidth;
        var ph = measured.PreferredHeight;
        Fill(root, x, 636, pw, ph, Blue.WithAlpha(0.35f)).Object.SetSiblingIndexBefore(measured.Object);
        Label(root, string.Create(CultureInfo.InvariantCulture, $"the blue box is measured: {pw:F1} x {ph:F1} units"), x, 664, 400, 20, 11.25f, Ink.WithAlpha(0.8f));

        // ---- Column 2: alignment, wrap, clipping ----
        x = 440;
        Heading(root, "Nine alignments", x, 12);
        string[] names = { "UpperLeft", "UpperCenter", "UpperRight", "MiddleLeft", "MiddleCenter", "MiddleRight", "LowerLeft", "LowerCenter", "LowerRight" };
        for (int i = 0; i < 9; i++)
        {
            // The remainder picks the column and the whole-number quotient the row. For i = 5 that
            // is column 2, row 1, so the cell starts at (708, 98) and shows "MiddleRight". The
            // cast to TextAnchor needs the names array to keep the order of the enum's values.
            float bx = x + i % 3 * 134, by = 40 + i / 3 * 58;
            Fill(root, bx, by, 128, 52, Panel);
            Label(root, names[i], bx + 4, by + 2, 120, 48, 11.25f, Ink, FontStyle.Normal, (TextAnchor)i);
        }
        Heading(root, "Word wrap", x, 222);
        Fill(root, x, 248, 196, 132, Panel);
        Label(root, "Long texts wrap at the rectangle's width between words, and a word longer than a line, Donaudampfschifffahrtsgesellschaft, breaks between letters.", x + 4, 250, 188, 128, 12);
        Heading(root, "Truncate / overflow", x + 204, 222);
        Fill(root, x + 204, 248, 196, 58, Panel);
        var tr = Label(root, "Truncated: lines that do not fit the box are dropped, this third line and all after it.", x + 208, 250, 188, 54, 12);
        tr.VerticalOverflow = VerticalWrapMode.Truncate;
        Fill(root, x + 204, 316, 120, 28, Panel);
        var ov = Label(root, "Overflow: no wrap, runs past its box", x + 208, 320, 112, 24, 12, Accent);
        ov.HorizontalOverflow = HorizontalWrapMode.Overflow;
        Heading(root, "Clipping (nested masks intersect)", x, 392);
        // The text inside starts 30 units left of this mask and, at 330 by 200, also runs 50 past
        // its right edge and 58 past its bottom, so three sides show clipping.
        var outer = Box(root, "Mask", x, 420, 250, 150);
        outer.AddComponent<Image>().Color = Panel;
        outer.AddComponent<RectMask>();
        var longText = Box(outer, "Clipped", -30, 8, 330, 200).AddComponent<Text>();
        longText.Value = "Clipped text runs under the mask's edges and is cut there. Только внутри рамки. " +
            "The inner box is a second mask: only where both masks overlap does the green show.";
        longText.FontSize = 13;
        longText.Color = Ink;
        // This mask sticks out of the outer one: from (140, 70) it spans 160 by 120, but the outer
        // ends at (250, 150). The green bar covers y from 90 to 150 in the outer's units, so 110
        // by 60 units of it lie inside both masks.
        var inner = Box(outer, "Inner mask", 140, 70, 160, 120);
        inner.AddComponent<Image>().Color = Blue.WithAlpha(0.5f);
        inner.AddComponent<RectMask>();
        Box(inner, "Wide", -60, 20, 300, 60).AddComponent<Image>().Color = Green;
        Label(root, "green cut by\nboth masks", x + 270, 480, 140, 40, 11.25f, Ink.WithAlpha(0.8f));
        Heading(root, "Inherited alpha and tint", x, 586);
        // The rectangles and the caption are children of the group, so their coordinates count
        // from its corner and its alpha applies to them without being set on each one.
        var group = Box(root, "Group", x, 612, 250, 70);
        group.AddComponent<CanvasGroup>().Alpha = 0.45f;
        Fill(group, 0, 0, 120, 70, Red);
        Fill(group, 60, 10, 120, 50, Blue);
        Label(group, "group alpha 0.45", 8, 24, 240, 20, 13, Color.White, FontStyle.Bold);
        Fill(root, x + 260, 612, 60, 60, Accent.WithAlpha(0.5f), sprites.Find("circle"));
        Fill(root, x + 290, 622, 60, 60, Blue.WithAlpha(0.5f), sprites.Find("circle"));

        // ---- Column 3: images ----
        x = 860;
        Heading(root, "Nine-slice panels", x, 12);
        var p1 = Fill(root, x, 40, 120, 70, Blue, panel); p1.Type = ImageType.Sliced;
        var p2 = Fill(root, x + 130, 40, 260, 40, Green, panel); p2.Type = ImageType.Sliced;
        var p3 = Fill(root, x + 130, 86, 260, 24, Red, panel); p3.Type = ImageType.Sliced; p3.BorderScale = 0.6f;
        var p4 = Fill(root, x, 116, 190, 50, Ink, frame); p4.Type = ImageType.Sliced;
        Label(root, "frame only", x + 10, 128, 170, 30, 13.75f, Ink, FontStyle.Normal, TextAnchor.MiddleCenter);
        var p5 = Fill(root, x + 200, 116, 190, 50, Accent, sprites.Find("pill")); p5.Type = ImageType.Sliced;
        Label(root, "PILL BUTTON", x + 200, 116, 190, 50, 13.75f, Color.FromHex("#1E2630"), FontStyle.Bold, TextAnchor.MiddleCenter);
        Heading(root, "Fill amount", x, 178);
        float[] amounts = { 0.1f, 0.35f, 0.62f, 1f };
        // Each bar is a full-width sliced track with a filled bar on top. The second row has y =
        // 232 and amount 0.35, which covers 105 of the 300 units and is labelled 35%.
        for (int i = 0; i < amounts.Length; i++)
        {
            float by = 206 + i * 26;
            Fill(root, x, by, 300, 18, Panel, panel).Type = ImageType.Sliced;
            var bar = Fill(root, x, by, 300, 18, i == 3 ? Green : Blue, panel);
            bar.Type = ImageType.Filled;
            bar.FillAmount = amounts[i];
            Label(root, string.Create(CultureInfo.InvariantCulture, $"{amounts[i] * 100:F0}%"), x + 308, by - 1, 80, 20, 12);
        }
        // The y of 310 continues the rows above, 206 + 4 * 26, so a fifth entry in amounts would
        // land on this bar.
        var rb = Fill(root, x, 310, 300, 18, Red, sprites.Find("gradient-horizontal"));
        rb.Type = ImageType.Filled; rb.FillAmount = 0.5f; rb.FillOrigin = FillOrigin.End;
        Label(root, "from the right", x + 308, 309, 90, 20, 12);
        for (int i = 0; i < 5; i++)
        {
            Fill(root, x + 20 * i, 340, 14, 50, Panel);
            var vb = Fill(root, x + 20 * i, 340, 14, 50, Accent);
            // Dividing by 5f matters: whole-number division would give 0 for the first four bars.
            // The second bar gets 0.4, or 20 of its 50 units.
            vb.Type = ImageType.Filled; vb.FillMethod = FillMethod.Vertical; vb.FillAmount = (i + 1) / 5f;
        }
        Heading(root, "Preserve aspect", x + 120, 336);
        Fill(root, x + 120, 362, 120, 40, Panel);
        var pa = Fill(root, x + 120, 362, 120, 40, Accent, sprites.Find("star")); pa.PreserveAspect = true;
        Fill(root, x + 250, 362, 120, 40, Panel);
        Fill(root, x + 250, 362, 120, 40, Accent, sprites.Find("star"));
        Label(root, "kept       stretched", x + 140, 402, 260, 20, 11.25f, Ink.WithAlpha(0.8f));
        Heading(root, "Sprite atlas by (category, index)", x, 428);
        Color[] tints = { Ink, Accent, Blue, Green, Red };
        // Twelve symbols go in a row, 33 units apart, so number 14 sits in the third place of the
        // second row. Five rows end at y = 616, just above the shapes at 622; more than 60 symbols
        // would run into them.
        for (int i = 0; i < sprites.CountIn(Pictograms.Symbols); i++)
        {
            float bx = x + i % 12 * 33, by = 454 + i / 12 * 33;
            Fill(root, bx, by, 30, 30, tints[i % tints.Length], sprites.Get(Pictograms.Symbols, i));
        }
        // The shapes take a single row with no wrapping, and twelve fit before the canvas edge at
        // 1280. Those with a border are sliced so that their corners keep their form at 30 by 30.
        for (int i = 0; i < sprites.CountIn(Pictograms.Shapes); i++)
        {
            float bx = x + i * 33, by = 622;
            var im = Fill(root, bx, by, 30, 30, tints[(i + 2) % tints.Length], sprites.Get(Pictograms.Shapes, i));
            if (sprites.Get(Pictograms.Shapes, i)!.HasBorder) im.Type = ImageType.Sliced;
        }
        Heading(root, "Rotation (spinners turn)", x, 660);
        for (int i = 0; i < 4; i++)
        {
            var r = Box(root, "Rotated", x + 30 + i * 60, 700, 34, 34);
            // Box leaves the pivot at the top-left corner, so it is moved to the centre to make
            // the object turn about its middle. The position then names the centre and has to be
            // set again, with y negative because the anchors still sit at the top.
            r.Transform.Pivot = new Vector2(0.5f, 0.5f);
            r.Transform.AnchoredPosition = new Vector2(x + 30 + i * 60, -702);
            r.Transform.Rotation = 15 + i * 20;
            var img = r.AddComponent<Image>();
            img.Color = tints[(i + 1) % tints.Length];
            // The last square starts at 75 degrees like its neighbours' pattern asks, and Spin
            // then keeps turning it from there.
            if (i == 3) { img.Sprite = sprites.Find("gear"); r.AddComponent<Spin>(); }
            if (i == 2) { img.Sprite = panel; img.Type = ImageType.Sliced; }
        }
        var rt = Box(root, "Rotated text", x + 260, 690, 100, 30);
        rt.Transform.Pivot = new Vector2(0.5f, 0.5f);
        rt.Transform.AnchoredPosition = new Vector2(x + 300, -702);
        rt.Transform.Rotation = 20;
        var rtt = rt.AddComponent<Text>();
        rtt.Value = "turned";
        rtt.FontSize = 15.5f;
        rtt.Color = Accent;
        rtt.Alignment = TextAnchor.MiddleCenter;

        // These values are read once, while the page is built, so a later resize does not show
        // here. The clock and the machine's details also make screenshots differ between runs.
        var d = host.Display;
        Label(root, string.Create(CultureInfo.InvariantCulture,
            $"window {d.WindowSize.X:F0}x{d.WindowSize.Y:F0}, monitor {d.MonitorSize.X:F0}x{d.MonitorSize.Y:F0}, {d.Resolutions.Count} full-screen modes, vsync {(d.VSync ? "on" : "off")}, " +
            $"sound {(host.Audio.IsAvailable ? "on" : "silent (no device)")}, language {SystemInfo.SystemLanguage}, {SystemInfo.OperatingSystem}, {SystemInfo.Now:yyyy-MM-dd HH:mm}"),
            20, 726, 1240, 20, 11.25f, Ink.WithAlpha(0.7f));
        // The text starts empty and is filled by AfterFrame through the new GalleryScene. The dark
        // strip is created after it, and therefore has to be moved behind it.
        var statsText = Label(root, "", 20, 760, 1240, 24, 12, Ink.WithAlpha(0.85f));
        Fill(root, 0, 750, 1280, 50, Color.FromHex("#141A21")).Object.SetSiblingIndexBefore(statsText.Object);
        return new GalleryScene(host, statsText);
    }
}

internal static class SceneObjectExtensions
{
    /// <summary>
    /// Takes over the other object's place among its siblings, which puts o in front of it in the
    /// order and so behind it on screen. Callers use it on an object created later than the other,
    /// under the same parent.
    /// </summary>
    public static void SetSiblingIndexBefore(this SceneObject o, SceneObject other) => o.SiblingIndex = other.SiblingIndex;
}
