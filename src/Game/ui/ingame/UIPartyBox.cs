using Varnholt.Platform;

namespace Varnholt;

/// <summary>The pick-list entry of a party: its emblem and name. A touch runs what the picker gave it.</summary>
public class UIPartyBox : UIElement
{
    public _Party Party = null!;
    /// <summary>What a touch does, set by the picker that made the box.</summary>
    public Action? Action;
    public Button? Button;
    public Image? Icon;
    public Text? Name;

    public override void RefreshStart()
    {
        if (Icon is not null) Icon.Sprite = ContentIcons.Sprite(Party.ColorData.Party);
        if (Name is not null) Name.Value = Party.Name;
    }

    public override void RefreshReset()
    {
        Action = null;
        if (Name is not null) Name.Value = "";
        if (Icon is not null) Icon.Sprite = null;
    }

    public void Select() => Action?.Invoke();
}
