using System.Collections;

namespace Varnholt;

public partial class _World
{
    /// <summary>The year end, run by the turn on week 1.</summary>
    public IEnumerator EndYear()
    {
        foreach (var country in Countries.ToList())
            yield return country.EndYear();

        int last = mainIdeologyID;
        var others = new List<_IdeologyData>();
        foreach (var ideology in Lib.Ideologies)
            if (ideology.ID != last) others.Add(ideology);
        MainIdeology.Add(others.RandomOrDefault()?.ID ?? last);

        parameterID = ContestedParameter();
        EndYearPoints();
        EndYearYearbook();

        var settings = Settings.Data;
        settings.Ad1 = false;
        settings.Ad2 = false;
        Settings.Save();

        // Before the turn's statistics, so that the year's entry is part of that turn's write.
        EndYearStatistics();
    }

    /// <summary>The usage events of the year and, in standard and advanced games, the difficulty.</summary>
    public static void EndYearStatistics()
    {
        _Analytics.Add("game_years");
        string? milestone = Instance.Year switch
        {
            2 => "game_year1",
            4 => "game_year3",
            6 => "game_year5",
            11 => "game_year10",
            21 => "game_year20",
            31 => "game_year30",
            51 => "game_year50",
            71 => "game_year70",
            _ => null,
        };
        if (milestone is not null) _Analytics.Add(milestone);
        Statistics.EndYear(Instance.Data.Mode is Instance._Mode.Standard or Instance._Mode.Advanced
            ? Instance.Difficulty.Value : null);
    }
}
