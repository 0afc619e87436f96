using System.Numerics;
using Varnholt.Platform;

namespace Varnholt;

/// <summary>The view of one seat: the seated person's figure, raised while his window is open.</summary>
public sealed class UIChair : Component, ISeatChair
{
    public const float Size = 64, Rise = 7;

    /// <summary>The chair's picture sits this much below the figure.</summary>
    const float ChairDrop = 4;

    public _Seat? Seat;
    public new RectTransform Transform = null!;
    public Image Icon = null!;
    /// <summary>The chair's own picture; only the president's seat shows it, by the president's party.</summary>
    public Image Chair = null!;
    public bool Standing;

    public static SceneObject Build(SceneObject parent)
    {
        var o = parent.Scene.Create("Seat", parent);
        o.Transform.SizeDelta = new Vector2(Size, Size);
        // The whole seat takes the touch, the figure and chair only draw.
        var hit = o.AddComponent<Image>();
        hit.Color = Color.Clear;
        var chair = o.AddComponent<UIChair>();
        chair.Transform = o.Transform;
        chair.Chair = Picture(o, "Chair", new Vector2(0, -ChairDrop));
        chair.Chair.Enabled = false;
        chair.Icon = Picture(o, "Icon", Vector2.Zero);
        chair.Icon.Enabled = false;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = hit;
        button.ColorTint = false;
        button.OnClick.AddListener(chair.Open);
        return o;
    }

    static Image Picture(SceneObject o, string name, Vector2 position)
    {
        var child = o.CreateChild(name);
        child.Transform.SizeDelta = new Vector2(Size, Size);
        child.Transform.AnchoredPosition = position;
        var image = child.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>Hides the figure of an empty seat; shows the seated person's otherwise, at the layout's size.</summary>
    public void Refresh()
    {
        var person = Seat?.Person;
        if (person == null)
        {
            Icon.Enabled = false;
            return;
        }
        Icon.Enabled = true;
        float s = Seat?.Parliament?.Plenary?.Data?.lawmakerSize ?? 1;
        if (person.Size > 0) s *= person.Size;
        Transform.LocalScale = new Vector3(s, s, 1);
        Icon.Sprite = ContentIcons.Sprite(person.Sprite);
    }

    /// <summary>Shows the chair's own picture with a figure, or hides it (none).</summary>
    public void ShowChair(SpriteRef? picture)
    {
        Chair.Enabled = picture is not null;
        if (picture is { } p) Chair.Sprite = ContentIcons.Sprite(p);
    }

    public void Up()
    {
        if (Standing) return;
        Standing = true;
        Transform.AnchoredPosition += new Vector2(0, Rise);
    }

    public void Down()
    {
        if (!Standing) return;
        Standing = false;
        Transform.AnchoredPosition -= new Vector2(0, Rise);
    }

    /// <summary>
    /// A touch on the seat toggles the person window of whoever sits there: it closes his open one,
    /// or opens one over the chamber. Nothing while a window lies over the chamber on mobile, nor on an empty seat.
    /// </summary>
    public void Open()
    {
        var game = Lib.UI.Game;
        if (UI.Mode == _Mode.Mobile && game.Windows.Count > 0) return;
        if (Seat?.Person is not { } person) return;
        if (game.Windows.OfType<UIPerson>().FirstOrDefault(w => ReferenceEquals(w.Person, person)) is { } open)
        {
            open.Close();
            return;
        }
        UIPerson.OpenOverGame(person);
    }
}
