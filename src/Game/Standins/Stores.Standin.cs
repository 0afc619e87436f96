namespace Varnholt;

public static partial class Statistics
{
    public static _Data Data = new();
    public static void Load() => Data = new();
    public static void Save() { }

    [Serializable]
    public class _Data
    {
        public int Games, GameFail, GamesWon, Turns;
        public int MaxTurns, MaxPoints, MaxPopulation, MaxHappiness, MaxBudget;
        public float MaxVoters;
        public List<int> Difficulties = new();
        public List<_Element> FavouriteCountry = new();
    }

    [Serializable]
    public class _Element
    {
        public int ID, Value;
        public static void Add(List<_Element> list, int id, int weight)
        {
            var e = list.FirstOrDefault(x => x.ID == id);
            if (e is null) list.Add(new _Element { ID = id, Value = weight }); else e.Value += weight;
        }
    }
}

public static partial class Parties
{
    public static void Load() { }
}

public partial class _Achievement
{
    public static void Complete(int id) { }
}

public static class _Analytics
{
    public static void Add(string name, params (string key, object value)[] values) { }
}
