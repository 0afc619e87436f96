using System.Collections;

namespace Varnholt;

public partial class _Country
{
    /// <summary>The country's week: the full model for the player's country, the coarse one otherwise.</summary>
    public IEnumerator EndWeek()
    {
        if (this != Instance.Country)
        {
            var ai = AI!;
            var inputs = CoarseInputs.ForTurn();
            ai.EndWeekPopulation(inputs);
            ai.EndWeekParameters(inputs);
            ai.Budget = 100;
            ai.Corruption = 50;
            yield break;
        }

        EndWeekBudget();
        EndWeekPopulation();
        EndWeekCorruption();
        EndWeekDemocracy();
        EndWeekRelations();
        EndWeekResearch();
        EndWeekLaws();
        EndWeekVoters();

        // The list is taken now: parties that change state during the party weeks do not change it.
        foreach (var party in PartiesActive)
            yield return party.EndWeek();

        EndWeekParameters();
        EndWeekEvents();
        // The countries after this one read its new figures.
        Instance.World.InvalidateCoarseInputs();
    }

    /// <summary>The country's year end; only the player's country has one.</summary>
    public IEnumerator EndYear()
    {
        if (this != Instance.Country) yield break;

        EndYearPopulation();
        Trends.Set(5);
        AddAvailableCitizens();

        foreach (var party in Parties.ToList())
            yield return party.EndYear();
    }

    /// <summary>Starts the idle routine unless it runs already.</summary>
    public void StartAnimation()
    {
        if (RRoutine is not null) return;
        RRoutine = _World.Routines?.StartOnEngine(Routine());
    }

    /// <summary>Stops the idle routine; the handle stays set, as the console expects.</summary>
    public void StopAnimation() => RRoutine?.Stop();

    /// <summary>The idle loop: waits half a second, for ever.</summary>
    public IEnumerator Routine()
    {
        while (true) yield return _Routine.Wait05;
    }
}
