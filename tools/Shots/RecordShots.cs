/*
 * Fills the live statistics data with fixed figures, or marks some achievements as completed, and
 * then takes a picture of the page that shows them. The data is written once, before the language
 * passes, so the English and German pictures show the same values. Each pass starts on the main
 * menu and returns to it, so the next one can begin from the same place.
 */
using Varnholt.Platform;

namespace Varnholt.Shots;

/// <summary>The lifetime statistics with values and the achievements with some completed, in English and German.</summary>
public static class RecordShots
{
    static void Each(Stage s, Action<string> steps) => FrontDoor.InBothLanguages(s, steps);

    public static void Statistics(Stage s)
    {
        var d = Varnholt.Statistics.Data;
        (d.Turns, d.MaxTurns, d.MaxPoints, d.MaxPopulation, d.MaxHappiness, d.MaxBudget) = (1842, 520, 37, 8420, 6, 640);
        (d.MoneySpent, d.BlackMoneySpent, d.Games, d.GamesWon, d.MaxVoters) = (128500, 4200, 14, 3, 38.4f);
        d.Difficulties.AddRange([3, 4, 4]);
        d.FavouriteCountry.Add(Ids.Countries.Varnholt, 16);
        d.FavouriteIdeology.Add(Lib.Ideologies[0].ID, 5);
        Each(s, lang =>
        {
            // The page has no button on the main menu: it is opened as the button would.
            UI.Navigation.Move(Lib.UI.Main, UI.Direction.FORWARD, Lib.UI.Statistics);
            // Move was called directly and its transition may still be running, so the picture
            // waits for Rest.
            FrontDoor.Rest(s, Lib.UI.Statistics);
            s.Take("statistics-" + lang, $"the lifetime statistics with values and favourites ({lang})");
            FrontDoor.Go(s, Lib.UI.Statistics, "Back", Lib.UI.Main);
        });
    }

    public static void Achievements(Stage s)
    {
        var list = Varnholt.Statistics.Data.Achievements;
        // Index 9 needs a list of at least ten entries, and the caption's "four" must follow this
        // array.
        foreach (var i in new[] { 0, 2, 5, 9 }) list[i].Completed = true;
        Each(s, lang =>
        {
            FrontDoor.Go(s, Lib.UI.Main, "Achievements", Lib.UI.Achievements);
            s.Take("achievements-" + lang, $"the achievements, four completed in colour, the rest greyed ({lang})");
            FrontDoor.Go(s, Lib.UI.Achievements, "Back", Lib.UI.Main);
        });
    }
}
