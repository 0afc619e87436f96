using Varnholt.Persistence;

namespace Varnholt;

public partial class _Country
{
    /// <summary>The most rivals that join the player's country at the start.</summary>
    public const int RivalsMax = 7;

    static readonly float[] PurseBands = [25, 35, 45, 55, 65];
    static readonly int[] PurseMoney = [120, 120, 100, 100, 80, 80];
    static readonly int[] PurseBlack = [0, 20, 40, 60, 80, 100];

    /// <summary>
    /// The new-game set-up. A country other than the player's gets its coarse model only; the
    /// player's country gets its population, parameters, laws, researches and media, parliament,
    /// calendar and parties, in that order, since each step reads what the earlier ones made.
    /// </summary>
    public void Initialize()
    {
        InitializeYearbook();
        RelationsParties = new _Relations();
        if (!IsPlayer)
        {
            AI = new _AI();
            AI.Initialize(this);
            AddYearbookAI();
            return;
        }

        var game = Instance.Data;
        var data = Data;
        TurnoutTrend = data.Turnout;
        AvailableCitizens = new List<_Person>();
        AddAvailableCitizens();

        var candidates = Candidates();
        var kept = candidates.FindAll(c => game.startYear >= c.Time!.startYear
            && (c.Time.endYear >= game.startYear || c.Time.endYear == 0));
        if (kept.Count <= 1) kept = candidates;
        foreach (var c in kept)
            if (c.Ideologies == null || c.Ideologies.Count == 0)
                c.Ideologies = Lib.Ideologies.Select(i => new _Ideology(0, i.ID)).ToList();

        Ideologies = Lib.Ideologies.Select(i => new _Ideology(0, i.ID)).ToList();
        CreateCitizens(data.Population);
        LifeExpectancy = data.Life;
        Parameters = Lib.Parameters.Select(p => new _Parameter(p, this)).ToList();
        Budget = game.sandbox ? 2000 : data.Budget;
        VotesCooldown = new List<List<int>>();
        CreateLaws();
        AmendmentSeats = Constitution.Find(l => l.ID == Ids.Laws.Seats)?.Amendments.FirstOrDefault();
        CreateResearches(game.allResearches);

        // On this thread, not a worker's: the first yearbook entry below reads the demands
        // through the happiness, and nothing may read them while they are being written.
        SetDemands();

        Parliament = new _Parliament { Country = this };
        Parliament.Initialize();
        Parliament.Create();
        Calendar = new _Calendar();

        var player = Varnholt.Parties.All.Find(p => p != null && p.ID == game.PartyID)?.DeepCloneSerialization()
            ?? throw new InvalidOperationException($"The party {game.PartyID} of the new game is not in the party store.");
        float v = StartShare(player, game);
        var rivals = CopyRivals(kept, player.ID);
        var weights = rivals.Select(Weight).ToList();
        float sum = weights.Sum();
        for (int i = 0; i < rivals.Count; i++)
        {
            AddParty(rivals[i]);
            // All weights 0 (no rival of a size class that draws more): the rivals share evenly.
            float share = sum > 0 ? weights[i] / sum : 1f / rivals.Count;
            rivals[i].AddVotersStart((100 - v) * share);
        }
        AddParty(player);
        player.AddVotersStart(v);

        Trends = new _Trends(this);
        AddYearbook();
    }

    /// <summary>
    /// The stored content parties of this country, then the custom parties of any country or of
    /// this one. A party without years gets years from now to 3000, in the store's own record.
    /// </summary>
    List<_Party> Candidates()
    {
        var store = Varnholt.Parties.Data;
        var list = new List<_Party>();
        foreach (var p in store.Parties) if (p != null && p.countryID == ID) list.Add(p);
        foreach (var p in store.Custom) if (p != null && (p.countryID == 0 || p.countryID == ID)) list.Add(p);
        foreach (var p in list) p.Time ??= new _Time(Engine.currentYear) { endYear = 3000 };
        return list;
    }

    // The ages run evenly from 0 to just under 75, in creation order.
    void CreateCitizens(int population)
    {
        Citizens = new List<_Citizen>(Math.Max(population, 0));
        for (int i = 0; i < population; i++) Citizens.Add(new _Citizen { Age = 0, ideologyID = Ideologies.Random().ID });
        float step = 75f / population;
        for (int i = 0; i < Citizens.Count; i++) Citizens[i].Age = (int)(step * i);
    }

    // The country's starting laws in content order; then each starting amendment replaces the
    // amendment of its law, so the last one of a law wins.
    void CreateLaws()
    {
        Laws = new List<_Law>();
        foreach (var law in Lib.Laws.Values)
            if (law.Countries.Exists(c => c.ID == ID)) Laws.Add(new _Law(law));
        foreach (var amendment in Lib.Amendments)
        {
            if (!amendment.Countries.Exists(c => c.ID == ID)) continue;
            foreach (var law in Laws)
            {
                if (law.ID != amendment.LawID) continue;
                law.Amendments.Clear();
                law.Amendments.Add(new _Amendment(amendment));
            }
        }
    }

    void CreateResearches(bool all)
    {
        Researches = new List<_Research>();
        Media = new List<_Media>();
        foreach (var research in Lib.Researches.Values)
            if (all || research.Countries.Exists(c => c.ID == ID))
                AddResearch(new _Research(research), _Research.AddMode.Start);
        ResearchCurrent = all ? new _Research() : null;
    }

    /// <summary>The player's starting share: the game's own for a custom party or custom voters, else by size.</summary>
    static float StartShare(_Party player, Instance._Data game)
    {
        if (player.ID > 99999 || game.VotersMode == Instance._Data._VotersMode.Custom) return game.Voters;
        return player.Size switch
        {
            0 => 1f,
            1 => 3f,
            2 => 5f,
            3 => 7.5f,
            4 => 10f,
            5 => 12f,
            _ => 3f,
        };
    }

    /// <summary>Copies of the first rivals; a failed copy ends the list with what was copied.</summary>
    static List<_Party> CopyRivals(List<_Party> kept, int playerID)
    {
        var rivals = new List<_Party>();
        try
        {
            foreach (var c in kept)
            {
                if (rivals.Count >= RivalsMax) break;
                if (c.ID == playerID) continue;
                rivals.Add(c.DeepCloneSerialization());
            }
        }
        catch (Exception e)
        {
            Log.ERROR(35, e);
        }
        return rivals;
    }

    static float Weight(_Party rival)
    {
        int n = rival.Size switch
        {
            1 => _Random.Range(2, 5),
            2 => _Random.Range(5, 7),
            3 => _Random.Range(7, 9),
            4 => _Random.Range(9, 11),
            5 => _Random.Range(11, 14),
            _ => _Random.Range(0, 2),
        };
        return n * _Random.Range(0.9f, 1.1f);
    }

    /// <summary>
    /// Makes a party a member of the country: the player's party gets its purses, another party
    /// a colour of its own when its colour is taken; then its first activists and their levels.
    /// </summary>
    public _Party AddParty(_Party party)
    {
        ArgumentNullException.ThrowIfNull(party);
        Parties.Add(party);
        party.Initialize(this);
        Instance.Data.World?.PartyFounded();
        var game = Instance.Data;
        if (party == Instance.Party)
        {
            if (game.Mode is Instance._Mode.Tutorial or Instance._Mode.Benchmark) (party.Money, party.Black) = (250, 100);
            else if (game.sandbox) (party.Money, party.Black) = (2000, 2000);
            else
            {
                int band = _Math.Switch(Corruption, PurseBands);
                (party.Money, party.Black) = (PurseMoney[band], PurseBlack[band]);
            }
        }
        else if (ColourClashes(party, game))
        {
            var used = new HashSet<int>();
            foreach (var p in Parties) used.Add(p.ColorID);
            var free = Lib.Colors.OrderRandom().FirstOrDefault(c => !used.Contains(c.ID));
            if (free != null) party.ColorID = free.ID;
        }

        party.AddActivists(party.Size is >= 2 and <= 5 ? party.Size : 1, 1);
        if (party.Members.Count > 0)
            for (int i = 0; i < party.Size; i++)
            {
                party.Members.Random().Loyalty.Value = _Random.Range(2, 4);
                party.Members.Random().Popularity.Value = _Random.Range(1, 3);
                party.Members.Random().Experience.Value = _Random.Range(1, 2);
            }
        party.InitializeYearbook();
        return party;
    }

    static bool ColourClashes(_Party party, Instance._Data game)
    {
        foreach (var c in party.Competitors)
            if (c.ColorID == party.ColorID) return true;
        var chosen = Varnholt.Parties.All.Find(p => p != null && p.ID == game.PartyID);
        return chosen != null && chosen.ColorID == party.ColorID;
    }
}
