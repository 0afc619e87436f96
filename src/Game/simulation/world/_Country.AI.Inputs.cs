namespace Varnholt;

/// <summary>
/// What the coarse model of the other countries reads of the player's country and the world: the
/// year, the player's country's population and points ranks, the difficulty, the player's country's
/// happiness, its value of the contested parameter and the highest level that parameter can reach.
/// <para>
/// A live reader computes every figure at each read. The turn's reader keeps each figure once it
/// has been computed, for as long as nothing it depends on can have changed: it is dropped at a
/// new turn and when <see cref="_World.InvalidateCoarseInputs"/> is called (after the player's
/// country has run its week, and by whatever changes the player's country in between); the ranks
/// follow each coarse population step exactly; the highest level is recomputed when the
/// researches of the player's country or the contested parameter change. So every read gives what
/// a live read would give at that moment.
/// </para>
/// </summary>
public sealed class CoarseInputs
{
    /// <summary>Whether the turn keeps the figures between reads; off, every read computes them (for comparisons).</summary>
    public static bool Caching = true;

    readonly _World? world;
    readonly bool live;
    // Set figures that never change (tests): year and difficulty given, every other kept figure too.
    bool fixedFigures;
    int year;
    _Difficulty._Main difficulty;

    // Stamp of the turn's reader: the turn and the world's version it was made for.
    int turn, version;

    int? rankPopulation, rank, happiness, contestedValue;
    int maxParameter, maxResearches = -1, maxParameterID = -1;
    List<_Research>? maxResearchList;

    CoarseInputs(_World? world, bool live)
    {
        this.world = world;
        this.live = live;
    }

    /// <summary>A reader that computes every figure at each read.</summary>
    public static CoarseInputs Live() => new(null, true);

    /// <summary>A reader of given figures, for checking the coarse formulas.</summary>
    internal static CoarseInputs Fixed(int year, int rankPopulation, int rank, _Difficulty._Main difficulty,
        int happiness, int contestedValue, int maxParameter) => new(null, false)
    {
        fixedFigures = true,
        year = year,
        rankPopulation = rankPopulation,
        rank = rank,
        difficulty = difficulty,
        happiness = happiness,
        contestedValue = contestedValue,
        maxParameter = maxParameter,
    };

    /// <summary>The reader the turn uses for the other countries: the kept one, or a live one with caching off.</summary>
    public static CoarseInputs ForTurn()
    {
        var world = Instance.World;
        if (!Caching || world == null) return Live();
        var kept = world.coarseInputs ??= new CoarseInputs(world, false);
        if (kept.turn != Instance.Turn || kept.version != world.coarseVersion)
        {
            kept.turn = Instance.Turn;
            kept.version = world.coarseVersion;
            kept.rankPopulation = kept.rank = kept.happiness = kept.contestedValue = null;
        }
        return kept;
    }

    static _Country Player => Instance.Country;

    public int Year => fixedFigures ? year : Instance.Year;

    public _Difficulty._Main Difficulty => fixedFigures ? difficulty : Instance.Difficulty.Main;

    /// <summary>The player's country's 1-based place in the population ranking.</summary>
    public int RankPopulation => live ? Player.RankPopulation : rankPopulation ??= Player.RankPopulation;

    /// <summary>The player's country's 1-based place in the points ranking.</summary>
    public int Rank => live ? Player.Rank : rank ??= Player.Rank;

    public int Happiness => live ? Player.Happiness : happiness ??= Player.Happiness;

    /// <summary>The player's country's value of the contested parameter; 0 when it has no such parameter.</summary>
    public int ContestedValue => live ? ReadContestedValue() : contestedValue ??= ReadContestedValue();

    public int MaxParameter
    {
        get
        {
            if (fixedFigures) return maxParameter;
            var w = world ?? Instance.World;
            if (live) return w.maxParameter;
            var researches = Player.Researches;
            if (!ReferenceEquals(researches, maxResearchList) || researches.Count != maxResearches || w.parameterID != maxParameterID)
            {
                maxParameter = w.maxParameter;
                maxResearchList = researches;
                maxResearches = researches.Count;
                maxParameterID = w.parameterID;
            }
            return maxParameter;
        }
    }

    static int ReadContestedValue()
    {
        int id = Instance.World.parameterID;
        foreach (var parameter in Player.Parameters)
            if (parameter.ID == id) return parameter.Value;
        return 0;
    }

    /// <summary>
    /// A coarse country's population went from <paramref name="before"/> to <paramref name="after"/>:
    /// the kept ranks of the player's country move when that country passes it or falls behind.
    /// </summary>
    internal void PopulationChanged(_Country? country, int before, int after)
    {
        if (live || fixedFigures || country == null || (rankPopulation is null && rank is null)) return;
        var player = Player;
        var countries = (world ?? Instance.World).Countries;
        int index = countries.IndexOf(country), playerIndex = countries.IndexOf(player);
        int playerPopulation = player.Population;
        bool earlier = index < playerIndex;
        if (rankPopulation is { } rp)
            rankPopulation = rp - Ahead(before, playerPopulation, earlier) + Ahead(after, playerPopulation, earlier);
        if (rank is { } r)
        {
            // Equal points are ranked by population, so a passing country can move the points place too.
            if (country.Points > player.Points) return;
            if (country.Points == player.Points)
                rank = r - Ahead(before, playerPopulation, earlier) + Ahead(after, playerPopulation, earlier);
        }
    }

    // 1 when a country of this population stands before the player's country in a stable ranking by population.
    static int Ahead(int population, int playerPopulation, bool earlier) =>
        population > playerPopulation || (population == playerPopulation && earlier) ? 1 : 0;
}

public partial class _World
{
    [NonSerialized] internal CoarseInputs? coarseInputs;
    [NonSerialized] internal int coarseVersion;

    /// <summary>
    /// Drops what the turn keeps of the player's country for the other countries' weeks. Called
    /// after the player's country has run its week; call it too wherever the player's country's
    /// population, points, happiness, parameters, laws or researches change while a turn runs.
    /// </summary>
    public void InvalidateCoarseInputs() => coarseVersion++;
}
