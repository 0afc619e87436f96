using System.Collections;
using Varnholt.Platform;
using static Varnholt.UIStyle;
using static Varnholt.UITemplates;

namespace Varnholt;

/// <summary>
/// The controls page: eleven keyboard actions of the game screen. A pressed row captures the next
/// key held down, takes it away from the first other action that has it, binds it and saves.
/// </summary>
public class UIControls : UISettingsPage
{
    public const int RowCount = 11;

    /// <summary>How long the captured key is held before it is bound.</summary>
    public const float CaptureDelay = 0.1f;

    public UIControlsElement? SelectedElement;
    public UIControlsElement[] Elements = [];
    public RoutineHandle? RInput;
    public Text DefaultName = null!;

    /// <summary>The binding each row edits, in row order.</summary>
    static Settings._InputData Binding(Settings._ControlsData c, int row) => row switch
    {
        0 => c.Party, 1 => c.Nation, 2 => c.World, 3 => c.Calendar, 4 => c.Choice1, 5 => c.Choice2, 6 => c.Choice3,
        7 => c.Alert, 8 => c.Close, 9 => c.Pause, _ => c.Turn,
    };

    static void Rebind(Settings._ControlsData c, int row, Settings._InputData b)
    {
        switch (row)
        {
            case 0: c.Party = b; break;
            case 1: c.Nation = b; break;
            case 2: c.World = b; break;
            case 3: c.Calendar = b; break;
            case 4: c.Choice1 = b; break;
            case 5: c.Choice2 = b; break;
            case 6: c.Choice3 = b; break;
            case 7: c.Alert = b; break;
            case 8: c.Close = b; break;
            case 9: c.Pause = b; break;
            default: c.Turn = b; break;
        }
    }

    static readonly Func<string>[] Labels =
    [
        () => Language.System.Party, () => Language.System.Nation, () => Language.System.World, () => Language.System.Calendar,
        () => Language.System.Choice + " 1", () => Language.System.Choice + " 2", () => Language.System.Choice + " 3",
        () => Language.System.Alerts, () => Language.System.Close, () => Language.System.Pause, () => Language.System.Turn,
    ];

    /// <summary>The platform's key codes in ascending order, without "none", as the capture walks them.</summary>
    static readonly KeyCode[] Codes = [.. Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None).Distinct().OrderBy(k => (int)k)];

    public override void RefreshAlways()
    {
        for (int i = 0; i < Elements.Length; i++)
            Elements[i].Key.Value = Filter(Binding(Settings.Data.Keyboard, i).GetName());
    }

    /// <summary>The label of a bound key: the language's name of a named key, digits as digits, an unbound row as nothing, a joystick button as "Button n".</summary>
    public static string Filter(string text) =>
        KeyNames.TryGetValue(text, out var name) ? name()
        : text.Replace("Alpha", "").Replace("None", "").Replace("JoystickButton", Language.System.KeyButton + " ");

    static readonly Dictionary<string, Func<string>> KeyNames = new(StringComparer.Ordinal)
    {
        [nameof(KeyCode.Space)] = () => Language.System.KeySpace,
        [nameof(KeyCode.Return)] = () => Language.System.KeyReturn,
        [nameof(KeyCode.Escape)] = () => Language.System.KeyEscape,
        [nameof(KeyCode.Backspace)] = () => Language.System.KeyBackspace,
        [nameof(KeyCode.Tab)] = () => Language.System.KeyTab,
        [nameof(KeyCode.Delete)] = () => Language.System.KeyDelete,
        [nameof(KeyCode.Insert)] = () => Language.System.KeyInsert,
        [nameof(KeyCode.Home)] = () => Language.System.KeyHome,
        [nameof(KeyCode.End)] = () => Language.System.KeyEnd,
        [nameof(KeyCode.PageUp)] = () => Language.System.KeyPageUp,
        [nameof(KeyCode.PageDown)] = () => Language.System.KeyPageDown,
        [nameof(KeyCode.UpArrow)] = () => Language.System.KeyUpArrow,
        [nameof(KeyCode.DownArrow)] = () => Language.System.KeyDownArrow,
        [nameof(KeyCode.LeftArrow)] = () => Language.System.KeyLeftArrow,
        [nameof(KeyCode.RightArrow)] = () => Language.System.KeyRightArrow,
        [nameof(KeyCode.LeftShift)] = () => Language.System.KeyLeftShift,
        [nameof(KeyCode.RightShift)] = () => Language.System.KeyRightShift,
        [nameof(KeyCode.LeftControl)] = () => Language.System.KeyLeftControl,
        [nameof(KeyCode.RightControl)] = () => Language.System.KeyRightControl,
        [nameof(KeyCode.LeftAlt)] = () => Language.System.KeyLeftAlt,
        [nameof(KeyCode.RightAlt)] = () => Language.System.KeyRightAlt,
        [nameof(KeyCode.Mouse0)] = () => Language.System.KeyMouse0,
        [nameof(KeyCode.Mouse1)] = () => Language.System.KeyMouse1,
        [nameof(KeyCode.Mouse2)] = () => Language.System.KeyMouse2,
    };

    /// <summary>The key names come in the language in force.</summary>
    public override void RefreshLanguage() => RefreshAlways();

    /// <summary>Starts capturing a key for a row; a capture already running ends first, binding nothing.</summary>
    public void StartInput(int index)
    {
        StopInput();
        RInput = StartRoutine(Insert(index));
    }

    /// <summary>Ends a running capture without binding; otherwise nothing.</summary>
    public void StopInput()
    {
        if (RInput is null) return;
        RInput.Stop();
        Idle();
    }

    void Idle()
    {
        if (SelectedElement is not null) SelectedElement.Icon.Color = Color.White;
        SelectedElement = null;
        RInput = null;
    }

    IEnumerator Insert(int index)
    {
        SelectedElement = Elements[index];
        SelectedElement.Icon.Color = UI.ColorPositive;
        KeyCode key;
        while ((key = Held()) == KeyCode.None) yield return null;
        yield return new WaitForSeconds(CaptureDelay);
        Change(key);
        Set(index, key);
        Settings.Save();
        Idle();
    }

    /// <summary>The first code held down whose name has no "Joystick" (a pad's button is never bound here).</summary>
    static KeyCode Held()
    {
        var input = Settings.Input;
        foreach (var k in Codes)
            if (input.Held(k) && !KeyCodes.Name(k).Contains("Joystick", StringComparison.Ordinal)) return k;
        return KeyCode.None;
    }

    /// <summary>Clears the first row whose binding is the key; only that one.</summary>
    public void Change(KeyCode key)
    {
        var keyboard = Settings.Data.Keyboard;
        for (int i = 0; i < RowCount; i++)
        {
            if (Binding(keyboard, i).key != key) continue;
            Set(i, KeyCode.None);
            return;
        }
    }

    public void Set(int index, KeyCode key) => Set(index, new Settings._InputData(key));

    public void Set(int index, string axis, Settings._InputData.AxisDirection axisDir) => Set(index, new Settings._InputData(axis, axisDir));

    void Set(int index, Settings._InputData binding)
    {
        Rebind(Settings.Data.Keyboard, index, binding);
        Elements[index].Key.Value = Filter(binding.GetName());
    }

    /// <summary>Both binding sets back to their defaults.</summary>
    public void Default()
    {
        StopInput();
        Settings.Data.Keyboard = new(Settings._Input.Keyboard);
        Settings.Data.Joypad = new(Settings._Input.Gamepad);
        RefreshAlways();
        Settings.Save();
    }

    /// <summary>The press on the way back binds nothing: it ends the capture as it is let go.</summary>
    public override void Back()
    {
        StopInput();
        base.Back();
    }

    /// <summary>A capture never outlives the page.</summary>
    protected override void OnDisable() => StopInput();

    /// <summary>Where the reset button stands over the page's foot: over its own way back, or as a tab at the foot, the window's way back just under it.</summary>
    const float ResetBottom = Space6 + Touch + Space2, HostedResetBottom = 0;

    RectTransform reset = null!, list = null!;

    protected override void PlaceHosted(bool hosted)
    {
        float bottom = hosted ? HostedResetBottom : ResetBottom;
        reset.AnchoredPosition = new(reset.AnchoredPosition.X, bottom);
        list.SetBottom(bottom + Touch + Space2);
    }

    public static SceneObject Template(SceneObject menu)
    {
        var w = Page<UIControls>(menu, "Controls", () => Language.System.Controls);
        var o = w.Object;
        var reset = o.Button(Lib.Prefab.ButtonSecondary, "Default", () => Language.System.Reset, w.Default);
        w.reset = Place(reset.Object, Anchor.Bottom, new(0, ResetBottom), new(MenuColumnWidth, Touch));
        w.DefaultName = reset.Title!;

        var scroll = WidgetFactory.ScrollView(o, Widgets);
        w.list = scroll.Transform;
        scroll.Transform.Stretch(PanelPadding, ResetBottom + Touch + Space2, PanelPadding, BelowTitle);
        var content = scroll.Content!.Object;
        content.GetComponent<VerticalLayoutGroup>()!.Spacing = Space1;
        w.Elements = new UIControlsElement[RowCount];
        for (int i = 0; i < RowCount; i++)
        {
            int row = i;
            w.Elements[i] = UIControlsElement.Build(content, "Row" + i, Labels[i], () => w.StartInput(row));
        }
        return o;
    }
}

/// <summary>One row of the controls page: the action, its key, and the marker that turns green while it captures.</summary>
public class UIControlsElement : Component
{
    public Text Name = null!;
    public Text Key = null!;
    public Image Icon = null!;

    internal static UIControlsElement Build(SceneObject parent, string name, Func<string> words, Action press)
    {
        var o = parent.CreateChild(name);
        o.Transform.SizeDelta = new(0, Touch);
        Height(o, Touch);
        var face = Card(o);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = face;
        button.OnClick.AddListener(press);
        var e = o.AddComponent<UIControlsElement>();
        e.Icon = Picture(o, "Icon", UIArt.Round);
        e.Icon.Color = Color.White;
        Place(e.Icon.Object, Anchor.Left, new(PanelPadding, 0), new(IconLine, IconLine));
        e.Name = Label(o, "Name", _Text.Label, TextPrimary, TextAnchor.MiddleLeft).Bind(words);
        e.Name.Transform.Stretch(PanelPadding + IconLine + Space3, 0, RowValueWidth + PanelPadding, 0);
        e.Key = Label(o, "Key", _Text.Label, TextPrimary, TextAnchor.MiddleRight);
        e.Key.Transform.Stretch(0, 0, PanelPadding, 0);
        Place(e.Key.Object, Anchor.RightStretch, new(-PanelPadding, 0), new(RowValueWidth + Space6, 0));
        return e;
    }
}
