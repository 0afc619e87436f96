/*
 * Tests how Instance._Data writes its members into a SerializationInfo and rebuilds itself from
 * one, without a formatter or a file. GetObjectData fills the bag, and Read hands it to the
 * record's non-public constructor. Some tests send a sample through both steps; others fill the
 * bag by hand to play an older or an empty record. The stored names, their order and the build
 * number that decides which members are read are what existing saved games depend on.
 */
#pragma warning disable SYSLIB0050 // the member bag of a record that writes its own member list
using System.Reflection;
using System.Runtime.Serialization;
using Varnholt;

namespace Varnholt.Tests.SettingsStore;

public class InstanceDataMembersTests
{
    static SerializationInfo Info() => new(typeof(Instance._Data), new FormatterConverter());

    /// <summary>
    /// The constructor is not public and is found by its parameter types, so changing its signature
    /// makes this fail with a null reference. Exceptions thrown inside it arrive wrapped in a
    /// TargetInvocationException.
    /// </summary>
    static Instance._Data Read(SerializationInfo info) =>
        (Instance._Data)typeof(Instance._Data)
            .GetConstructor(BindingFlags.Instance | BindingFlags.NonPublic, [typeof(SerializationInfo), typeof(StreamingContext)])!
            .Invoke([info, new StreamingContext()]);

    /// <summary>
    /// The bag can be walked with foreach but not queried with LINQ; the list keeps the order in
    /// which members were added.
    /// </summary>
    static List<SerializationEntry> Entries(SerializationInfo info)
    {
        var list = new List<SerializationEntry>();
        foreach (var entry in info) list.Add(entry);
        return list;
    }

    static Instance._Data Sample()
    {
        // The values differ from those of a fresh template, such as Voters 15 instead of 8 and
        // Speed 2 instead of 1, so a member lost on the way shows up. World stays null.
        var data = new Instance._Data(Instance._Mode.Advanced)
        {
            ID = 4, Version = 7, Type = Instance._Type.Manual, Turn = 60, Speed = 2, startYear = 2001,
            CountryID = 2, PartyID = 9, Voters = 15, VotersMode = Instance._Data._VotersMode.Custom,
            sandbox = true, allResearches = true, disableEvents = true, hardcore = true,
            Status = Instance._Status.Failure, StatusID = 4, StatusData = [3], Continue = true,
            Missions = [12, 7], Difficulty = new _Difficulty(_Difficulty._Main.M6),
            Date = new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Local),
            DateOrigin = new DateTime(2025, 1, 2, 0, 0, 0, DateTimeKind.Utc),
            Directory = "/tmp/x.zemgame",
        };
        return data;
    }

    [Fact]
    public void The_member_list_has_the_stored_names_in_order_and_reads_back()
    {
        var data = Sample();
        var info = Info();
        data.GetObjectData(info, new StreamingContext());
        string[] names =
        [
            "ID", "Version", "Build", "BuildOrigin", "Type", "Distribution", "Mode", "Date", "DateOrigin",
            "Missions", "Turn", "Difficulty", "Speed", "startYear", "CountryID", "PartyID", "World",
            "VotersMode", "Voters", "allResearches", "sandbox", "disableEvents", "hardcore", "Status",
            "StatusID", "StatusData", "Continue",
        ];
        // Compares order as well as names: a renamed, moved, added or dropped member fails here.
        Assert.Equal(names, Entries(info).Select(e => e.Name));
        // A template has no world: the member is a null of the plain object type.
        var world = Entries(info).Single(e => e.Name == "World");
        Assert.Null(world.Value);
        Assert.Equal(typeof(object), world.ObjectType);

        var back = Read(info);
        // Reflection brings in a new public field without a change to this loop, but Sample must
        // give it a value other than its default for the comparison to mean anything.
        foreach (var field in typeof(Instance._Data).GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            if (field.Name == nameof(Instance._Data.Directory)) continue; // never stored
            var expected = field.GetValue(data);
            var actual = field.GetValue(back);
            // Reading creates a new difficulty object, so its Main value is compared instead of
            // the object.
            if (expected is _Difficulty d) Assert.Equal(d.Main, ((_Difficulty)actual!).Main);
            else Assert.Equal(expected, actual);
        }
        Assert.Null(back.Directory);
    }

    [Fact]
    public void A_record_of_build_3900_reads_the_old_date_names_and_nothing_after_them()
    {
        // Filled by hand because GetObjectData writes the present names, Date and DateOrigin, and
        // not the two old ones used here.
        var info = Info();
        info.AddValue("ID", 2);
        info.AddValue("Version", 7);
        info.AddValue("Build", 3900);
        info.AddValue("Turn", 11);
        info.AddValue("sandbox", true);
        info.AddValue("LastDateTime", new DateTime(2020, 5, 6));
        info.AddValue("StartDateTime", new DateTime(2019, 1, 1));
        // Later members are ignored for such an old build even when present.
        info.AddValue("hardcore", true);
        info.AddValue("StatusID", 4);
        info.AddValue("Voters", 30);

        var data = Read(info);
        Assert.Equal((2, 3900, 11, true), (data.ID, data.Build, data.Turn, data.sandbox));
        Assert.Equal(new DateTime(2020, 5, 6), data.Date);
        Assert.Equal(new DateTime(2019, 1, 1), data.DateOrigin);
        // Three of these were in the bag with other values, true, 4 and 30, so the zeros show they
        // were skipped. BuildOrigin was not in it at all.
        Assert.Equal((false, 0, 0, 0), (data.hardcore, data.StatusID, data.Voters, data.BuildOrigin));
        Assert.Null(data.StatusData);
    }

    [Theory]
    [InlineData(4500, false)]
    [InlineData(4700, false)]
    [InlineData(4701, true)]
    public void End_data_is_read_from_build_4701(int build, bool hasStatusData)
    {
        var data = Sample();
        // The number must be set before writing, because the reader finds it in the bag. 4700 is
        // the last build that gives null and 4701 the first that gives the list; the other end
        // members come back from 4500 on.
        data.Build = build;
        var info = Info();
        data.GetObjectData(info, new StreamingContext());
        var back = Read(info);
        Assert.Equal((4, Instance._Status.Failure, true), (back.StatusID, back.Status, back.hardcore));
        if (hasStatusData) Assert.Equal([3], back.StatusData!);
        else Assert.Null(back.StatusData);
    }

    [Fact]
    public void A_record_without_members_is_all_zero()
    {
        // Missing members must not throw. Missions and Difficulty still come back as usable
        // objects, while World and StatusData are null.
        var data = Read(Info());
        Assert.Equal((0, 0, 0, 0, 0), (data.ID, data.Version, data.Build, data.Turn, data.Speed));
        Assert.Equal(Instance._Mode.Random, data.Mode);
        Assert.Null(data.World);
        Assert.Null(data.StatusData);
        Assert.Empty(data.Missions);
        Assert.Equal(_Difficulty._Main.M1, data.Difficulty.Main);
    }

    [Fact]
    public void A_fresh_template_has_the_defaults_of_its_mode()
    {
        var data = new Instance._Data(Instance._Mode.Standard);
        Assert.Equal((1, 1, 8, 1, 0), (data.CountryID, data.PartyID, data.Voters, data.Speed, data.Turn));
        Assert.Equal(_Difficulty._Main.M3, data.Difficulty.Main);
        Assert.Equal(3, data.Difficulty.Value);
        Assert.Equal([12], data.Missions);
        // A new record has an empty list here, unlike one read without the member, which has null.
        Assert.Empty(data.StatusData!);
        // A new game originates in the build that creates it, so both numbers start out equal.
        Assert.Equal(data.Build, data.BuildOrigin);
        Assert.Equal(DateTime.Now.Year, data.startYear);
    }
}
