/*
 * Keeps an index into a list of options and mirrors it in a caption text and image. Value changes
 * from code or from a picked row go through Set, which limits the index, refreshes the caption and
 * then may notify. Show builds the list from scratch at each opening, together with a full-layer
 * blocker behind it, and Hide destroys both. Those two objects live under the layer and not under
 * the dropdown, so disabling the dropdown has to close them explicitly.
 */
using System.Numerics;

namespace Varnholt.Platform;

/// <summary>
/// A choice among options: the caption shows the chosen one, a press opens the list of all of
/// them over the layer (a press outside the list closes it), and picking one sets the value.
/// A value set from code notifies like the player's pick; SetValueWithoutNotify does not.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler
{
    public sealed record OptionData(string Text, Sprite? Image = null);

    /// <summary>
    /// Index into Options, 0 when there are none. Set keeps it in range, but removing entries from
    /// Options directly can leave it past the end, so readers check it.
    /// </summary>
    int value;
    SceneObject? list, blocker;

    /// <summary>
    /// Editing this list directly refreshes nothing: call RefreshShownValue afterwards. A list
    /// already open keeps the rows it was built with.
    /// </summary>
    public List<OptionData> Options { get; } = new();
    public Text? CaptionText { get; set; }
    public Image? CaptionImage { get; set; }
    public UIEvent<int> OnValueChanged { get; } = new();

    public float ItemHeight { get; set; } = 44;
    public float MaxListHeight { get; set; } = 320;
    public float FontSize { get; set; } = 19;
    public Color ListColor { get; set; } = Color.FromHex("#F4F4F4");
    public Color ItemColor { get; set; } = Color.FromHex("#FFFFFF");
    public Color CheckColor { get; set; } = Color.FromHex("#3070C0");
    public Color TextColor { get; set; } = Color.FromHex("#202020");

    public bool IsExpanded => !list.IsNone();

    /// <summary>The list while it is open (its rows are named by option index).</summary>
    public SceneObject? List => list.IsNone() ? null : list;

    public int Value
    {
        get => value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(int v) => Set(v, false);

    void Set(int v, bool notify)
    {
        // With 3 options, 7 becomes 2 and -1 becomes 0. The empty case is split off because
        // Math.Clamp throws when its maximum, here -1, is below its minimum.
        int next = Options.Count == 0 ? 0 : Math.Clamp(v, 0, Options.Count - 1);
        if (next == value)
        {
            // The index is unchanged, but the option behind it may have been replaced, so the
            // caption is still redrawn, without an event.
            RefreshShownValue();
            return;
        }
        value = next;
        RefreshShownValue();
        if (notify) OnValueChanged.Invoke(value);
    }

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var t in texts) Options.Add(new OptionData(t));
        RefreshShownValue();
    }

    /// <summary>
    /// Resets the index without raising OnValueChanged, even if it was not 0 before.
    /// </summary>
    public void ClearOptions()
    {
        Options.Clear();
        value = 0;
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        // An index outside the list gives no option, which blanks the caption and turns its image
        // off.
        var option = value >= 0 && value < Options.Count ? Options[value] : null;
        if (CaptionText is { } t && !t.IsDestroyed) t.Value = option?.Text ?? "";
        if (CaptionImage is { } i && !i.IsDestroyed)
        {
            i.Sprite = option?.Image;
            i.Enabled = option?.Image is not null;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        RefreshShownValue();
    }

    protected override void OnDisable()
    {
        // The open list hangs under the layer, so it would stay on screen if only this object were
        // disabled.
        Hide();
        base.OnDisable();
    }

    public virtual void OnPointerClick(PointerEventData data)
    {
        if (data.Button != PointerButton.Left) return;
        if (IsExpanded) Hide();
        else Show();
    }

    /// <summary>Opens the list below the dropdown, or above it when there is no room below.</summary>
    public void Show()
    {
        if (!IsActiveAndEnabled || !IsInteractable() || IsExpanded || Options.Count == 0) return;
        // The list goes under the nearest raycaster's object, or the scene root if there is none.
        var layer = Object.GetComponentInParent<GraphicRaycaster>()?.Object ?? Scene.Root;

        blocker = layer.CreateChild("Dropdown Blocker");
        blocker.Transform.Stretch();
        // A clear image gives the blocker a surface to take presses, which its button turns into
        // Hide.
        var shade = blocker.AddComponent<Image>();
        shade.Color = Color.Clear;
        blocker.AddComponent<Button>().OnClick.AddListener(Hide);

        var own = Transform.WorldRect;
        // The extra 8 covers the viewport's insets of 4 at top and bottom. At the default sizes 3
        // options give 140, while 10 would give 448 and are cut to 320.
        float height = MathF.Min(MaxListHeight, Options.Count * ItemHeight + 8);
        // Created under the dropdown first, so that the anchors below are measured against its
        // rectangle; the move to the layer then keeps that placement.
        list = Object.CreateChild("Dropdown List");
        var lt = list.Transform;
        lt.AnchorMin = lt.AnchorMax = new Vector2(0.5f, 0.5f);
        lt.Pivot = new Vector2(0.5f, 1f);
        lt.SizeDelta = new Vector2(own.Width, height);
        // The list's top edge at our bottom edge (anchored at our centre).
        lt.AnchoredPosition = new Vector2(Transform.LocalRect.Center.X, Transform.LocalRect.Y) - Transform.LocalRect.Center;
        // Flips above only if the list misses below and fits above; when neither side has room it
        // stays below. With height 140, a bottom edge at 100 gives -40, so it flips if the top
        // edge plus 140 is within the canvas.
        if (own.Y - height < 0 && own.YMax + height <= Scene.Canvas.Size.Y)
        {
            lt.Pivot = new Vector2(0.5f, 0f);
            lt.AnchoredPosition = new Vector2(Transform.LocalRect.Center.X, Transform.LocalRect.YMax) - Transform.LocalRect.Center;
        }
        list.SetParent(layer, keepWorldPlacement: true);
        list.AddComponent<Image>().Color = ListColor;

        var viewport = list.CreateChild("Viewport");
        viewport.Transform.Stretch(4, 4, 4, 4);
        viewport.AddComponent<RectMask>();
        viewport.AddComponent<Image>().Color = Color.Clear;
        var content = viewport.CreateChild("Content");
        var ct = content.Transform;
        ct.AnchorMin = new Vector2(0, 1);
        ct.AnchorMax = new Vector2(1, 1);
        ct.Pivot = new Vector2(0.5f, 1);
        ct.SizeDelta = new Vector2(0, Options.Count * ItemHeight);
        var column = content.AddComponent<VerticalLayoutGroup>();
        column.ChildForceExpandHeight = false;
        content.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var scroll = list.AddComponent<ScrollRect>();
        scroll.Content = ct;
        scroll.Viewport = viewport.Transform;
        scroll.Horizontal = false;
        scroll.Movement = ScrollRect.MovementType.Clamped;

        for (int i = 0; i < Options.Count; i++)
        {
            // The lambda needs its own copy: a for loop shares one i, so every row would otherwise
            // pick Options.Count.
            int index = i;
            var row = content.CreateChild(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            row.AddComponent<LayoutElement>().PreferredHeight = ItemHeight;
            var bg = row.AddComponent<Image>();
            bg.Color = ItemColor;
            var button = row.AddComponent<Button>();
            button.OnClick.AddListener(() => Pick(index));
            // The mark is placed only while building, so a Value set from code with the list open
            // does not move it.
            if (i == value)
            {
                var check = row.CreateChild("Check");
                var c = check.Transform;
                c.AnchorMin = new Vector2(0, 0.5f);
                c.AnchorMax = new Vector2(0, 0.5f);
                c.Pivot = new Vector2(0, 0.5f);
                c.AnchoredPosition = new Vector2(10, 0);
                c.SizeDelta = new Vector2(8, ItemHeight * 0.5f);
                var ci = check.AddComponent<Image>();
                ci.Color = CheckColor;
                // Mark and label ignore raycasts so that the press reaches the row's button.
                ci.RaycastTarget = false;
            }
            var label = row.CreateChild("Label");
            label.Transform.Stretch(28, 0, 8, 0);
            var t = label.AddComponent<Text>();
            t.Value = Options[i].Text;
            t.FontSize = FontSize;
            t.Color = TextColor;
            t.Alignment = TextAnchor.MiddleLeft;
            t.HorizontalOverflow = HorizontalWrapMode.Overflow;
            t.RaycastTarget = false;
        }
        // The content needs its final height before the scroll position is set. Position 1 is the
        // top and 0 the bottom: index 1 of 5 gives 0.75.
        LayoutRebuilder.ForceRebuildLayoutImmediate(ct);
        // Show the chosen option when the list is longer than its box.
        if (Options.Count > 1) scroll.VerticalNormalizedPosition = 1f - value / (float)(Options.Count - 1);
    }

    void Pick(int index)
    {
        // Closing comes first so that OnValueChanged listeners see the dropdown collapsed, and a
        // list they reopen is not closed again. Picking the current option just closes the list.
        Hide();
        Value = index;
    }

    public void Hide()
    {
        if (!list.IsNone()) list!.Destroy();
        if (!blocker.IsNone()) blocker!.Destroy();
        // Clearing the references makes IsExpanded false at once, so Show can build a new list
        // straight away.
        list = blocker = null;
    }
}
