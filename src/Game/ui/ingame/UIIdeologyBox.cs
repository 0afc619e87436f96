using Varnholt.Platform;

namespace Varnholt;

/// <summary>The pick-list entry of an ideology: its picture and name. A touch runs what the picker gave it.</summary>
public class UIIdeologyBox : UIElement
{
    public _Ideology Ideology = null!;
    /// <summary>What a touch does, set by the picker that made the box; nothing by default.</summary>
    public Action? Action;
    public Text? Name;
    public Image? Icon;
    public Button? Button;

    public override void RefreshStart() => RefreshLanguage();

    /// <summary>The ideology's first name in the language in force, and its picture.</summary>
    public override void RefreshLanguage()
    {
        int id = Ideology.ID;
        Name?.Bind(() => Language.Ideologies[id].Elements is [{ } name, ..] ? name : "");
        if (Icon is not null) Icon.Sprite = ContentIcons.Sprite(Ideology.Data.Sprite);
    }

    public override void RefreshReset() => Action = null;

    public void Select() => Action?.Invoke();
}
