namespace Varnholt;

// The constitution's rules: code that asks whether a law is in force and with which amendment.
// Every rule falls back to its "any other" value when the law it reads is missing, pending or
// without an amendment, so a removed law never breaks a rule.
public partial class _Country
{
    /// <summary>
    /// The content id of the first amendment of the law with that id when that law is in force; 0
    /// when it is not in force (pending laws never count) or has no amendment.
    /// </summary>
    public int CheckAmendment(int lawID)
    {
        foreach (var law in Laws)
        {
            if (law.ID != lawID || law.Time != 0) continue;
            return law.Amendments.Count > 0 && law.Amendments[0] is { } a ? a.ID : 0;
        }
        return 0;
    }

    /// <summary>
    /// The first amendment, walking the constitution (pending laws included) and each law's
    /// amendments in order, whose id is in the list; none when there is none.
    /// </summary>
    public _Amendment? ActiveAmendment(int[] idList)
    {
        foreach (var law in Constitution)
            foreach (var a in law.Amendments)
                if (a != null && Array.IndexOf(idList, a.ID) >= 0) return a;
        return null;
    }

    /// <summary>Fresh amendments of every content amendment of that law, in content order.</summary>
    public List<_Amendment> AvailableAmendments(_Law l)
    {
        var list = new List<_Amendment>();
        foreach (var a in Lib.Amendments)
            if (a != null && a.LawID == l.ID) list.Add(new _Amendment(a));
        return list;
    }

    /// <summary>A law of that id is in force.</summary>
    public bool InForce(int lawID) => Laws.Exists(l => l.ID == lawID && l.Time == 0);

    /// <summary>A constitutional law of that id is in the constitution, pending or in force.</summary>
    public bool InConstitution(int lawID) => Constitution.Exists(l => l.ID == lawID);

    /// <summary>A law of that id is among the laws, pending or in force.</summary>
    public bool HasLaw(int lawID) => Laws.Exists(l => l.ID == lawID);

    // ---- The fixed rules ----
    // The game's one copy of each rule. Those read beyond this file are virtual, so that a rule
    // can be pinned apart from its law.

    /// <summary>Chamber size by a seats amendment of law 1.</summary>
    public static int SeatsOf(int amendment) => amendment switch
    {
        Ids.Amendments.Seats35 => 35,
        Ids.Amendments.Seats40 => 40,
        Ids.Amendments.Seats24 => 24,
        Ids.Amendments.Seats30 => 30,
        Ids.Amendments.Seats48 => 48,
        Ids.Amendments.Seats20 => 20,
        Ids.Amendments.Seats36 => 36,
        Ids.Amendments.Seats54 => 54,
        _ => 28,
    };

    /// <summary>Weeks from a general election to the next (law 3).</summary>
    public int ElectionTerm => CheckAmendment(Ids.Laws.Term) switch
    {
        Ids.Amendments.Term35 => 35,
        Ids.Amendments.Term40 => 40,
        Ids.Amendments.Term45 => 45,
        Ids.Amendments.Term50 => 50,
        Ids.Amendments.Term55 => 55,
        Ids.Amendments.Term60 => 60,
        Ids.Amendments.Term30 => 30,
        _ => 25,
    };

    /// <summary>Corruption from laws: −10 for amendment 18 of law 43, else −5 for amendment 55 of law 124, else 0.</summary>
    public int CorruptionLaws => CheckAmendment(Ids.Laws.AntiCorruption) == Ids.Amendments.StrictAntiCorruption ? -10
        : CheckAmendment(Ids.Laws.PartyFinances) == Ids.Amendments.PublicAccounts ? -5 : 0;

    /// <summary>
    /// The share of the votes cast that a constitutional change needs (law 61), as an exact
    /// fraction: the two-thirds majority of amendment 12 must need 20 of 30, which a float product
    /// rounded up would turn into 21.
    /// </summary>
    public virtual (int Numerator, int Denominator) MajorityConstitutional => MajorityOf(CheckAmendment(Ids.Laws.ConstitutionalMajority));

    /// <summary>The majority of an amendment of law 61; any other amendment, or none, needs 51 %.</summary>
    public static (int Numerator, int Denominator) MajorityOf(int amendment61) => amendment61 switch
    {
        Ids.Amendments.Majority60 => (3, 5),
        Ids.Amendments.TwoThirdsMajority => (2, 3),
        Ids.Amendments.ThreeQuartersMajority => (3, 4),
        Ids.Amendments.Majority80 => (4, 5),
        _ => (51, 100),
    };

    /// <summary>The citizens elect the president (law 65, amendments 16 and 28); otherwise the lawmakers do.</summary>
    public virtual bool PresidentByCitizens => CheckAmendment(Ids.Laws.President) is Ids.Amendments.PresidentByCitizens or Ids.Amendments.PresidentByCitizensFiveCandidates;

    /// <summary>Candidates of a presidential vote: up to 5 with amendment 28 of law 65, else 2.</summary>
    public virtual int PresidentCandidates => CheckAmendment(Ids.Laws.President) == Ids.Amendments.PresidentByCitizensFiveCandidates ? 5 : 2;

    /// <summary>
    /// Amendment 15 of law 65: the lawmakers elect, the preferred sex and age of the trends win
    /// voters, and the player may buy lawmakers' votes.
    /// </summary>
    public virtual bool PresidentByParliament => CheckAmendment(Ids.Laws.President) == Ids.Amendments.PresidentByParliament;

    /// <summary>The enactment price is 80 % and the delay one week longer (amendment 17 of law 66).</summary>
    public virtual bool CheaperLaws => CheckAmendment(Ids.Laws.BudgetProcedure) == Ids.Amendments.ReviewedBudget;

    /// <summary>Organisation 1 proposes law votes now and then (law 71 in the constitution).</summary>
    public virtual bool OrganisationProposes => InConstitution(Ids.Laws.OrganisationsCouncil);

    /// <summary>The electoral threshold in percent of the vote (law 77).</summary>
    public float Threshold => CheckAmendment(Ids.Laws.Threshold) switch
    {
        Ids.Amendments.Threshold3 => 3,
        Ids.Amendments.Threshold4 => 4,
        Ids.Amendments.Threshold5 => 5,
        Ids.Amendments.Threshold6 => 6,
        Ids.Amendments.Threshold7 => 7,
        Ids.Amendments.Threshold8 => 8,
        Ids.Amendments.Threshold10 => 10,
        _ => 0,
    };

    /// <summary>The voting age (law 80).</summary>
    public virtual int VotingAge => CheckAmendment(Ids.Laws.VotingAge) switch
    {
        Ids.Amendments.VotingFrom15 => 15,
        Ids.Amendments.VotingFrom16 => 16,
        Ids.Amendments.VotingFrom18 => 18,
        Ids.Amendments.VotingFrom21 => 21,
        _ => 18,
    };

    /// <summary>Citizens call referendums on writing a law now and then (law 81 among the laws).</summary>
    public virtual bool CitizensReferendums => HasLaw(Ids.Laws.CitizensInitiative);

    /// <summary>Half of the citizens' referendums are about removing a law (amendment 33 of law 81).</summary>
    public virtual bool CitizensReferendumsRemove => CheckAmendment(Ids.Laws.CitizensInitiative) == Ids.Amendments.Repeals;

    /// <summary>Base turnout is drawn from 95 to 100 (amendment 37 of law 94).</summary>
    public virtual bool TurnoutHigh => CheckAmendment(Ids.Laws.VotingDuty) == Ids.Amendments.CompulsoryVoting;

    /// <summary>Presidential terms a candidate may have served before (law 107); int.MaxValue when unlimited.</summary>
    public int PresidentTermLimit => CheckAmendment(Ids.Laws.PresidentTermLimit) switch
    {
        Ids.Amendments.TwoTerms => 2,
        Ids.Amendments.ThreeTerms => 3,
        Ids.Amendments.FourTerms => 4,
        _ => int.MaxValue,
    };

    /// <summary>Interviews may be planned only while the player's party holds the presidency (law 112 in force).</summary>
    public bool InterviewsNeedPresidency => InForce(Ids.Laws.MediaControl);

    /// <summary>No weekly absences, scandals or thefts of party members (law 115 with any amendment).</summary>
    public virtual bool MembersProtected => CheckAmendment(Ids.Laws.CodeOfConduct) != 0;

    /// <summary>The black-money washing action is hidden (law 124 in force).</summary>
    public bool WashingHidden => InForce(Ids.Laws.PartyFinances);

    /// <summary>Researches a research vote offers: 3 with amendment 8 anywhere in the constitution, else 2.</summary>
    public int ResearchOptions => ActiveAmendment([Ids.Amendments.TwoResearchProposals, Ids.Amendments.ThreeResearchProposals])
        is { ID: Ids.Amendments.ThreeResearchProposals } ? 3 : 2;

    /// <summary>Coup chance from laws: −3 while law 84 is in force.</summary>
    public virtual int CoupChanceLaws => InForce(Ids.Laws.Emergency) ? -3 : 0;

    /// <summary>Revolution chance from laws: +5 for each of laws 49, 84 and 112 in force.</summary>
    public virtual int RevolutionChanceLaws => (InForce(Ids.Laws.RallyBan) ? 5 : 0) + (InForce(Ids.Laws.Emergency) ? 5 : 0)
        + (InForce(Ids.Laws.MediaControl) ? 5 : 0);
}
