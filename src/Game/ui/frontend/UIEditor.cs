using Varnholt.Platform;

namespace Varnholt;

/// <summary>The mods page: its title, a line that none is installed, and the way back; the program edits no content here.</summary>
public class UIEditor : UIMenuScreen
{
    public Text Description = null!, BackName = null!;
    /// <summary>The line under the title; the program loads no mods, so the page has only this to say.</summary>
    public Text Empty = null!;

    public void Back() => UI.Navigation.Move(this, UI.Direction.BACK, Lib.UI.Main);

    /// <summary>The mods page's template: the title, the line of none installed and the back button, bound to their words.</summary>
    public static SceneObject Template(SceneObject menu)
    {
        var w = Create<UIEditor>(menu, "Editor");
        w.DesktopFit = true;
        w.Description = UITemplates.MenuTitle(w.Object, () => Language.System.Mods);
        w.Empty = UITemplates.Label(w.Object, "Empty", UIStyle._Text.Label, UIStyle.TextSecondary, TextAnchor.UpperCenter).Bind(() => Language.Description.NoMods);
        UITemplates.Place(w.Empty.Object, Anchor.Top, new(0, -UIStyle.BadgesTop), new(UIStyle.MenuColumnWidth, UIStyle.ValueLine));
        w.BackName = UITemplates.BackButton(w.Object, w.Back).Title!;
        return w.Object;
    }
}

/// <summary>A window of the editor's family with nothing of its own; no instance of it is registered.</summary>
public class UIEditorLaws : UIWindow;
