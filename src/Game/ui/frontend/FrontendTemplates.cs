using Varnholt.Platform;

namespace Varnholt;

/// <summary>The front end's window and row templates in the scene's template library.</summary>
public static class FrontendTemplates
{
    public const string Main = "Main", Languages = "Languages", Newgame = "Newgame", Standard = "Standard",
        Loadgame = "Loadgame", Editor = "Editor";

    public static void Register(TemplateLibrary templates)
    {
        templates.Register(Main, menu => UIMain.Build(menu).Object);
        templates.Register(Languages, menu => UILanguages.Build(menu).Object);
        templates.Register(UILanguages.RowTemplate, UILanguages.BuildRow);
        templates.Register(Newgame, menu => UINewgame.Build(menu).Object);
        templates.Register(Standard, menu => UIStandard.Build(menu).Object);
        templates.Register(Loadgame, menu => UILoadgame.Build(menu).Object);
        templates.Register(UILoadgame.RowTemplate, UISavegame.BuildRow);
        templates.Register(Editor, menu => UIEditor.Build(menu).Object);
    }

    /// <summary>Builds a window from its template under the menu layer.</summary>
    public static T Build<T>(SceneObject menu, string name) where T : UIWindow =>
        menu.Scene.Templates.Build(name, menu).GetComponent<T>()!;
}
