namespace Varnholt;

public partial class _Party
{
    /// <summary>
    /// Gives a party stored without a founding span one (games and stores of older builds): a
    /// content party its template's span, copied so that no game writes into the template, and
    /// size; a player's party one from this year with size 1. A random party, or a content party
    /// whose template has no span, stays without. Tells whether the party had no span.
    /// </summary>
    public bool FillFounding()
    {
        if (Time is not null) return false;
        switch (Type)
        {
            case _Type.Real:
                var data = Data;
                if (data.Time is { } t) Time = new _Time(t.startYear) { endYear = t.endYear };
                Size = data.Size;
                break;
            case _Type.Custom:
                Time = new _Time(Engine.currentYear);
                Size = 1;
                break;
        }
        return true;
    }

    /// <summary>
    /// Puts the members in the order of the person ids given, which is the party's ranking for its
    /// next lawmaker; a member not named comes first, and such members keep their order.
    /// </summary>
    public void OrderMembers(IReadOnlyList<int> ids)
    {
        var position = new Dictionary<int, int>();
        for (int i = 0; i < ids.Count; i++) position.TryAdd(ids[i], i);
        Members = Members.OrderBy(m => position.TryGetValue(m.ID, out var at) ? at : -1).ToList();
    }

    /// <summary>The competitors by their relation with this party, best first; equal values keep the country's order.</summary>
    public List<_Party> CompetitorsByRelation
    {
        get
        {
            var list = Competitors;
            if (Country is not { } country) return list;
            return list.OrderByDescending(p => country.RelationsParties.Value(this, p)).ToList();
        }
    }
}
