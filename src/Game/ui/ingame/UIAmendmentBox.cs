using Varnholt.Platform;

namespace Varnholt;

/// <summary>The pick-list entry of one variant of a constitutional law; touching it runs the opener's pick.</summary>
public class UIAmendmentBox : UIElement
{
    public _Amendment Amendment = null!;
    public Action? Action;
    public Button? Button;
    public Text? Text;

    public override void RefreshStart() => RefreshLanguage();

    public override void RefreshLanguage()
    {
        int id = Amendment.ID;
        Text?.Bind(() => Language.Amendments[id] ?? "");
    }

    public void Select()
    {
        if (Allow) Action?.Invoke();
    }
}
