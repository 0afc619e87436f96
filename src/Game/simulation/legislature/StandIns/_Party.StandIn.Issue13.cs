namespace Varnholt;

// Stand-in until the party's members land: the lawmakers and activists that the chamber seats and
// the government promotes. The party's own issue declares these for real.
public partial class _Party
{
    public List<_Person> Lawmakers => Members.Where(m => m != null && m.Degree == _Person._Degree.Lawmaker).ToList();

    public List<_Person> Activists => Members.Where(m => m != null && m.Degree == _Person._Degree.Activist).ToList();

    public _Person? President => Members.Find(m => m != null && m.Degree == _Person._Degree.President);

    public _ColorData? ColorData => ColorID >= 1 && ColorID <= Lib.Colors.Length ? Lib.Colors[ColorID - 1] : null;

    /// <summary>Promotes the first activist to lawmaker, making one when there is none, and returns him.</summary>
    public _Person AddLawmaker()
    {
        var p = Members.Find(m => m != null && m.Degree == _Person._Degree.Activist);
        if (p == null)
        {
            int id = Instance.Data?.World is { } world ? world.PopulationIDs++ : Members.Count + 1;
            p = new _Person { ID = id, partyID = ID, Degree = _Person._Degree.Activist };
            Members.Add(p);
        }
        p.Degree = _Person._Degree.Lawmaker;
        p.AddRecord(2);
        return p;
    }
}

// Stand-in until the ideologies land: a group's stances, highest first.
public abstract partial class _Group
{
    public List<_Ideology> RankIdeologies => Ideologies.Where(i => i != null).OrderByDescending(i => i.Number).ToList();
}
