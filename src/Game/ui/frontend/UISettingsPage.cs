using Varnholt.Platform;
using static Varnholt.UIStyle;
using static Varnholt.UITemplates;

namespace Varnholt;

/// <summary>
/// A page of the settings: its title, its options in a column from the top, and the way back to
/// the settings window it was opened from. Every option changes the settings at once and writes them.
/// </summary>
public abstract class UISettingsPage : UIMenuScreen
{
    public Text Description = null!;

    /// <summary>The window to go back to: the settings window that opened the page.</summary>
    public UIWindow? BackWindow;

    public Text BackName = null!;

    /// <summary>The page's way back; hidden while the Desktop settings window holds the page.</summary>
    public SceneObject BackButton = null!;

    /// <summary>Where the page stood before the Desktop settings window took it as a tab; none while it stands alone.</summary>
    public UIMove? Hosting;

    public override void RefreshDesktop()
    {
        base.RefreshDesktop();
        ShowHosted();
    }

    public override void RefreshMobile()
    {
        base.RefreshMobile();
        ShowHosted();
    }

    /// <summary>As a tab the page has neither frame, backdrop nor way back of its own: the window around it has them.</summary>
    internal void ShowHosted()
    {
        bool hosted = Hosting is not null;
        BackButton.SetActive(!hosted);
        Description.Object.SetActive(!hosted);
        // A page without a ground of its own keeps its backdrop standing alone.
        var face = Ground ?? Object.GetComponent<UIParts>()?.Face;
        if (face is not null && (hosted || Ground is null)) face.Enabled = !hosted;
        PlaceHosted(hosted);
        if (!hosted) return;
        Background?.Object.SetActive(false);
        Border?.Object.SetActive(false);
    }

    /// <summary>What a page lays out in its own way as a tab, and gives back on its own screen.</summary>
    protected virtual void PlaceHosted(bool hosted) { }

    public virtual void Back() => UI.Navigation.Move(this, UI.Direction.BACK, BackWindow ?? Lib.UI.Settings);

    /// <summary>Makes a page's window on the menu-screen template with its title and back button.</summary>
    protected static T Page<T>(SceneObject menu, string name, Func<string> title) where T : UISettingsPage, new()
    {
        var w = Create<T>(menu, name);
        w.Description = MenuTitle(w.Object, title);
        var back = UITemplates.BackButton(w.Object, w.Back);
        w.BackName = back.Title!;
        w.BackButton = back.Object;
        return w;
    }

    /// <summary>The column of a page's options, from under the title down; a hidden option takes no room.</summary>
    internal sealed class Options(SceneObject screen)
    {
        float y = BelowTitle;

        SceneObject Next(SceneObject o)
        {
            Place(o, Anchor.Top, new(0, -y), new(CardWidth, Touch));
            y += Touch + Space2;
            return o;
        }

        /// <summary>A toggle row; its state is set at each opening without a change being told.</summary>
        public Toggle Toggle(string name, Func<string> words, Action<bool> changed)
        {
            var parts = screen.Build(Lib.Prefab.ToggleRow, name);
            Next(parts.Object);
            parts.Title!.Bind(words);
            parts.Toggle!.OnValueChanged.AddListener(v => changed(v));
            return parts.Toggle;
        }

        /// <summary>A label with "−, value, +"; returns the label and the value's text.</summary>
        public (Text Name, Text Value) Stepper(string name, Func<string> words, Action minus, Action plus)
        {
            var (row, label) = Row(name, words);
            var stepper = row.Build(Lib.Prefab.Stepper, "Stepper");
            Place(stepper.Object, Anchor.Right, default, new(2 * Touch + StepperValueWidth, Touch));
            stepper.Minus!.OnClick.AddListener(minus);
            stepper.Plus!.OnClick.AddListener(plus);
            return (label, stepper.Value!);
        }

        /// <summary>A label with one button that shows the value and changes it; returns the label and the value's text.</summary>
        public (Text Name, Text Value) Switch(string name, Func<string> words, Action press)
        {
            var (row, label) = Row(name, words);
            var button = row.Build(Lib.Prefab.ButtonSecondary, "Value");
            Place(button.Object, Anchor.Right, default, new(2 * Touch + StepperValueWidth, Touch));
            button.Button!.OnClick.AddListener(press);
            return (label, button.Title!);
        }

        (SceneObject, Text) Row(string name, Func<string> words)
        {
            var row = Next(screen.CreateChild(name));
            var label = Label(row, "Name", _Text.Label, TextPrimary, TextAnchor.MiddleLeft).Bind(words);
            label.Transform.Stretch(0, 0, 2 * Touch + StepperValueWidth + Space2, 0);
            return (row, label);
        }
    }
}
