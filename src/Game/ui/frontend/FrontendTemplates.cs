/*
 * Connects the prefab keys of Lib.Prefab to the static methods that build the front end's windows,
 * rows and smaller pieces. Register hands each builder over as a delegate, so it builds nothing
 * itself and holds no state. Code that builds a piece by its key, as UIAchievements does for its
 * rows, depends on the key having been registered first.
 */
using Varnholt.Platform;

namespace Varnholt;

/// <summary>The front end's window and row templates in the scene's template library.</summary>
public static class FrontendTemplates
{
    /// <summary>
    /// Each builder takes the parent SceneObject and returns the object it made under it, whether
    /// that is a whole window or one row. A new window or row kind needs its key in Lib.Prefab and
    /// a line here.
    /// </summary>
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
        templates.Register(p.Credits, UICredits.Template);
        templates.Register(p.Contributors, UIContributors.Template);
        templates.Register(p.Rate, UIRate.Template);
        templates.Register(p.Feedback, UIFeedback.Template);
        templates.Register(p.Statistics, UIStatistics.Template);
        templates.Register(p.Achievements, UIAchievements.Template);
        // The key that UIAchievements keeps in Element and passes to Build once per achievement;
        // the window's own key stands apart from it, so the two are built independently.
        templates.Register(p.AchievementsElement, UIAchievements.RowTemplate);
        templates.Register(p.News, UINews.Template);
        // From here to NewsImage, the eight pieces line up with the eight values of NewsText.Kind,
        // NewsImage being the one for Picture.
        templates.Register(p.NewsVersion, UINews.VersionTemplate);
        templates.Register(p.NewsMessage, UINews.MessageTemplate);
        templates.Register(p.NewsLink, UINews.LinkTemplate);
        templates.Register(p.NewsNormal, UINews.NormalTemplate);
        templates.Register(p.NewsAdded, UINews.AddedTemplate);
        templates.Register(p.NewsChanged, UINews.ChangedTemplate);
        templates.Register(p.NewsFixed, UINews.FixedTemplate);
        templates.Register(p.NewsImage, UINews.ImageTemplate);
        // The settings window and its pages.
        templates.Register(p.Settings, UISettings.Template);
        templates.Register(p.General, UIGeneral.Template);
        templates.Register(p.Video, UIVideo.Template);
        templates.Register(p.Audio, UIAudio.Template);
        templates.Register(p.Controls, UIControls.Template);
        // The game set-up and its choosers.
        templates.Register(p.Advanced, UIAdvanced.Template);
        templates.Register(p.Countries, UICountries.Template);
        templates.Register(p.CountriesElement, UICountries.RowTemplate);
        templates.Register(p.CountrySettings, UICountrySettings.Template);
        templates.Register(p.Missions, UIMissions.Template);
        templates.Register(p.MissionsElement, UIMissions.RowTemplate);
        templates.Register(p.Parties, UIParties.Template);
        templates.Register(p.PartiesElement, UIParties.RowTemplate);
        templates.Register(p.PartySettings, UIPartySettings.Template);
        templates.Register(p.PartyIdeology, UIPartySettings.IdeologyTemplate);
        templates.Register(p.Benchmark, UIBenchmark.Template);
        templates.Register(p.Benchmarking, UIBenchmarking.Template);
    }
}
