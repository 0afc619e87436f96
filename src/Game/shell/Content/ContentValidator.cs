/*
 * Checks a linked Lib against the rules the program depends on and adds one ContentError per
 * broken rule, so that a single run lists them all. The ids that must exist are read by reflection
 * from the constants and attributes of Ids. Check runs the start-up rules through a Checker, and
 * CheckShipped runs only the comparison of the language documents with the records. Both need the
 * references linked and the icon categories' Sprites filled beforehand, as ContentLoader.Read
 * does. Because a failed check does not stop the later ones, each check has to cope with null
 * references and missing records that were already reported.
 */
using System.Reflection;

namespace Varnholt;

/// <summary>
/// The rules that the program relies on and that the content must keep: ids, the fixed records and
/// their properties, the shape of laws and amendments and the research tree; apart, for the tests,
/// the language texts of the shipped content.
/// </summary>
internal static class ContentValidator
{
    // The ids the rules name, read from Ids, so a name added there is required here without a second list.
    static readonly int[] FixedLaws = Named(typeof(Ids.Laws));
    /// <summary>
    /// The laws marked with the Constitutional attribute. Fixed demands the type CONSTITUTIONAL of
    /// them.
    /// </summary>
    static readonly int[] ConstitutionalLaws = Named(typeof(Ids.Laws), f => f.IsDefined(typeof(Ids.ConstitutionalAttribute)));
    /// <summary>
    /// Pairs each law id with the amendment ids whose constants carry OfLaw for that law.
    /// Amendments uses the pairs to verify that such an amendment still belongs to its law. The
    /// attribute must sit on constants, since GetRawConstantValue throws for any other field.
    /// </summary>
    static readonly (int Law, int[] Amendments)[] FixedAmendments = typeof(Ids.Amendments).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.GetCustomAttribute<Ids.OfLawAttribute>() is not null)
        .GroupBy(f => f.GetCustomAttribute<Ids.OfLawAttribute>()!.Law)
        .Select(g => (g.Key, g.Select(f => (int)f.GetRawConstantValue()!).ToArray())).ToArray();
    static readonly int[] FixedCountries = Named(typeof(Ids.Countries));
    /// <summary>
    /// The missions marked with the Victory attribute, which Fixed holds to the type Victory and a
    /// Time of 0.
    /// </summary>
    static readonly int[] VictoryMissions = Named(typeof(Ids.Missions), f => f.IsDefined(typeof(Ids.VictoryAttribute)));
    static readonly int[] FixedTutorials = Named(typeof(Ids.Tutorials));
    /// <summary>
    /// Topics are tutorial steps by id: Tutorials looks them up in LibTutorials and keeps them
    /// apart from the tour.
    /// </summary>
    static readonly int[] HelpTopics = Named(typeof(Ids.Help));
    // The steps that the tutorial window gives a target or an action (its step table, which the shell cannot name).
    internal static readonly int[] TourSteps =
    [
        Ids.Tutorials.TourStart, Ids.Tutorials.TourCountry, Ids.Tutorials.TourWeekStrip, Ids.Tutorials.TourEndWeek,
        Ids.Tutorials.TourEnd, Ids.Tutorials.OpenCalendar, Ids.Tutorials.OpenCalendarAgain, Ids.Tutorials.ChooseNextWeek,
        Ids.Tutorials.PlanInterview, Ids.Tutorials.ChoosePerson, Ids.Tutorials.TakeFirstPerson, Ids.Tutorials.ChooseMedium,
        Ids.Tutorials.TakeFirstMedium, Ids.Tutorials.ConfirmPlan, Ids.Tutorials.EndWeek, Ids.Tutorials.StartItem,
        Ids.Tutorials.ChoosePromise, Ids.Tutorials.TakeFirstMission, Ids.Tutorials.ConfirmInterview, Ids.Tutorials.CountryArea,
    ];
    /// <summary>
    /// Messages have no records in the content, so Texts takes the ids to look for from these
    /// constants.
    /// </summary>
    static readonly int[] MessageKinds = Named(typeof(Ids.Messages));
    /// <summary>
    /// The lowest population accepted; a country with exactly this number passes.
    /// </summary>
    const int MinPopulation = 70;

    /// <summary>The ids of the constants of one class of <see cref="Ids"/> (those the filter takes), in order.</summary>
    internal static int[] Named(Type kind, Func<FieldInfo, bool>? filter = null) =>
        kind.GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(int) && (filter is null || filter(f)))
            .Select(f => (int)f.GetRawConstantValue()!).Distinct().Order().ToArray();

    /// <summary>
    /// The references must be linked before this is called, or nearly every rule on parents,
    /// countries and laws would judge empty fields. The errors list may already hold the linker's
    /// faults; new ones are added behind them and the caller decides whether to throw.
    /// </summary>
    public static void Check(Lib lib, string folder, List<ContentError> errors, List<string> warnings)
    {
        var v = new Checker(lib, folder, errors, warnings);
        v.Numbering();
        v.Fixed();
        v.Countries();
        v.Laws();
        v.Amendments();
        v.Researches();
        v.Others();
        v.Tutorials();
        v.Sprites();
    }

    /// <summary>
    /// The checks over the shipped content that no run can change: every language document names
    /// every record. The content tests run them; start-up does not pay for them.
    /// </summary>
    public static void CheckShipped(Lib lib, string folder, List<ContentError> errors, List<string> warnings) =>
        new Checker(lib, folder, errors, warnings).Texts();

    /// <summary>
    /// Holds the library, the content folder and the two lists for the length of one run, so that
    /// the checks need no parameters. It changes no record and only adds to the lists.
    /// </summary>
    sealed class Checker(Lib lib, string folder, List<ContentError> errors, List<string> warnings)
    {
        void Error(string file, string record, string field, string message) => errors.Add(new(file, record, field, message));

        static string L(string kind, _DataOld r) => ContentLinker.Label(kind, r);

        /// <summary>
        /// The last argument tells how a kind is looked up. Kinds with array: true are read
        /// elsewhere as list[id - 1], so their ids must run 1, 2, 3 without a gap. The others are
        /// searched by id: laws numbered 1, 2, 5 pass, while parties numbered so fail at position
        /// 3.
        /// </summary>
        public void Numbering()
        {
            Unique(ContentFiles.Countries, "country", lib.LibCountries, c => c.ID, array: false);
            Unique(ContentFiles.Laws, "law", lib.LibLaws, c => c.ID, array: false);
            Unique(ContentFiles.Researches, "research", lib.LibResearches, c => c.ID, array: false);
            Unique(ContentFiles.Missions, "mission", lib.LibMissions, c => c.ID, array: false);
            Unique(ContentFiles.Hints, "hint", lib.LibHints, c => c.ID, array: false);
            Unique(ContentFiles.Achievements, "achievement", lib.LibAchievements, c => c.ID, array: false);
            Unique(ContentFiles.Amendments, "amendment", lib.LibAmendments, c => c.ID, array: true);
            Unique(ContentFiles.Events, "event", lib.LibEvents, c => c.ID, array: true);
            Unique(ContentFiles.Parties, "party", lib.LibParties, c => c.ID, array: true);
            Unique(ContentFiles.Media, "medium", lib.LibMedia, c => c.ID, array: true);
            Unique(ContentFiles.Polls, "poll", lib.LibPolls, c => c.ID, array: true);
            Unique(ContentFiles.Organizations, "organisation", lib.LibOrganizations, c => c.ID, array: true);
            Unique(ContentFiles.Banks, "bank", lib.LibBanks, c => c.ID, array: true);
            Unique(ContentFiles.Ideologies, "ideology", lib.LibIdeologies, c => c.ID, array: true);
            Unique(ContentFiles.Parameters, "parameter", lib.LibParameters, c => c.ID, array: true);
            Unique(ContentFiles.Colors, "colour", lib.LibColors, c => c.ID, array: true);
            Unique(ContentFiles.Tutorials, "tutorial step", lib.LibTutorials, c => c.ID, array: true);
            Unique(ContentFiles.Icons, "icon category", lib.LibIcons, c => c.ID, array: true);
            Unique(ContentFiles.Languages, "language", lib.LibLanguages, c => c.ID, array: true);
        }

        /// <summary>
        /// Reports ids below 1, repeated ids and, for array kinds, ids that differ from the
        /// position. The ids 1, 2, 2 in an array kind give two errors for the third record: the
        /// repeat, and the position 3 it stands at. An id below 1 gives only the first error, as
        /// the position test leaves it out.
        /// </summary>
        void Unique<T>(string file, string kind, T[] records, Func<T, int> id, bool array)
        {
            var seen = new HashSet<int>();
            for (int i = 0; i < records.Length; i++)
            {
                int rid = id(records[i]);
                // Records that derive from _DataOld are labelled with their name; other types have
                // only kind and id.
                string label = records[i] is _DataOld d ? L(kind, d) : $"{kind} {rid}";
                if (rid < 1) Error(file, label, "ID", "ids start at 1");
                else if (!seen.Add(rid)) Error(file, label, "ID", $"another {kind} has the id {rid}");
                // Array kinds are found by position: the record at position n must have id n.
                if (array && rid != i + 1 && rid >= 1)
                    Error(file, label, "ID", $"it stands at position {i + 1} of the list, so its id must be {i + 1}");
            }
        }

        bool HasCountry(int id) => lib.LibCountries.Any(c => c.ID == id);
        /// <summary>
        /// Gives the first law with the id, the same one the linker links when an id is repeated,
        /// or null when there is none.
        /// </summary>
        _LawData? Law(int id) => lib.LibLaws.FirstOrDefault(l => l.ID == id);
        _MissionData? Mission(int id) => lib.LibMissions.FirstOrDefault(m => m.ID == id);

        /// <summary>
        /// Every number from 1 to the highest constant, including those without a name: constants 2
        /// and 5 give 1, 2, 3, 4, 5. The class must have at least one int constant, because Max
        /// throws on an empty sequence.
        /// </summary>
        static IEnumerable<int> UpTo(Type kind) => Enumerable.Range(1, Named(kind).Max());

        /// <summary>
        /// Adds one error for each id that the has test refuses. The names type only serves to put
        /// the constant's name into the message.
        /// </summary>
        void Need(string file, string kind, IEnumerable<int> ids, Func<int, bool> has, Type? names = null)
        {
            foreach (int id in ids)
                if (!has(id)) Error(file, $"{kind} {id}", "", $"the program needs {kind} {id}{NameOf(names, id)}, which the content lacks");
        }

        // The name the rules know the id by, so that a renumbered record is told by name.
        static string NameOf(Type? names, int id)
        {
            // Looks for the constants with this value and gives, for instance, "
            // (Ids.Laws.Seats)". Several constants of the same value are all listed. An id that
            // UpTo added without a constant gives an empty string, so the message then shows the
            // number alone.
            var fields = names?.GetFields(BindingFlags.Public | BindingFlags.Static)
                .Where(f => f.IsLiteral && f.FieldType == typeof(int) && (int)f.GetRawConstantValue()! == id)
                .Select(f => $"Ids.{names.Name}.{f.Name}").ToArray();
            return fields is { Length: > 0 } ? $" ({string.Join(", ", fields)})" : "";
        }

        /// <summary>
        /// Requires the records that the rules name, then the properties those rules count on. For
        /// kinds numbered by position it is enough to compare the id with the list's length,
        /// because Numbering reports any record whose id is not its position.
        /// </summary>
        public void Fixed()
        {
            Need(ContentFiles.Countries, "country", FixedCountries, HasCountry, typeof(Ids.Countries));
            Need(ContentFiles.Laws, "law", FixedLaws, id => Law(id) is not null, typeof(Ids.Laws));
            // Amendments, missions, polls and achievements are required from 1 up to the highest named id.
            Need(ContentFiles.Amendments, "amendment", UpTo(typeof(Ids.Amendments)), id => id <= lib.LibAmendments.Length, typeof(Ids.Amendments));
            Need(ContentFiles.Parameters, "parameter", Named(typeof(Ids.Parameters)), id => id <= lib.LibParameters.Length, typeof(Ids.Parameters));
            Need(ContentFiles.Ideologies, "ideology", Named(typeof(Ids.Ideologies)), id => id <= lib.LibIdeologies.Length, typeof(Ids.Ideologies));
            Need(ContentFiles.Events, "event", Named(typeof(Ids.Events)), id => id <= lib.LibEvents.Length, typeof(Ids.Events));
            Need(ContentFiles.Organizations, "organisation", Named(typeof(Ids.Organisations)), id => id <= lib.LibOrganizations.Length, typeof(Ids.Organisations));
            Need(ContentFiles.Missions, "mission", UpTo(typeof(Ids.Missions)), id => Mission(id) is not null, typeof(Ids.Missions));
            Need(ContentFiles.Polls, "poll", UpTo(typeof(Ids.Polls)), id => id <= lib.LibPolls.Length, typeof(Ids.Polls));
            Need(ContentFiles.Achievements, "achievement", UpTo(typeof(Ids.Achievements)), id => lib.LibAchievements.Any(a => a.ID == id), typeof(Ids.Achievements));
            Need(ContentFiles.Tutorials, "tutorial step", FixedTutorials, id => id <= lib.LibTutorials.Length, typeof(Ids.Tutorials));
            Need(ContentFiles.Parties, "party", Named(typeof(Ids.Parties)), id => lib.LibParties.Any(p => p.ID == id), typeof(Ids.Parties));
            Need(ContentFiles.Languages, "language", Named(typeof(Ids.Languages)), id => id <= lib.LibLanguages.Length, typeof(Ids.Languages));
            // Scripts are not records of their own: each needed script id must occur as the
            // Script.ID of at least one language.
            Need(ContentFiles.Languages, "script", Named(typeof(Ids.Scripts)), id => lib.LibLanguages.Any(l => l.Script.ID == id), typeof(Ids.Scripts));
            if (lib.LibHints.Length == 0) Error(ContentFiles.Hints, "", "", "the content needs at least one hint");
            if (lib.LibColors.Length == 0) Error(ContentFiles.Colors, "", "", "the content needs at least one party colour");

            // A law that is missing is passed over here, as Need has reported it above.
            foreach (int id in ConstitutionalLaws)
                if (Law(id) is { } l && l.Type != _Law._Type.CONSTITUTIONAL)
                    Error(ContentFiles.Laws, L("law", l), "Type", "this law's rules read its amendment, so it must be CONSTITUTIONAL");
            // The length test keeps the index inside the list when the event is missing, which
            // Need has already reported.
            foreach (int id in new[] { Ids.Events.Coup, Ids.Events.Revolution })
                if (id <= lib.LibEvents.Length && lib.LibEvents[id - 1] is { } e && e.Type != _Event._Type.Party)
                    Error(ContentFiles.Events, L("event", e), "Type", "coups and revolutions are party events: the type must be Party");
            // Both faults can be reported for one mission, since type and deadline are tested
            // separately.
            foreach (int id in VictoryMissions)
                if (Mission(id) is { } m)
                {
                    if (m.Type != _Mission._Type.Victory) Error(ContentFiles.Missions, L("mission", m), "Type", "a victory mission must have the type Victory");
                    if (m.Time != 0) Error(ContentFiles.Missions, L("mission", m), "Time", "a victory mission has no deadline: Time must be 0");
                }
        }

        /// <summary>
        /// Checks each country's own values and then what the laws, researches, media and parties
        /// give it. These last rules read lists that the linker filled with the country records
        /// themselves, so they can look for c directly.
        /// </summary>
        public void Countries()
        {
            // Null when the law is missing. Its rule is then skipped for every country, so that
            // one missing law does not bring an error for each of them.
            var law1 = Law(Ids.Laws.Seats);
            foreach (var c in lib.LibCountries)
            {
                string r = L("country", c);
                const string f = ContentFiles.Countries;
                if (law1 is not null && !law1.Countries.Contains(c))
                    Error(f, r, "ID", "every country starts with law 1 (the chamber's size): add the country to law 1's Countries");
                if (c.Population < MinPopulation) Error(f, r, "Population", $"must be at least {MinPopulation}");
                // Both bounds are allowed here and in the next test: 0 and 100 pass, -1 and 101 do
                // not.
                if (c.MenActivists is < 0 or > 100) Error(f, r, "MenActivists", "a percentage from 0 to 100");
                if (c.Turnout is < 20 or > 100) Error(f, r, "Turnout", "a percentage from 20 to 100");
                Names(c, c.Names.Men, "Names.Men");
                Names(c, c.Names.Women, "Names.Women");
                if (c.Names.Surenames.Length == 0) Error(f, r, "Names.Surenames", "needs at least one surname initial");
                if (c.Names.SurenamesInternational.Length == 0) Error(f, r, "Names.SurenamesInternational", "needs at least one surname initial");
                if (c.Art.Stripes.Length == 0) Error(f, r, "Art.Stripes", "a flag needs at least one stripe");

                // The country's starting researches are those that list it in Countries. At least
                // one medium must both list the country and have its research in this set. A
                // medium whose research could not be linked holds null and does not count.
                var start = lib.LibResearches.Where(x => x.Countries.Contains(c)).ToHashSet();
                if (!lib.LibMedia.Any(m => m.Countries.Contains(c) && m.Research is not null && start.Contains(m.Research)))
                    Error(f, r, "", "no media outlet of this country is enabled by one of its starting researches");
                // Counted by the linked Country, so a party whose CountryID is unknown counts for
                // no country. The error is filed under the parties file, where the missing
                // template has to be added, but it names the country.
                if (lib.LibParties.Count(p => p.Country == c) < 2)
                    Error(ContentFiles.Parties, r, "Country", "a country needs at least two party templates");
            }
        }

        /// <summary>
        /// The list alternates own and international spelling: even positions hold the own one, odd
        /// positions the international one. Every own spelling must be filled in, while an
        /// international one may be empty as long as at least ten are not.
        /// </summary>
        void Names(_CountryData c, List<string> names, string field)
        {
            string r = L("country", c);
            // With an odd count the two spellings can no longer be paired reliably, so the further
            // tests are left out.
            if (names.Count == 0 || names.Count % 2 != 0)
            {
                Error(ContentFiles.Countries, r, field, "names come in pairs [own spelling, international spelling]; the list needs an even, non-zero count");
                return;
            }
            for (int i = 0; i < names.Count; i += 2)
                if (string.IsNullOrWhiteSpace(names[i])) Error(ContentFiles.Countries, r, $"{field}[{i}]", "the own spelling may not be empty");
            // Ten pairs are thus the least that can pass, and only with all ten international
            // spellings present; with nine filled in the country is reported.
            int international = 0;
            for (int i = 1; i < names.Count; i += 2) if (!string.IsNullOrEmpty(names[i])) international++;
            if (international < 10) Error(ContentFiles.Countries, r, field, $"needs more than 9 international names (has {international})");
        }

        /// <summary>
        /// Checks each law by itself and against the ideologies and amendments. It covers one
        /// direction of the tie to the amendments, that a constitutional law has some; Amendments
        /// covers the other, that an amendment's law is constitutional.
        /// </summary>
        public void Laws()
        {
            var ideologyIds = lib.LibIdeologies.Select(i => i.ID).ToList();
            foreach (var l in lib.LibLaws)
            {
                string r = L("law", l);
                const string f = ContentFiles.Laws;
                if (l.Person.Length == 0) Error(f, r, "Person", "a law needs persons: the list may not be empty");
                // Each ideology needs exactly one stance. The loop goes over the ideologies and
                // not over the law's entries, since a missing stance leaves no entry to find.
                foreach (int id in ideologyIds)
                {
                    int n = l.Ideologies.Count(i => i.ID == id);
                    if (n == 0) Error(f, r, "Ideologies", $"no stance for ideology {id}: every ideology needs one");
                    else if (n > 1) Error(f, r, "Ideologies", $"ideology {id} has {n} stances; give it one");
                }
                // The bounds themselves are allowed, so -3 and 3 pass and 4 is reported.
                foreach (var i in l.Ideologies)
                    if (i.Number is < -3 or > 3) Error(f, r, "Ideologies", $"the stance {i.Number} of ideology {i.ID} lies outside -3 to 3");
                // Relies on the linker's references: an amendment whose LawID is unknown has a
                // null Law and counts for no law.
                int amendments = lib.LibAmendments.Count(a => a.Law == l);
                if (l.Type == _Law._Type.CONSTITUTIONAL && amendments == 0)
                    Error(f, r, "Type", "a constitutional law needs at least one amendment");
                if (l.MoneyCost < 0) Error(f, r, "MoneyCost", "may not be negative");
                if (l.BudgetCost < 0) Error(f, r, "BudgetCost", "may not be negative");
                if (l.Turn < 0) Error(f, r, "Turn", "may not be negative");
            }
        }

        /// <summary>
        /// Checks the amendments' laws, sizes and ranks. Where several amendments of one law share
        /// an Order, a single error names the second of them: three with order 2 give one error,
        /// not two.
        /// </summary>
        public void Amendments()
        {
            foreach (var a in lib.LibAmendments)
            {
                string r = L("amendment", a);
                const string f = ContentFiles.Amendments;
                // Law is null when the linker could not find it. That fault is already in the
                // list, so it is not followed by another here.
                if (a.Law is not null && a.Law.Type != _Law._Type.CONSTITUTIONAL)
                    Error(f, r, "Law", $"law {a.Law.ID} is not constitutional, so it has no amendments");
                if (a.Size.Length == 0) Error(f, r, "Size", "needs at least one value");
            }
            // Guards against amendments that were moved or renumbered: if a constant marks
            // amendment 4 as belonging to law 2, record 4 must link to law 2. Ids beyond the end
            // of the list are left to the check in Fixed.
            foreach (var (law, ids) in FixedAmendments)
                foreach (int id in ids)
                    if (id <= lib.LibAmendments.Length && lib.LibAmendments[id - 1] is { } a && a.Law is not null && a.Law.ID != law)
                        Error(ContentFiles.Amendments, L("amendment", a), "Law", $"the program reads amendment {id} as a variant of law {law}, not of law {a.Law.ID}");
            // Amendments of the same law need distinct ranks, or the first variant is ambiguous.
            foreach (var g in lib.LibAmendments.Where(a => a.Law is not null).GroupBy(a => a.Law))
                foreach (var dup in g.GroupBy(a => a.Order).Where(x => x.Count() > 1))
                    Error(ContentFiles.Amendments, L("amendment", dup.Skip(1).First()), "Order", $"law {g.Key.ID} has another amendment with order {dup.Key}");
        }

        /// <summary>
        /// Requires a root to start from and a chain of parents that ends for every research.
        /// </summary>
        public void Researches()
        {
            // An empty list is let through here, because there is no research to blame.
            if (lib.LibResearches.Length > 0 && !lib.LibResearches.Any(x => x.Parent is null))
                Error(ContentFiles.Researches, "", "Parent", "no research is a root (without parent): nothing can be researched");
            foreach (var x in lib.LibResearches)
            {
                // Follows the parents until there is none or one comes up a second time, when Add
                // returns false and leaves at non-null. For A with parent B, B with parent C and C
                // with parent B, the walk from A stops at the second B. A is thus reported as
                // well, although it only leads into the circle. A research that is its own parent
                // stops at the second step.
                var seen = new HashSet<_ResearchData>();
                var at = x;
                while (at is not null && seen.Add(at)) at = at.Parent;
                if (at is not null)
                    Error(ContentFiles.Researches, L("research", x), "Parent", "its chain of parents runs in a circle, so no chain of researches can reach it");
            }
        }

        /// <summary>
        /// Gathers the smaller rules for events, media, parties, banks, tutorials, achievements and
        /// languages. The blocks do not depend on one another.
        /// </summary>
        public void Others()
        {
            foreach (var e in lib.LibEvents)
            {
                string r = L("event", e);
                if (e.Elements.Count == 0) Error(ContentFiles.Events, r, "Elements", "an event needs at least one variant");
                for (int i = 0; i < e.Elements.Count; i++)
                {
                    var el = e.Elements[i];
                    // Equal bounds give a fixed duration and pass: 3 and 3 is fine, 0 and 3 or 4
                    // and 3 is not. The error names TurnsMin whichever of the two is at fault.
                    if (el.TurnsMin < 1 || el.TurnsMax < el.TurnsMin)
                        Error(ContentFiles.Events, r, $"Elements[{i}].TurnsMin", "the duration needs 1 <= TurnsMin <= TurnsMax");
                }
                if (e.CostMoney < 0 || e.CostBlack < 0) Error(ContentFiles.Events, r, "CostMoney", "prices may not be negative");
            }
            foreach (var m in lib.LibMedia)
                if (m.Countries.Count == 0) Error(ContentFiles.Media, L("medium", m), "Countries", "a medium needs at least one country");
            foreach (var p in lib.LibParties)
            {
                string r = L("party", p);
                if (p.Size is < 0 or > 4) Error(ContentFiles.Parties, r, "Size", "a size class from 0 (S1) to 4 (S5)");
                foreach (var i in p.Ideologies)
                    if (i.Number is < -3 or > 3) Error(ContentFiles.Parties, r, "Ideologies", $"the stance {i.Number} of ideology {i.ID} lies outside -3 to 3");
                if (p.Name.Length == 0 || p.Acronym.Length == 0) Error(ContentFiles.Parties, r, "Name", "a party needs a name and an acronym");
                // Start and end may be the same year.
                if (p.Time.endYear < p.Time.startYear) Error(ContentFiles.Parties, r, "Time", "the end year lies before the start year");
                if (p.Merge == p) Error(ContentFiles.Parties, r, "Merge", "a party cannot merge into itself");
            }
            // The chamber, the polls and the lists tell a country's parties apart by their acronyms.
            foreach (var country in lib.LibParties.GroupBy(p => p.CountryID))
                foreach (var (field, acronym) in new (string, Func<_PartyData, string>)[] { ("Acronym", p => p.Acronym), ("AcronymInternational", p => p.AcronymInternational) })
                {
                    // Started afresh for each country and each of the two acronym fields, so a
                    // national acronym is never compared with an international one or with another
                    // country's.
                    var seen = new Dictionary<string, _PartyData>();
                    foreach (var p in country)
                    {
                        string a = acronym(p);
                        // Parties without an acronym in this field must not count as sharing one.
                        if (a.Length == 0) continue;
                        // A shared acronym is a fault only if the two spans of years meet, with
                        // both end years included. 1990 to 2000 and 2000 to 2010 meet in 2000 and
                        // are reported; 1990 to 1999 and 2000 to 2010 are not.
                        if (seen.TryGetValue(a, out var first) && first.Time.startYear <= p.Time.endYear && p.Time.startYear <= first.Time.endYear)
                            Error(ContentFiles.Parties, L("party", p), field, $"party {first.ID} of the same country has the acronym {a} too");
                        else seen.TryAdd(a, p);
                    }
                }
            // Money and Total may be 0, but a Cost of 0 is refused.
            foreach (var b in lib.LibBanks)
                if (b.Money < 0 || b.Total < 0 || b.Cost <= 0) Error(ContentFiles.Banks, L("bank", b), "Cost", "a credit needs Money and Total of 0 or more and a weekly Cost above 0");
            foreach (var t in lib.LibTutorials)
            {
                // The same walk as for the researches: a chain that ends leaves at null, and a
                // step met twice leaves it set. Steps that merely lead into a circle are reported
                // too.
                var seen = new HashSet<_TutorialData>();
                var at = t;
                while (at is not null && seen.Add(at)) at = at.Next;
                if (at is not null) Error(ContentFiles.Tutorials, L("tutorial step", t), "Next", "the chain of steps runs in a circle and would never end");
            }
            // ContentLoader.IconRef removes the "$" and reads the number behind the point as the
            // picture's index, so the name has to be written in this form.
            foreach (var a in lib.LibAchievements)
                if (!a.Icon.Name.StartsWith('$')) Error(ContentFiles.Achievements, $"achievement {a.ID}", "Icon", "a sprite name starts with \"$\" and the category number");
            foreach (var l in lib.LibLanguages)
            {
                string r = L("language", l);
                if (l.Percentage is < 0 or > 100) Error(ContentFiles.Languages, r, "Percentage", "from 0 to 100");
                // A rooted path would make Path.Combine ignore the content folder, and ".." could
                // lead out of it. The test looks for the two dots anywhere in the text, so a file
                // name that contains them is refused as well.
                if (l.File.Length == 0 || Path.IsPathRooted(l.File) || l.File.Contains(".."))
                    Error(ContentFiles.Languages, r, "File", "the document's path, relative to the content folder");
                // Unlike File, News may be empty.
                if (Path.IsPathRooted(l.News) || l.News.Contains(".."))
                    Error(ContentFiles.Languages, r, "News", "the news text's path, relative to the content folder");
                // The fonts must also exist on disk, so the result depends on the folder and not
                // only on the records. An empty name is caught first, since it names no file.
                foreach (var (field, font) in new[] { ("Script.Normal", l.Script.Normal), ("Script.Bold", l.Script.Bold) })
                    if (font.Length == 0 || Path.IsPathRooted(font) || font.Contains("..") || !File.Exists(Path.Combine(folder, font)))
                        Error(ContentFiles.Languages, r, field, $"no font file \"{font}\" in the content folder");
            }
        }

        /// <summary>
        /// The guided tour and the help topics. A help topic is one text over its window: it has no next
        /// step, no step leads to it, and the tutorial window gives it no target or action. The tour from
        /// its first step reaches its last, and ends the week once before it opens the week after, so that
        /// the strip's second cell is that week.
        /// </summary>
        public void Tutorials()
        {
            const string file = ContentFiles.Tutorials;
            var steps = lib.LibTutorials;
            // Finds a step by position, which works because Numbering holds the ids to their
            // positions. Ids outside the list give null instead of an exception.
            _TutorialData? Step(int id) => id >= 1 && id <= steps.Length ? steps[id - 1] : null;
            Need(file, "help topic", HelpTopics, id => Step(id) is not null, typeof(Ids.Help));
            foreach (int id in HelpTopics)
            {
                // A missing topic was reported by the Need call above.
                if (Step(id) is not { } t) continue;
                if (t.Next is not null) Error(file, L("tutorial step", t), "Next", "a help topic stands alone over its window: Next must be 0");
                if (TourSteps.Contains(id)) Error(file, L("tutorial step", t), "ID", "the tutorial window gives this step a target or an action of the tour, so it cannot be a help topic");
            }
            // Every step is tested here, not only those the tour reaches. Together with the test
            // above, a help topic can have neither a successor nor a predecessor.
            foreach (var t in steps)
                if (t.Next is { } n && HelpTopics.Contains(n.ID))
                    Error(file, L("tutorial step", t), "Next", $"the tour leads to help topic {n.ID}, which stands alone over its window");

            // Without its first step there is no tour to walk; Fixed reports that step as missing.
            if (Step(Ids.Tutorials.TourStart) is not { } start) return;
            // The state of the walk: the steps passed, how often the week was ended before the
            // next week was opened, and whether it was opened at all.
            var seen = new HashSet<_TutorialData>();
            var at = start;
            int weekEnds = 0;
            bool nextWeek = false;
            // A circle stops the walk; the circle check reports it.
            while (at is not null && at.ID != Ids.Tutorials.TourEnd && seen.Add(at))
            {
                // The order of the steps decides. End week, choose next week, tour end leaves
                // weekEnds at 1 and nextWeek true, which passes. If the next week is chosen first,
                // the later end of the week is not counted, weekEnds stays 0 and the tour is
                // reported.
                if (at.ID == Ids.Tutorials.ChooseNextWeek) nextWeek = true;
                else if (at.ID == Ids.Tutorials.TourEndWeek && !nextWeek) weekEnds++;
                at = at.Next;
            }
            string label = L("tutorial step", start);
            // The walk also stops on null, when the chain ran out, or on a step already passed. In
            // both cases the id is not TourEnd. Only a tour that arrives at its end is judged on
            // its weeks.
            if (at?.ID != Ids.Tutorials.TourEnd)
                Error(file, label, "Next", $"the tour from step {start.ID} never reaches its end, step {Ids.Tutorials.TourEnd}");
            else if (!nextWeek || weekEnds != 1)
                Error(file, label, "Next", $"the tour must end the week (step {Ids.Tutorials.TourEndWeek}) once before it opens the week after (step {Ids.Tutorials.ChooseNextWeek})");
        }

        /// <summary>Every picture a record names must exist in the icon table.</summary>
        public void Sprites()
        {
            // Category counts from 0 and is a position in LibIcons, while the ids of the
            // categories start at 1: SpriteRef(1, 1) means the second category and needs at least
            // two pictures there. The category is tested first, because the index test reads that
            // entry of the list. Sprites must have been filled by the loader, or every index would
            // seem out of range.
            void S(string file, string record, string field, SpriteRef s)
            {
                if (s.Category < 0 || s.Category >= lib.LibIcons.Length)
                    Error(file, record, field, $"sprite {s}: there is no icon category {s.Category}");
                else if (s.Index < 0 || s.Index >= lib.LibIcons[s.Category].Sprites.Count)
                    Error(file, record, field, $"sprite {s}: icon category {s.Category} has {lib.LibIcons[s.Category].Sprites.Count} pictures");
            }
            foreach (var c in lib.LibCountries)
            {
                S(ContentFiles.Countries, L("country", c), "Flag", c.Flag);
                S(ContentFiles.Countries, L("country", c), "Territory", c.Territory);
            }
            // Each colour has five pictures of its own, and each is tested so that the error can
            // name the field.
            foreach (var c in lib.LibColors)
            {
                string r = L("colour", c);
                S(ContentFiles.Colors, r, "Party", c.Party);
                S(ContentFiles.Colors, r, "Man", c.Man);
                S(ContentFiles.Colors, r, "Woman", c.Woman);
                S(ContentFiles.Colors, r, "ManLawmaker", c.ManLawmaker);
                S(ContentFiles.Colors, r, "WomanLawmaker", c.WomanLawmaker);
            }
            foreach (var i in lib.LibIdeologies) S(ContentFiles.Ideologies, L("ideology", i), "Sprite", i.Sprite);
            foreach (var p in lib.LibParameters)
            {
                S(ContentFiles.Parameters, L("parameter", p), "Sprite", p.Sprite);
                S(ContentFiles.Parameters, L("parameter", p), "SpriteNegative", p.SpriteNegative);
                S(ContentFiles.Parameters, L("parameter", p), "SpritePoints", p.SpritePoints);
            }
            foreach (var l in lib.LibLanguages) S(ContentFiles.Languages, L("language", l), "Sprite", l.Sprite);
            // Only listed art is drawn from Shape and Text. An unknown shape hides a wrong mark of
            // the same entry until it is corrected. The mark is trimmed first, so blanks alone
            // count as no mark.
            foreach (var icon in lib.LibIcons)
                for (int i = 0; i < icon.Art.Count; i++)
                    if (!ContentIcons.Shapes.Contains(icon.Art[i].Shape))
                        Error(ContentFiles.Icons, L("icon category", icon), $"Art[{i}].Shape", $"no pictogram is named \"{icon.Art[i].Shape}\"");
                    else if (icon.Art[i].Text.Trim() is { Length: > 0 } t && t is not ("+" or "-" or "Y" or "N" or "*"))
                        Error(ContentFiles.Icons, L("icon category", icon), $"Art[{i}].Text", "a mark is one of +, -, Y, N or *");
            // ContentLoader.IconCount treats an unknown source like listed art, so a misspelt one
            // would only show as a wrong number of pictures. Here it is named as the cause.
            foreach (var icon in lib.LibIcons)
                if (icon.Source is not ("" or "flags" or "territories" or "badges" or "men" or "women" or "lawmen" or "lawwomen" or "ideologies" or "languages"))
                    Error(ContentFiles.Icons, L("icon category", icon), "Source", $"no source of pictures is named \"{icon.Source}\"");
            // The interface indexes these categories by number.
            foreach (var (cat, index) in new[] { (1, 1), (2, 2), (8, 5), (10, 2), (11, 3), (14, 4), (15, 3), (16, 6), (17, 3), (18, 2), (19, 7) })
                S(ContentFiles.Icons, $"icon category {cat}", "Art", new SpriteRef(cat, index));
        }

        /// <summary>Every language document names every record, and texts with country variants have their three parts.</summary>
        public void Texts()
        {
            // Each language is checked by itself, and the errors are filed under the path of its
            // document, not under the languages file.
            foreach (var language in lib.LibLanguages)
            {
                string file = language.File;
                Language._Data d;
                // Reading and parsing share one try, so a missing document and a malformed one are
                // treated alike. The exception types listed become a warning and the next language
                // is taken; any other type goes on to the caller.
                try
                {
                    string text = Language.ReadDocument(Path.Combine(folder, language.File));
                    d = Language.Deserialize(text);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or System.Xml.XmlException or InvalidDataException)
                {
                    // Not fatal: the language falls back to language 1 when chosen.
                    warnings.Add($"{file}: the document cannot be read: {e.Message}");
                    continue;
                }

                // Null, empty and blank texts all count as missing. Null is also what At gives for
                // a table or entry that is not there, so those cases end up here too.
                void Text(string table, int id, string? s, string what = "the text")
                {
                    if (string.IsNullOrWhiteSpace(s)) Error(file, $"{table} {id}", "", $"{what} is missing");
                }
                void Variants(string table, int id, string? s)
                {
                    // A missing text is left to Text, so that it is not reported twice. "a|b|c"
                    // splits into three parts and passes, while "a|b" or a text without a bar is
                    // reported.
                    if (s is not null && s.Split('|').Length != 3)
                        Error(file, $"{table} {id}", "", "this text has country variants: it needs three parts separated by \"|\"");
                }
                // The tables are indexed by the id itself, not by id - 1, so record 5 needs a
                // table of at least six entries. A missing table, one that is too short and an
                // empty entry all give null.
                string? At<T>(T[]? a, int id, Func<T, string?> get) => a is not null && id < a.Length && a[id] is { } e ? get(e) : null;

                foreach (var c in lib.LibCountries) Text("Countries", c.ID, At(d.Countries, c.ID, s => s));
                foreach (var l in lib.LibLaws)
                {
                    Text("Laws", l.ID, At(d.Laws, l.ID, x => x.Name), "the name");
                    Text("Laws", l.ID, At(d.Laws, l.ID, x => x.Description), "the description");
                }
                // Both texts of an ideology are required; k appears in the message, so the second
                // one is reported as "text 1".
                foreach (var i in lib.LibIdeologies)
                    for (int k = 0; k < 2; k++) Text("Ideologies", i.ID, At(d.Ideologies, i.ID, x => x.Elements[k]), $"text {k}");
                foreach (var p in lib.LibParameters) Text("Parameters", p.ID, At(d.Parameters, p.ID, s => s));
                foreach (var e in lib.LibEvents)
                {
                    Text("Events", e.ID, At(d.Events, e.ID, x => x.Name), "the name");
                    // An event without descriptions gives null here and is reported as missing;
                    // only the first description is required.
                    Text("Events", e.ID, At(d.Events, e.ID, x => x.Descriptions.FirstOrDefault()), "the description");
                }
                foreach (var p in lib.LibPolls) Text("Polls", p.ID, At(d.Polls, p.ID, x => x.Elements[0]));
                foreach (var x in lib.LibResearches) Text("Researches", x.ID, At(d.Researches, x.ID, s => s));
                foreach (var b in lib.LibBanks) Text("Banks", b.ID, At(d.Banks, b.ID, s => s));
                foreach (var m in lib.LibMissions)
                    for (int k = 0; k < 2; k++) Text("Missions", m.ID, At(d.Missions, m.ID, x => x.Elements[k]), $"text {k}");
                foreach (var a in lib.LibAmendments) Text("Amendments", a.ID, At(d.Amendments, a.ID, s => s));
                foreach (var h in lib.LibHints) Text("Hints", h.ID, At(d.Hints, h.ID, s => s));
                foreach (var t in lib.LibTutorials) Text("Tutorials", t.ID, At(d.Tutorials, t.ID, s => s));
                // The kinds come from the constants in Ids, and each needs three texts.
                foreach (int kind in MessageKinds)
                    for (int k = 0; k < 3; k++) Text("Messages", kind, At(d.Messages, kind, x => x.Elements[k]), $"text {k}");
                foreach (var a in lib.LibAchievements)
                    for (int k = 0; k < 2; k++) Text("Achievements", a.ID, At(d.Achievements, a.ID, x => x.Elements[k]), $"text {k}");

                // These texts must have a part for each country variant, so they are checked for
                // the bars in addition to the check for presence above.
                foreach (int id in new[] { Ids.Laws.President, Ids.Laws.PresidentTermLimit })
                    Variants("Laws", id, At(d.Laws, id, x => x.Name));
                foreach (int id in new[] { Ids.Polls.PresidentSex, Ids.Polls.PresidentAge })
                    Variants("Polls", id, At(d.Polls, id, x => x.Elements[0]));
                Variants("Missions", Ids.Missions.AttackPresident, At(d.Missions, Ids.Missions.AttackPresident, x => x.Elements[0]));
            }
        }
    }
}
