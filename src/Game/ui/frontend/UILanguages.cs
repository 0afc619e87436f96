using System.Globalization;
using Varnholt.Platform;

namespace Varnholt;

/// <summary>The language choice: one row per content language, ordered by name; a press switches the interface's language.</summary>
public class UILanguages : UIWindow
{
    public const string RowTemplate = "LanguageElement";

    public Text Description = null!;
    public string Language = RowTemplate;
    public SceneObject Directory = null!;
    public UILanguagesElement[] Elements = [];

    /// <summary>The rows are made once, the first time the window opens, and live as long as it.</summary>
    public override void RefreshStart()
    {
        var languages = Lib.Languages;
        Elements = new UILanguagesElement[languages.Length];
        var ordered = TextOrder.Sorted(languages, l => l.Name, StringComparer.Create(CultureInfo.InvariantCulture, false));
        for (int i = 0; i < ordered.Count; i++)
        {
            var row = Object.Scene.Templates.Build(Language, Directory).GetComponent<UILanguagesElement>()!;
            row.Data = ordered[i];
            row.RefreshParent();
            Elements[i] = row;
        }
    }

    public override void RefreshLanguage() => Description.Value = Varnholt.Language.Description.SelectLanguage;

    public override void RefreshFonts() => Description.Font = UIFonts.Bold(Varnholt.Language.Bold);

    public override void RefreshDesktop() => FrontendKit.ShowPanel(this, true);

    public override void RefreshMobile() => FrontendKit.ShowPanel(this, false);

    public static UILanguages Build(SceneObject menu)
    {
        var w = FrontendKit.Screen<UILanguages>(menu, "Languages");
        w.FontMode = _FontMode.Manual;
        w.Description = FrontendKit.Title(w.Object);
        var scroll = WidgetFactory.ScrollView(w.Object, UIStyle.Widgets);
        var t = scroll.Transform;
        t.Stretch(UIStyle.PanelPadding, UIStyle.Space6, UIStyle.PanelPadding, FrontendKit.BelowTitle);
        var column = scroll.Content!.Object.GetComponent<VerticalLayoutGroup>()!;
        column.Spacing = UIStyle.Space2;
        w.Directory = scroll.Content.Object;
        return w;
    }

    /// <summary>A row: the flag, the name and, below a full translation, the share translated.</summary>
    public static SceneObject BuildRow(SceneObject parent)
    {
        var o = parent.CreateChild("Language");
        o.Transform.SizeDelta = new System.Numerics.Vector2(0, UIStyle.RowHeight);
        o.AddComponent<LayoutElement>().PreferredHeight = UIStyle.RowHeight;
        var face = FrontendKit.Card(o);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = face;
        var row = o.AddComponent<UILanguagesElement>();
        button.OnClick.AddListener(row.Select);
        row.Image = FrontendKit.Picture(o, "Flag", null);
        var ft = row.Image.Transform;
        ft.SetAnchors(new System.Numerics.Vector2(0, 0.5f), new System.Numerics.Vector2(0, 0.5f));
        ft.Pivot = new System.Numerics.Vector2(0, 0.5f);
        ft.AnchoredPosition = new System.Numerics.Vector2(UIStyle.PanelPadding, 0);
        ft.SizeDelta = new System.Numerics.Vector2(UIStyle.IconRowLarge * 1.5f, UIStyle.IconRowLarge);
        row.Text = FrontendKit.Text(o, "Name", UIStyle._Text.Label, UIStyle.TextPrimary, TextAnchor.MiddleLeft);
        row.Text.Transform.Stretch(UIStyle.PanelPadding + UIStyle.IconRowLarge * 1.5f + UIStyle.Space3, 0, 120, 0);
        row.Percentage = FrontendKit.Text(o, "Percentage", UIStyle._Text.Body, UIStyle.TextSecondary, TextAnchor.MiddleRight);
        row.Percentage.Transform.Stretch(0, 0, UIStyle.PanelPadding, 0);
        row.Percentage.Object.SetActive(false);
        return o;
    }
}

/// <summary>One language of the choice.</summary>
public class UILanguagesElement : Component
{
    public _LanguageData Data = null!;
    public Image Image = null!;
    public Text Text = null!;
    public Text Percentage = null!;

    public void RefreshParent()
    {
        Image.Sprite = UI.Sprite(Data.Sprite.Category, Data.Sprite.Index);
        Text.Value = Data.Name;
        if (Data.Percentage < 100)
        {
            Percentage.Value = Data.Percentage.ToString(CultureInfo.InvariantCulture) + "%";
            Percentage.Object.SetActive(true);
        }
        // Another script's name is drawn in that script's own font.
        if (Data.Script.ID != 1) Text.Font = UIFonts.Bold(Data.Script.Bold);
    }

    /// <summary>Makes the row's language the interface's, goes back and keeps the choice.</summary>
    public void Select()
    {
        Settings.Data.Language = Data.ID;
        Language.Load();
        UIBind.LanguageChanged(Object.Scene);
        var window = Lib.UI.Languages;
        var back = UI.Mode == _Mode.Desktop ? UI.Navigation.Last ?? Lib.UI.Main : Lib.UI.Main;
        UI.Navigation.Move(window, UI.Direction.BACK, back);
        Settings.Save();
    }
}
