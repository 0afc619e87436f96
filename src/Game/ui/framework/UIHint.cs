using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// The hint popup the alert strip opens: the hint's text laid out with its icons. Closing it
/// remembers the hint as seen in the settings record; the next settings write carries it.
/// </summary>
public class UIHint : UIWindow
{
    public _Hint? Hint;
    public UIFormat? Format;

    /// <summary>The popup's title and close button, in the current language.</summary>
    public Text? Title;
    public Button? CloseButton;

    public override void RefreshStart()
    {
        if (Hint is not null) Format?.Set(Language.Hints[Hint.ID], "");
    }

    public override void RefreshLanguage()
    {
        if (Title is not null) Title.Value = Language.System.Hints;
        if (CloseButton?.Object.GetComponent<UIParts>()?.Title is { } label) label.Value = Language.System.Close;
    }

    public override void Close()
    {
        Lib.UI.Game?.Windows.Remove(this);
        Hint?.Close();
        base.Close();
    }
}
