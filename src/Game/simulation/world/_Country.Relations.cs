namespace Varnholt;

public partial class _Country
{
    /// <summary>
    /// The relation of every pair of the country's parties, from −20 (hostile) to 20 (friendly).
    /// Each party that joins gets a row with every party registered before it; rows are never
    /// removed, so a dissolved party keeps its relations.
    /// </summary>
    [Serializable]
    public class _Relations
    {
        /// <summary>Ids of the registered parties, in registration order.</summary>
        public List<int> Parties = new();
        /// <summary>Rows [earlier party id, later party id, value].</summary>
        public List<List<int>> Elements = new();
        public const int maxRelation = 20;

        public void Add(_Party p)
        {
            ArgumentNullException.ThrowIfNull(p);
            foreach (var id in Parties) Elements.Add([id, p.ID, 0]);
            Parties.Add(p.ID);
        }

        /// <summary>Changes the pair's value by delta, within the bounds; a pair without a row stays as it is.</summary>
        public void Set(_Party a, _Party b, int delta)
        {
            var row = Row(a, b);
            if (row is null) return;
            row[2] = Math.Clamp(row[2] + delta, -maxRelation, maxRelation);
        }

        /// <summary>The pair's value; 0 for a pair without a row.</summary>
        public int Value(_Party a, _Party b) => Row(a, b)?[2] ?? 0;

        // The first row naming both ids in either order; for a party paired with itself, the
        // first row naming it.
        List<int>? Row(_Party a, _Party b)
        {
            if (Elements is null) return null;
            foreach (var row in Elements)
            {
                if (row is null || row.Count < 3) continue;
                bool hasA = row[0] == a.ID || row[1] == a.ID;
                bool hasB = row[0] == b.ID || row[1] == b.ID;
                if (hasA && hasB) return row;
            }
            return null;
        }
    }

    /// <summary>
    /// The week's drift of the relations: now and then one value moves a step back toward 0, and
    /// now and then the player's party falls out with the last of its ideology competitors.
    /// </summary>
    public void EndWeekRelations()
    {
        try
        {
            bool hard = Instance.Difficulty.Main >= _Difficulty._Main.M4;
            var rows = RelationsParties.Elements;
            if (rows.Count > 0 && _Random.Probability(hard ? 0.1f : 0.08f))
            {
                var row = rows[rows.RandomIndex()];
                row[2] -= Math.Sign(row[2]);
            }
            if (_Random.Probability(hard ? 0.02f : 0.01f))
            {
                var party = Instance.Party;
                RelationsParties.Set(party, party.IdeologyCompetitors.Last(), -1);
            }
        }
        catch (Exception e)
        {
            Log.ERROR(37, e);
        }
    }
}
