namespace Varnholt;

// The member roster that a party needs from its creation on: recruiting activists, making
// lawmakers and choosing a leader. The weekly routine is built with the party's week.
public partial class _Party
{
    /// <summary>Recruits one activist of the party's country; the only member leads the party.</summary>
    public _Person AddActivist(int mode)
    {
        var data = Country?.Data ?? (Lib.Countries.TryGetValue(countryID, out var d) ? d : Lib.Countries.Values.First());
        var person = new _Person(this, data) { Degree = _Person._Degree.Activist };
        person.Initialize(mode);
        Members.Add(person);
        person.AddRecord(_Person.RecordJoined, ID);
        if (Members.Count == 1) ChooseLeader();
        return person;
    }

    /// <summary>
    /// Promotes the first active activist to lawmaker, recruiting one to fill the seat when there
    /// is none, and returns him. A member who died this week still waits among the members for
    /// the death step; he is never promoted.
    /// </summary>
    public _Person AddLawmaker()
    {
        var p = Members.Find(m => m != null && m.Degree == _Person._Degree.Activist && m.Status == _Person._Status.Active) ?? AddActivist(2);
        p.AddRecord(_Person.RecordLawmaker);
        p.Degree = _Person._Degree.Lawmaker;
        return p;
    }

    public void AddActivists(int number, int mode)
    {
        for (int i = 0; i < number; i++) AddActivist(mode);
    }

    /// <summary>With members but no leader, the first of <see cref="RankMembers"/> becomes leader; nobody when none is active.</summary>
    public void ChooseLeader()
    {
        if (Members.Count == 0 || Leader != null) return;
        var ranked = RankMembers;
        if (ranked.Count > 0) ranked[0].SetLeader();
    }

    /// <summary>
    /// The active members: the leader, the president, the lawmakers, then by popularity, loyalty and
    /// experience; stable. The dead and the retired are never ranked.
    /// </summary>
    public List<_Person> RankMembers => Members
        .Where(m => m != null && m.Status == _Person._Status.Active)
        .OrderByDescending(m => m.ID == LeaderID && LeaderID != 0)
        .ThenByDescending(m => m.Degree == _Person._Degree.President)
        .ThenByDescending(m => m.Degree == _Person._Degree.Lawmaker)
        .ThenByDescending(m => m.Popularity?.Value ?? 0)
        .ThenByDescending(m => m.Loyalty?.Value ?? 0)
        .ThenByDescending(m => m.Experience?.Value ?? 0)
        .ToList();
}
