using System.Numerics;
using Varnholt.Platform;
using static Varnholt.UIStyle;

namespace Varnholt;

/// <summary>A week cell of the strip and the year calendar: the week number, or the icon and mark of its element.</summary>
public sealed class UICalendarElement : Component
{
    /// <summary>The tint of a week before the current turn.</summary>
    public static readonly Color PastColor = WeekPast;

    /// <summary>The element's icon as a share of the cell, and its mark as a share of the icon.</summary>
    public const float IconShare = 0.6f, MarkShare = 0.45f;

    public _Week? Week;
    public LayoutElement Layout = null!;
    public Image Background = null!;
    public Text Number = null!;
    public Image Icon = null!;
    public Image Mark = null!;
    public Button Button = null!;

    public void Initialize() => Refresh();

    public void Refresh()
    {
        var week = Week;
        var element = week?.Element;
        bool past = week is not null && week.Turn < Instance.Turn;
        bool now = week is not null && week.Turn == Instance.Turn;
        // This week stands on the accent face, as the one the player acts on.
        Background.Sprite = now ? UIArt.Primary.Normal : UIArt.Secondary.Normal;
        Button.SpriteState = now ? UIArt.Primary.States : UIArt.Secondary.States;
        Icon.Color = past ? WeekPastIcon : Color.White;
        Mark.Color = Icon.Color;
        if (element is not null)
        {
            Number.Object.SetActive(false);
            Icon.Sprite = element.Icon.Sprite;
            Icon.Object.SetActive(true);
            Mark.Object.SetActive(element.Mark is not null);
            if (element.Mark is { } mark) Mark.Sprite = mark.Sprite;
            Button.Interactable = true;
        }
        else
        {
            Icon.Object.SetActive(false);
            Mark.Object.SetActive(false);
            Number.Value = week?.ID.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "";
            Number.Object.SetActive(true);
            // A week gone by without an element leads nowhere: its number is dimmed like a disabled control's.
            Number.Color = past ? DisabledText : now ? WeekNowText : TextPrimary;
            Button.Interactable = !past;
        }
        Background.Color = past ? PastColor : Color.White;
    }

    /// <summary>Opens the week's popup; a touch during a turn opens nothing.</summary>
    public void Open()
    {
        if (Instance.RTurn is not null || Week is null) return;
        Lib.UI.Game?.Calendar?.Open(Week);
    }

    /// <summary>Cells are square: the size is the width and the height the row lays out.</summary>
    /// <summary>The widest week number a cell shows.</summary>
    const string WidestNumber = "52";

    public void Size(float size, int fontSize)
    {
        Layout.MinWidth = Layout.PreferredWidth = size;
        Layout.MinHeight = Layout.PreferredHeight = size;
        Object.Transform.SizeDelta = new Vector2(size, size);
        // A week's number keeps to one line in the smallest cell: it never wraps and shrinks to fit the cell.
        Number.HorizontalOverflow = HorizontalWrapMode.Overflow;
        float room = size - 2 * Space1, wide = TextLayout.Measure(WidestNumber, Number.Face, fontSize).X;
        Number.FontSize = wide > room && room > 0 ? MathF.Max(1, MathF.Floor(fontSize * room / wide)) : fontSize;
        float icon = MathF.Max(size * IconShare, 1);
        Icon.Transform.SizeDelta = new Vector2(icon, icon);
        Mark.Transform.SizeDelta = new Vector2(icon * MarkShare, icon * MarkShare);
    }

    public float PreferredSize => Layout.PreferredWidth;

    public static void Register(Scene scene)
    {
        if (!scene.Templates.Contains(Lib.Prefab.CalendarElement)) scene.Templates.Register(Lib.Prefab.CalendarElement, Build);
    }

    /// <summary>A card face that is a button, with the number, the icon and the mark in its top right corner.</summary>
    static SceneObject Build(SceneObject parent)
    {
        var o = parent.CreateChild("Week");
        var cell = o.AddComponent<UICalendarElement>();
        cell.Layout = o.AddComponent<LayoutElement>();
        cell.Background = UITemplates.Face(o, UIArt.Secondary.Normal);
        cell.Button = o.AddComponent<Button>();
        cell.Button.TargetGraphic = cell.Background;
        cell.Button.ColorTint = false;
        cell.Button.SpriteState = UIArt.Secondary.States;
        cell.Button.OnClick.AddListener(cell.Open);
        cell.Number = UITemplates.Label(o, "Number", _Text.Label, TextPrimary, TextAnchor.MiddleCenter);
        cell.Icon = UITemplates.Icon(o, "Icon", IconRow, Color.White);
        UITemplates.Place(cell.Icon.Object, Anchor.Center, Vector2.Zero, new(IconRow, IconRow));
        cell.Mark = UITemplates.Icon(o, "Mark", IconRowSmall, Color.White);
        UITemplates.Place(cell.Mark.Object, Anchor.TopRight, new(-Space1, -Space1), new(IconRowSmall, IconRowSmall));
        cell.Size(IconRowLarge, (int)UIStyle.Label);
        return o;
    }
}
