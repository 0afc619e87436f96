using Varnholt.Platform;

namespace Varnholt;

/// <summary>The entry of a poll kind in the poll page's pick list: the poll's name, pressable.</summary>
public class UIPollBox : UIElement
{
    public _PollData Poll = null!;
    /// <summary>What a press does; the page's pick, nothing by default.</summary>
    public Action? Action;
    public Text? Name;
    public Button? Button;

    public override void RefreshStart() => RefreshLanguage();

    /// <summary>The name the poll's page shows later, for the player's country, in the language in force.</summary>
    public override void RefreshLanguage()
    {
        if (Name is null || Poll is null) return;
        var poll = new _Poll(Poll);
        Name.Bind(() => poll.GetName(Instance.Data?.CountryID ?? 0));
        UIStyle.FitOneLine(Name, UIStyle.Caption);
    }

    public void Select() => Action?.Invoke();
}
