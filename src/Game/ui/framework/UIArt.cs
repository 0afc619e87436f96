using System.Numerics;
using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// The interface's own art, drawn by our painter in the style's colours into the shared atlas the
/// first time anything asks for it: panels and cards, button faces by state, tabs, the parts of
/// toggles, sliders and scroll bars, fields and the menu backdrop. One pixel is one reference
/// unit (border scale 1), so corners keep their radius at every window size.
/// </summary>
public static class UIArt
{
    /// <summary>A button face and its sprites by state.</summary>
    public sealed record Face(Sprite Normal, Sprite Highlighted, Sprite Pressed, Sprite Disabled)
    {
        public SpriteState States => new(Highlighted, Pressed, Disabled);
    }

    sealed record Set(Sprite Panel, Sprite Card, Face Primary, Face Secondary, Sprite TabNormal, Sprite TabSelected,
        Sprite ToggleBox, Sprite ToggleCheck, Sprite Track, Sprite TrackFill, Sprite Knob, Sprite ScrollTrack,
        Sprite ScrollHandle, Sprite Field, Sprite Backdrop, Sprite Round, Sprite Bar, Sprite Back, Sprite Help, Sprite Plus,
        Sprite Minus, Sprite Close);

    static readonly Lazy<Set> art = new(Draw, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>A panel: surface, hairline border, rounded corners, soft shadow in <see cref="UIStyle.ShadowMargin"/>.</summary>
    public static Sprite Panel => art.Value.Panel;
    /// <summary>A raised card or row: raised surface, border, a darker lip below.</summary>
    public static Sprite Card => art.Value.Card;
    public static Face Primary => art.Value.Primary;
    public static Face Secondary => art.Value.Secondary;
    /// <summary>The tab sprites of a side window: a hidden tab's and the visible tab's.</summary>
    public static Sprite TabNormal => art.Value.TabNormal;
    public static Sprite TabSelected => art.Value.TabSelected;
    public static Sprite ToggleBox => art.Value.ToggleBox;
    public static Sprite ToggleCheck => art.Value.ToggleCheck;
    public static Sprite Track => art.Value.Track;
    public static Sprite TrackFill => art.Value.TrackFill;
    public static Sprite Knob => art.Value.Knob;
    public static Sprite ScrollTrack => art.Value.ScrollTrack;
    public static Sprite ScrollHandle => art.Value.ScrollHandle;
    public static Sprite Field => art.Value.Field;
    /// <summary>The menus' backdrop: a dark gradient with a light fall from the top.</summary>
    public static Sprite Backdrop => art.Value.Backdrop;
    /// <summary>A round badge for icons (a white circle, tinted).</summary>
    public static Sprite Round => art.Value.Round;
    /// <summary>A rounded bar (white, tinted): graphs and progress.</summary>
    public static Sprite Bar => art.Value.Bar;

    /// <summary>Marks of the icon buttons (white, tinted): back, help, plus, minus, close.</summary>
    public static Sprite Back => art.Value.Back;
    public static Sprite Help => art.Value.Help;
    public static Sprite Plus => art.Value.Plus;
    public static Sprite Minus => art.Value.Minus;
    public static Sprite Close => art.Value.Close;

    const float R = UIStyle.Radius, Rs = UIStyle.RadiusSmall, Bw = UIStyle.BorderWidth, M = UIStyle.ShadowMargin;

    static Set Draw()
    {
        var atlas = TextureAtlas.Shared;
        Sprite Add(string name, Painter p, float border) => atlas.Add("ui." + name, p.Image, new Vector4(border));

        // Panel: shadow, body, border; the nine-slice border covers margin, radius and border.
        int ps = 96;
        var panel = new Painter(ps, ps);
        SoftShadow(panel, M, M + 3, ps - 2 * M, ps - 2 * M, R, 8);
        Body(panel, M, M, ps - 2 * M, ps - 2 * M, R, UIStyle.Surface, UIStyle.Divider);
        var cardP = new Painter(64, 64);
        Raise(cardP, UIStyle.Raised, UIStyle.Divider, lip: true);

        Face Buttons(string name, Color fill, Color pressed, Color border)
        {
            var n = new Painter(64, 64); Raise(n, fill, border, lip: true);
            var h = new Painter(64, 64); Raise(h, fill, border, lip: true); Ring(h, UIStyle.Focus);
            var p = new Painter(64, 64); Raise(p, pressed, border, lip: false, shift: 2);
            var d = new Painter(64, 64); Raise(d, UIStyle.DisabledFace, UIStyle.Divider, lip: false);
            return new Face(Add(name, n, 20), Add(name + ".highlighted", h, 20), Add(name + ".pressed", p, 20), Add(name + ".disabled", d, 20));
        }
        var primary = Buttons("primary", UIStyle.Accent, UIStyle.AccentPressed, Color.Lerp(UIStyle.Accent, Color.White, 0.25f));
        var secondary = Buttons("secondary", UIStyle.Raised, UIStyle.RaisedPressed, UIStyle.Divider);

        // Tabs hang from the content's left edge: round on the outer side, square where they meet it.
        Painter Tab(Color fill, Color border)
        {
            var p = new Painter(64, 64);
            p.Fill(Painter.RoundedBox(0, 0, 64 + R, 64, R), border);
            p.Fill(Painter.RoundedBox(Bw, Bw, 64 + R, 64 - 2 * Bw, R - Bw), fill);
            return p;
        }
        var tabNormal = Tab(UIStyle.Raised, UIStyle.Divider);
        var tabSelected = Tab(UIStyle.Accent, Color.Lerp(UIStyle.Accent, Color.White, 0.25f));

        var box = new Painter(48, 48);
        box.Fill(Painter.RoundedBox(0, 0, 48, 48, 10), UIStyle.Divider);
        box.Fill(Painter.RoundedBox(Bw, Bw, 48 - 2 * Bw, 48 - 2 * Bw, 10 - Bw), UIStyle.Well);
        var check = new Painter(48, 48);
        check.Fill(Painter.RoundedBox(0, 0, 48, 48, 10), UIStyle.Accent);
        check.Fill(Painter.Union(Painter.Segment(new(12, 25), new(20, 33), 5), Painter.Segment(new(20, 33), new(36, 15), 5)), UIStyle.AccentText);

        var track = new Painter(32, 16);
        track.Fill(Painter.RoundedBox(0, 0, 32, 16, 8), UIStyle.Divider);
        track.Fill(Painter.RoundedBox(Bw, Bw, 32 - 2 * Bw, 16 - 2 * Bw, 8 - Bw), UIStyle.Well);
        var fill = new Painter(32, 16);
        fill.Fill(Painter.RoundedBox(0, 0, 32, 16, 8), UIStyle.Accent);
        var knob = new Painter(48, 48);
        SoftShadow(knob, 4, 6, 40, 40, 20, 4);
        knob.Fill(Painter.Circle(new(24, 24), 20), UIStyle.TextPrimary);
        knob.Fill(Painter.Ring(new(24, 24), 19, 2), UIStyle.Accent);

        var scrollTrack = new Painter(16, 32);
        scrollTrack.Fill(Painter.RoundedBox(0, 0, 16, 32, 8), UIStyle.Well);
        var scrollHandle = new Painter(16, 32);
        scrollHandle.Fill(Painter.RoundedBox(2, 2, 12, 28, 6), Color.Lerp(UIStyle.Divider, UIStyle.TextSecondary, 0.45f));

        var field = new Painter(64, 64);
        field.Fill(Painter.RoundedBox(0, 0, 64, 64, Rs), UIStyle.Divider);
        field.Fill(Painter.RoundedBox(Bw, Bw, 64 - 2 * Bw, 64 - 2 * Bw, Rs - Bw), UIStyle.Well);

        var backdrop = new Painter(64, 256);
        var top = Color.Lerp(UIStyle.Backdrop, UIStyle.Accent, 0.12f);
        backdrop.Fill(_ => -1f, q => Color.Lerp(top, UIStyle.Backdrop, MathF.Min(1, q.Y / 180f)));

        var round = new Painter(64, 64);
        round.Fill(Painter.Circle(new(32, 32), 31), Color.White);
        var bar = new Painter(32, 32);
        bar.Fill(Painter.RoundedBox(0, 0, 32, 32, 8), Color.White);

        var white = Color.White;
        var back = new Painter(48, 48);
        back.Fill(Painter.Union(Painter.Segment(new(30, 10), new(16, 24), 5), Painter.Segment(new(16, 24), new(30, 38), 5)), white);
        var help = new Painter(48, 48);
        help.Fill(Painter.Ring(new(24, 24), 20, 3.5f), white);
        help.Fill(Painter.Subtract(Painter.Ring(new(24, 18), 7, 4), Painter.Polygon(new(10, 22), new(24, 20), new(18, 30), new(10, 30))), white);
        help.Fill(Painter.Segment(new(24, 25), new(24, 29), 4), white);
        help.FillCircle(24, 35, 2.6f, white);
        var plus = new Painter(48, 48);
        plus.Fill(Painter.Union(Painter.Segment(new(10, 24), new(38, 24), 5), Painter.Segment(new(24, 10), new(24, 38), 5)), white);
        var minus = new Painter(48, 48);
        minus.Fill(Painter.Segment(new(10, 24), new(38, 24), 5), white);
        var close = new Painter(48, 48);
        close.Fill(Painter.Union(Painter.Segment(new(13, 13), new(35, 35), 5), Painter.Segment(new(35, 13), new(13, 35), 5)), white);

        return new Set(Add("panel", panel, M + R + Bw), Add("card", cardP, 20), primary, secondary,
            atlas.Add("ui.tab", tabNormal.Image, new Vector4(20, 20, 4, 20)), atlas.Add("ui.tab.selected", tabSelected.Image, new Vector4(20, 20, 4, 20)),
            atlas.Add("ui.toggle", box.Image), atlas.Add("ui.toggle.check", check.Image),
            Add("track", track, 7), Add("track.fill", fill, 7), atlas.Add("ui.knob", knob.Image),
            Add("scroll", scrollTrack, 7), Add("scroll.handle", scrollHandle, 7), Add("field", field, 16),
            atlas.Add("ui.backdrop", backdrop.Image), atlas.Add("ui.round", round.Image), Add("bar", bar, 10),
            atlas.Add("ui.back", back.Image), atlas.Add("ui.help", help.Image), atlas.Add("ui.plus", plus.Image),
            atlas.Add("ui.minus", minus.Image), atlas.Add("ui.close", close.Image));
    }

    /// <summary>A raised face: border, fill, a darker lip at the bottom that a press takes away.</summary>
    static void Raise(Painter p, Color fill, Color border, bool lip, float shift = 0)
    {
        float w = p.Image.Width, h = p.Image.Height;
        if (lip) p.Fill(Painter.RoundedBox(0, 2, w, h - 2, Rs), Color.Lerp(fill, Color.Black, 0.55f));
        p.Fill(Painter.RoundedBox(0, shift, w, h - (lip ? 3 : 0) - shift, Rs), border);
        p.Fill(Painter.RoundedBox(Bw, shift + Bw, w - 2 * Bw, h - (lip ? 3 : 0) - shift - 2 * Bw, Rs - Bw), fill);
    }

    static void Ring(Painter p, Color c)
    {
        float w = p.Image.Width, h = p.Image.Height;
        p.Fill(Painter.Subtract(Painter.RoundedBox(0, 0, w, h - 3, Rs), Painter.RoundedBox(3, 3, w - 6, h - 9, Rs - 3)), c);
    }

    static void Body(Painter p, float x, float y, float w, float h, float r, Color fill, Color border)
    {
        p.Fill(Painter.RoundedBox(x, y, w, h, r), border);
        p.Fill(Painter.RoundedBox(x + Bw, y + Bw, w - 2 * Bw, h - 2 * Bw, r - Bw), fill);
    }

    /// <summary>A shadow that fades over <paramref name="blur"/> pixels around a rounded box.</summary>
    static void SoftShadow(Painter p, float x, float y, float w, float h, float r, float blur)
    {
        var d = Painter.RoundedBox(x, y, w, h, r);
        p.Fill(q => d(q) / blur, UIStyle.Shadow);
    }
}
