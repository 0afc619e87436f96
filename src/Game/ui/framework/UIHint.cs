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

    /// <summary>The popup's title and close button; the template binds their words.</summary>
    public Text? Title;
    public Button? CloseButton;

    public override void RefreshStart() => RefreshLanguage();

    /// <summary>The hint's words come in the language in force, also when it changes while the hint is open.</summary>
    public override void RefreshLanguage()
    {
        if (Hint is not null) Format?.Set(Language.Hints[Hint.ID], "");
    }

    public override void Close()
    {
        Lib.UI.Game?.Windows.Remove(this);
        Hint?.Close();
        base.Close();
    }
}
