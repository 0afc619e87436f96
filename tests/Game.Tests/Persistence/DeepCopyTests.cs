/*
 * Checks the two ways of copying a whole object graph and the build number written into stored
 * games. Both copies must keep sharing and cycles among the new objects. They differ in the
 * details: the stream copy goes through writing and reading, so it drops unsaved fields and makes
 * new strings, while the field copy keeps unsaved fields and shares strings but drops callbacks.
 * The graphs come from Graphs, whose Equal does the full comparison.
 */
using Varnholt.Persistence;

namespace Varnholt.Tests.Persistence;

/// <summary>The two deep copies: through the stream, and field by field.</summary>
public class DeepCopyTests
{
    /// <summary>
    /// Both copies are wrapped as object to object, so one theory runs them alike. The static type
    /// is then only object, and each copy has to go by the runtime type.
    /// </summary>
    public static IEnumerable<object[]> Copies() =>
    [
        ["stream", (Func<object, object>)(o => o.DeepCloneSerialization())],
        ["fields", (Func<object, object>)(o => o.DeepCloneReflection())],
    ];

    [Theory]
    [MemberData(nameof(Copies))]
    public void Shared_persons_and_cycles_come_back_among_the_copies(string kind, Func<object, object> copy)
    {
        var world = Graphs.World();
        var c = (TWorld)copy(world);
        Assert.NotSame(world.Parties[0], c.Parties[0]);
        // Graphs.World lists the first party at 0 and again at 2.
        Assert.Same(c.Parties[0], c.Parties[2]);
        // One person in two parties: one copied person, not the original.
        Assert.Same(c.Parties[0].Members[1], c.Parties[1].Members[2]);
        Assert.NotSame(world.Parties[0].Members[1], c.Parties[0].Members[1]);
        // A party's member refers back to the party.
        Assert.Same(c.Parties[0], c.Parties[0].Members[0].Party);
        Assert.Equal(world.Parties[1].Members[0].Secret, c.Parties[1].Members[0].Secret);
        Assert.Equal(world.Utc, c.Utc);
        Assert.Equal(world.Statuses, c.Statuses);
        // The kind only labels the case in the test report.
        Assert.Equal(kind, kind);
    }

    [Fact]
    public void The_stream_copy_equals_a_write_and_read_and_empties_unsaved_fields()
    {
        var party = Graphs.Party(1, 2);
        // Filled so that the null expected below shows the field was dropped, not that it was
        // empty from the start.
        party.Members[0].Cache = "scratch";
        var c = party.DeepCloneSerialization();
        // Equal looks at saved fields only, so the unsaved ones are checked one by one below.
        Graphs.Equal(party, c);
        Assert.Null(c.Back);
        Assert.Null(c.Callback);
        Assert.Null(c.Members[0].Cache);
        Assert.NotSame(party.Name, c.Name); // strings are not shared either
    }

    [Fact]
    public void The_field_copy_keeps_unsaved_fields_shares_strings_and_drops_callbacks()
    {
        var party = Graphs.Party(1, 2);
        var c = party.DeepCloneReflection();
        // Back points from the party to itself, so in the copy it must point to the copy.
        Assert.Same(c, c.Back);
        Assert.Null(c.Callback);
        Assert.Same(party.Name, c.Name);
        Assert.Equal(party.Stamp, c.Stamp);
        Assert.NotSame(party.Colour, c.Colour);
        Assert.Equal(party.Colour, c.Colour);
    }

    [Fact]
    public void The_field_copy_gives_one_array_referred_to_from_both_places()
    {
        var holder = new TElection { Parties = [Graphs.Party(1, 1)] };
        // A loop through an untyped field: the array holds the holder, its party holds a person,
        // and his Cache holds the array. The party is also reached twice, directly and through the
        // holder.
        var array = new object[] { holder, null!, holder.Parties[0] };
        holder.Parties[0].Members[0].Cache = array;
        var c = array.DeepCloneReflection();
        var person = ((TElection)c[0]).Parties[0].Members[0];
        Assert.Same(c, person.Cache);
        Assert.Same(c[2], ((TElection)c[0]).Parties[0]);
    }

    [Fact]
    public void The_field_copy_walks_every_dimension_and_long_chains()
    {
        var grid = new TTrend[2, 3];
        grid[1, 2] = new TTrend { ID = 7 };
        // One object in two cells must become one copied object in the same two cells.
        grid[0, 0] = grid[1, 2];
        var g = grid.DeepCloneReflection();
        Assert.Equal(7, g[1, 2].ID);
        Assert.Same(g[0, 0], g[1, 2]);
        Assert.NotSame(grid[1, 2], g[1, 2]);

        var head = new TChain();
        var at = head;
        // Hangs each new link on the last and moves on to it, 199,999 times after the head. A copy
        // that called itself for every link would overflow the stack, which ends the process
        // instead of failing a test.
        for (int i = 1; i < 200_000; i++) at = at.Next = new TChain { Value = i };
        var copy = head.DeepCloneReflection();
        int n = 0;
        for (var x = copy; x != null; x = x.Next) n++;
        Assert.Equal(200_000, n);
    }

    [Fact]
    public void A_template_copied_for_a_new_game_leaves_the_template_unchanged()
    {
        var settings = Graphs.Settings();
        var game = settings.Standard!.DeepCloneSerialization();
        game.Missions![0] = 99;
        game.Title = "changed";
        // A shallow copy would share the array, and the 99 would show up in the template.
        Assert.Equal([1, 2], settings.Standard!.Missions!);
        Assert.Null(settings.Standard.Title);
        Assert.Equal(settings.Standard.Date, game.Date);
        // Two dates compare equal by their ticks alone, so the kind needs its own check.
        Assert.Equal(DateTimeKind.Local, game.Date.Kind);
    }

    [Fact]
    public void None_copies_to_none_and_an_unwritable_class_throws()
    {
        Assert.Null(((TParty?)null).DeepCloneSerialization());
        Assert.Null(((TParty?)null).DeepCloneReflection());
        // The failure must reach the caller as an exception of whatever type, not as a copy with a
        // gap.
        Assert.ThrowsAny<Exception>(() => new TWorld { Current = new StoreFileTests.Unwritable() }.DeepCloneSerialization());
    }
}

/// <summary>The build number stamped into our files takes the newest branch of every reader.</summary>
public class BuildStampTests
{
    [Fact]
    public void Our_files_always_take_the_newest_layout()
    {
        // The build numbers at which stored layouts changed, as the store readers branch on them.
        int[] legacy = [4000, 4001, 4696, 4700, 4701, 4795, 4845, 4846];
        // The highest of these numbers is 4846. A build at or below one of them could send our own
        // files down a reader's older branch.
        Assert.All(legacy, b => Assert.True(Build.Version > b));
        // Names the exact number, so raising Build.Version means changing this line too.
        Assert.Equal(5000, Build.Version);

        var game = new Instance._Data(Instance._Mode.Standard) { Build = Build.Version, StatusID = 4, StatusData = [3], hardcore = true };
        game.Date = new DateTime(2025, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        var read = NrbfReader.Read<Instance._Data>(NrbfWriter.ToBytes(game));
        Assert.Equal([3], read.StatusData!);     // kept from build 4701 on
        Assert.True(read.hardcore);             // read after build 4000
        Assert.Equal(game.Date, read.Date);     // "Date", not the oldest layout's "LastDateTime"
        Assert.Equal(game.Difficulty.Main, read.Difficulty.Main);
    }
}
