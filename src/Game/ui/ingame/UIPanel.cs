using System.Numerics;
using Varnholt.Platform;

namespace Varnholt;

/// <summary>The marks beside a seat: the vote, the busy sign, the leader's and the bought vote's marks.</summary>
public sealed class UIPanel : Component, ISeatPanel
{
    public Image Vote = null!;
    public SceneObject Leader = null!, Buy = null!;
    public Image Busy = null!;

    /// <summary>A mark's square, the strip's height under the seat, and how far the bought vote's mark sits below the leader's.</summary>
    const float MarkSize = UIStyle.ChamberMark, Height = 24, BuyDrop = UIStyle.ChamberMarkDrop;

    public static SceneObject Build(SceneObject parent)
    {
        var o = parent.Scene.Create("Panel", parent);
        o.Transform.SizeDelta = new Vector2(UIChair.Size, Height);
        var panel = o.AddComponent<UIPanel>();
        panel.Vote = Picture(o, "Vote", 0);
        panel.Vote.Sprite = ContentIcons.Sprite(new _ParliamentData().VoteDefault);
        panel.Busy = Picture(o, "Busy", -MarkSize);
        panel.Busy.Object.SetActive(false);
        panel.Leader = Picture(o, "Leader", MarkSize).Object;
        panel.Leader.SetActive(false);
        panel.Buy = Picture(o, "Buy", MarkSize).Object;
        panel.Buy.Transform.AnchoredPosition = new Vector2(MarkSize, -BuyDrop);
        panel.Buy.SetActive(false);
        return o;
    }

    static Image Picture(SceneObject o, string name, float x)
    {
        var child = o.CreateChild(name);
        child.Transform.SizeDelta = new Vector2(MarkSize, MarkSize);
        child.Transform.AnchoredPosition = new Vector2(x, 0);
        var image = child.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>The person's marks; none for an empty seat.</summary>
    public void Show(_Person? p)
    {
        Busy.Object.SetActive(p is { Busy: > 0 });
        if (p is { Busy: > 0 }) Busy.Sprite = ContentIcons.Sprite(p.SpriteBusy);
        Mark(Leader, p?.Leader == true, _Icon.Leader);
        Mark(Buy, p is { nextVotePartyID: not 0 }, _Icon.BoughtVote);
    }

    static void Mark(SceneObject mark, bool shown, _Icon icon)
    {
        mark.SetActive(shown);
        if (shown && mark.GetComponent<Image>() is { Sprite: null } image) image.Sprite = icon.Sprite;
    }

    public void ShowVote(SpriteRef picture, Color color)
    {
        Vote.Sprite = ContentIcons.Sprite(picture);
        Vote.Color = color;
    }
}
