/*
 * Turns a language's XML text into a _Data in one forward pass. Deserialize opens the XmlReader
 * and calls Reader.Read, then Normalise replaces the nulls that the pass leaves behind. Read hands
 * each child of the root to a callback, which picks a helper by element name; the helpers for
 * lists, entries and groups of texts call Children again for the level below. They all share the
 * one reader, so its position is the state to protect: a helper starts on an element's start tag
 * and must leave the reader just past that element's end.
 */
using System.Reflection;
using System.Xml;

namespace Varnholt;

public static partial class Language
{
    /// <summary>
    /// Reads a text table from its document by hand: element names are the fields' names, elements
    /// it does not know and attributes are passed over, a text or a group of texts given twice keeps
    /// the first and a list given twice the last, and what a document leaves out keeps its default. A serialiser built at run time would cost
    /// its code generation at every start.
    /// </summary>
    static class Reader
    {
        /// <summary>
        /// The nil attribute is matched by this namespace, so the prefix a document binds to it
        /// does not matter.
        /// </summary>
        const string InstanceNamespace = "http://www.w3.org/2001/XMLSchema-instance";

        // The short and the long interface texts: one string field per element.
        static readonly Dictionary<string, FieldInfo> SystemFields = StringFields(typeof(_Data._System));
        /// <summary>
        /// Both maps are built by reflection once, when Reader is first used, and serve every later
        /// read.
        /// </summary>
        static readonly Dictionary<string, FieldInfo> DescriptionFields = StringFields(typeof(_Data._Description));

        /// <summary>
        /// Only public instance fields of exactly type string get in, so an element named after any
        /// other member is skipped as unknown. Names match by case.
        /// </summary>
        static Dictionary<string, FieldInfo> StringFields(Type type) =>
            type.GetFields(BindingFlags.Public | BindingFlags.Instance)
                .Where(f => f.FieldType == typeof(string))
                .ToDictionary(f => f.Name, StringComparer.Ordinal);

        public static _Data Read(XmlReader r)
        {
            r.MoveToContent();
            // The exception thrown here is among those TryRead catches, so a wrong root leads to a
            // warning and the fallback language.
            if (r.NodeType != XmlNodeType.Element || r.LocalName != "Language" || r.NamespaceURI.Length != 0)
                throw new InvalidOperationException($"the document is not a language's text table: <{r.Name}> was not expected");
            var d = new _Data();
            bool system = false, description = false;
            Children(r, name =>
            {
                switch (name)
                {
                    // The assignment in the return both sets the flag and reports the element as
                    // read. A second System fails the guard, reaches default and is skipped whole,
                    // even if it holds texts the first one lacked.
                    case "System" when !system: d.System = Strings(r, new _Data._System(), SystemFields); return system = true;
                    case "Description" when !description: d.Description = Strings(r, new _Data._Description(), DescriptionFields); return description = true;
                    // The lists have no flag, so each occurrence replaces the array: Laws with
                    // three items followed by Laws with one leaves one law.
                    case "Laws": d.Laws = List(r, "Law", ReadLaw); return true;
                    case "Countries": d.Countries = Texts(r); return true;
                    case "Parties": d.Parties = List(r, "Party", ReadParty); return true;
                    case "Ideologies": d.Ideologies = List(r, "Ideology", () => Entry(r, new _Data.Ideology())); return true;
                    case "Parameters": d.Parameters = Texts(r); return true;
                    case "Events": d.Events = List(r, "Event", ReadEvent); return true;
                    case "Polls": d.Polls = List(r, "Poll", () => Entry(r, new _Data.Poll())); return true;
                    case "Researches": d.Researches = Texts(r); return true;
                    case "Banks": d.Banks = Texts(r); return true;
                    case "Missions": d.Missions = List(r, "Mission", () => Entry(r, new _Data.Mission())); return true;
                    case "Amendments": d.Amendments = Texts(r); return true;
                    case "Hints": d.Hints = Texts(r); return true;
                    case "Tutorials": d.Tutorials = Texts(r); return true;
                    case "Messages": d.Messages = List(r, "Message", () => Entry(r, new _Data.Message())); return true;
                    case "Achievements": d.Achievements = List(r, "Achievement", () => Entry(r, new _Data.Achievement())); return true;
                    case "Version": d.Version = List(r, "Entry", ReadVersion); return true;
                    default: return false;
                }
            });
            return d;

            _Data.Law ReadLaw()
            {
                var law = new _Data.Law();
                bool name1 = false, description1 = false;
                Children(r, name =>
                {
                    switch (name)
                    {
                        case "Name" when !name1: law.Name = r.ReadElementContentAsString(); return name1 = true;
                        case "Description" when !description1: law.Description = r.ReadElementContentAsString(); return description1 = true;
                        default: return false;
                    }
                });
                return law;
            }

            _Data.Event ReadEvent()
            {
                var e = new _Data.Event();
                bool name1 = false;
                Children(r, name =>
                {
                    switch (name)
                    {
                        case "Name" when !name1: e.Name = r.ReadElementContentAsString(); return name1 = true;
                        // Descriptions is a list and has no flag, unlike Name above it.
                        case "Descriptions": e.Descriptions = Texts(r); return true;
                        default: return false;
                    }
                });
                return e;
            }

            _Data.Party ReadParty()
            {
                var party = new _Data.Party();
                bool name1 = false, acronym1 = false;
                Children(r, name =>
                {
                    switch (name)
                    {
                        case "Name" when !name1: party.Name = r.ReadElementContentAsString(); return name1 = true;
                        case "Acronym" when !acronym1: party.Acronym = r.ReadElementContentAsString(); return acronym1 = true;
                        default: return false;
                    }
                });
                return party;
            }

            _Data._Version ReadVersion()
            {
                var v = new _Data._Version();
                var seen = new HashSet<string>(StringComparer.Ordinal);
                Children(r, name =>
                {
                    // One set stands in for a flag per field: Add answers false for a name already
                    // met, and the repeat is skipped before the switch.
                    if (!seen.Add(name)) return false;
                    switch (name)
                    {
                        case "Version": v.Version = r.ReadElementContentAsString(); return true;
                        case "Date": v.Date = r.ReadElementContentAsString(); return true;
                        case "Author": v.Author = r.ReadElementContentAsString(); return true;
                        case "Email": v.Email = r.ReadElementContentAsString(); return true;
                        default: return false;
                    }
                });
                return v;
            }
        }

        /// <summary>
        /// Fills the entry the caller made and returns it. The number of texts is not checked here;
        /// Normalise later pads short entries up to their Size.
        /// </summary>
        static T Entry<T>(XmlReader r, T entry) where T : _Data.Base
        {
            Children(r, name =>
            {
                if (name != "Elements") return false;
                entry.Elements = Texts(r);
                return true;
            });
            return entry;
        }

        /// <summary>
        /// The class constraint matters: SetValue on a struct would change a boxed copy and the
        /// texts would be lost.
        /// </summary>
        static T Strings<T>(XmlReader r, T target, Dictionary<string, FieldInfo> fields) where T : class
        {
            var seen = new HashSet<string>(StringComparer.Ordinal);
            Children(r, name =>
            {
                // A known name is recorded at its first use, so its repeat returns false with the
                // reader unmoved.
                if (!fields.TryGetValue(name, out var field) || !seen.Add(name)) return false;
                field.SetValue(target, r.ReadElementContentAsString());
                return true;
            });
            return target;
        }

        // A list's items of the one element name; an item marked nil is a null entry.
        static string[] Texts(XmlReader r) => List(r, "Text", r.ReadElementContentAsString);

        // Null entries are the document's own; the tables are normalised after the read.
        static T[] List<T>(XmlReader r, string item, Func<T> read) where T : class
        {
            var items = new List<T>();
            Children(r, name =>
            {
                // A foreign element takes no place in the array, so the ids of the items after it
                // do not shift.
                if (name != item) return false;
                // The null holds the item's place, because TextTable looks entries up by position.
                // With texts a, nil, c the array is a, null, c, and id 2 still finds c; Normalise
                // then turns the null into an empty text.
                if (r.GetAttribute("nil", InstanceNamespace) is "true" or "1")
                {
                    r.Skip();
                    items.Add(null!);
                }
                else items.Add(read());
                return true;
            });
            // A list element without items gives an empty array, not null.
            return items.ToArray();
        }

        /// <summary>
        /// Walks the child elements of the element at the reader, handing each in no namespace to
        /// <paramref name="element"/>, which reads it whole or answers false to have it passed over.
        /// </summary>
        static void Children(XmlReader r, Func<string, bool> element)
        {
            // This must be tested before reading on: an element such as <Laws/> has no end tag, so
            // the loop below would take its following siblings for its children.
            if (r.IsEmptyElement)
            {
                r.Read();
                return;
            }
            r.Read();
            while (true)
            {
                // Passes over white space and comments, and stops at an element, text, an end tag
                // or the end of the input.
                r.MoveToContent();
                if (r.NodeType == XmlNodeType.EndElement) break;
                // At the end of the input Skip no longer moves the reader, so without this the
                // loop would not finish.
                if (r.NodeType == XmlNodeType.None) throw new XmlException("the document ends inside an element");
                if (r.NodeType == XmlNodeType.Element)
                {
                    // The callback must either read the whole element and return true, or leave
                    // the reader where it is and return false. If it read the element and still
                    // returned false, this Skip would drop the next sibling as well.
                    if (r.NamespaceURI.Length != 0 || !element(r.LocalName)) r.Skip();
                }
                else r.Skip();
            }
            // Steps past the parent's own end tag, so that the calling level goes on with the next
            // sibling.
            r.ReadEndElement();
        }
    }
}
