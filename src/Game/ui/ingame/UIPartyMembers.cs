using System.Collections;
using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// The party window's members in the party's ranking, each in a row that the player drags to a
/// new place, and below them the persons of the country free to be hired. The ranking decides
/// who becomes the next lawmaker.
/// </summary>
public class UIPartyMembers : UIPartyPage
{
    public Text? Name;
    public Image? Icon;
    public RectTransform? Members, Available;
    public List<UIPersonBox> Elements = new();
    public List<UIContainer> Containers = new();
    /// <summary>The running drag, or none.</summary>
    public RoutineHandle? RMoveElement;
    /// <summary>The row being dragged, or none.</summary>
    public UIContainer? Moving;


    public override void RefreshStart()
    {
        if (Icon is not null) Icon.Sprite = ContentIcons.Sprite(Party.ColorData.Man);
        Refresh();
    }

    public override void Refresh()
    {
        // A drag ends first: its row goes back to the pool below.
        EndMove();
        if (RRefresh is not null)
        {
            RRefresh.Stop();
            RRefresh = null;
        }
        (Window as UITabWindow)?.ScrollTop();
        foreach (var box in Elements)
        {
            Narrow(box, false);
            Lib.Pool.Persons!.Return(box);
        }
        foreach (var row in Containers)
        {
            (row.ActionDown, row.ActionUp, row.Element) = (null, null, null);
            Lib.Pool.Containers!.Return(row.Object);
        }
        Elements = new();
        Containers = new();
        var handle = RoutineHost.StartRoutine(RefreshRoutine());
        RRefresh = handle.IsFinished ? null : handle;
    }

    public override IEnumerator RefreshRoutine()
    {
        var members = Party.Members.ToArray();
        if (Members is not null)
        {
            int n = 0;
            foreach (var person in members)
            {
                var row = Lib.Pool.Containers!.Take(Members.Object).GetComponent<UIContainer>()!;
                if (row.Icon is not null) row.Icon.Sprite = ContentIcons.Sprite(Lib.Sprite.ActionMove);
                var box = Box(row.Object, person);
                // The handle lies over the box's margin.
                row.Icon?.Object.SetAsLastSibling();
                row.Element = box;
                Containers.Add(row);
                row.ActionDown = () => Move(row);
                row.ActionUp = () => RMoveElement = null;
                if (n >= RowsFirstFrame - 1 && n % RowsPerFrame == 0) yield return null;
                n++;
            }
        }
        var free = Party.Country?.AvailableCitizens ?? [];
        Available?.Object.SetActive(free.Count > 0);
        if (Available is not null)
            foreach (var person in free.ToArray()) Box(Available.Object, person);
        RRefresh = null;
    }

    UIPersonBox Box(SceneObject parent, _Person person)
    {
        var box = Lib.Pool.Persons!.Take(parent).GetComponent<UIPersonBox>()!;
        box.Person = person;
        box.Initialize(Window);
        box.RefreshLanguage();
        Narrow(box, true);
        // A press on the box is the row's too, so that it can be dragged by the box itself.
        if (box.Object.GetComponent<UIMemberPress>() is null) box.Object.AddComponent<UIMemberPress>();
        Elements.Add(box);
        return box;
    }

    /// <summary>
    /// The side window's column is a little narrower than a box is built for: here its levels take
    /// most of the box's right margin, so that the longer captions (German ones) keep to their line.
    /// The box gets its own look back before it returns to its pool.
    /// </summary>
    static void Narrow(UIPersonBox box, bool on)
    {
        if (box.Object.Find("Levels") is not { } levels) return;
        const float left = UIStyle.PanelPadding + UIStyle.IconRow + UIStyle.Space2;
        levels.Transform.SizeDelta = new(-left - (on ? UIStyle.Space1 : UIStyle.PanelPadding), levels.Transform.SizeDelta.Y);
    }

    /// <summary>
    /// Starts dragging a row. Refused while the list is still being built or a turn runs: rows
    /// missing from the list, or members a turn has just recruited, would otherwise be ranked first.
    /// </summary>
    public void Move(UIContainer container)
    {
        if (RRefresh is not null || Instance.RTurn is not null || !Containers.Contains(container)) return;
        EndMove();
        Moving = container;
        UIPartyTemplates.Dragged(container, true);
        var handle = RoutineHost.StartRoutine(MoveElementRoutine(container));
        RMoveElement = handle.IsFinished ? null : handle;
    }

    /// <summary>Stops a running drag at once and lets its box take presses again.</summary>
    void EndMove()
    {
        RMoveElement?.Stop();
        RMoveElement = null;
        if (Moving is { } row)
        {
            if (row.Element is { } box) box.Allow = true;
            UIPartyTemplates.Dragged(row, false);
        }
        Moving = null;
    }

    IEnumerator MoveElementRoutine(UIContainer container)
    {
        var box = container.Element;
        var events = EventSystem.Of(Scene);
        var hits = new List<RaycastResult>();
        // The first step runs inside the press, before the handle is kept.
        bool first = true;
        while (true)
        {
            if (!first && RMoveElement is null)
            {
                if (box is not null) box.Allow = true;
                UIPartyTemplates.Dragged(container, false);
                if (ReferenceEquals(Moving, container)) Moving = null;
                yield break;
            }
            first = false;
            hits.Clear();
            events?.RaycastAll(Scene.Input.MousePosition, hits);
            if (hits.Count > 0 && RowOf(hits[0].Object) is { } other && !ReferenceEquals(other, container))
            {
                if (box is not null) box.Allow = false;
                container.Object.SiblingIndex = other.Object.SiblingIndex;
                // Laid out now, so that the next hit test finds the rows where they are drawn.
                LayoutSystem.Of(Scene).UpdateNow();
                ReOrder();
            }
            yield return null;
        }
    }

    /// <summary>The member row that an object lies in, at any depth, or none.</summary>
    UIContainer? RowOf(SceneObject? o)
    {
        for (; o is not null; o = o.Parent)
            if (o.GetComponent<UIContainer>() is { } row) return Containers.Contains(row) ? row : null;
        return null;
    }

    /// <summary>The party's members take the order of the rows. Left to the next save.</summary>
    public void ReOrder()
    {
        if (Members is null) return;
        var ids = new List<int>();
        foreach (var child in Members.Object.Children)
            if (child.GetComponent<UIContainer>() is { Element: UIPersonBox box } row && Containers.Contains(row))
                ids.Add(box.Person.ID);
        Party.OrderMembers(ids);
    }

    public override void RefreshLanguage()
    {
        if (Name is not null) Name.Font = UIFonts.Bold(Language.Bold);
    }

}

/// <summary>Passes a press on a member's box to its row, which the box's own button would otherwise keep.</summary>
public sealed class UIMemberPress : Component, IPointerDownHandler, IPointerUpHandler
{
    UIContainer? pressed;

    public void OnPointerDown(PointerEventData eventData)
    {
        pressed = Object.Parent?.GetComponent<UIContainer>();
        pressed?.OnPointerDown(eventData);
    }

    // The release goes to the pressed box, not to the row: the row hears it from here, once.
    public void OnPointerUp(PointerEventData eventData)
    {
        var row = pressed;
        pressed = null;
        row?.ButtonUp();
    }
}
