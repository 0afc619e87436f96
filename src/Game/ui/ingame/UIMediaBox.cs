using System.Globalization;
using Varnholt.Platform;

namespace Varnholt;

/// <summary>The pick-list entry of a medium: its kind's picture, its name, its leaning and how many adults it reaches. A touch runs what the picker gave it.</summary>
public class UIMediaBox : UIElement
{
    public _Media Media = null!;
    /// <summary>What a touch does, set by the picker that made the box; nothing by default.</summary>
    public Action? Action;
    public Button? Button;
    public Image? Icon;
    public Text? Name;
    /// <summary>The group of the medium's ideology, shown when it leans to one.</summary>
    public SceneObject? Ideology;
    public Image? IdeologyIcon;
    public Text? Followers;

    public override void RefreshStart()
    {
        var data = Media.Data;
        if (Icon is not null) Icon.Sprite = data is null ? null : ContentIcons.Sprite(data.Sprite);
        if (Followers is not null)
            Followers.Value = (Media.Followers * Instance.Country.Adults.Count).ToString("F0", CultureInfo.InvariantCulture);
        bool leaning = Media.Ideology > 0 && Media.Ideology <= Lib.Ideologies.Length;
        Ideology?.SetActive(leaning);
        if (leaning && IdeologyIcon is not null) IdeologyIcon.Sprite = ContentIcons.Sprite(Lib.Ideologies[Media.Ideology - 1].Sprite);
        RefreshLanguage();
    }

    /// <summary>The medium's name for the language in force.</summary>
    public override void RefreshLanguage()
    {
        var data = Media.Data;
        Name?.Bind(() => data?.NameDisplay ?? "");
        if (Name is not null) UIStyle.FitOneLine(Name, UIStyle.Caption);
    }

    public override void RefreshReset()
    {
        Action = null;
        Ideology?.SetActive(false);
    }

    public void Select() => Action?.Invoke();
}
