using Varnholt.Persistence;

namespace Varnholt;

public partial class _Country
{
    /// <summary>
    /// The coarse model of a country other than the player's: a population count, a happiness, a
    /// budget, a corruption and one level per parameter. Each week the population may grow by one
    /// and the levels drift, faster the better the player's country stands in the world.
    /// </summary>
    [Serializable]
    public class _AI
    {
        // Saved fields, in the order saved games hold them.
        [NonSerialized] public _Country? Country;
        public int Population;
        public int Happiness;
        public int Budget;
        public int Corruption;
        /// <summary>Pairs [parameter id, level], one per parameter record in content order.</summary>
        public List<List<int>> Parameters = new();
        /// <summary>Drawn at creation; nothing reads it.</summary>
        public int BehaviourID;

        public const float PopulationChanceStart = 0.4f;
        public const float ParameterMoveChance = 0.32f;
        public const float RiseChanceEven = 0.5f;

        internal static readonly float[] PopulationRankBands = [2, 4, 6, 8, 10, 12, 14];
        internal static readonly float[] PopulationRankChance = [0.48f, 0.46f, 0.44f, 0.42f, 0.38f, 0.36f, 0.34f, 0.32f];
        internal static readonly float[] PointsRankBands = [2, 4, 6, 8, 10];
        internal static readonly float[] PointsRankFactor = [1.2f, 1.1f, 1.05f, 0.95f, 0.9f, 0.85f];
        internal static readonly float[] DifficultyFactor = [1.0f, 1.02f, 1.04f, 1.05f, 1.06f, 1.07f, 1.08f];
        internal static readonly float[] HappinessBands = [-2, -1, 0, 2, 4, 6, 8];
        internal static readonly float[] HappinessFactor = [0.7f, 0.8f, 0.9f, 1.0f, 1.1f, 1.15f, 1.2f, 1.25f];
        internal static readonly float[] RiseChance = [0.6f, 0.56f, 0.54f, 0.48f, 0.46f, 0.42f];

        public _AI() { }

        /// <summary>Kinds of behaviour a coarse country could have; nothing uses them.</summary>
        public class _Behaviour
        {
            public const int Length = 3;
        }

        public _Behaviour Behaviour => new();

        /// <summary>Called after a stored record is read; nothing to do.</summary>
        public void SetCountryRegionDefault() { }

        /// <summary>
        /// Fills the record for its country: the content parties of the country that exist in the
        /// game's start year, as copies; the content population; every parameter at level 0.
        /// </summary>
        public void Initialize(_Country c)
        {
            ArgumentNullException.ThrowIfNull(c);
            Country = c;
            int start = Instance.Data.startYear;
            var chosen = new List<_Party>();
            foreach (var party in Varnholt.Parties.All)
            {
                if (party == null || party.Type != _Party._Type.Real) continue;
                var record = Array.Find(Lib.Parties, r => r.ID == party.ID);
                if (record == null || record.CountryID != c.ID) continue;
                if (record.Time.startYear <= start && record.Time.endYear >= start) chosen.Add(party);
            }
            foreach (var party in chosen)
            {
                // One copy per party: the stored parties share nothing with each other.
                var copy = party.DeepCloneSerialization();
                c.Parties.Add(copy);
                copy.Initialize(c);
            }
            Instance.Data.World?.PartyFounded();
            Population = c.Data.Population;
            Parameters = new List<List<int>>(Lib.Parameters.Length);
            foreach (var parameter in Lib.Parameters) Parameters.Add([parameter.ID, 0]);
            BehaviourID = _Random.Range(0, 3);
        }

        /// <summary>The level of a parameter by its id; 0 for an id the record lacks.</summary>
        public int Level(int parameterID)
        {
            foreach (var pair in Parameters)
                if (pair.Count >= 2 && pair[0] == parameterID) return pair[1];
            return 0;
        }

        /// <summary>The week's population step, reading the world's figures as it goes.</summary>
        public void EndWeekPopulation() => EndWeekPopulation(CoarseInputs.Live());

        /// <summary>The week's parameter step, reading the world's figures for each parameter as it goes.</summary>
        public void EndWeekParameters() => EndWeekParameters(CoarseInputs.Live());

        /// <summary>With the chance the player's country's standing gives: one more inhabitant.</summary>
        public void EndWeekPopulation(CoarseInputs inputs)
        {
            if (!_Random.Probability(PopulationChance(inputs))) return;
            int before = Population;
            Population += 1;
            inputs.PopulationChanged(Country, before, Population);
        }

        /// <summary>A new happiness, then each level may move by one.</summary>
        public void EndWeekParameters(CoarseInputs inputs)
        {
            Happiness = _Random.Range(-5, 5);
            foreach (var pair in Parameters) Move(pair, inputs);
        }

        static void Move(List<int> pair, CoarseInputs inputs)
        {
            if (pair.Count < 2 || !_Random.Probability(ParameterMoveChance)) return;
            if (_Random.Probability(RiseChanceOf(inputs)))
                pair[1] = Math.Min(pair[1] + 1, inputs.MaxParameter);
            else
                pair[1] = Math.Max(pair[1] - 1, 0);
        }

        /// <summary>The chance of one more inhabitant this week.</summary>
        public static float PopulationChance(CoarseInputs inputs)
        {
            float x = PopulationChanceStart;
            if (inputs.Year > 1)
            {
                x = PopulationRankChance[_Math.Switch(inputs.RankPopulation, PopulationRankBands)];
                x *= PointsRankFactor[_Math.Switch(inputs.Rank, PointsRankBands)];
            }
            x *= DifficultyFactor[Math.Clamp((int)inputs.Difficulty, 0, DifficultyFactor.Length - 1)];
            x *= HappinessFactor[_Math.Switch(inputs.Happiness, HappinessBands)];
            return x;
        }

        /// <summary>The chance that a level that moves rises; the same for every parameter.</summary>
        public static float RiseChanceOf(CoarseInputs inputs)
        {
            if (inputs.Year <= 1 || inputs.ContestedValue <= 0) return RiseChanceEven;
            return RiseChance[_Math.Switch(inputs.Rank, PointsRankBands)];
        }
    }
}
