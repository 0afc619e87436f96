using System.Globalization;
using Varnholt.Platform;
using static Varnholt.UITemplates;

namespace Varnholt;

/// <summary>The language choice: one row per content language, ordered by name; a press switches the interface's language.</summary>
public class UILanguages : UIMenuScreen
{
    public Text Description = null!;
    public string Language = Lib.Prefab.LanguageElement;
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
            var row = Directory.Build<UILanguagesElement>(Language);
            row.Data = ordered[i];
            row.RefreshParent();
            Elements[i] = row;
        }
    }

    public override void RefreshFonts() => Description.Font = UIFonts.Bold(Varnholt.Language.Bold);

    /// <summary>The language choice's template: its title over a scrolled column of rows.</summary>
    public static SceneObject Template(SceneObject menu)
    {
        var w = Create<UILanguages>(menu, "Languages");
        w.FontMode = _FontMode.Manual;
        w.Description = MenuTitle(w.Object, () => Varnholt.Language.Description.SelectLanguage);
        // The house scroll view: its bar shows only while the rows overflow.
        var scroll = UIScroll.Create(w.Object);
        scroll.Transform.Stretch(UIStyle.PanelPadding, UIStyle.Space6, UIStyle.PanelPadding, BelowTitle);
        scroll.Content!.Object.GetComponent<VerticalLayoutGroup>()!.Spacing = UIStyle.Space2;
        w.Directory = scroll.Content.Object;
        w.DesktopFit = true;
        w.DesktopList = scroll.Content;
        return w.Object;
    }

    /// <summary>A row: the flag, the name and, below a full translation, the share translated.</summary>
    public static SceneObject RowTemplate(SceneObject parent)
    {
        var o = parent.CreateChild("Language");
        o.Transform.SizeDelta = new(0, UIStyle.RowHeight);
        o.AddComponent<LayoutElement>().PreferredHeight = UIStyle.RowHeight;
        var face = Card(o);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = face;
        var row = o.AddComponent<UILanguagesElement>();
        button.OnClick.AddListener(row.Select);
        row.Image = Picture(o, "Flag");
        Place(row.Image.Object, Anchor.Left, new(UIStyle.PanelPadding, 0), new(UIStyle.FlagRowWidth, UIStyle.IconRowLarge));
        row.Text = Label(o, "Name", UIStyle._Text.Label, UIStyle.TextPrimary, TextAnchor.MiddleLeft);
        row.Text.Transform.Stretch(UIStyle.PanelPadding + UIStyle.FlagRowWidth + UIStyle.Space3, 0, UIStyle.AmountWidth, 0);
        row.Percentage = Label(o, "Percentage", UIStyle._Text.Body, UIStyle.TextSecondary, TextAnchor.MiddleRight);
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
        Image.Sprite = ContentIcons.Sprite(Data.Sprite);
        Text.Value = Data.Name;
        if (Data.Percentage < 100)
        {
            Percentage.Value = Data.Percentage.ToString(CultureInfo.InvariantCulture) + "%";
            Percentage.Object.SetActive(true);
        }
        // Another script's name is drawn in that script's own font.
        if (Data.Script.ID != Ids.Scripts.Latin) Text.Font = UIFonts.Bold(Data.Script.Bold);
    }

    /// <summary>Makes a language the interface's: its tables, every bound text, and the built-in news text in use.</summary>
    public static void Speak(int language, Scene scene)
    {
        Settings.Data.Language = language;
        Language.Load();
        UIBind.LanguageChanged(scene);
        UINews.FollowLanguage();
    }

    /// <summary>Makes the row's language the interface's, goes back and keeps the choice.</summary>
    public void Select()
    {
        Speak(Data.ID, Object.Scene);
        var window = Lib.UI.Languages;
        var back = UI.Mode == _Mode.Desktop ? UI.Navigation.Last ?? Lib.UI.Main : Lib.UI.Main;
        UI.Navigation.Move(window, UI.Direction.BACK, back);
        Settings.Save();
    }
}
