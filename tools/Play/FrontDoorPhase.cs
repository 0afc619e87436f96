namespace Varnholt.Play;

/// <summary>The front door: the first start's language choice, the settings, the credits and feedback, the news and records, the language switch.</summary>
public static class FrontDoorPhase
{
    public static void Run(PlayRun run)
    {
        Languages(run);
    }

    /// <summary>A first start on a system language the game does not speak asks for the language first; the run's is chosen.</summary>
    static void Languages(PlayRun run)
    {
        run.Step("languages", () => { }, new StepExpect("Languages"), "the language choice first: the system language is not one of ours");
        run.Step("language-chosen", () => run.Ui.Click(Lib.UI.Languages.Elements.First(e => e.Data.Code == run.Options.Language).Object),
            new StepExpect("Main"), $"language {run.Options.Language} chosen and stored");
        run.Check(Settings.Data.Language == run.LanguageId, $"the stored language is {Settings.Data.Language}, not {run.LanguageId}");
    }
}
