using Varnholt.Platform;
using Varnholt.Tests.Spine;
using Xunit.Abstractions;

namespace Varnholt.Tests.Interface;

/// <summary>
/// The states of the built controls as the player sees them: every text against what is really
/// drawn under and over it, and the state told by more than a lighter text.
/// </summary>
[Collection(Shell.GlobalState.Name)]
public class StateLookTests : IDisposable
{
    readonly SpineGame game = SpineGame.Start();
    readonly ITestOutputHelper output;

    public StateLookTests(ITestOutputHelper output)
    {
        this.output = output;
        foreach (var cover in new UIWindow[] { Lib.UI.Main, Lib.UI.Languages }) cover.Object.SetActive(false);
        Lib.UI.Game.Object.SetActive(true);
        foreach (var week in Instance.Country.Calendar!.Years[0].Weeks) week.Element = null;
        Lib.UI.Game.Calendar.Strip().Initialize();
        game.Host.Frame();
    }

    public void Dispose() => game.Dispose();

    static Scene Scene => Lib.UI.CanvasTransform.Object.Scene;

    /// <summary>The colour an image puts on a point: its drawn sprite's middle tinted by its colours, or its colour alone.</summary>
    static Color Paint(Image image)
    {
        var tint = image.Color * image.StateTint;
        if (image.DrawnSprite is not { } s) return tint;
        var c = s.Page.Image.GetPixel(s.X + s.Width / 2, s.Y + s.Height / 2);
        return new Color(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A);
    }

    /// <summary>
    /// A text's colour and its ground as drawn: every image in drawing order (the tree, depth
    /// first) that covers the text's middle lies under it until the text comes, and over both after.
    /// </summary>
    static (Color Text, Color Ground) Drawn(Text text)
    {
        var at = text.Transform.WorldRect.Center;
        var root = text.Object;
        while (root.Parent is not null) root = root.Parent;
        Color ground = UIStyle.Backdrop;
        Color? ink = null;
        void Walk(SceneObject o)
        {
            if (!o.ActiveSelf || o.IsDestroyed) return;
            if (o == text.Object) ink = UIStyle.Over(text.Color, ground);
            foreach (var image in o.GetComponents<Image>())
                if (image.Enabled && o.Transform.WorldRect.Contains(at))
                {
                    var c = Paint(image);
                    ground = UIStyle.Over(c, ground);
                    if (ink is { } i) ink = UIStyle.Over(c, i);
                }
            foreach (var child in o.Children) Walk(child);
        }
        Walk(root);
        return (ink ?? ground, ground);
    }

    static UIParts Row(string title, Color value)
    {
        var parts = Scene.Templates.Build(Lib.Prefab.Row, Lib.UI.MenuCanvas.Object).GetComponent<UIParts>()!;
        parts.Title!.Value = title;
        parts.Value!.Value = "12";
        parts.Value.Color = value;
        parts.Icon!.Sprite = _Icon.Happiness(1).Sprite;
        UITemplates.Place(parts.Object, Anchor.Center, default, new(UIStyle.CardWidth, UIStyle.RowHeight));
        return parts;
    }

    static UIParts Button(string template, bool on)
    {
        var parts = Scene.Templates.Build(template, Lib.UI.MenuCanvas.Object).GetComponent<UIParts>()!;
        parts.Title!.Value = "Start";
        UITemplates.Place(parts.Object, Anchor.Center, default, new(UIStyle.CardWidth, UIStyle.Touch));
        parts.SetInteractable(on);
        return parts;
    }

    UICalendarWindow OpenWeek(int turn)
    {
        var calendar = Lib.UI.Game.Calendar;
        calendar.Open(Instance.Country.Calendar!.GetWeek(turn)!);
        game.Ui.Wait(() => !calendar.currentWindow!.Opening, 60, "the popup at rest");
        return calendar.currentWindow!;
    }

    /// <summary>Every text role in each state against what lies under it; the first lines are the state's words, the rest its figures.</summary>
    [Fact]
    public void Every_text_reads_at_4_5_to_1_in_every_state_as_drawn()
    {
        var cases = new List<(string Role, string State, Func<Text> Build)>
        {
            ("row title", "enabled", () => Row("Neues Gesetz", UI.ColorNormal).Title!),
            ("row value normal", "enabled", () => Row("Budget", UI.ColorNormal).Value!),
            ("row value positive", "enabled", () => Row("Budget", UI.ColorPositive).Value!),
            ("row value neutral", "enabled", () => Row("Budget", UI.ColorNeutral).Value!),
            ("row value negative", "enabled", () => Row("Budget", UI.ColorNegative).Value!),
            ("row value minus", "enabled", () => Row("Budget", UIStyle.ValueMinus).Value!),
            ("row title", "disabled", () => { var r = Row("Neues Gesetz", UI.ColorNormal); r.SetInteractable(false); return r.Title!; }),
            ("row value", "disabled", () => { var r = Row("Budget", UI.ColorNegative); r.SetInteractable(false); return r.Value!; }),
            ("row title", "refused", () => { var r = Row("Friederike", UI.ColorNormal); UIList.Refuse(r.Object); return r.Title!; }),
            ("primary button", "enabled", () => Button(Lib.Prefab.ButtonPrimary, true).Title!),
            ("primary button", "disabled", () => Button(Lib.Prefab.ButtonPrimary, false).Title!),
            ("secondary button", "enabled", () => Button(Lib.Prefab.ButtonSecondary, true).Title!),
            ("secondary button", "disabled", () => Button(Lib.Prefab.ButtonSecondary, false).Title!),
            ("menu entry", "blocked", (Func<Text>)(() =>
            {
                var menu = OpenWeek(6).Menu!;
                var entry = menu.Buttons[UICalendarMenu._Entry.Interview].Object.GetComponent<UIParts>()!;
                entry.SetInteractable(false);
                menu.InterviewBlock!.SetActive(true);
                return entry.Title!;
            })),
            ("week cell", "now", () => Lib.UI.Game.Calendar.Strip().Elements[0].Number),
            ("week cell", "coming", () => Lib.UI.Game.Calendar.Strip().Elements[1].Number),
            ("week cell", "past", (Func<Text>)(() =>
            {
                var cell = Lib.UI.Game.Calendar.Strip().Elements[0];
                Instance.Data.Turn++;
                cell.Refresh();
                return cell.Number;
            })),
        };
        var failures = new List<string>();
        foreach (var (role, state, build) in cases)
        {
            var text = build();
            game.Host.Frame();
            var (ink, ground) = Drawn(text);
            float ratio = UIStyle.Contrast(ink, ground);
            output.WriteLine($"{role,-20} {state,-9} {ink} on {ground}: {ratio:F2}");
            if (ratio < 4.5f) failures.Add($"{role} {state}: {ratio:F2}");
        }
        Assert.Empty(failures);
    }

    /// <summary>A control that cannot be used differs from a usable one by its face or its icon, not only by a lighter text.</summary>
    [Fact]
    public void A_disabled_control_differs_from_a_usable_one_by_face_or_icon()
    {
        static Color Face(UIParts p) => Paint(p.Face ?? p.Button!.Object.GetComponent<Image>()!);
        var pairs = new (string Name, Func<bool, UIParts> Build)[]
        {
            ("row", on => { var r = Row("Neues Gesetz", UI.ColorNormal); r.SetInteractable(on); return r; }),
            ("picker row", on => { var r = Row("Friederike", UI.ColorNormal); if (!on) UIList.Refuse(r.Object); return r; }),
            ("primary button", on => Button(Lib.Prefab.ButtonPrimary, on)),
            ("secondary button", on => Button(Lib.Prefab.ButtonSecondary, on)),
        };
        foreach (var (name, build) in pairs)
        {
            UIParts on = build(true), off = build(false);
            game.Host.Frame();
            float face = UIStyle.Contrast(UIStyle.Over(Face(on), UIStyle.Surface), UIStyle.Over(Face(off), UIStyle.Surface));
            bool icon = on.Icon is { } a && off.Icon is { } b && b.Color.A < a.Color.A * 0.6f;
            output.WriteLine($"{name}: faces {face:F2}:1, icon faded {icon}");
            // Near black a ratio moves little: 1.1 is a face sunk below the panel against a raised one.
            Assert.True(face >= 1.1f || icon, $"{name}: faces {face:F2}:1 and the icon as usable");
        }
    }

    /// <summary>A refused entry with a long name and second line keeps both on a line each, inside the row.</summary>
    [Fact]
    public void A_refused_picker_row_keeps_its_long_words_within_its_edges()
    {
        var list = Scene.Templates.Build(Lib.Prefab.List, Lib.UI.MenuCanvas.Object).GetComponent<UIList>()!;
        var row = Scene.Templates.Build(Lib.Prefab.Row, list.Directory!.Object).GetComponent<UIParts>()!;
        row.Title!.Value = "Friederike von Hohenstein-Wittgenberg";
        row.SetSubtitle("Auf Reisen – nicht verfügbar");
        row.Value!.Value = "—";
        UIList.Refuse(row.Object);
        list.Open(null);
        game.Host.Frame();
        game.Host.Frame();
        var edges = row.Transform.WorldRect;
        foreach (var text in new[] { row.Title, row.Subtitle! })
        {
            var lines = text.Layout.Lines;
            Assert.Single(lines);
            Assert.InRange(lines[0].X, -0.5f, text.Transform.Size.X);
            Assert.InRange(lines[0].X + lines[0].Width, 0, text.Transform.Size.X + 0.5f);
            var r = text.Transform.WorldRect;
            Assert.True(edges.Contains(r.Min) && edges.Contains(r.Max), $"{text.Object.Name} {r} outside the row {edges}");
        }
    }

    /// <summary>After a turn's slide the new week's cell has the accent face and no other cell has it.</summary>
    [Theory]
    [InlineData(10)] // the row slides left
    [InlineData(50)] // near the year's end the big cell moves right
    public void After_a_turn_the_new_week_takes_the_accent_face(int turn)
    {
        var strip = Lib.UI.Game.Calendar.Strip();
        Instance.Data.Turn = turn - 1;
        strip.Initialize();
        Instance.Data.Turn = turn;
        var handle = Main.Mono!.StartRoutine(strip.NextWeek());
        game.Ui.Wait(() => handle.IsFinished, 60, "the slide");
        var now = strip.Elements.Single(c => c.Week!.Turn == turn);
        Assert.Same(UIArt.Primary.Normal, now.Background.Sprite);
        Assert.All(strip.Elements.Where(c => c != now), c => Assert.Same(UIArt.Secondary.Normal, c.Background.Sprite));
    }

    /// <summary>The current week's cell has the accent face, a past one a face dimmed clearly below a coming one's.</summary>
    [Fact]
    public void The_current_week_reads_as_now_and_past_weeks_as_past()
    {
        var strip = Lib.UI.Game.Calendar.Strip();
        Color FaceOf(UICalendarElement cell) => UIStyle.Over(Paint(cell.Background), UIStyle.Backdrop);
        var now = FaceOf(strip.Elements[0]);
        var coming = FaceOf(strip.Elements[1]);
        Instance.Data.Turn++;
        strip.Elements[0].Refresh();
        game.Host.Frame();
        var past = FaceOf(strip.Elements[0]);
        Assert.True(UIStyle.Contrast(now, coming) >= 3, $"now {now} against coming {coming}");
        Assert.True(UIStyle.Contrast(past, coming) >= 1.1f, $"past {past} against coming {coming}");
    }
}
