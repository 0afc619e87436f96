/*
 * Moves a rectangle as soon as the object is constructed: the constructor records its placement
 * and passes the target's to Place, and Revert passes the recorded one to the same method.
 */
using System.Numerics;
using Varnholt.Platform;

namespace Varnholt;

/// <summary>Puts a rectangle in another's place and remembers where it was, so that it can go back.</summary>
public sealed class UIMove
{
    public RectTransform o;
    public SceneObject? saveParent;
    public int savedSiblingIndex;
    public Vector2 savedAnchorMin, savedAnchorMax, savedAnchoredPosition, savedSizeDelta;

    public UIMove(RectTransform o, RectTransform d)
    {
        this.o = o;
        saveParent = o.Object.Parent;
        savedSiblingIndex = o.Object.SiblingIndex;
        savedAnchorMin = o.AnchorMin;
        savedAnchorMax = o.AnchorMax;
        savedAnchoredPosition = o.AnchoredPosition;
        savedSizeDelta = o.SizeDelta;
        // Runs after the saves because Place overwrites those same properties of o; d is only
        // read.
        Place(d.Object.Parent, d.Object.SiblingIndex, d.AnchorMin, d.AnchorMax, d.AnchoredPosition, d.SizeDelta);
    }

    public void Revert() =>
        Place(saveParent, savedSiblingIndex, savedAnchorMin, savedAnchorMax, savedAnchoredPosition, savedSizeDelta);

    /// <summary>
    /// Pivot, scale and rotation are neither saved nor set here.
    /// </summary>
    void Place(SceneObject? parent, int index, Vector2 min, Vector2 max, Vector2 position, Vector2 size)
    {
        o.Object.SetParent(parent, keepWorldPlacement: false);
        // The index counts among the new parent's children, so it follows the reparenting.
        o.Object.SiblingIndex = index;
        o.AnchorMin = min;
        o.AnchorMax = max;
        o.AnchoredPosition = position;
        o.SizeDelta = size;
    }
}
