namespace Varnholt;

/// <summary>
/// A happening in the player's country, or a party's action, lasting some weeks. It is planned on
/// a calendar week and comes into effect when the player starts it there; while in effect its
/// chosen variant changes the budget, happiness, research, parameters and the parties' purses.
/// Coups (9) and revolutions (20) are resolved when their time is up.
/// </summary>
[Serializable]
public partial class _Event : _Element, IChanges
{
    // Saved fields, in the order saved games hold them.

    /// <summary>Duration in weeks chosen when the event was made.</summary>
    public int Turns;
    /// <summary>Weeks of effect left.</summary>
    public int TurnsLeft;
    /// <summary>The player has acted on it from its page; one action per event.</summary>
    public bool donated;
    public int randomMoney;
    public int randomBlack;
    /// <summary>The slider of a party event; for a coup or revolution its value is the success chance in percent.</summary>
    public _ElementSettings Settings = new();
    /// <summary>The person who leads a party event.</summary>
    public int personID;
    /// <summary>Content id.</summary>
    public int ID;
    /// <summary>Index of the chosen variant in the record's variants.</summary>
    public int ChildID;

    /// <summary>The fixed event ids with rules of their own.</summary>
    public const int VotersEvent = Ids.Events.Rally, VotersEventOther = Ids.Events.DonationDrive, Coup = Ids.Events.Coup,
        Revolution = Ids.Events.Revolution;

    public _Event() { Icon = _Icon.Event; }

    /// <summary>An event of a record with the variant of that index; its duration is drawn from the variant's range.</summary>
    public _Event(_EventData d, int childID)
    {
        ArgumentNullException.ThrowIfNull(d);
        if (childID < 0 || childID >= d.Elements.Count)
            throw new ArgumentOutOfRangeException(nameof(childID), childID, $"event {d.ID} has {d.Elements.Count} variant(s)");
        ID = d.ID;
        ChildID = childID;
        var v = d.Elements[childID];
        Turns = TurnsLeft = _Random.Range(v.TurnsMin, v.TurnsMax);
        Icon = _Icon.Event;
    }

    /// <summary>The content record.</summary>
    public _EventData Data =>
        DataOrNone ?? throw new KeyNotFoundException("No content record for event " + ID);

    /// <summary>The content record, or none for an id the content lacks.</summary>
    public _EventData? DataOrNone =>
        ID >= 1 && ID <= Lib.Events.Length && Lib.Events[ID - 1]?.ID == ID ? Lib.Events[ID - 1] : Array.Find(Lib.Events, e => e?.ID == ID);

    _EventDataElement? Variant =>
        DataOrNone is { } d && ChildID >= 0 && ChildID < d.Elements.Count ? d.Elements[ChildID] : null;

    public _Parameter[] parameters => Variant?.Parameters ?? [];
    public int budget => Variant?.Budget ?? 0;
    public int happiness => Variant?.Happiness ?? 0;
    public int research => Variant?.Research ?? 0;
    public int money => (Variant?.Money ?? 0) + randomMoney;
    public int black => (Variant?.Black ?? 0) + randomBlack;

    /// <summary>The person who leads it, among the members and former members of the player's country's parties; none when he is gone.</summary>
    public _Person? Person
    {
        get
        {
            if (personID == 0 || Instance.Data?.World == null) return null;
            return Instance.Country?.Persons.Find(p => p != null && p.ID == personID);
        }
    }

    /// <summary>Price of a donation, a fix or a theft on its page.</summary>
    public int CostDonate => Turns * 5;

    /// <summary>Price of suppressing it for the weeks left.</summary>
    public int CostSupress => TurnsLeft * 5;

    /// <summary>The money price of a party event the player plans.</summary>
    public int PriceMoney() => Turns * (DataOrNone?.CostMoney ?? 0);

    public int PriceBlack() => Turns * (DataOrNone?.CostBlack ?? 0);

    /// <summary>Starting it from its page brings it into effect; the other page ids only show it.</summary>
    public override void Open(int mode)
    {
        if (mode != 2) return;
        Checked = true;
        var country = Instance.Country;
        // Opened twice (a page rebuilt): it is in effect once.
        if (!country.Events.Contains(this)) country.Events.Add(this);
        _World.Screen?.Refresh();
    }

    /// <summary>
    /// Makes an event of a record (a random variant when the index is out of range) and offers it
    /// to this week of the player's calendar, only if the week is free. Returns it, placed or not.
    /// </summary>
    public static _Event Add(_EventData d, int childID)
    {
        ArgumentNullException.ThrowIfNull(d);
        if (childID < 0 || childID >= d.Elements.Count) childID = _Random.Range(0, d.Elements.Count - 1);
        var e = new _Event(d, childID);
        if (Instance.Country.Calendar?.Add(e, Instance.Turn, _Calendar.Mode.Eventually) == true) Engine.Vibrate();
        return e;
    }

    /// <summary>Event 1 may be planned only while law 49 is not in force; every other event always.</summary>
    public static bool Requirements(_EventData d) => d.ID != VotersEvent || !Instance.Country.InForce(Ids.Laws.RallyBan);

    /// <summary>The party events whose research the player's country has done, in content order; the event page lists these.</summary>
    public static List<_EventData> GetAvailable()
    {
        var country = Instance.Country;
        return Lib.Events.Where(e => e != null && e.Type == _Type.Party && country.Unlocked(e)).ToList();
    }

    /// <summary>
    /// Whether the event page may offer this event: not while one of its id led by a member of the
    /// player's party is planned from this week to the year's end, nor while one of its id is in effect.
    /// </summary>
    public bool Listed()
    {
        var country = Instance.Country;
        var playerID = Instance.Data.PartyID;
        var year = country.Calendar?.Year;
        if (year != null)
            foreach (var week in year.Next(0))
                if (week.Element is _Event planned && planned.ID == ID && planned.Person?.partyID == playerID)
                    return false;
        return !country.Events.Exists(e => e != null && e.ID == ID);
    }

    /// <summary>The event page's form of <see cref="Listed()"/>.</summary>
    public static bool Listed(_Event e) => e.Listed();

    public override string ToString() => $"event {ID}.{ChildID} ({TurnsLeft}/{Turns})";
}
