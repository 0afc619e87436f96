namespace Varnholt.Tests.PartyModel;

/// <summary>
/// A running game on the shipped content: one country (content country 1) holding parties with
/// the shares given, without going through the start-up.
/// </summary>
internal sealed class PartyGame
{
    public const int FirstID = 1001;

    public readonly _World World = new();
    public readonly _Country Country;
    public readonly List<_Party> Parties = new();

    /// <param name="shares">One party per share, ids from <see cref="FirstID"/>.</param>
    /// <param name="player">Index of the player's party, or -1 for none among them.</param>
    public PartyGame(float[] shares, int player = -1, bool sandbox = false,
        _Difficulty._Main difficulty = _Difficulty._Main.M4, int turn = 3)
    {
        Lib.LoadFolder(Lib.ContentFolder);
        Language.Set(new Language._Data(), null);
        Statistics.Data = new Statistics._Data();
        Settings.Data = new Settings._Data();
        Varnholt.Parties.Data = new Varnholt.Parties._Data();
        _Alert.Strip = null;
        _Random.Benchmark = false;
        Country = new _Country(Lib.Countries[Ids.Countries.Carrowmere]);
        Country.Ideologies = Lib.Ideologies.Select(i => new _Ideology(0, i.ID)).ToList();
        World.Countries.Add(Country);
        Instance.Data = new Instance._Data(Instance._Mode.Standard)
        {
            CountryID = 1, PartyID = player >= 0 ? FirstID + player : -1, World = World, Turn = turn,
            Difficulty = new _Difficulty(difficulty), sandbox = sandbox,
        };
        for (int i = 0; i < shares.Length; i++)
        {
            var p = new _Party { ID = FirstID + i };
            Country.Parties.Add(p);
            p.Initialize(Country);
            p.Voters = shares[i];
            Parties.Add(p);
        }
    }

    public _Party this[int i] => Parties[i];

    /// <summary>Gives the party lawmakers with these scandal counts.</summary>
    public void Lawmakers(_Party party, params int[] scandals)
    {
        foreach (var s in scandals)
        {
            var p = party.AddActivist(1);
            p.Degree = _Person._Degree.Lawmaker;
            p.Scandals = s;
        }
    }

    public float Sum => Country.PartiesActive.Sum(p => p.Voters);
}
