using System.Numerics;
using Varnholt.Platform;
using static Varnholt.UIStyle;
using static Varnholt.UITemplates;

namespace Varnholt;

/// <summary>
/// A side window of tab pages, of which one is visible: the column of tab buttons, their icons, the
/// visible tab's name in the title, the help button of the visible tab, and the rules for switching
/// tabs, refreshing and translating that every such window shares. A window declares its tabs in its
/// template with <see cref="Tab{TPage}"/> (and <see cref="Later"/> for a tab whose page comes later);
/// its first page is the one it opens on.
/// </summary>
public abstract class UITabWindow : UIWindow
{
    /// <summary>The visible page; none before the first opening, and kept while the window is closed.</summary>
    public UITabPage? current;

    /// <summary>The tab-button sprites of a hidden and of the visible tab.</summary>
    public Sprite? Normal, Selected;

    public Button? HelpButton;

    /// <summary>The visible tab's help topic; kept while the button is hidden.</summary>
    public int helpID;

    /// <summary>The window's title: the visible tab's name.</summary>
    public Text? Title;

    public ScrollRect? Scroll;

    /// <summary>Where the pages lie: the scrolled column.</summary>
    public RectTransform? Content;

    /// <summary>The pages in tab order.</summary>
    public readonly List<UITabPage> Pages = new();

    /// <summary>Every tab button in tab order, those of pages still to come included.</summary>
    public readonly List<UIParts> Tabs = new();

    /// <summary>The content's icons are drawn only once a game needs them, so the tabs take theirs at the first opening.</summary>
    readonly List<(Image Image, _Icon Icon)> icons = new();

    /// <summary>A side window's size on the Desktop: the phone's window area, its shadow around it.</summary>
    public static readonly Vector2 SideWindowSize = new(UI.refWidth + 2 * ShadowMargin, SideWindowHeight + 2 * ShadowMargin);

    /// <summary>The column of tab buttons.</summary>
    public RectTransform? TabColumn;

    /// <summary>How far the screen's bars cover the window's foot in the Mobile layout; the Desktop's window stands clear of them.</summary>
    float covered;

    /// <summary>The feet of the tab column and the content in the Mobile layout, kept at the first Desktop layout.</summary>
    (float Tabs, float Scroll)? mobileFoot;

    bool laidDesktop;

    /// <summary>The window's place as fractions of the screen's width and height, in the Desktop layout.</summary>
    protected abstract Vector2 Origin { get; }

    /// <summary>
    /// A tab window on the side-window frame, filling its parent, hidden: its title, help button, tab
    /// column and scrolled content. The window's template then declares its tabs. Where the screen
    /// draws its own bars over the window's lowest <paramref name="covered"/> units, the tabs and the
    /// content end above them; the tabs then start beside the title, so that a full column still fits.
    /// </summary>
    public static T Create<T>(SceneObject parent, string name, float covered = 0) where T : UITabWindow, new()
    {
        var parts = parent.Build(Lib.Prefab.SideWindow, name);
        var o = parts.Object;
        if (covered > 0)
        {
            var tabs = parts.Tabs!;
            tabs.OffsetMin = new(tabs.OffsetMin.X, tabs.OffsetMin.Y + covered);
            tabs.OffsetMax = new(tabs.OffsetMax.X, -ShadowMargin - Space1);
            var scroll = parts.Scroll!.Transform;
            scroll.OffsetMin = new(scroll.OffsetMin.X, scroll.OffsetMin.Y + covered);
            // The title bar's line starts right of the tabs that now stand beside it.
            if (parts.Title!.Object.Parent?.Children.FirstOrDefault(c => c.Name == "Divider") is { } line)
                line.Transform.OffsetMin = new(TabSelectedWidth + Space2, line.Transform.OffsetMin.Y);
        }
        var w = o.AddComponent<T>();
        w.Type = _Type.Game;
        w.Background = parts.Face;
        w.Normal = UIArt.TabNormal;
        w.Selected = UIArt.TabSelected;
        w.Title = parts.Title;
        w.HelpButton = parts.Help;
        w.HelpButton?.OnClick.AddListener(w.Help);
        w.Scroll = parts.Scroll;
        w.Content = parts.Content;
        w.TabColumn = parts.Tabs;
        w.covered = covered;
        // On the Desktop the window stands small at its own place and can be dragged.
        w.ScaleMode = _ScaleMode.Small;
        w.DragSize = SideWindowSize;
        if (parts.Drag is { } drag) w.SetDrag(drag);
        o.SetActive(false);
        return w;
    }

    /// <summary>
    /// Adds a tab and its page: the tab button (its label an icon) that opens the page, and the page's
    /// column in the content, hidden until it is focused. The title is the tab's name in the window's title.
    /// </summary>
    public TPage Tab<TPage>(string name, _Icon icon, Func<string> title, int help = UITabPage.NoHelp) where TPage : UITabPage, new()
    {
        var tab = AddTab(name, icon);
        var o = Content!.Object.CreateChild(name);
        var column = o.AddComponent<VerticalLayoutGroup>();
        column.Spacing = Space2;
        column.ChildForceExpandHeight = false;
        var page = o.AddComponent<TPage>();
        page.Window = this;
        page.Tab = tab;
        page.Button = tab.Button!;
        page.Title = title;
        page.HelpTopic = help;
        page.Button.OnClick.AddListener(() => Open(page));
        Pages.Add(page);
        o.SetActive(false);
        return page;
    }

    /// <summary>A tab whose page has not been built yet: its button shows its icon and takes no press.</summary>
    public UIParts Later(string name, _Icon icon)
    {
        var tab = AddTab(name, icon);
        tab.SetInteractable(false);
        return tab;
    }

    UIParts AddTab(string name, _Icon icon)
    {
        var button = UITemplates.Tab(Parts(Object), null, name);
        var tab = Parts(button.Object);
        icons.Add((tab.Icon!, icon));
        Tabs.Add(tab);
        return tab;
    }

    /// <summary>
    /// Shows a page. Refused while the window has a child window open (a popup opened from a page)
    /// and for the visible page.
    /// </summary>
    public void Open(UITabPage page)
    {
        if (Windows.Count > 0 || ReferenceEquals(page, current)) return;
        if (current is not null)
        {
            current.Unfocus();
            current.Object.SetActive(false);
        }
        current = page;
        page.Object.SetActive(true);
        page.Focus();
        OnClickDown();
    }

    /// <summary>The visible tab's help topic: stored, and the button shown when the topic can be shown.</summary>
    public void SetHelp(int id)
    {
        helpID = id;
        HelpButton?.Object.SetActive(UIHelp.Shows(id));
    }

    public void ResetHelp() => HelpButton?.Object.SetActive(false);

    /// <summary>Opens a help topic over a window; the composition root points it at the tutorial.</summary>
    public static Action<int, UIWindow> OpenHelp = (_, _) => { };

    /// <summary>The help button's action: the visible tab's topic.</summary>
    public void Help() => OpenHelp(helpID, this);

    /// <summary>Lets a tab's button be pressed or not, as the window's header decides.</summary>
    public static void SetTab(UIParts tab, bool on)
    {
        if (tab.Button is { } b && b.Interactable == on) return;
        tab.SetInteractable(on);
    }

    /// <summary>The first opening: the icons, then the first page built and shown.</summary>
    public override void RefreshStart()
    {
        foreach (var (image, icon) in icons) image.Sprite = icon.Sprite;
        if (Pages.Count == 0) return;
        var first = Pages[0];
        first.RefreshStart();
        Open(first);
    }

    /// <summary>What the window shows above its pages, before the visible page refreshes.</summary>
    protected virtual void RefreshHeader() { }

    /// <summary>A window left open behind a screen that the switch of layout did not reach takes the layout's place when it shows again.</summary>
    protected override void OnEnable()
    {
        if (RefreshStarted) Relayout();
    }

    public override void RefreshAlways()
    {
        // A switch of layout refreshes the open windows: an open side window takes the new layout's place.
        LayTabs(UI.Mode == _Mode.Desktop);
        Relayout();
        RefreshHeader();
        if (current is null) return;
        current.Refresh();
        current.RefreshLanguage();
        current.RefreshFonts();
    }

    public override void RefreshLanguage()
    {
        foreach (var page in Pages) page.RefreshLanguage();
    }

    public override void RefreshUI()
    {
        SavedPosition = OriginPosition;
        if (UI.Mode == _Mode.Desktop && isOpen) LayTabs(true);
    }

    /// <summary>
    /// The window's height, tab slots and foot for the layout. On the Desktop it is as high as the
    /// room between the game screen's header and bars allows at its scale (at most the phone's
    /// height, at least the least height), its tabs as high as a mouse needs, and no bar covers its foot.
    /// </summary>
    void LayTabs(bool desktop)
    {
        if (desktop) DragSize = new Vector2(SideWindowSize.X, DesktopHeight() + 2 * ShadowMargin);
        // A window never laid out for the Desktop keeps its rectangles untouched: setting an offset again
        // recomputes them with other roundings.
        if (!desktop && !laidDesktop) return;
        laidDesktop |= desktop;
        float slot = desktop ? TabDesktopHeight : Touch + Space1;
        foreach (var tab in Tabs)
            if (tab.Object.Parent?.GetComponent<LayoutElement>() is { } e && e.PreferredHeight != slot) e.MinHeight = e.PreferredHeight = slot;
        var tabs = TabColumn;
        var scroll = Scroll?.Transform;
        if (covered <= 0 || tabs is null || scroll is null) return;
        mobileFoot ??= (tabs.OffsetMin.Y, scroll.OffsetMin.Y);
        var (tabsFoot, scrollFoot) = desktop ? (ShadowMargin + PanelPadding, ShadowMargin + PanelPadding) : mobileFoot.Value;
        if (tabs.OffsetMin.Y != tabsFoot) tabs.OffsetMin = new(tabs.OffsetMin.X, tabsFoot);
        if (scroll.OffsetMin.Y != scrollFoot) scroll.OffsetMin = new(scroll.OffsetMin.X, scrollFoot);
    }

    /// <summary>The panel's height on the Desktop, as the room between the game screen's header and bars allows at the window's scale.</summary>
    static float DesktopHeight()
    {
        if (UIWindow.DesktopRoom() is not { } room || UI.sizeSmall <= 0) return SideWindowHeight;
        // The drag's limits let the handle's middle come no nearer the header than half its height.
        return Math.Clamp((room.Top - room.Bottom - DesktopRoomSlack) / UI.sizeSmall - ShadowMargin - DragHandleHeight / 2,
            SideWindowLeastHeight, SideWindowHeight);
    }

    /// <summary>
    /// Only the Desktop layout places game windows, at their fractions of the screen, moved up or
    /// down as far as the window then stands within the drag's limits; on mobile the window fills its area.
    /// </summary>
    public override Vector2 OriginPosition
    {
        get
        {
            if (UI.Mode != _Mode.Desktop) return base.OriginPosition;
            var at = new Vector2(Origin.X * UI.width, Origin.Y * UI.height);
            if (Object is null || UIWindow.DesktopRoom() is not { } room) return at;
            var canvas = Object.Scene.Canvas;
            var c = canvas.ScreenToCanvas(at);
            float s = UI.sizeSmall, half = (DesktopHeight() / 2 + ShadowMargin) * s;
            float low = room.Bottom + half, high = room.Top - half + (ShadowMargin - DragHandleHeight / 2) * s;
            // At its origin the window leaves the alert strip under the header clear, where the room allows.
            if (Lib.UI.Game?.AlertsGrid is { } grid && !grid.IsNone())
            {
                float under = grid.Transform.WorldRect.Y - half;
                high = low <= under ? MathF.Min(high, under) : high;
            }
            if (low <= high) c.Y = Math.Clamp(c.Y, low, high);
            return new Vector2(at.X, canvas.CanvasToScreen(c).Y);
        }
    }

    /// <summary>Scrolls the content back to its top.</summary>
    public void ScrollTop()
    {
        if (Content is not null) Content.AnchoredPosition = Vector2.Zero;
    }
}

/// <summary>
/// A page of a tab window: a column in the window's content with its tab button. It builds in
/// <see cref="UIElement.RefreshStart"/> (at every focus), shows the model again in
/// <see cref="UIElement.Refresh"/> (at every opening and refresh of the window) and lays out its words
/// in <see cref="UIElement.RefreshLanguage"/>.
/// </summary>
public abstract class UITabPage : UIElement
{
    /// <summary>A page without a help topic.</summary>
    public const int NoHelp = 0;

    /// <summary>The tab's button, and its parts for the greyed look.</summary>
    public Button Button = null!;
    public UIParts Tab = null!;

    /// <summary>The tab's name, shown in the window's title while the page is visible.</summary>
    public Func<string> Title = () => "";

    public int HelpTopic;

    public UITabWindow Owner => (UITabWindow)Window!;

    /// <summary>Help, the tab's look, the title, and the full build (nothing sets the flag, so every focus builds), from the top.</summary>
    public override void Focus()
    {
        var owner = Owner;
        if (HelpTopic != NoHelp) owner.SetHelp(HelpTopic);
        else owner.ResetHelp();
        SelectTab(Button, true);
        owner.Title?.Bind(Title);
        if (RefreshStarted) Refresh();
        else RefreshStart();
        owner.ScrollTop();
    }

    public override void Unfocus() => SelectTab(Button, false);
}

/// <summary>A page that knows its window's class.</summary>
public abstract class UITabPage<TWindow> : UITabPage where TWindow : UITabWindow
{
    public new TWindow Owner => (TWindow)Window!;
}
