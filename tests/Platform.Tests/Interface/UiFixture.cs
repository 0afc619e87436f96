/*
 * Sets up a small user interface without a window and offers pointer actions in canvas units for
 * tests to call. An action converts its position to screen pixels, queues the mouse input on the
 * host and runs a frame, so its effects can be checked as soon as it returns. Recorder components
 * attached through Record write the events they receive into one shared log, which Take reads and
 * empties.
 */
using System.Numerics;

namespace Varnholt.Platform.Tests.Interface;

/// <summary>A headless scene with an event system, a mouse module and one input layer over the canvas.</summary>
internal sealed class UiFixture
{
    public readonly HeadlessHost Host;
    public readonly EventSystem Events;
    public readonly SceneObject Layer;
    public readonly GraphicRaycaster Raycaster;
    /// <summary>
    /// Recorders attached through Record share this list, so it keeps the order of events across
    /// different objects.
    /// </summary>
    public readonly List<string> Log = new();

    public UiFixture(IFrameTimer? timer = null)
    {
        // The host comes first because Scene reads from it, and both the event system and the
        // layer are created in that scene.
        Host = new HeadlessHost(timer: timer);
        var es = Scene.Create("events");
        Events = es.AddComponent<EventSystem>();
        es.AddComponent<MouseInputModule>();
        Layer = NewLayer("layer");
        Raycaster = Layer.GetComponent<GraphicRaycaster>()!;
    }

    public Scene Scene => Host.Scene;

    public SceneObject NewLayer(string name)
    {
        var layer = Scene.Create(name);
        // Stretching the layer over its parent lets children be placed, and hit, anywhere on the
        // canvas.
        layer.Transform.Stretch();
        layer.AddComponent<GraphicRaycaster>();
        return layer;
    }

    /// <summary>A rectangle placed by its bottom-left corner in the parent (canvas units, y up).</summary>
    public static SceneObject Rect(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var o = parent.CreateChild(name);
        var t = o.Transform;
        // Anchors that coincide in one corner make SizeDelta the actual width and height and
        // AnchoredPosition the offset from that corner.
        t.AnchorMin = t.AnchorMax = Vector2.Zero;
        t.Pivot = Vector2.Zero;
        t.AnchoredPosition = new Vector2(x, y);
        t.SizeDelta = new Vector2(w, h);
        return o;
    }

    /// <summary>A rectangle with a plain image that catches the pointer.</summary>
    public SceneObject Box(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var o = Rect(parent, name, x, y, w, h);
        o.AddComponent<Image>();
        return o;
    }

    public Recorder Record(SceneObject o)
    {
        var r = o.AddComponent<Recorder>();
        // Replaces the recorder's private list with the shared one; events received before this
        // would stay in the old list.
        r.Log = Log;
        return r;
    }

    /// <summary>Canvas units (y up) to screen pixels (y down); the headless canvas is 1:1.</summary>
    public Vector2 Screen(float x, float y) => Scene.Canvas.CanvasToScreen(new Vector2(x, y));

    /// <summary>
    /// Each call is a frame of its own, so two calls in a row during a press are two separate drag
    /// steps.
    /// </summary>
    public void MoveTo(float x, float y)
    {
        Host.Inject.MoveMouse(Screen(x, y));
        Host.Frame();
    }

    public void Press(float x, float y, int button = 0)
    {
        // Movement and press go into the same frame, so no earlier MoveTo is needed to bring the
        // pointer to the target.
        Host.Inject.MoveMouse(Screen(x, y)).PressMouse(button);
        Host.Frame();
    }

    public void Release(float x, float y, int button = 0)
    {
        Host.Inject.MoveMouse(Screen(x, y)).ReleaseMouse(button);
        Host.Frame();
    }

    /// <summary>
    /// Takes two frames, one for the press and one for the release at the same point.
    /// </summary>
    public void Click(float x, float y)
    {
        Press(x, y);
        Release(x, y);
    }

    public void Scroll(float x, float y, float amount)
    {
        Host.Inject.MoveMouse(Screen(x, y)).Scroll(amount);
        Host.Frame();
    }

    /// <summary>
    /// Names come in the order in which RaycastAll returns its hits; a point that hits nothing
    /// gives an empty array.
    /// </summary>
    public string[] Hits(float x, float y) =>
        Events.RaycastAll(Screen(x, y)).Select(h => h.Object!.Name).ToArray();

    /// <summary>
    /// Joins the entries with spaces, as in "down:leaf up:leaf", and clears the log, so the next
    /// call returns only what happened since. An empty log gives an empty string.
    /// </summary>
    public string Take()
    {
        var s = string.Join(" ", Log);
        Log.Clear();
        return s;
    }
}

/// <summary>Writes every pointer event it receives as "kind:object".</summary>
internal sealed class Recorder : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, IScrollHandler, ISelectHandler, IDeselectHandler
{
    public List<string> Log = new();
    /// <summary>
    /// Each switch silences its kind in the log, though the component still receives the event.
    /// Enter also covers exit, Down covers up, and Drags covers begin, drag and end; drop, select
    /// and deselect are written regardless.
    /// </summary>
    public bool Enter = true, Down = true, Click = true, Drags = true, Scrolls = true;
    public int ClickCount;

    void W(string kind) => Log.Add(kind + ":" + Object.Name);
    public void OnPointerEnter(PointerEventData d) { if (Enter) W("enter"); }
    public void OnPointerExit(PointerEventData d) { if (Enter) W("exit"); }
    public void OnPointerDown(PointerEventData d) { if (Down) W("down"); }
    public void OnPointerUp(PointerEventData d) { if (Down) W("up"); }
    /// <summary>
    /// The count is that of the last click recorded; it stays unchanged while Click is off.
    /// </summary>
    public void OnPointerClick(PointerEventData d) { if (Click) { W("click"); ClickCount = d.ClickCount; } }
    public void OnBeginDrag(PointerEventData d) { if (Drags) W("begin"); }
    public void OnDrag(PointerEventData d) { if (Drags) W("drag"); }
    public void OnEndDrag(PointerEventData d) { if (Drags) W("end"); }
    public void OnDrop(PointerEventData d) => W("drop");
    public void OnScroll(PointerEventData d) { if (Scrolls) W("scroll"); }
    public void OnSelect(BaseEventData d) => W("select");
    public void OnDeselect(BaseEventData d) => W("deselect");
}
