namespace Varnholt;

// Stand-in until the country's creation and loading land: the least of them that gives the
// player's country its laws, its seats amendment, its finished researches and its chamber.
public partial class _Country
{
    /// <summary>The starting laws with the country's amendments, the seats amendment, the researches and the chamber.</summary>
    public void InitializeLegislature()
    {
        Laws = new List<_Law>();
        foreach (var d in Lib.Laws.Values)
            if (d.Countries.Exists(c => c.ID == ID)) Laws.Add(new _Law(d));
        // The last amendment of a law that names the country wins.
        foreach (var a in Lib.Amendments)
        {
            if (a == null || !a.Countries.Exists(c => c.ID == ID)) continue;
            foreach (var law in Laws)
            {
                if (law.ID != a.LawID) continue;
                law.Amendments.Clear();
                law.Amendments.Add(new _Amendment(a));
            }
        }
        VotesCooldown = new List<List<int>>();
        AmendmentSeats = Constitution.Find(l => l.ID == 1) is { Amendments.Count: > 0 } seats ? seats.Amendments[0] : null;

        Researches = new List<_Research>();
        foreach (var r in Lib.Researches.Values)
            if (r.Countries.Exists(c => c.ID == ID)) Researches.Add(new _Research(r));

        Parliament = new _Parliament { Country = this };
        Parliament.Initialize();
        Parliament.Create();
    }

    /// <summary>After loading: the chamber is linked to the country, rebuilt and refreshed.</summary>
    public void LoadLegislature()
    {
        Laws ??= new List<_Law>();
        VotesCooldown ??= new List<List<int>>();
        Researches ??= new List<_Research>();
        CleanMembers();
        if (Parliament == null) return;
        Parliament.Country = this;
        Parliament.Create();
        Parliament.Load();
    }

    /// <summary>Drops empty entries from every party's member lists; done where they change and once at load.</summary>
    public void CleanMembers()
    {
        foreach (var party in Parties)
        {
            if (party == null) continue;
            party.Members.RemoveAll(m => m == null);
            party.FormerMembers.RemoveAll(m => m == null);
        }
    }
}
