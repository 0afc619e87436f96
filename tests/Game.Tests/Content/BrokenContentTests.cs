/*
 * Proves that faulty content is refused with a message naming the file, the record and the field.
 * For each case ContentCopy clones the shipped content into a temporary folder, Break puts in one
 * fault chosen by name, and ContentLoader.ReadChecked must throw a ContentException holding the
 * expected message. Two further tests cover a duplicate id given straight to Lib.Load and a
 * damaged language document, which only yields a warning. A new fault needs both a row in Cases
 * and a branch in Break under the same name.
 */
using System.Text.Json.Nodes;
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Content;

/// <summary>A copy of the shipped content in a temporary folder, changed by one fault per case.</summary>
internal sealed class ContentCopy : IDisposable
{
    /// <summary>
    /// The random part keeps copies of different cases and of parallel runs apart.
    /// </summary>
    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "varnholt-content-" + Guid.NewGuid().ToString("N"));

    public ContentCopy()
    {
        foreach (var file in Directory.GetFiles(Lib.ContentFolder, "*", SearchOption.AllDirectories))
        {
            // The relative path keeps subfolders such as languages/. CreateDirectory also makes
            // the root folder with the first file and does nothing where a folder exists.
            var target = Path.Combine(Folder, Path.GetRelativePath(Lib.ContentFolder, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public JsonArray Read(string file) => JsonNode.Parse(File.ReadAllText(Path.Combine(Folder, file)))!.AsArray();
    public void Write(string file, JsonArray a) => File.WriteAllText(Path.Combine(Folder, file), a.ToJsonString());

    /// <summary>
    /// Changes to the parsed tree reach the disk only through the final Write.
    /// </summary>
    public void Edit(string file, Action<JsonArray> edit)
    {
        var a = Read(file);
        edit(a);
        Write(file, a);
    }

    /// <summary>
    /// Returns the live node, so setting a field on it changes the array. First throws when no
    /// record has the id, which stops a case whose target has left the content.
    /// </summary>
    public static JsonObject ById(JsonArray a, int id) => a.Select(n => n!.AsObject()).First(o => (int)o["ID"]! == id);

    /// <summary>
    /// A Replace that finds nothing writes the text back unchanged; the case then fails because no
    /// such error is reported. Rewording a shipped text therefore means updating its case too.
    /// </summary>
    public void EditText(string file, Func<string, string> edit)
    {
        var path = Path.Combine(Folder, file);
        File.WriteAllText(path, edit(File.ReadAllText(path)));
    }

    public void Dispose()
    {
        // A file still held open must not turn a passed test into a failed one; the folder is then
        // left behind.
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}

[Collection(GlobalState.Name)]
public class BrokenContentTests
{
    /// <summary>
    /// Pairs a fault's name with the start of its message. The test compares prefixes, so a row may
    /// stop before the end of the message, as the one for event 20 does.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "duplicate law id", "laws.json: law 5 (Universal health insurance), field ID: another law has the id 5" },
        { "array id not index + 1", "events.json: event 4 (Economic boom), field ID: it stands at position 3 of the list, so its id must be 3" },
        { "missing reference", "media.json: medium 1 (The Carrowmere Herald), field Research: there is no research with id 99" },
        { "missing fixed law", "laws.json: law 84: the program needs law 84 (Ids.Laws.Emergency), which the content lacks" },
        { "renumbered fixed mission", "missions.json: mission 16: the program needs mission 16 (Ids.Missions.AttackPresident), which the content lacks" },
        { "no language in the fonts' script", "languages.json: script 1: the program needs script 1 (Ids.Scripts.Latin), which the content lacks" },
        { "missing fixed event", "events.json: event 20: the program needs event 20 (Ids.Events.Revolution)" },
        { "amendment without law", "amendments.json: amendment 33 (Citizens may also demand repeals), field Law: a law is required" },
        { "fixed amendment on another law", "amendments.json: amendment 18 (Strict anti-corruption rules), field Law: the program reads amendment 18 as a variant of law 43, not of law 124" },
        { "amendment of an ordinary law", "amendments.json: amendment 35 (Strict code of conduct), field Law: law 5 is not constitutional" },
        { "law without persons", "laws.json: law 7 (Private clinics), field Person: a law needs persons" },
        { "law without a stance for an ideology", "laws.json: law 8 (Mental health care), field Ideologies: no stance for ideology 6" },
        { "research cycle", "researches.json: research 5 (Opinion research), field Parent: its chain of parents runs in a circle" },
        { "law 65 name without variants", "languages/german.xml: Laws 65: this text has country variants: it needs three parts" },
        { "poll 6 name without variants", "languages/english.xml: Polls 6: this text has country variants" },
        { "mission 16 name without variants", "languages/english.xml: Missions 16: this text has country variants" },
        { "missing German text", "languages/german.xml: Researches 12: the text is missing" },
        { "bank without research", "banks.json: bank 2 (Merchant Trust), field Research: a research is required" },
        { "victory mission with a deadline", "missions.json: mission 12 (World leader), field Time: a victory mission has no deadline" },
        { "coup not a party event", "events.json: event 9 (Coup), field Type: coups and revolutions are party events" },
        { "misspelt field", "countries.json: line 1" },
        { "unknown enum value", "laws.json: line 1" },
        { "country not starting with law 1", "countries.json: country 4 (Kessaria), field ID: every country starts with law 1" },
        { "sprite outside the icon table", "countries.json: country 2 (Varnholt), field Flag: sprite (3, 40): icon category 3 has 20 pictures" },
        { "too few international names", "countries.json: country 3 (Belmora), field Names.Men: needs more than 9 international names" },
        { "missing file", "polls.json: the file is missing" },
        { "law 65 not constitutional", "laws.json: law 65 (Election of the president), field Type: this law's rules read its amendment, so it must be CONSTITUTIONAL" },
        { "unknown pictogram", "icons.json: icon category 2 (budget), field Art[0].Shape: no pictogram is named \"money-bag\"" },
        { "tutorial loop", "tutorials.json: tutorial step 7 (step 7), field Next: the chain of steps runs in a circle" },
        { "two parties of a country with one acronym", "parties.json: party 28 (People's Party of Aldenshire), field Acronym: party 27 of the same country has the acronym PPA too" },
    };

    static void Break(ContentCopy c, string name)
    {
        switch (name)
        {
            case "duplicate law id": c.Edit("laws.json", a => ContentCopy.ById(a, 6)["ID"] = 5); break;
            // Index 2 is the third event; once it is gone, event 4 stands at position 3 and breaks
            // the rule that id equals position.
            case "array id not index + 1": c.Edit("events.json", a => a.RemoveAt(2)); break;
            case "missing reference": c.Edit("media.json", a => ContentCopy.ById(a, 1)["Research"] = 99); break;
            case "missing fixed law": c.Edit("laws.json", a => a.Remove(ContentCopy.ById(a, Ids.Laws.Emergency))); break;
            // The record stays but under id 29, so the lookup of the fixed id 16 fails just as if
            // it had been deleted.
            case "renumbered fixed mission": c.Edit("missions.json", a => ContentCopy.ById(a, Ids.Missions.AttackPresident)["ID"] = 29); break;
            // Every language is moved to script 2, since a single one left on script 1 would
            // satisfy the check.
            case "no language in the fonts' script": c.Edit("languages.json", a => { foreach (var l in a) l!["Script"]!["ID"] = 2; }); break;
            // Cuts from the end until 19 events are left. Taking out only event 20 could shift
            // later events and raise position errors as well.
            case "missing fixed event": c.Edit("events.json", a => { while (a.Count >= Ids.Events.Revolution) a.RemoveAt(a.Count - 1); }); break;
            case "amendment without law": c.Edit("amendments.json", a => ContentCopy.ById(a, Ids.Amendments.Repeals).Remove("Law")); break;
            case "fixed amendment on another law": c.Edit("amendments.json", a => ContentCopy.ById(a, Ids.Amendments.StrictAntiCorruption)["Law"] = Ids.Laws.PartyFinances); break;
            case "amendment of an ordinary law": c.Edit("amendments.json", a => ContentCopy.ById(a, 35)["Law"] = 5); break;
            case "law without persons": c.Edit("laws.json", a => ContentCopy.ById(a, 7)["Person"] = new JsonArray()); break;
            case "law without a stance for an ideology":
                // Index 5 is the sixth entry, the stance for ideology 6.
                c.Edit("laws.json", a => ContentCopy.ById(a, 8)["Ideologies"]!.AsArray().RemoveAt(5)); break;
            // Research 5 already descends from research 3, so making 5 the parent of 3 closes the
            // circle.
            case "research cycle": c.Edit("researches.json", a => ContentCopy.ById(a, 3)["Parent"] = 5); break;
            case "law 65 name without variants":
                c.EditText("languages/german.xml", t => t.Replace("Wahl des Präsidenten | Wahl des Premierministers | Wahl des Kanzlers", "Wahl des Präsidenten")); break;
            case "poll 6 name without variants":
                c.EditText("languages/english.xml", t => t.Replace("Preferred age of the president | Preferred age of the prime minister | ", "")); break;
            case "mission 16 name without variants":
                // Leaves two parts, not one: a separator alone is not enough, the number of
                // variants counts.
                c.EditText("languages/english.xml", t => t.Replace("Attack the president | Attack the prime minister | Attack the chancellor", "Attack the head | of government")); break;
            case "missing German text": c.EditText("languages/german.xml", t => t.Replace("<Text>Impfung</Text>", "<Text></Text>")); break;
            // A 0 means no reference and is reported as a required field, unlike 99 above, which
            // is reported as an unknown id.
            case "bank without research": c.Edit("banks.json", a => ContentCopy.ById(a, 2)["Research"] = 0); break;
            case "victory mission with a deadline": c.Edit("missions.json", a => ContentCopy.ById(a, Ids.Missions.Points100)["Time"] = 20); break;
            case "coup not a party event": c.Edit("events.json", a => ContentCopy.ById(a, Ids.Events.Coup)["Type"] = "System"); break;
            // The misspelling is the fault itself. It is added beside the existing fields, and
            // reading stops there, so the message has a line instead of a record.
            case "misspelt field": c.Edit("countries.json", a => ContentCopy.ById(a, 1)["Populaton"] = 100); break;
            case "unknown enum value": c.Edit("laws.json", a => ContentCopy.ById(a, 2)["Type"] = "SERVIS"); break;
            case "country not starting with law 1":
                c.Edit("laws.json", a =>
                {
                    // The edit is in laws.json but the error is expected in countries.json: the
                    // law's list of countries decides which laws a country starts with.
                    var list = ContentCopy.ById(a, Ids.Laws.Seats)["Countries"]!.AsArray();
                    // Remove looks for the same node object, not an equal number, so the node is
                    // fetched from the list first.
                    list.Remove(list.First(n => (int)n! == 4));
                }); break;
            case "sprite outside the icon table": c.Edit("countries.json", a => ContentCopy.ById(a, 2)["Flag"] = new JsonArray(3, 40)); break;
            case "too few international names":
                c.Edit("countries.json", a =>
                {
                    var men = ContentCopy.ById(a, 3)["Names"]!["Men"]!.AsArray();
                    // Blanks the odd positions from 11 on. Only 1, 3, 5, 7 and 9 can keep a name,
                    // five at most, where more than 9 are needed.
                    for (int i = 1; i < men.Count; i += 2) if (i > 10) men[i] = "";
                }); break;
            case "missing file": File.Delete(Path.Combine(c.Folder, "polls.json")); break;
            // SERVICE is a valid value, unlike SERVIS above, so the file reads and the rule about
            // this law is what fails.
            case "law 65 not constitutional": c.Edit("laws.json", a => ContentCopy.ById(a, Ids.Laws.President)["Type"] = "SERVICE"); break;
            // Party 28 already has this acronym; the error is expected on 28, the later of the
            // two, and not on the edited record.
            case "two parties of a country with one acronym": c.Edit("parties.json", a => ContentCopy.ById(a, 27)["Acronym"] = "PPA"); break;
            case "unknown pictogram": c.Edit("icons.json", a => ContentCopy.ById(a, 2)["Art"]![0]!["Shape"] = "money-bag"); break;
            case "tutorial loop": c.Edit("tutorials.json", a => ContentCopy.ById(a, Ids.Tutorials.TourEnd)["Next"] = Ids.Tutorials.TourStart); break;
            default: throw new ArgumentException(name);
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_fault_is_reported_with_its_file_record_and_field(string fault, string expected)
    {
        using var copy = new ContentCopy();
        Break(copy, fault);
        var e = Assert.Throws<ContentException>(() => ContentLoader.ReadChecked(copy.Folder));
        // One fault may cause several errors, so it is enough that one of them matches; on failure
        // all errors found are listed.
        Assert.True(e.Errors.Any(x => x.ToString().StartsWith(expected, StringComparison.Ordinal)),
            "expected: " + expected + "\nfound:\n" + string.Join("\n", e.Errors));
    }

    [Fact]
    public void A_duplicate_id_in_a_dictionary_kind_stops_the_registry()
    {
        // Builds the registry in memory, without files, to show that Lib.Load itself refuses the
        // duplicate. Here the whole message is compared and must be the only one.
        var lib = new Lib { LibMissions = [new _MissionData { ID = 3 }, new _MissionData { ID = 3 }] };
        var e = Assert.Throws<ContentException>(() => Lib.Load(lib));
        Assert.Equal("missions.json: mission 3, field ID: the id is used by another record", e.Errors.Single().ToString());
    }

    [Fact]
    public void An_unreadable_language_document_is_a_warning_not_a_stop()
    {
        using var copy = new ContentCopy();
        // The first 200 characters leave the XML without its closing tags.
        copy.EditText("languages/german.xml", t => t[..200]);
        // Must return without throwing; that is half of the test. The warnings are read afterwards
        // because this call fills them.
        ContentLoader.ReadChecked(copy.Folder);
        Assert.Contains(ContentLoader.Warnings, w => w.StartsWith("languages/german.xml: the document cannot be read", StringComparison.Ordinal));
    }
}
