using System.Numerics;
using Varnholt.Platform;
using static Varnholt.UIStyle;
using static Varnholt.UITemplates;

namespace Varnholt;

/// <summary>The year calendar's window: a panel with the title and the year row, and the grid of the year's week cells.</summary>
public static class UIYearCalendarTemplates
{
    /// <summary>Seven weeks a row: eight rows of touch-sized cells fit the window area of the narrowest screen.</summary>
    public const int Columns = 7;

    public const float Cell = Touch, YearWidth = YearFieldWidth;

    /// <summary>The panel's height: the year row and the grid between the panel's paddings.</summary>
    public const float Height = Space2 + Touch + Space2 + Rows * Cell + (Rows - 1) * Space1 + PanelPadding;

    const int Rows = (_Year.WeekNumber + Columns - 1) / Columns;

    /// <summary>How far the grid of weeks hangs below the window's top edge: the shadow, the reach, the year bar.</summary>
    public const float GridTop = ShadowMargin + Reach + Space2 + Touch + Space2;

    /// <summary>The gap between the header and the window area, which the panel covers so that no chamber shows through it.</summary>
    const float Reach = UIGame.WindowsTop - UIGame.HeaderHeight;

    static readonly Lazy<Sprite> forward = new(DrawForward, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The next-year mark: the back chevron turned to the right.</summary>
    static Sprite DrawForward()
    {
        var p = new Painter(48, 48);
        p.Fill(Painter.Union(Painter.Segment(new(18, 10), new(32, 24), 5), Painter.Segment(new(32, 24), new(18, 38), 5)), Color.White);
        return TextureAtlas.Shared.Add("ui.calendar.forward", p.Image);
    }

    public static void Register(Scene scene)
    {
        UICalendarElement.Register(scene);
        if (!scene.Templates.Contains(Lib.Prefab.Calendar)) scene.Templates.Register(Lib.Prefab.Calendar, Calendar);
    }

    /// <summary>
    /// Hangs from the top of the game screen's window area across its width, the panel's shadow
    /// beyond the edges; hidden until it is opened.
    /// </summary>
    public static SceneObject Calendar(SceneObject parent)
    {
        var o = parent.CreateChild("Calendar");
        Place(o, Anchor.TopStretch, new(0, ShadowMargin + Reach), new(2 * ShadowMargin, Height + Reach + 2 * ShadowMargin));
        var parts = Parts(o);
        parts.Face = Face(o, UIArt.Panel);
        var calendar = o.AddComponent<UICalendar>();
        calendar.Type = UIWindow._Type.Game;
        calendar.Background = parts.Face;
        // On the Desktop it stands at its own place at the width it has on a phone, not across the whole window area.
        calendar.DragSize = new(UI.refWidth + 2 * ShadowMargin, Height + Reach + 2 * ShadowMargin);

        const float inner = ShadowMargin + PanelPadding, top = ShadowMargin + Reach + Space2;
        var bar = o.CreateChild("YearBar");
        Place(bar, Anchor.TopStretch, new(0, -top), new(-2 * inner, Touch));
        parts.Title = Label(bar, "Title", _Text.Title, TextPrimary, TextAnchor.MiddleLeft).Bind(() => Language.System.Calendar);
        float controls = Touch + Space1 + YearWidth + Space1 + Touch;
        parts.Title.Transform.Stretch(0, 0, controls + Space2, 0);

        calendar.BackObject = Square(bar, UIArt.Back, "Back").Object;
        Place(calendar.BackObject, Anchor.Right, new(-(controls - Touch), 0), new(Touch, Touch));
        calendar.BackObject.GetComponent<Button>()!.OnClick.AddListener(calendar.Back);

        var fieldParts = bar.Build(Lib.Prefab.InputLine);
        Place(fieldParts.Object, Anchor.Right, new(-(Touch + Space1), 0), new(YearWidth, Touch));
        fieldParts.Title!.Object.SetActive(false);
        var input = fieldParts.Input!;
        input.Transform.Stretch();
        input.ContentType = InputField.Content.Digits;
        input.CharacterLimit = 4;
        if (input.TextComponent is { } shown) shown.Alignment = TextAnchor.MiddleCenter;
        input.OnValueChanged.AddListener(_ => calendar.EditYear());
        input.OnEndEdit.AddListener(_ => calendar.EditEnd());
        calendar.Year = input;

        calendar.ForwardObject = Square(bar, forward.Value, "Forward").Object;
        Place(calendar.ForwardObject, Anchor.Right, Vector2.Zero, new(Touch, Touch));
        calendar.ForwardObject.GetComponent<Button>()!.OnClick.AddListener(calendar.Forward);

        var grid = o.CreateChild("Weeks");
        float width = Columns * Cell + (Columns - 1) * Space1;
        Place(grid, new Anchor(new Vector2(0.5f, 1)), new(0, -GridTop), new(width, Height - Space2 - Touch - Space2 - PanelPadding));
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.CellSize = new(Cell, Cell);
        layout.Spacing = new(Space1, Space1);
        layout.Constraint = GridLayoutGroup.ConstraintMode.FixedColumnCount;
        layout.ConstraintCount = Columns;
        parts.Content = grid.Transform;
        calendar.Elements = new UICalendarElement[_Year.WeekNumber];
        for (int i = 0; i < _Year.WeekNumber; i++)
        {
            var cell = grid.Build<UICalendarElement>(Lib.Prefab.CalendarElement);
            cell.Object.Name = "Week" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            cell.Size(Cell, (int)UIStyle.Label);
            calendar.Elements[i] = cell;
        }

        o.SetActive(false);
        return o;
    }
}
