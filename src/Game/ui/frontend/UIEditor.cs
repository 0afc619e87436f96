using Varnholt.Platform;

namespace Varnholt;

/// <summary>The mods page: its title and the way back; the program edits no content here.</summary>
public class UIEditor : UIWindow
{
    public Text Description = null!, BackName = null!;

    public override void RefreshLanguage()
    {
        Description.Value = Language.System.Mods;
        BackName.Value = TextOrder.Upper(Language.System.Back);
    }

    public override void RefreshDesktop() => FrontendKit.ShowPanel(this, true);

    public override void RefreshMobile() => FrontendKit.ShowPanel(this, false);

    public void Back() => UI.Navigation.Move(this, UI.Direction.BACK, Lib.UI.Main);

    public static UIEditor Build(SceneObject menu)
    {
        var w = FrontendKit.Screen<UIEditor>(menu, "Editor");
        w.Description = FrontendKit.Title(w.Object);
        w.BackName = FrontendKit.LabelOf(FrontendKit.Back(w.Object, w.Back));
        return w;
    }
}

/// <summary>A window of the editor's family with nothing of its own; no instance of it is registered.</summary>
public class UIEditorLaws : UIWindow;
