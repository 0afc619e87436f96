using Varnholt.Platform;

namespace Varnholt.Play;

public static partial class WindowFigures
{
    /// <summary>The party window's first tab: its name, founding, counts, shares and ranked stances.</summary>
    static void PartyMain(Figures f, UIPartyMain tab)
    {
        var p = tab.Party;
        if (tab.PartyName is { } name) f.Is("the name", name, p.Fullname);
        if (tab.FoundedValue is { } founded) f.Is("the founding year", founded, p.Time is { } t ? t.startYear.ToString(Invariant) : "");
        Count(f, "the members", tab.membersValue, p.Activists.Count);
        Count(f, "the lawmakers", tab.lawmakersValue, p.Lawmakers.Count);
        if (tab.popularityValue is { } popularity) f.Is("the popularity", popularity, p.Popularity.ToString("F1", Invariant));
        if (tab.averageAgeValue is { } age) f.Is("the average age", age, p.Age.ToString("F1", Invariant));
        if (tab.maxPercentageValue is { } best) f.Is("the best share", best, (p.Stats?.percentageMax ?? 0).ToString("F1", Invariant));
        Count(f, "the elections", tab.electionsValue, p.Stats?.elections ?? 0);
        Count(f, "the interviews", tab.interviewsValue, p.Stats?.interviews ?? 0);
        var ranked = p.RankIdeologies;
        for (int i = 0; i < ranked.Count && i < tab.ideologyValues.Length; i++)
            f.Is($"stance {i + 1}", tab.ideologyValues[i], ranked[i].Number.ToString(Invariant));
        for (int i = ranked.Count; i < tab.ideologyValues.Length; i++)
            f.Shown($"stance slot {i + 1}", tab.ideologyValues[i].Object.Parent!, false);
    }

    static void Count(Figures f, string what, Text? shown, int count)
    {
        if (shown is not null) f.Is(what, shown, count > 0 ? count.ToString(Invariant) : "-");
    }

    /// <summary>The money tab: the weekly figures of the lawmakers, the laws and the loans, the event lines.</summary>
    static void PartyMoney(Figures f, UIPartyMoney tab)
    {
        var p = tab.Party;
        f.Is("the lawmakers' money", tab.ActivistsValue, Weekly(p.MoneyLawmakers));
        f.Is("the laws' money", tab.LawsValue, Weekly(p.MoneyLaws));
        f.Is("the loans' money", tab.LoansValue, Weekly(p.MoneyCredit));
        var events = Instance.Country.Events.Where(e => e is not null && e.money != 0).ToList();
        // Each line goes in before the last, so the lines stand in the events' reverse order.
        if (f.Rows("event lines", tab.Events.Count, events.Count))
            for (int i = 0; i < events.Count; i++) f.Is($"event {events[i].ID}'s money", tab.Events[i].Value!, UICountry.Plain(Math.Abs(events[i].money)));
    }

    static string Weekly(int figure) => figure == 0 ? "" : UICountry.Plain(Math.Abs(figure));

    /// <summary>The black money tab: the laws' and corruption's parts and the laundering's price.</summary>
    static void PartyBlack(Figures f, UIPartyBlack tab)
    {
        var p = tab.Party;
        f.Shown("the laws' black money", tab.LawsObject, p.BlackLaws > 0);
        f.Is("the laws' black money", tab.LawsValue, p.BlackLaws > 0 ? UICountry.Plain(p.BlackLaws) : "");
        f.Shown("the corruption's black money", tab.CorruptionObject, p.BlackCorruption > 0);
        f.Is("the corruption's black money", tab.CorruptionValue, p.BlackCorruption > 0 ? UICountry.Plain(p.BlackCorruption) : "");
        f.Shown("the laundering", tab.WashObject, _Party.WashOffered(Instance.Country));
        f.Is("the laundering's price", tab.WashValue, UICountry.Plain(_Party.WashPrice(Instance.Country)));
    }

    /// <summary>The members tab: a box per member in the party's order, each with the member's name and levels.</summary>
    static void PartyMembers(Figures f, UIPartyMembers tab)
    {
        if (tab.RRefresh is not null) return;
        var members = tab.Party.Members.ToList();
        var boxes = tab.Elements.Take(members.Count).ToList();
        f.Same("members", boxes.Select(b => b.Person), members);
        foreach (var box in tab.Elements) PersonBox(f, box);
    }

    /// <summary>A person's box: the name and the three levels.</summary>
    static void PersonBox(Figures f, UIPersonBox box)
    {
        var p = box.Person;
        if (p is null) return;
        if (box.Name is { } name) f.Is($"{p.Name}'s name", name, p.Name);
        if (box.Popularity is { } popularity) f.Is($"{p.Name}'s popularity", popularity, p.Popularity.Value.ToString());
        if (box.Experience is { } experience) f.Is($"{p.Name}'s experience", experience, p.Experience.Value.ToString());
        if (box.Loyalty is { } loyalty) f.Is($"{p.Name}'s loyalty", loyalty, p.Loyalty.Value.ToString());
    }

    /// <summary>The relations tab: the rivals by relation, each with its name and the relation's size.</summary>
    static void PartyRelations(Figures f, UIPartyRelations tab)
    {
        var player = tab.Party;
        var rivals = player.CompetitorsByRelation;
        f.Same("rivals", tab.Elements.Select(e => e.Party), rivals);
        if (tab.Elements.Length != rivals.Count) return;
        foreach (var row in tab.Elements)
        {
            if (row.Name is { } name) f.Is($"rival {row.Party.ID}'s name", name, row.Party.Fullname);
            int v = Instance.Party is { } me && me.Country is { } country ? country.RelationsParties.Value(me, row.Party) : 0;
            if (row.Value is { } value) f.Is($"rival {row.Party.ID}'s relation", value, Math.Abs(v).ToString(Invariant));
        }
    }
}

public static partial class WindowFigures
{
    /// <summary>The missions tab: the proposals and the active missions in the party's order, then those finished, latest started first.</summary>
    static void PartyMissions(Figures f, UIPartyMissions tab)
    {
        var missions = tab.Party()?.Missions ?? [];
        f.Same("proposals", tab.MissionsProposal.Select(b => b.Mission), missions.Where(m => m.Status == _Mission._Status.Proposal));
        f.Same("active missions", tab.MissionsActive.Select(b => b.Mission), missions.Where(m => m.Status == _Mission._Status.Active));
        if (tab.RRefresh is not null) return;
        f.Same("finished missions", tab.MissionsDeactive.Select(b => b.Mission),
            missions.Where(m => m.Status is _Mission._Status.Completed or _Mission._Status.Failed).OrderByDescending(m => m.turnStarted));
    }
}

public static partial class WindowFigures
{
    /// <summary>The messages tab: a box per message of the party. Reading one reorders the party's list at the next refresh, so only the set is compared.</summary>
    static void PartyMessages(Figures f, UIPartyMessages tab)
    {
        if (tab.RRefresh is not null) return;
        var messages = (tab.Party()?.Messages ?? []).Where(m => m is not null).ToList();
        if (!f.Rows("messages", tab.MessageBoxes.Count, messages.Count)) return;
        if (tab.MessageBoxes.Find(b => !messages.Contains(b.Message)) is { } stray)
            f.Failures.Add($"{f.Where} shows a message the party does not hold (week {stray.Message?.Turn})");
    }
}
