using Varnholt.Platform;

namespace Varnholt;

/// <summary>The front end's window and row templates in the scene's template library.</summary>
public static class FrontendTemplates
{
    public static void Register(TemplateLibrary templates)
    {
        var p = Lib.Prefab;
        templates.Register(p.Main, UIMain.Template);
        templates.Register(p.Languages, UILanguages.Template);
        templates.Register(p.LanguageElement, UILanguages.RowTemplate);
        templates.Register(p.Newgame, UINewgame.Template);
        templates.Register(p.Standard, UIStandard.Template);
        templates.Register(p.Loadgame, UILoadgame.Template);
        templates.Register(p.Savegame, UISavegame.Template);
        templates.Register(p.Editor, UIEditor.Template);
        templates.Register(p.Pause, UIPause.Template);
        templates.Register(p.Benchmark, UIBenchmark.Template);
        templates.Register(p.Benchmarking, UIBenchmarking.Template);
    }
}
