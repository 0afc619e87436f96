/*
 * Turns the numeric ids in the loaded records into object references and adds a ContentError for
 * each id that names nothing. The constructor first indexes the records of Lib by id; LinkAll then
 * walks the kinds one after another and fills their reference properties. At notes which record is
 * being worked on, and One, Many, Ideologies and Parameters read that note when they report a
 * fault, so At, or a direct setting of the two fields, has to come before them. Nothing here
 * throws on a bad id: the faults gather in the caller's list, and ContentLoader.Read stops the
 * load once the validator has run too.
 */
namespace Varnholt;

/// <summary>Replaces the ids written in the content files by the records they name.</summary>
internal sealed class ContentLinker
{
    readonly Lib lib;
    readonly List<ContentError> errors;
    readonly Dictionary<int, _CountryData> countries;
    readonly Dictionary<int, _LawData> laws;
    readonly Dictionary<int, _ResearchData> researches;
    readonly Dictionary<int, _ParameterData> parameters;
    readonly Dictionary<int, _MissionData> missions;
    readonly Dictionary<int, _LanguageData> languages;
    readonly Dictionary<int, _ColorData> colors;
    readonly Dictionary<int, _PartyData> parties;
    readonly Dictionary<int, _TutorialData> tutorials;
    /// <summary>
    /// Ideologies are only looked up for existence, never linked from here, so their ids are
    /// enough.
    /// </summary>
    readonly HashSet<int> ideologies;

    /// <summary>
    /// The file and record now being linked. Every error added below takes its place from these two
    /// fields, so a stale value would blame the wrong record.
    /// </summary>
    string file = "";
    string record = "";

    /// <summary>
    /// All indexes are built before any linking, so a record can refer to one that stands later in
    /// its own list or in a kind that LinkAll reaches later. The errors list belongs to the caller
    /// and is only added to.
    /// </summary>
    public ContentLinker(Lib lib, List<ContentError> errors)
    {
        this.lib = lib;
        this.errors = errors;
        countries = Index(lib.LibCountries);
        laws = Index(lib.LibLaws);
        researches = Index(lib.LibResearches);
        parameters = Index(lib.LibParameters);
        missions = Index(lib.LibMissions);
        languages = Index(lib.LibLanguages);
        colors = Index(lib.LibColors);
        parties = Index(lib.LibParties);
        tutorials = Index(lib.LibTutorials);
        ideologies = lib.LibIdeologies.Select(i => i.ID).ToHashSet();
    }

    // Duplicates are reported by the validator; the first record of an id is the one linked.
    static Dictionary<int, T> Index<T>(T[] records) where T : _DataOld
    {
        // TryAdd keeps the first record of an id and ignores later ones, where Add would throw on
        // a duplicate before the validator could report it.
        var d = new Dictionary<int, T>();
        foreach (var r in records) d.TryAdd(r.ID, r);
        return d;
    }

    /// <summary>
    /// Gives "law 3 (Name)", or "law 3" when the name is empty. The validator builds its labels
    /// with this method too, so both report a record in the same words.
    /// </summary>
    internal static string Label(string kind, _DataOld r) => r.Name.Length > 0 ? $"{kind} {r.ID} ({r.Name})" : $"{kind} {r.ID}";

    void At(string f, string kind, _DataOld r)
    {
        file = f;
        record = Label(kind, r);
    }

    /// <summary>
    /// Id 0 means "no reference": it gives null, with an error only when the field is required. Any
    /// other id that is not in the index gives null and an error, even for an optional field.
    /// Callers that append "!" may therefore still store null, which is why the validator tests
    /// such references before it uses them.
    /// </summary>
    T? One<T>(Dictionary<int, T> d, int id, string field, string kind, bool required) where T : class
    {
        if (id == 0)
        {
            if (required) errors.Add(new ContentError(file, record, field, $"a {kind} is required"));
            return null;
        }
        if (d.TryGetValue(id, out var r)) return r;
        errors.Add(new ContentError(file, record, field, $"there is no {kind} with id {id}"));
        return null;
    }

    /// <summary>
    /// Keeps the order of the ids and leaves out the unknown ones, with one error for each. With
    /// only record 3 known, [3, 99] gives a list of one record and one error. Id 0 has no special
    /// meaning in a list and is looked up like any other.
    /// </summary>
    List<T> Many<T>(Dictionary<int, T> d, int[] ids, string field, string kind) where T : class
    {
        var list = new List<T>(ids.Length);
        foreach (int id in ids)
            if (d.TryGetValue(id, out var r)) list.Add(r);
            else errors.Add(new ContentError(file, record, field, $"there is no {kind} with id {id}"));
        return list;
    }

    /// <summary>
    /// Checks the ids only; the entries keep their numbers and are not replaced by records.
    /// </summary>
    void Ideologies(_Ideology[] entries, string field)
    {
        foreach (var e in entries)
            if (!ideologies.Contains(e.ID))
                errors.Add(new ContentError(file, record, field, $"there is no ideology with id {e.ID}"));
    }

    /// <summary>
    /// As with ideologies, the entries stay as they are and only unknown ids are reported.
    /// </summary>
    void Parameters(_Parameter[] entries, string field)
    {
        foreach (var e in entries)
            if (!parameters.ContainsKey(e.ID))
                errors.Add(new ContentError(file, record, field, $"there is no parameter with id {e.ID}"));
    }

    /// <summary>
    /// Fills the references of every kind that has some. The order of the loops does not matter,
    /// because a link stores the record itself and whatever is filled in on that record later is
    /// seen through it.
    /// </summary>
    public void LinkAll()
    {
        foreach (var c in lib.LibCountries)
        {
            At(ContentFiles.Countries, "country", c);
            c.Demands = Many(parameters, c.DemandIDs, "Demands", "parameter");
            c.Language = One(languages, c.LanguageID, "Language", "language", required: true)!;
        }
        foreach (var l in lib.LibLaws)
        {
            At(ContentFiles.Laws, "law", l);
            l.Science = One(researches, l.ScienceID, "Science", "research", required: false);
            l.Countries = Many(countries, l.CountryIDs, "Countries", "country");
            l.Exclusive = Many(countries, l.ExclusiveIDs, "Exclusive", "country");
            l.Like = Many(countries, l.LikeIDs, "Like", "country");
            l.Dislike = Many(countries, l.DislikeIDs, "Dislike", "country");
            Ideologies(l.Ideologies, "Ideologies");
            Parameters(l.Parameters, "Parameters");
        }
        foreach (var a in lib.LibAmendments)
        {
            At(ContentFiles.Amendments, "amendment", a);
            a.Law = One(laws, a.LawID, "Law", "law", required: true)!;
            a.Countries = Many(countries, a.CountryIDs, "Countries", "country");
        }
        foreach (var e in lib.LibEvents)
        {
            At(ContentFiles.Events, "event", e);
            e.Prevention = One(parameters, e.PreventionID, "Prevention", "parameter", required: false);
            e.Countries = Many(countries, e.CountryIDs, "Countries", "country");
            e.Science = One(researches, e.ScienceID, "Science", "research", required: false);
            // The position goes into the field name, so a fault in the second variant reads
            // "Elements[1].Parameters".
            for (int i = 0; i < e.Elements.Count; i++) Parameters(e.Elements[i].Parameters, $"Elements[{i}].Parameters");
        }
        foreach (var p in lib.LibParties)
        {
            At(ContentFiles.Parties, "party", p);
            p.Merge = One(parties, p.MergeID, "Merge", "party", required: false);
            p.Color = One(colors, p.ColorID, "Color", "colour", required: true)!;
            p.Country = One(countries, p.CountryID, "Country", "country", required: true)!;
            Ideologies(p.Ideologies, "Ideologies");
            p.PositiveLaws = Many(laws, p.PositiveLawIDs, "PositiveLaws", "law");
            p.NegativeLaws = Many(laws, p.NegativeLawIDs, "NegativeLaws", "law");
        }
        foreach (var m in lib.LibMedia)
        {
            At(ContentFiles.Media, "medium", m);
            m.Research = One(researches, m.ResearchID, "Research", "research", required: true);
            m.Countries = Many(countries, m.CountryIDs, "Countries", "country");
            Ideologies(m.Ideologies, "Ideologies");
        }
        foreach (var p in lib.LibPolls)
        {
            At(ContentFiles.Polls, "poll", p);
            p.Research = One(researches, p.ResearchID, "Research", "research", required: true);
        }
        foreach (var o in lib.LibOrganizations)
        {
            // Organisations are labelled by id alone, so the two fields are set here without At.
            // The lists that Many returns are dropped: Like and Dislike stay arrays of ids, and
            // the calls serve only to report unknown laws.
            file = ContentFiles.Organizations;
            record = $"organisation {o.ID}";
            Many(laws, o.Like, "Like", "law");
            Many(laws, o.Dislike, "Dislike", "law");
        }
        foreach (var r in lib.LibResearches)
        {
            At(ContentFiles.Researches, "research", r);
            r.Parent = One(researches, r.ParentID, "Parent", "research", required: false);
            r.Countries = Many(countries, r.CountryIDs, "Countries", "country");
            Ideologies(r.Ideologies, "Ideologies");
        }
        foreach (var b in lib.LibBanks)
        {
            At(ContentFiles.Banks, "bank", b);
            b.Countries = Many(countries, b.CountryIDs, "Countries", "country");
            b.Research = One(researches, b.ResearchID, "Research", "research", required: true)!;
        }
        foreach (var m in lib.LibMissions)
        {
            At(ContentFiles.Missions, "mission", m);
            // Only a mission whose Plan is Interview must name a research; for the others 0 is
            // accepted, though an unknown id is still an error.
            m.Research = One(researches, m.ResearchID, "Research", "research", required: m.Plan == _Mission._Plan.Interview);
            Ideologies(m.Ideologies, "Ideologies");
        }
        foreach (var i in lib.LibIdeologies)
        {
            At(ContentFiles.Ideologies, "ideology", i);
            i.Missions = Many(missions, i.MissionIDs, "Missions", "mission");
            i.Demands = Many(parameters, i.DemandIDs, "Demands", "parameter").ToArray();
        }
        foreach (var p in lib.LibParameters)
        {
            At(ContentFiles.Parameters, "parameter", p);
            p.Research = One(researches, p.ResearchID, "Research", "research", required: false);
        }
        foreach (var t in lib.LibTutorials)
        {
            At(ContentFiles.Tutorials, "tutorial step", t);
            t.Next = One(tutorials, t.NextID, "Next", "tutorial step", required: false);
        }
    }
}
