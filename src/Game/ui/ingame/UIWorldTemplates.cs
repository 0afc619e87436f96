using Varnholt.Platform;

namespace Varnholt;

/// <summary>The templates of the world window's rows and of the yearbook.</summary>
public static class UIWorldTemplates
{
    public static void Register(Scene scene)
    {
        var p = Lib.Prefab;
        scene.Templates.Register(p.World, UIWorld.Template);
        scene.Templates.Register(p.RankElement, UIWorldRankElement.Template);
        scene.Templates.Register(p.YearBookBox, UIYearbookBox.Template);
        scene.Templates.Register(p.Yearbook, UIYearbook.Template);
        // The strip's yearbook icon opens it over the game screen.
        UIAlerts.Plug(UIAlerts._Popup.Yearbook, a => UIYearbook.Show((_Yearbook)a, Lib.UI.Game, UIAlerts.ModeStrip));
    }
}
