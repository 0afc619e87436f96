namespace Varnholt;

public static partial class Statistics
{
    /// <summary>
    /// Weights by id (countries played, ideologies of the laws proposed), as [id, count] pairs in
    /// the order of their first addition.
    /// </summary>
    [Serializable]
    public sealed class _Element
    {
        List<List<int>> Elements = new();

        /// <summary>The [id, count] pairs, in the order of their first addition.</summary>
        public IReadOnlyList<IReadOnlyList<int>> Pairs
        {
            get
            {
                Repair();
                return Elements;
            }
        }

        /// <summary>Adds amount to the count of id, making its pair when it has none.</summary>
        public void Add(int id, int amount)
        {
            var pair = Find(id);
            if (pair == null) Elements.Add([id, amount]);
            else pair[1] += amount;
        }

        /// <summary>
        /// Takes amount from the count of id while that count is above 0; an id without a pair gets
        /// one with count 0.
        /// </summary>
        public void Remove(int id, int amount)
        {
            var pair = Find(id);
            if (pair == null) Elements.Add([id, 0]);
            else if (pair[1] > 0) pair[1] -= amount;
        }

        /// <summary>The id with the highest count, the earliest added on a tie; 0 when there is none.</summary>
        public int First
        {
            get
            {
                Repair();
                List<int>? best = null;
                foreach (var pair in Elements)
                    if (best == null || pair[1] > best[1]) best = pair;
                return best?[0] ?? 0;
            }
        }

        List<int>? Find(int id)
        {
            Repair();
            foreach (var pair in Elements)
                if (pair[0] == id) return pair;
            return null;
        }

        // A stored record may lack the list or hold broken pairs; they are dropped rather than
        // failing every later count.
        void Repair()
        {
            Elements ??= new();
            Elements.RemoveAll(p => p == null || p.Count < 2);
        }
    }
}
