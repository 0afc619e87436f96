using System.Numerics;
using System.Text;

namespace Varnholt.Platform;

/// <summary>
/// A text the player edits: one line or several, with a caret and a selection, typing,
/// backspace and delete, arrows, home and end (with Shift they select), select all, copy, cut
/// and paste, a character limit, content types (integer, decimal, alphanumeric, digits) and a
/// filter of the characters typing may bring in. It takes the keys while it has keyboard focus;
/// losing focus ends the edit, Return submits a one-line field and ends its edit, and Escape
/// restores the text it began with. What a content type, the filter or the limit refuses is
/// refused as it is typed.
/// </summary>
public class InputField : Selectable, IUpdateSelectedHandler, IPointerClickHandler, IDragHandler, IInitializePotentialDragHandler
{
    public enum Content { Standard, IntegerNumber, DecimalNumber, Alphanumeric, Digits }
    public enum Lines { SingleLine, MultiLineSubmit, MultiLineNewline }

    string text = "";
    string original = "";
    int caret, anchor;
    bool focused;
    double blinkStart;
    float scroll;
    SceneObject? caretObject;
    readonly List<SceneObject> highlights = new();
    SceneObject? selectionLayer;

    public Text? TextComponent { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>At most this many characters; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public Content ContentType { get; set; }

    /// <summary>
    /// Whether typing or a paste may bring in a character (a codepoint); none lets every one in.
    /// A text set from code keeps what it is given.
    /// </summary>
    public Func<int, bool>? CharacterFilter { get; set; }
    public Lines LineType { get; set; }
    public bool ReadOnly { get; set; }
    public Color CaretColor { get; set; } = new(0.2f, 0.2f, 0.2f);
    public Color SelectionColor { get; set; } = new(0.66f, 0.81f, 1f, 0.6f);
    public float CaretWidth { get; set; } = 2f;

    /// <summary>Blinks per second; 0 keeps the caret shown.</summary>
    public float CaretBlinkRate { get; set; } = 0.85f;

    public UIEvent<string> OnValueChanged { get; } = new();
    public UIEvent<string> OnEndEdit { get; } = new();
    public UIEvent<string> OnSubmit { get; } = new();

    public bool IsFocused => focused;
    public bool MultiLine => LineType != Lines.SingleLine;

    public int CaretPosition
    {
        get => caret;
        set { caret = anchor = Math.Clamp(value, 0, text.Length); Blink(); }
    }

    public int SelectionAnchor
    {
        get => anchor;
        set => anchor = Math.Clamp(value, 0, text.Length);
    }

    public string SelectedText => text.Substring(Math.Min(caret, anchor), Math.Abs(caret - anchor));

    /// <summary>The text; a value set from code is cut to the limit and the content type and notifies.</summary>
    public string Text
    {
        get => text;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    void SetText(string? value, bool notify)
    {
        var clean = Clean(value ?? "");
        if (clean == text) return;
        text = clean;
        caret = Math.Min(caret, text.Length);
        anchor = Math.Min(anchor, text.Length);
        Show();
        if (notify) OnValueChanged.Invoke(text);
    }

    /// <summary>What the field would hold of a text: allowed characters, within the limit.</summary>
    string Clean(string value)
    {
        var sb = new StringBuilder(value.Length);
        foreach (var r in value.EnumerateRunes())
        {
            if (CharacterLimit > 0 && sb.Length + r.Utf16SequenceLength > CharacterLimit) break;
            if (Allowed(sb.ToString(), sb.Length, r)) sb.Append(r.ToString());
        }
        return sb.ToString();
    }

    /// <summary>Whether a character may stand at position pos of t by the line type and the content type.</summary>
    bool Allowed(string t, int pos, Rune r)
    {
        int c = r.Value;
        if (c == '\n') return MultiLine && ContentType == Content.Standard;
        if (c == '\r' || Rune.IsControl(r) && c != '\t') return false;
        if (c == '\t') return ContentType == Content.Standard;
        bool digit = c is >= '0' and <= '9';
        bool signed = t.StartsWith('-');
        switch (ContentType)
        {
            case Content.IntegerNumber:
                if (digit) return !(pos == 0 && signed);
                return c == '-' && pos == 0 && !signed;
            case Content.DecimalNumber:
                if (digit) return !(pos == 0 && signed);
                if (c == '-') return pos == 0 && !signed;
                return c == '.' && !t.Contains('.') && !(pos == 0 && signed);
            case Content.Alphanumeric:
                return Rune.IsLetterOrDigit(r);
            case Content.Digits:
                return digit;
            default:
                return true;
        }
    }

    // ---- Focus ----

    public void ActivateInputField()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        if (EventSystem.Of(Scene) is { } es && es.CurrentSelected != Object && !es.AlreadySelecting)
        {
            es.SetSelected(Object); // comes back through OnSelect
            return;
        }
        Focus();
    }

    void Focus()
    {
        if (focused) return;
        focused = true;
        ctrlWaiting = shiftWaiting = false;
        original = text;
        caret = anchor = text.Length;
        Blink();
        Show();
    }

    public void DeactivateInputField()
    {
        if (!focused) return;
        focused = false;
        anchor = caret;
        // The field shows its beginning again when the edit ends.
        if (TextComponent is { } t && !t.IsDestroyed && ScrollApplied != 0)
        {
            var pos = t.Transform.AnchoredPosition;
            t.Transform.AnchoredPosition = pos with { X = pos.X + ScrollApplied };
        }
        scroll = ScrollApplied = 0;
        Show();
        OnEndEdit.Invoke(text);
    }

    public override void OnSelect(BaseEventData data)
    {
        base.OnSelect(data);
        if (IsInteractable()) Focus();
    }

    public override void OnDeselect(BaseEventData data)
    {
        DeactivateInputField();
        base.OnDeselect(data);
    }

    protected override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
        Show();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Show();
    }

    void Blink() => blinkStart = Object is null ? 0 : Scene.Time.UnscaledTime;

    // ---- Pointer ----

    public override void OnPointerDown(PointerEventData data)
    {
        base.OnPointerDown(data);
        if (data.Button != PointerButton.Left || !IsInteractable()) return;
        if (!focused) Focus();
        int at = IndexAt(data.Position);
        caret = at;
        if (!Scene.Input.GetKey(KeyCode.LeftShift) && !Scene.Input.GetKey(KeyCode.RightShift)) anchor = at;
        Blink();
        Show();
    }

    public void OnInitializePotentialDrag(PointerEventData data) => data.UseDragThreshold = false;

    /// <summary>Dragging over the text selects from the press.</summary>
    public void OnDrag(PointerEventData data)
    {
        if (!focused || data.Button != PointerButton.Left) return;
        caret = IndexAt(data.Position);
        Blink();
        Show();
    }

    public virtual void OnPointerClick(PointerEventData data) { }

    // ---- Keys ----

    public void OnUpdateSelected(BaseEventData data)
    {
        if (!focused) return;
        if (!IsInteractable())
        {
            Finish(submit: false);
            return;
        }
        var input = Scene.Input;
        // A modifier counts from the frame it goes down, so that a chord tapped between two polls
        // holds it. One let go in this frame still counts when no key used it yet: the chord's key
        // came in the poll after the modifier's press, together with its release.
        bool Down(KeyCode k) => input.GetKey(k) || input.GetKeyDown(k);
        bool Up(KeyCode k) => input.GetKeyUp(k) && !input.GetKey(k);
        bool ctrlDown = Down(KeyCode.LeftControl) || Down(KeyCode.RightControl) || Down(KeyCode.LeftCommand) || Down(KeyCode.RightCommand);
        bool shiftDown = Down(KeyCode.LeftShift) || Down(KeyCode.RightShift);
        bool ctrl = ctrlDown || ctrlWaiting && (Up(KeyCode.LeftControl) || Up(KeyCode.RightControl) || Up(KeyCode.LeftCommand) || Up(KeyCode.RightCommand));
        bool shift = shiftDown || shiftWaiting && (Up(KeyCode.LeftShift) || Up(KeyCode.RightShift));
        bool used = input.InputString.Length > 0;
        foreach (var k in EditKeys) used |= input.GetKeyDown(k);
        ctrlWaiting = ctrlDown && !used && (ctrlWaiting || input.GetKeyDown(KeyCode.LeftControl) || input.GetKeyDown(KeyCode.RightControl)
            || input.GetKeyDown(KeyCode.LeftCommand) || input.GetKeyDown(KeyCode.RightCommand));
        shiftWaiting = shiftDown && !used && (shiftWaiting || input.GetKeyDown(KeyCode.LeftShift) || input.GetKeyDown(KeyCode.RightShift));

        if (input.GetKeyDown(KeyCode.Escape))
        {
            SetText(original, true);
            caret = anchor = text.Length;
            Finish(submit: false);
            return;
        }
        bool enter = input.GetKeyRepeat(KeyCode.Return) || input.GetKeyRepeat(KeyCode.KeypadEnter);
        if (enter && LineType != Lines.MultiLineNewline)
        {
            Finish(submit: true);
            return;
        }

        if (ctrl && input.GetKeyDown(KeyCode.A)) { anchor = 0; caret = text.Length; }
        if (ctrl && input.GetKeyDown(KeyCode.C) && caret != anchor) Clipboard?.SetText(SelectedText);
        if (ctrl && input.GetKeyDown(KeyCode.X) && caret != anchor)
        {
            Clipboard?.SetText(SelectedText);
            if (!ReadOnly) Replace("");
        }
        if (ctrl && input.GetKeyDown(KeyCode.V) && !ReadOnly) Insert(Clipboard?.GetText() ?? "");

        if (input.GetKeyRepeat(KeyCode.Backspace) && !ReadOnly)
        {
            if (caret != anchor) Replace("");
            else if (caret > 0) Remove(caret - StepBack(caret), StepBack(caret));
        }
        if (input.GetKeyRepeat(KeyCode.Delete) && !ReadOnly)
        {
            if (caret != anchor) Replace("");
            else if (caret < text.Length) Remove(caret, StepForward(caret));
        }
        if (input.GetKeyRepeat(KeyCode.LeftArrow)) Move(caret != anchor && !shift ? Math.Min(caret, anchor) : caret - StepBack(caret), shift);
        if (input.GetKeyRepeat(KeyCode.RightArrow)) Move(caret != anchor && !shift ? Math.Max(caret, anchor) : caret + StepForward(caret), shift);
        if (input.GetKeyRepeat(KeyCode.Home)) Move(MultiLine && !ctrl ? LineStartOf(caret) : 0, shift);
        if (input.GetKeyRepeat(KeyCode.End)) Move(MultiLine && !ctrl ? LineEndOf(caret) : text.Length, shift);
        if (MultiLine && input.GetKeyRepeat(KeyCode.UpArrow)) Move(VerticalMove(-1), shift);
        if (MultiLine && input.GetKeyRepeat(KeyCode.DownArrow)) Move(VerticalMove(1), shift);
        if (enter && LineType == Lines.MultiLineNewline && !ReadOnly) Insert("\n");

        var typed = input.InputString;
        if (typed.Length > 0 && !ReadOnly && !ctrl) Insert(typed);
        Show();
    }

    IClipboard? Clipboard => Scene.Host?.Clipboard;

    // A modifier went down and no key has used it yet.
    bool ctrlWaiting, shiftWaiting;

    /// <summary>The keys that act with a modifier: a modifier they come with has been used.</summary>
    static readonly KeyCode[] EditKeys =
    {
        KeyCode.A, KeyCode.C, KeyCode.X, KeyCode.V, KeyCode.Backspace, KeyCode.Delete, KeyCode.LeftArrow, KeyCode.RightArrow,
        KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.Home, KeyCode.End, KeyCode.Return, KeyCode.KeypadEnter,
    };

    void Finish(bool submit)
    {
        if (submit) OnSubmit.Invoke(text);
        if (EventSystem.Of(Scene) is { } es && es.CurrentSelected == Object && !es.AlreadySelecting) es.SetSelected(null);
        else DeactivateInputField();
    }

    int StepBack(int at) => at >= 2 && char.IsLowSurrogate(text[at - 1]) && char.IsHighSurrogate(text[at - 2]) ? 2 : 1;
    int StepForward(int at) => at + 1 < text.Length && char.IsHighSurrogate(text[at]) && char.IsLowSurrogate(text[at + 1]) ? 2 : 1;

    void Move(int to, bool extend)
    {
        caret = Math.Clamp(to, 0, text.Length);
        if (!extend) anchor = caret;
        Blink();
    }

    void Remove(int at, int count)
    {
        text = text.Remove(at, count);
        caret = anchor = at;
        Blink();
        Show();
        OnValueChanged.Invoke(text);
    }

    void Replace(string with)
    {
        int start = Math.Min(caret, anchor), count = Math.Abs(caret - anchor);
        text = text.Remove(start, count);
        caret = anchor = start;
        if (with.Length > 0) Insert(with, notifyEmpty: true);
        else
        {
            Blink();
            Show();
            OnValueChanged.Invoke(text);
        }
    }

    /// <summary>
    /// Inserts at the caret over the selection, keeping what the content type, the character
    /// filter and the limit allow; a refused character is left out and the rest goes on.
    /// </summary>
    public void Insert(string s) => Insert(s, false);

    void Insert(string s, bool notifyEmpty)
    {
        int start = Math.Min(caret, anchor), removed = Math.Abs(caret - anchor);
        var kept = text.Remove(start, removed);
        var added = new StringBuilder();
        foreach (var r in s.EnumerateRunes())
        {
            int c = r.Value;
            if (c == '\r' || c == 0) continue;
            if (c == '\n' && !MultiLine) continue;
            if (CharacterLimit > 0 && kept.Length + added.Length + r.Utf16SequenceLength > CharacterLimit) break;
            if (c != '\n' && CharacterFilter is { } filter && !filter(c)) continue;
            if (Allowed(kept.Insert(start, added.ToString()), start + added.Length, r)) added.Append(r.ToString());
        }
        // Typing over a selection with nothing allowed leaves the selection as it was.
        if (added.Length == 0 && !notifyEmpty) return;
        text = kept.Insert(start, added.ToString());
        caret = anchor = start + added.Length;
        Blink();
        Show();
        OnValueChanged.Invoke(text);
    }

    // ---- Caret geometry ----

    readonly record struct LineInfo(int Start, int End, float X, float Top);

    List<LineInfo> LinesOf(TextLayout layout)
    {
        var result = new List<LineInfo>();
        var lines = layout.Lines;
        var glyphs = layout.Glyphs;
        int paraStart = 0;
        bool firstOfPara = true;
        for (int i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            int paraEnd = text.IndexOf('\n', paraStart);
            if (paraEnd < 0) paraEnd = text.Length;
            int start;
            if (l.Count > 0)
            {
                int g0 = glyphs[l.Start].Index;
                while (g0 > paraEnd && paraEnd < text.Length)
                {
                    paraStart = paraEnd + 1;
                    paraEnd = text.IndexOf('\n', paraStart);
                    if (paraEnd < 0) paraEnd = text.Length;
                    firstOfPara = true;
                }
                start = firstOfPara ? paraStart : g0;
            }
            else start = firstOfPara ? paraStart : paraEnd;
            // The next line either continues this paragraph or begins the next one.
            bool nextInPara = i + 1 < lines.Count && lines[i + 1].Count > 0 && glyphs[lines[i + 1].Start].Index < paraEnd
                && !(firstOfPara && start == paraEnd);
            int end = nextInPara ? glyphs[lines[i + 1].Start].Index : paraEnd;
            result.Add(new LineInfo(start, end, l.X, l.Top));
            if (nextInPara) firstOfPara = false;
            else
            {
                paraStart = paraEnd + 1;
                firstOfPara = true;
            }
        }
        return result;
    }

    float Width(Text t, int from, int to)
    {
        var face = t.Face;
        float w = 0;
        for (int i = from; i < to && i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length)
            {
                w += face.Advance(char.ConvertToUtf32(text[i], text[i + 1]), t.FontSize);
                i++;
            }
            else if (text[i] != '\n' && text[i] != '\r') w += face.Advance(text[i], t.FontSize);
        }
        return w;
    }

    /// <summary>The caret's place in the text's rectangle: x from the left edge, top from the top edge.</summary>
    (float X, float Top, int Line) CaretGeometry(Text t, int index)
    {
        var layout = t.Layout;
        var lines = LinesOf(layout);
        if (lines.Count == 0)
        {
            var box = t.Transform.Size;
            float lh = t.Face.LineHeight(t.FontSize);
            int col = (int)t.Alignment % 3, row = (int)t.Alignment / 3;
            return (col == 0 ? 0 : col == 1 ? box.X / 2 : box.X, row == 0 ? 0 : row == 1 ? (box.Y - lh) / 2 : box.Y - lh, 0);
        }
        int li = 0;
        for (int i = 0; i < lines.Count; i++)
            if (lines[i].Start <= index) li = i;
        var line = lines[li];
        return (line.X + Width(t, line.Start, Math.Min(index, line.End)), line.Top, li);
    }

    int IndexAt(Vector2 screen)
    {
        if (TextComponent is not { } t || text.Length == 0) return 0;
        var local = t.Transform.ScreenToLocal(screen);
        var r = t.Transform.LocalRect;
        float x = local.X - r.X, fromTop = r.YMax - local.Y;
        var layout = t.Layout;
        var lines = LinesOf(layout);
        if (lines.Count == 0) return 0;
        int li = 0;
        for (int i = 0; i < lines.Count; i++)
            if (fromTop >= lines[i].Top) li = i;
        return NearestOnLine(t, lines[li], x);
    }

    /// <summary>The caret index on a line whose position lies nearest to x.</summary>
    int NearestOnLine(Text t, LineInfo line, float x)
    {
        float pen = line.X;
        int best = line.Start;
        float bestDist = MathF.Abs(x - pen);
        for (int i = line.Start; i < line.End; i++)
        {
            pen += Width(t, i, i + 1);
            float d = MathF.Abs(x - pen);
            if (d < bestDist) { bestDist = d; best = i + 1; }
        }
        return best;
    }

    int LineStartOf(int index)
    {
        if (TextComponent is not { } t) return 0;
        var lines = LinesOf(t.Layout);
        int start = 0;
        foreach (var l in lines)
            if (l.Start <= index) start = l.Start;
        return start;
    }

    int LineEndOf(int index)
    {
        if (TextComponent is not { } t) return text.Length;
        var lines = LinesOf(t.Layout);
        int end = text.Length;
        foreach (var l in lines)
            if (l.Start <= index) end = l.End;
        return end;
    }

    int VerticalMove(int direction)
    {
        if (TextComponent is not { } t) return caret;
        var lines = LinesOf(t.Layout);
        var (x, _, li) = CaretGeometry(t, caret);
        int target = li + direction;
        if (target < 0) return 0;
        if (target >= lines.Count) return text.Length;
        return NearestOnLine(t, lines[target], x);
    }

    // ---- Showing ----

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (focused) Show();
    }

    /// <summary>Puts the text, the placeholder, the caret and the selection on screen.</summary>
    void Show()
    {
        if (Object is null) return;
        if (TextComponent is { } t && !t.IsDestroyed)
        {
            t.Value = text;
            if (!MultiLine) t.HorizontalOverflow = HorizontalWrapMode.Overflow;
        }
        if (Placeholder is { } p && !p.IsDestroyed) p.Enabled = text.Length == 0;
        ShowCaret();
    }

    void ShowCaret()
    {
        if (TextComponent is not { } t || t.IsDestroyed)
            return;
        bool visible = focused && IsActiveAndEnabled;
        if (!visible)
        {
            caretObject?.SetActive(false);
            selectionLayer?.SetActive(false);
            return;
        }
        float lineHeight = t.Face.LineHeight(t.FontSize);
        var rect = t.Transform.LocalRect;
        var (cx, top, _) = CaretGeometry(t, caret);

        // A one-line text longer than its box slides so that the caret stays in view.
        if (!MultiLine && (int)t.Alignment % 3 == 0)
        {
            var area = t.Object.Parent?.Transform.LocalRect.Width ?? rect.Width;
            float view = MathF.Min(area, rect.Width);
            if (cx - scroll > view - CaretWidth) scroll = cx - view + CaretWidth;
            if (cx - scroll < 0) scroll = cx;
            float full = Width(t, 0, text.Length);
            if (full - scroll < view - CaretWidth) scroll = MathF.Max(0, full - view + CaretWidth);
            var pos = t.Transform.AnchoredPosition;
            t.Transform.AnchoredPosition = pos with { X = pos.X + (ScrollApplied - scroll) };
            ScrollApplied = scroll;
        }

        caretObject ??= MakeChild(t.Object, "Caret");
        var ci = caretObject.GetComponent<Image>()!;
        double period = CaretBlinkRate > 0 ? 1.0 / CaretBlinkRate : 0;
        bool on = caret != anchor ? false : period == 0 || (Scene.Time.UnscaledTime - blinkStart) % period < period * 0.5;
        ci.Color = CaretColor.WithAlpha(on ? CaretColor.A : 0);
        caretObject.SetActive(true);
        Place(caretObject, rect.X + cx, rect.YMax - top - lineHeight, CaretWidth, lineHeight);

        // The selection: one rectangle per line it covers, under the text so that the text stays readable.
        int s0 = Math.Min(caret, anchor), s1 = Math.Max(caret, anchor);
        int used = 0;
        var layer = SelectionLayer(t);
        layer.SetActive(s1 > s0);
        if (s1 > s0)
        {
            foreach (var l in LinesOf(t.Layout))
            {
                int a = Math.Max(s0, l.Start), b = Math.Min(s1, l.End);
                if (b <= a && !(s0 <= l.Start && s1 > l.End)) continue;
                float x0 = l.X + Width(t, l.Start, a), x1 = l.X + Width(t, l.Start, Math.Max(a, b));
                if (x1 - x0 < 4) x1 = x0 + 4;
                if (used == highlights.Count) highlights.Add(MakeChild(layer, "Selection"));
                var hl = highlights[used++];
                hl.GetComponent<Image>()!.Color = SelectionColor;
                hl.SetActive(true);
                Place(hl, rect.X + x0, rect.YMax - l.Top - lineHeight, x1 - x0, lineHeight);
            }
        }
        for (int i = used; i < highlights.Count; i++) highlights[i].SetActive(false);
    }

    float ScrollApplied { get; set; }

    /// <summary>
    /// The holder of the selection's rectangles: just before the text among its siblings, so that
    /// it draws first, and on the text's rectangle, so that it shares the text's coordinates.
    /// </summary>
    SceneObject SelectionLayer(Text t)
    {
        var parent = t.Object.Parent ?? t.Object;
        if (selectionLayer is null || selectionLayer.IsDestroyed)
        {
            selectionLayer = parent.CreateChild("Selection Layer");
            selectionLayer.AddComponent<LayoutElement>().IgnoreLayout = true;
            highlights.Clear();
        }
        if (selectionLayer.SiblingIndex > t.Object.SiblingIndex) selectionLayer.SiblingIndex = t.Object.SiblingIndex;
        var from = t.Transform;
        var to = selectionLayer.Transform;
        to.AnchorMin = from.AnchorMin;
        to.AnchorMax = from.AnchorMax;
        to.Pivot = from.Pivot;
        to.AnchoredPosition = from.AnchoredPosition;
        to.SizeDelta = from.SizeDelta;
        return selectionLayer;
    }

    static SceneObject MakeChild(SceneObject parent, string name)
    {
        var o = parent.CreateChild(name);
        var img = o.AddComponent<Image>();
        img.RaycastTarget = false;
        var e = o.AddComponent<LayoutElement>();
        e.IgnoreLayout = true;
        return o;
    }

    static void Place(SceneObject o, float x, float y, float w, float h)
    {
        var t = o.Transform;
        t.AnchorMin = t.AnchorMax = new Vector2(0.5f, 0.5f);
        var parentPivotToCentre = -o.Parent!.Transform.LocalRect.Center;
        t.Pivot = Vector2.Zero;
        t.AnchoredPosition = new Vector2(x, y) + parentPivotToCentre;
        t.SizeDelta = new Vector2(w, h);
    }
}
