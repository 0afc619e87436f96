using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// A scroll view that dragging does not move; the wheel and the scroll bar still scroll it. It takes
/// no drag either, so a press on a row inside stays that row's while the pointer moves.
/// </summary>
public sealed class UIScroll : ScrollRect
{
    protected override void Awake()
    {
        base.Awake();
        DragEnabled = false;
    }

    // The bar shows only while the content is taller than its view: a full-length handle on a list
    // that fits reads as something to drag.
    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (VerticalScrollbar is not { } bar || Content is null || Viewport is null) return;
        bool overflows = Content.LocalRect.Height > Viewport.LocalRect.Height + 0.5f;
        if (bar.Object.ActiveSelf != overflows) bar.Object.SetActive(overflows);
    }

    /// <summary>Scrolls the least that brings an item of the content wholly into the view: a control pointed at must not show half cut.</summary>
    public void Reveal(RectTransform item)
    {
        if (Content is null || !item.Object.IsDescendantOf(Content.Object)) return;
        LayoutSystem.Of(Scene).UpdateNow();
        var view = (Viewport ?? Transform).WorldRect;
        var r = item.WorldRect;
        // Canvas space is y up: an item below the view needs the content to move up.
        float move = r.Y < view.Y ? view.Y - r.Y : r.YMax > view.YMax ? view.YMax - r.YMax : 0;
        if (r.Height > view.Height) move = view.YMax - r.YMax;
        if (MathF.Abs(move) < 0.01f) return;
        float scale = Content.Object.Parent is { } parent ? parent.Transform.WorldScaleY : 1;
        if (scale <= 0) return;
        StopMovement();
        Content.AnchoredPosition += new System.Numerics.Vector2(0, move / scale);
    }

    public override void OnInitializePotentialDrag(PointerEventData data) { }
    public override void OnBeginDrag(PointerEventData data) { }
    public override void OnDrag(PointerEventData data) { }
    public override void OnEndDrag(PointerEventData data) { }

    /// <summary>The engine's scroll view in the house style, with this behaviour in place of the plain one.</summary>
    public static UIScroll Create(SceneObject parent)
    {
        var plain = WidgetFactory.ScrollView(parent, UIStyle.Widgets);
        var o = plain.Object;
        var content = plain.Content;
        var viewport = plain.Viewport;
        var bar = plain.VerticalScrollbar;
        plain.VerticalScrollbar = null;
        plain.DestroyComponent();
        var scroll = o.AddComponent<UIScroll>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Horizontal = false;
        scroll.Movement = MovementType.Clamped;
        scroll.VerticalScrollbar = bar;
        return scroll;
    }
}
