/*
 * Compares the constants in Ids with the shipped content, so that a rule cannot name a record that
 * is not there. Reflection lists the classes nested in Ids and their int constants, and Holds
 * supplies for each class the test of whether the content has such a record. Further tests check
 * the attributes that tie amendments to laws and mark constitutional laws and victory missions.
 * The constructor loads content and English texts before each test, and Dispose resets the
 * settings and the language.
 */
using System.Reflection;
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Content;

/// <summary>Every id the rules name is a record of its kind in the shipped content.</summary>
[Collection(GlobalState.Name)]
public class NamedIdsTests : IDisposable
{
    /// <summary>
    /// The content comes first because Language.Load picks from its languages. The texts are needed
    /// as well, since message ids are checked against the language tables and not against Lib.
    /// </summary>
    public NamedIdsTests()
    {
        Lib.LoadFolder(Lib.ContentFolder);
        Settings.Data = new Settings._Data { Language = Ids.Languages.English };
        Language.Selection = false;
        Language.Load();
    }

    public void Dispose()
    {
        Settings.Data = new Settings._Data();
        Language.Set(new Language._Data(), null);
    }

    // How the loaded content holds a record of each class of named ids.
    static readonly Dictionary<Type, Func<int, bool>> Holds = new()
    {
        [typeof(Ids.Laws)] = id => Lib.Laws.ContainsKey(id),
        [typeof(Ids.Amendments)] = id => id >= 1 && id <= Lib.Amendments.Length && Lib.Amendments[id - 1].ID == id,
        [typeof(Ids.Parameters)] = id => id >= 1 && id <= Lib.Parameters.Length && Lib.Parameters[id - 1].ID == id,
        [typeof(Ids.Ideologies)] = id => id >= 1 && id <= Lib.Ideologies.Length && Lib.Ideologies[id - 1].ID == id,
        [typeof(Ids.Events)] = id => id >= 1 && id <= Lib.Events.Length && Lib.Events[id - 1].ID == id,
        [typeof(Ids.Organisations)] = id => Lib.Organizations.Any(o => o.ID == id),
        [typeof(Ids.Missions)] = id => Lib.Missions.ContainsKey(id),
        [typeof(Ids.Polls)] = id => id >= 1 && id <= Lib.Polls.Length && Lib.Polls[id - 1].ID == id,
        [typeof(Ids.Countries)] = id => Lib.Countries.ContainsKey(id),
        [typeof(Ids.Parties)] = id => Lib.Parties.Any(p => p.ID == id),
        [typeof(Ids.Achievements)] = id => Lib.Achievements.ContainsKey(id),
        [typeof(Ids.Messages)] = id => id < Language.Messages.Length && Language.Messages[id].Elements.All(t => !string.IsNullOrEmpty(t)),
        [typeof(Ids.Tutorials)] = id => id >= 1 && id <= Lib.Tutorials.Length && Lib.Tutorials[id - 1].ID == id,
        [typeof(Ids.Help)] = id => id >= 1 && id <= Lib.Tutorials.Length && Lib.Tutorials[id - 1].ID == id,
        [typeof(Ids.Languages)] = id => Lib.Languages.Any(l => l.ID == id),
        [typeof(Ids.Scripts)] = id => Lib.Languages.Any(l => l.Script.ID == id),
    };

    /// <summary>
    /// Ids also nests the attribute classes that mark its constants; they name no records and are
    /// left out.
    /// </summary>
    static IEnumerable<Type> Classes =>
        typeof(Ids).GetNestedTypes().Where(t => !typeof(Attribute).IsAssignableFrom(t));

    /// <summary>
    /// IsLiteral keeps only true constants, so a static readonly int would go unchecked. Value
    /// relies on this too, as GetRawConstantValue works only on literals.
    /// </summary>
    static IEnumerable<FieldInfo> Named(Type kind) =>
        kind.GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.IsLiteral && f.FieldType == typeof(int));

    static int Value(FieldInfo f) => (int)f.GetRawConstantValue()!;

    [Fact]
    public void Every_named_id_is_a_record_of_the_kind_its_class_names()
    {
        // Comparing the names first makes a class without an entry in Holds fail here with a
        // readable difference, and not as a missing key in the next step.
        Assert.Equal(Classes.Select(t => t.Name).Order(), Holds.Keys.Select(t => t.Name).Order());
        var missing = Classes.SelectMany(t => Named(t).Where(f => !Holds[t](Value(f))).Select(f => $"Ids.{t.Name}.{f.Name} = {Value(f)}")).ToList();
        Assert.Empty(missing);
        // A class without constants would pass the check above with nothing tested.
        Assert.True(Classes.All(t => Named(t).Any()));
    }

    [Fact]
    public void Each_named_amendment_belongs_to_the_law_it_is_marked_with()
    {
        var laws = Named(typeof(Ids.Laws)).Select(Value).ToHashSet();
        foreach (var f in Named(typeof(Ids.Amendments)))
        {
            var of = f.GetCustomAttribute<Ids.OfLawAttribute>();
            Assert.True(of is not null, $"Ids.Amendments.{f.Name} names no law");
            Assert.Contains(of!.Law, laws);
            // Amendments lie in ID order from 1, so amendment 1 is at index 0; the first test
            // proves this for the named ones.
            Assert.Equal(of.Law, Lib.Amendments[Value(f) - 1].Law?.ID);
        }
    }

    [Fact]
    public void Marked_laws_are_constitutional_and_marked_missions_are_victories()
    {
        var constitutional = Named(typeof(Ids.Laws)).Where(f => f.IsDefined(typeof(Ids.ConstitutionalAttribute))).Select(Value).ToList();
        // The count is fixed on purpose of the check: marking or unmarking a law means changing
        // this number too.
        Assert.Equal(15, constitutional.Count);
        Assert.All(constitutional, id => Assert.Equal(_Law._Type.CONSTITUTIONAL, Lib.Laws[id].Type));
        // Every law that has a named amendment reads it, so it is marked constitutional too.
        Assert.All(Named(typeof(Ids.Amendments)), f => Assert.Contains(f.GetCustomAttribute<Ids.OfLawAttribute>()!.Law, constitutional));

        var victories = Named(typeof(Ids.Missions)).Where(f => f.IsDefined(typeof(Ids.VictoryAttribute))).Select(Value).Order().ToList();
        // The literal list is ascending, which is why the ids are sorted before comparing.
        // VictoryIDs is sorted as well, so its own order is free.
        Assert.Equal([7, 10, 12, 17, 18, 21, 22], victories);
        Assert.Equal(victories, _Mission.VictoryIDs.Order());
        Assert.All(victories, id => Assert.Equal((_Mission._Type.Victory, 0), (Lib.Missions[id].Type, Lib.Missions[id].Time)));
    }

    /// <summary>
    /// Uniqueness holds within a class only. Across classes numbers may repeat, and Tutorials and
    /// Help are even looked up in the same table.
    /// </summary>
    [Fact]
    public void No_two_names_of_a_class_share_an_id()
    {
        foreach (var t in Classes)
            Assert.True(Named(t).Select(Value).Distinct().Count() == Named(t).Count(), $"Ids.{t.Name} names an id twice");
    }
}
