namespace Varnholt;

// The yearly series of a country: entry 0 at its creation, entry k at the end of year k. So a
// series holds one entry more than the years ended.
public partial class _Country
{
    /// <summary>The population growth in one year that completes achievement 6 is above this.</summary>
    public const int YearbookGrowthAchievement = 49;

    /// <summary>Starts the five series empty.</summary>
    public void InitializeYearbook()
    {
        YearbookPoints = new();
        YearbookPopulation = new();
        YearbookBudget = new();
        YearbookCorruption = new();
        YearbookHappiness = new();
    }

    /// <summary>Appends the player's country's figures; a growth of 50 or more in a year completes achievement 6.</summary>
    public void AddYearbook()
    {
        int population = Population;
        YearbookPoints.Add(Points);
        YearbookPopulation.Add(population);
        YearbookBudget.Add(Budget);
        YearbookCorruption.Add(Corruption);
        YearbookHappiness.Add(Happiness);

        if (_Achievement.Allowed && Instance.Year > 1 && YearbookPopulation.Count >= 2
            && population - YearbookPopulation[^2] > YearbookGrowthAchievement)
            _Achievement.Complete(Ids.Achievements.PopulationGrowth);
    }

    /// <summary>Appends a coarse country's figures from its coarse model.</summary>
    public void AddYearbookAI()
    {
        var ai = AI;
        YearbookPoints.Add(Points);
        YearbookPopulation.Add(ai?.Population ?? 0);
        YearbookBudget.Add(ai?.Budget ?? 0);
        YearbookCorruption.Add(ai?.Corruption ?? 0);
        YearbookHappiness.Add(ai?.Happiness ?? 0);
    }

    // The change over a year: its entry minus the one before. A year that has not ended (or the
    // series of an older game that lacks it) has no change, rather than a wrong one.
    public int? YearbookPointsChange(_Year year) => Change(YearbookPoints, year);
    public int? YearbookPopulationChange(_Year year) => Change(YearbookPopulation, year);
    public int? YearbookBudgetChange(_Year year) => Change(YearbookBudget, year);
    public int? YearbookHappinessChange(_Year year) => Change(YearbookHappiness, year);

    public float? YearbookCorruptionChange(_Year year)
    {
        int i = year?.ID ?? 0;
        var series = YearbookCorruption;
        return series != null && i >= 1 && i < series.Count ? series[i] - series[i - 1] : null;
    }

    static int? Change(List<int>? series, _Year? year)
    {
        int i = year?.ID ?? 0;
        return series != null && i >= 1 && i < series.Count ? series[i] - series[i - 1] : null;
    }
}
