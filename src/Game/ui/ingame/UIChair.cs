using System.Numerics;
using Varnholt.Platform;

namespace Varnholt;

/// <summary>The chair of one seat: the chair picture and the seated person's figure.</summary>
public sealed class UIChair : Component
{
    public _Seat? Seat;
    /// <summary>The chair's own picture (the president's seat shows it by the president's party).</summary>
    public bool ChairShown = true;
    public SpriteRef ChairPicture;
    public bool FigureShown;
    public SpriteRef Figure;
    public float FigureScale = 1;
    public bool Standing;

    /// <summary>Hides the figure of an empty seat; shows the seated person's otherwise, at the layout's size.</summary>
    public void Refresh()
    {
        var person = Seat?.Person;
        if (person == null)
        {
            FigureShown = false;
            return;
        }
        FigureShown = true;
        Figure = person.Sprite;
        float size = Seat?.Parliament?.Plenary?.Data?.lawmakerSize ?? 1;
        FigureScale = person.Size > 0 ? size * person.Size : size;
    }

    public void Up()
    {
        if (Standing) return;
        Standing = true;
        Object.Transform.AnchoredPosition += new Vector2(0, 7);
    }

    public void Down()
    {
        if (!Standing) return;
        Standing = false;
        Object.Transform.AnchoredPosition -= new Vector2(0, 7);
    }
}
