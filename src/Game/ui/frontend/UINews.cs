using System.Collections;
using Varnholt.Platform;
using static Varnholt.UIStyle;
using static Varnholt.UITemplates;

namespace Varnholt;

/// <summary>
/// The news window: the game's change log and announcements, read from one text in the news
/// format into rows. The built-in text shows until a download brings another; the download runs
/// only while the build's news switch is on.
/// </summary>
public partial class UINews : UIMenuScreen
{
    /// <summary>The news text in use.</summary>
    public static string Text = "";
    /// <summary>The running download, and the running reading of the text into rows.</summary>
    public static RoutineHandle? RSearch, RRead;

    /// <summary>Where the download goes instead of the build's address; only tests and shots set it, to a loopback server.</summary>
    public static string? Address;

    /// <summary>The times a download was asked for.</summary>
    public int Searches { get; private set; }

    public string Version = Lib.Prefab.NewsVersion, Message = Lib.Prefab.NewsMessage, Link = Lib.Prefab.NewsLink,
        Normal = Lib.Prefab.NewsNormal, Added = Lib.Prefab.NewsAdded, Changed = Lib.Prefab.NewsChanged,
        Fixed = Lib.Prefab.NewsFixed, Image = Lib.Prefab.NewsImage;

    /// <summary>Where the rows go, top to bottom in text order; the Desktop layout may point it at the system layer's news area.</summary>
    public RectTransform Directory = null!;
    public RectTransform Rows = null!;
    public Image RefreshArrow = null!;
    public Text Description = null!, BackName = null!;

    /// <summary>The pictures of the current reading; a new reading releases them.</summary>
    public readonly List<PictureSprite> Pictures = new();

    public static PictureLimits Limits { get; } = new() { MaxBytes = NewsDownload.MaxPicture, MaxSpriteSide = 2048 };

    public override void RefreshStart()
    {
        if (Text.Length == 0) Text = Main.Engine?.Changelog ?? "";
        Restart();
    }

    public override void RefreshAlways() => Directory.AnchoredPosition = System.Numerics.Vector2.Zero;

    public override void RefreshFonts() => BackName.Font = UIFonts.Bold(Language.Bold);

    /// <summary>A fresh download when the switch is on; off, the text in use is read again and nothing is sent.</summary>
    public void SearchRefresh()
    {
        Searches++;
        if (RSearch is not null) Stop();
        if (!Main.newsDownload)
        {
            Restart();
            return;
        }
        if (Main.Mono is not { } host) return;
        // The arrow turns before the search starts: a download that ends within the start stops it.
        if (Main.Engine is { } engine) engine.StartAnimation(RefreshArrow.Transform, Engine._Animation.Rotate);
        var search = host.StartRoutine(Search());
        RSearch = search.IsFinished ? null : search;
        if (RefreshStarted) RefreshAlways();
    }

    /// <summary>After a language change the built-in text in use gives way to the new language's; rows already shown are read again.</summary>
    public static void FollowLanguage()
    {
        if (Text.Length == 0 || Main.Engine is not { } engine || !engine.Changelogs.ContainsValue(Text)) return;
        var text = engine.Changelog;
        if (text == Text) return;
        Text = text;
        if (Lib.UI.News is { } news && news.Directory.Object.Children.Any()) news.Restart();
    }

    /// <summary>Ends a download, stops the arrow and reads the text in use again.</summary>
    public void Stop()
    {
        RSearch?.Stop();
        RSearch = null;
        Main.Engine?.StopAnimation(RefreshArrow.Transform);
        Restart();
    }

    /// <summary>Whether the arrow turns.</summary>
    public bool Spinning => Main.Engine?.SavedTransforms.Exists(d => d.rt == RefreshArrow.Transform) ?? false;

    void Restart()
    {
        RRead?.Stop();
        RRead = null;
        if (Main.Mono is not { } host) return;
        var handle = host.StartRoutine(Read());
        // A reading without pictures has ended within its start.
        RRead = handle.IsFinished ? null : handle;
    }

    IEnumerator Search()
    {
        var fetch = NewsDownload.Fetch(Address ?? Main.changelogUrl, NewsDownload.MaxText);
        while (!fetch.IsCompleted) yield return null;
        var bytes = fetch.Result;
        if (bytes.Length > 0)
        {
            string text = System.Text.Encoding.UTF8.GetString(bytes);
            if (text.Length > 0) Text = text;
        }
        RSearch = null;
        Stop();
    }

    void Clear()
    {
        foreach (var row in Directory.Object.Children.ToList()) row.Destroy();
        foreach (var p in Pictures) p.Dispose();
        Pictures.Clear();
    }

    IEnumerator Read()
    {
        Clear();
        int fetched = 0;
        foreach (var row in NewsText.Read(Text))
        {
            switch (row.Kind)
            {
                case NewsText.Kind.Version:
                {
                    var r = Directory.Object.Build<UINewsDate>(Version);
                    r.Version.Value = row.Text;
                    r.Date.Value = row.Date;
                    break;
                }
                case NewsText.Kind.Message:
                {
                    var r = Directory.Object.Build<UINewsDate>(Message);
                    if (row.Error == 0) r.Version.Value = row.Text;
                    break;
                }
                case NewsText.Kind.Link:
                {
                    var r = Directory.Object.Build<UINewsLink>(Link);
                    if (row.Error == 0) (r.Text.Value, r.Link) = (row.Text, row.Link);
                    break;
                }
                case NewsText.Kind.Picture:
                {
                    var r = Directory.Object.Build<UINewsImage>(Image);
                    if (row.Error != 0 || fetched >= NewsDownload.MaxPictures || !Main.newsDownload) break;
                    fetched++;
                    var fetch = NewsDownload.Fetch(row.Address, NewsDownload.MaxPicture);
                    while (!fetch.IsCompleted) yield return null;
                    if (r.IsNone()) yield break;
                    var bytes = fetch.Result;
                    if (bytes.Length == 0) break;
                    if (!NewsText.Size(row.Fields!, out int width, out int height)
                        || !PictureSprite.TryCreate(bytes, out var sprite, out _, Limits, "news"))
                    {
                        NewsText.Error(18, string.Join("$", row.Fields!), "Invalid image link | ");
                        break;
                    }
                    Pictures.Add(sprite);
                    r.Show(sprite, width, height, Directory.Size.X, row.Link);
                    break;
                }
                default:
                {
                    var r = Directory.Object.Build<UINewsElement>(row.Kind switch
                    {
                        NewsText.Kind.Added => Added,
                        NewsText.Kind.Changed => Changed,
                        NewsText.Kind.Fixed => Fixed,
                        _ => Normal,
                    });
                    r.Text.Value = row.Text;
                    break;
                }
            }
        }
        RRead = null;
    }

    public void OpenBlog()
    {
        Browser.Open(Main.NewsPage);
        _Analytics.Add("url_blog");
    }

    public void OpenDiscord()
    {
        Browser.Open(Main.ChatInvitation);
        _Analytics.Add("url_discord");
    }

    public void Back() => UI.Navigation.Move(this, UI.Direction.BACK, Lib.UI.Main);

    /// <summary>Opens a row's address when it is a web address; anything else is refused and logged.</summary>
    public static void OpenLink(string link)
    {
        if (NewsText.Openable(link) is { } address) Browser.Open(address);
    }

    /// <summary>The news window's template: title and refresh arrow, the scrolled rows, the two pages and the way back.</summary>
    public static SceneObject Template(SceneObject menu)
    {
        var w = Create<UINews>(menu, "News");
        w.FontMode = _FontMode.Manual;
        var o = w.Object;
        w.Description = MenuTitle(o, () => Language.System.News);
        w.RefreshArrow = Icon(o, "RefreshArrow", IconButton, TextSecondary);
        w.RefreshArrow.Sprite = _Icon.Refresh.Sprite;
        Place(w.RefreshArrow.Object, Anchor.TopRight, new(-(PanelPadding + Space2), -(TitleBar - IconButton) / 2), new(IconButton, IconButton));
        var scroll = WidgetFactory.ScrollView(o, Widgets);
        scroll.Transform.Stretch(PanelPadding, Space6 + 2 * Touch + 2 * Space2, PanelPadding, BelowTitle);
        var column = scroll.Content!.Object.GetComponent<VerticalLayoutGroup>()!;
        column.Spacing = Space2;
        w.Directory = w.Rows = scroll.Content;

        var links = o.CreateChild("Links");
        Place(links, Anchor.Bottom, new(0, Space6 + Touch + Space2), new(MenuColumnWidth, Touch));
        var grid = links.AddComponent<GridLayoutGroup>();
        grid.CellSize = new((MenuColumnWidth - Space2) / 2, Touch);
        grid.Spacing = new(Space2, Space2);
        links.Button(Lib.Prefab.ButtonSecondary, "Blog", () => Language.System.Blog, w.OpenBlog).Object.SetActive(Main.NewsPage.Length > 0);
        links.Button(Lib.Prefab.ButtonSecondary, "Discord", () => Language.System.Chat, w.OpenDiscord).Object.SetActive(Main.ChatInvitation.Length > 0);
        w.BackName = BackButton(o, w.Back).Title!;
        return o;
    }

    static SceneObject RowObject(SceneObject parent, string name)
    {
        var o = parent.CreateChild(name);
        o.Transform.SizeDelta = new(CardWidth, 0);
        return o;
    }

    /// <summary>A column row that fits its height to its text.</summary>
    static VerticalLayoutGroup Fitted(SceneObject o, float padding)
    {
        var column = o.AddComponent<VerticalLayoutGroup>();
        column.Padding = new RectOffset((int)padding, (int)padding, (int)padding, (int)padding);
        column.ChildControlWidth = column.ChildControlHeight = true;
        column.ChildForceExpandWidth = true;
        column.ChildForceExpandHeight = false;
        return column;
    }

    public static SceneObject VersionTemplate(SceneObject parent)
    {
        var o = RowObject(parent, "Version");
        o.AddComponent<LayoutElement>().PreferredHeight = ValueLine;
        var row = o.AddComponent<UINewsDate>();
        row.Version = Label(o, "Version", _Text.Title, TextPrimary, TextAnchor.LowerLeft);
        // Both across the row, one at each end, so that a narrow column keeps them whole.
        row.Version.Transform.Stretch();
        row.Date = Label(o, "Date", _Text.Caption, TextSecondary, TextAnchor.LowerRight);
        row.Date.Transform.Stretch();
        return o;
    }

    public static SceneObject MessageTemplate(SceneObject parent)
    {
        var o = RowObject(parent, "Message");
        Card(o).RaycastTarget = false;
        Fitted(o, PanelPadding);
        var row = o.AddComponent<UINewsDate>();
        row.Version = Label(o, "Version", _Text.Label, TextPrimary, TextAnchor.UpperLeft);
        row.Date = Label(o, "Date", _Text.Caption, TextSecondary, TextAnchor.UpperLeft);
        row.Date.Object.SetActive(false);
        return o;
    }

    /// <summary>A text line with its mark: none for a plain line, one of its own colour for added, changed and fixed.</summary>
    static SceneObject LineTemplate(SceneObject parent, string name, string mark, Color colour)
    {
        var o = RowObject(parent, name);
        var line = o.AddComponent<HorizontalLayoutGroup>();
        line.Spacing = Space2;
        line.ChildControlWidth = line.ChildControlHeight = true;
        line.ChildForceExpandWidth = line.ChildForceExpandHeight = false;
        var sign = Label(o, "Mark", _Text.Section, colour, TextAnchor.UpperCenter, mark);
        var e = sign.Object.AddComponent<LayoutElement>();
        e.MinWidth = e.PreferredWidth = DigitWidth;
        var row = o.AddComponent<UINewsElement>();
        row.Text = Label(o, "Text", _Text.Body, TextPrimary, TextAnchor.UpperLeft);
        row.Text.Object.AddComponent<LayoutElement>().FlexibleWidth = 1;
        return o;
    }

    public static SceneObject NormalTemplate(SceneObject parent) => LineTemplate(parent, "Normal", "", TextPrimary);
    public static SceneObject AddedTemplate(SceneObject parent) => LineTemplate(parent, "Added", "+", UI.ColorPositive);
    public static SceneObject ChangedTemplate(SceneObject parent) => LineTemplate(parent, "Changed", "~", UI.ColorNeutral);
    public static SceneObject FixedTemplate(SceneObject parent) => LineTemplate(parent, "Fixed", "\u2713", UI.ColorNormal);

    public static SceneObject LinkTemplate(SceneObject parent)
    {
        var parts = parent.Button(Lib.Prefab.ButtonSecondary, "Link", () => "", () => { }, upper: false);
        var o = parts.Object;
        var title = parts.Title!.Unbind();
        o.AddComponent<LayoutElement>().PreferredHeight = Touch;
        var row = o.AddComponent<UINewsLink>();
        row.Text = title;
        row.Text.Value = "Link";
        parts.Button!.OnClick.AddListener(row.Open);
        return o;
    }

    public static SceneObject ImageTemplate(SceneObject parent)
    {
        var o = RowObject(parent, "Image");
        var e = o.AddComponent<LayoutElement>();
        e.PreferredHeight = 1;
        var row = o.AddComponent<UINewsImage>();
        row.Height = e;
        row.Image = Picture(o, "Picture");
        row.Image.PreserveAspect = false;
        Place(row.Image.Object, Anchor.Center, System.Numerics.Vector2.Zero, new(1, 1));
        row.Button = row.Image.Object.AddComponent<Button>();
        row.Button.TargetGraphic = row.Image;
        row.Button.OnClick.AddListener(row.Open);
        return o;
    }
}

/// <summary>A version heading with its date, or a message in the heading's text.</summary>
public class UINewsDate : Component
{
    public Text Version = null!, Date = null!;
}

/// <summary>A line of the change log: plain, added, changed or fixed.</summary>
public class UINewsElement : Component
{
    public Text Text = null!;
}

/// <summary>A text link that opens its address in the browser.</summary>
public class UINewsLink : Component
{
    public Text Text = null!;
    public string Link = "";

    public void Open() => UINews.OpenLink(Link);
}

/// <summary>A picture of the news, sized by its line; with an address of its own it opens it when pressed.</summary>
public class UINewsImage : Component
{
    public Image Image = null!;
    public Button Button = null!;
    public LayoutElement Height = null!;
    public string Link = "";

    /// <summary>The largest height a picture row takes.</summary>
    public const int MaxHeight = 2048;

    /// <summary>Shows a picture at the line's size, clamped to at least 1 and to the list's width; pressable only with an address.</summary>
    public void Show(Sprite sprite, int width, int height, float listWidth, string link)
    {
        float w = Math.Clamp(width, 1, Math.Max(1, listWidth));
        float h = Math.Clamp(height, 1, MaxHeight);
        Image.Sprite = sprite;
        Image.Transform.SizeDelta = new(w, h);
        Height.PreferredHeight = h;
        Link = link;
        Image.RaycastTarget = link.Length > 0;
    }

    public void Open()
    {
        if (Image.RaycastTarget && Link.Length > 0) UINews.OpenLink(Link);
    }
}
