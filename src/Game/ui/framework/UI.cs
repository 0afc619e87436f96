using Varnholt.Platform;

namespace Varnholt;

/// <summary>The interface manager: layout mode, colours, and the start of the interface.</summary>
public static partial class UI
{
    /// <summary>The current layout mode.</summary>
    public static _Mode Mode = _Mode.Mobile;

    /// <summary>The layout mode the interface was built for.</summary>
    public static _Mode ModeReference = _Mode.Mobile;

    /// <summary>The game scene's root; the front end hands it to a new or loaded game.</summary>
    public static Engine? Engine;

    /// <summary>The colour of disabled controls.</summary>
    public static readonly Color ColorDisabled = Color.FromHex("#7F7F7F");

    /// <summary>
    /// The icon at an index of a category of the content's icon table; out of range, the first
    /// icon of the first category.
    /// </summary>
    public static Sprite? Sprite(int category, int index) => ContentIcons.Sprite(category, index);

    /// <summary>Called once by the game scene's start-up.</summary>
    public static void Initialize(Engine root)
    {
        Engine = root;
        Mode = Settings.Data.Mode;
        ModeReference = _Mode.Mobile;
        RegisterViews();
        Lib.UI.Loadgame.Initialize();
        BuildScreen(root);
        if (Language.Selection)
        {
            Lib.UI.Languages.Open();
            Lib.UI.Main.Hide();
        }
        else
        {
            Lib.UI.Main.Open();
            Lib.UI.Main.Show();
        }
    }

    /// <summary>The plain screen shown until the menus exist: a background and a panel.</summary>
    static void BuildScreen(Engine root)
    {
        var scene = root.Scene;
        var background = scene.Create("Interface", root.Object);
        background.Transform.Stretch();
        background.AddComponent<Image>().Color = Color.FromHex("#22313F");

        var panel = scene.Create("Panel", background);
        panel.Transform.SizeDelta = new System.Numerics.Vector2(420, 260);
        panel.AddComponent<Image>().Color = Color.FromHex("#C8553D");

        var stripe = scene.Create("Stripe", panel);
        stripe.Transform.AnchorMin = new(0, 0);
        stripe.Transform.AnchorMax = new(1, 0);
        stripe.Transform.Pivot = new(0.5f, 0);
        stripe.Transform.SizeDelta = new(0, 40);
        stripe.AddComponent<Image>().Color = Color.FromHex("#F4E9CD");

        var title = scene.Create("Title", panel);
        title.Transform.Stretch();
        title.Transform.OffsetMin = new(0, 40);
        var text = title.AddComponent<Text>();
        text.Value = Main.Title;
        text.FontSize = 56;
        text.FontStyle = FontStyle.Bold;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = Color.FromHex("#F4E9CD");

        var version = scene.Create("Version", stripe);
        version.Transform.Stretch();
        var line = version.AddComponent<Text>();
        line.Value = Main.FullVersion;
        line.FontSize = 18;
        line.Alignment = TextAnchor.MiddleCenter;
        line.Color = Color.FromHex("#22313F");
        root.SafeAreas.Add(background.Transform);
    }
}

/// <summary>Base of every window; the least the model opens, closes and refreshes.</summary>
public partial class UIWindow
{
    public SceneObject? Object;

    /// <summary>The window's drag handle; none when it cannot be dragged.</summary>
    public SceneObject? Drag;

    public bool IsOpen { get; protected set; }
    public bool IsShown { get; protected set; }

    public virtual void RefreshAlways() { }
    public virtual void Open() { IsOpen = true; IsShown = true; RefreshAlways(); }
    public virtual void Close() { IsOpen = false; IsShown = false; }
    public void Show() { IsShown = true; Object?.SetActive(true); }
    public void Hide() { IsShown = false; Object?.SetActive(false); }
    public void SetSiblingIndex(int index) { if (Object is not null) Object.SiblingIndex = index; }

    /// <summary>Runs the window's refresh when it is open.</summary>
    public void RefreshFocused()
    {
        if (IsOpen) RefreshAlways();
    }
}
