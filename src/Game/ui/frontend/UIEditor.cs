using Varnholt.Platform;

namespace Varnholt;

/// <summary>The mods page: its title and the way back; the program edits no content here.</summary>
public class UIEditor : UIMenuScreen
{
    public Text Description = null!, BackName = null!;

    public void Back() => UI.Navigation.Move(this, UI.Direction.BACK, Lib.UI.Main);

    /// <summary>The mods page's template: the title and the back button, bound to their words.</summary>
    public static SceneObject Template(SceneObject menu)
    {
        var w = Create<UIEditor>(menu, "Editor");
        w.DesktopFit = true;
        w.Description = UITemplates.MenuTitle(w.Object, () => Language.System.Mods);
        w.BackName = UITemplates.BackButton(w.Object, w.Back).Title!;
        return w.Object;
    }
}

/// <summary>A window of the editor's family with nothing of its own; no instance of it is registered.</summary>
public class UIEditorLaws : UIWindow;
