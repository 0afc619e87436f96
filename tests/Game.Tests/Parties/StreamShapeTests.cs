/*
 * Guards the saved form of the party and statistics stores. Two builders fill one record each, and
 * the test writes it with NrbfWriter, compares the bytes with those of Reference.Write, then reads
 * them back and compares the object graphs. A change to a stored type or to the writer shows up
 * here as differing bytes.
 */
using Varnholt.Persistence;
using Varnholt.Tests.Persistence;
using Varnholt.Tests.Shell;
using Varnholt.Tests.Stores;

namespace Varnholt.Tests.PartiesStore;

/// <summary>The two stores' records are written exactly as the platform's serialiser writes them.</summary>
[Collection(GlobalState.Name)]
public class StreamShapeTests
{
    /// <summary>
    /// Fills nested objects, lists and enum values on purpose, since a part left null or empty
    /// would hardly exercise its encoding. The shared Time must be written once and then referred
    /// to; a second copy would change the bytes.
    /// </summary>
    static Varnholt.Parties._Data Parties()
    {
        var playing = new _Party(DataFolder.Template(12, 1, "Workers League"), 1)
        {
            Type = _Party._Type.Custom, Money = 40, Voters = 12.5f, Status = _Party._Status.Inactive,
        };
        playing.Stats = new _Party._Stats(playing) { turnStart = 3, percentageMax = 14f };
        playing.Trends = new _Party._Trends(playing);
        playing.Trends.Elements[4] = new _Trend(4) { Cooldown = 2 };
        playing.AI = new _Party._AI(playing);
        playing.VotersQueue.Add(0.5f);
        playing.VotersQueueProbabilty.Add(0.7f);
        playing.Messages.Add(new _Message(8) { Data = [12] });
        var d = new Varnholt.Parties._Data { Version = 7, Build = 5000 };
        d.Custom.Add(playing);
        d.Parties.Add(new _Party(DataFolder.Template(11, 1, "Green Union"), 1));
        // The same template time span in two parties stays one shared object.
        d.Parties.Add(new _Party(DataFolder.Template(13, 1, "Free Folk"), 1) { Time = d.Parties[0].Time });
        return d;
    }

    static Varnholt.Statistics._Data Statistics()
    {
        var d = new Varnholt.Statistics._Data { Version = 3, Build = 5000, Turns = 9, MaxVoters = 3.5f };
        d.Difficulties.Add(4);
        d.FavouriteCountry.Add(2, 8);
        d.Achievements[0].Completed = true;
        // Uses the Local kind, because a DateTime carries its kind along with its ticks.
        d.Achievements[0].Date = new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Local);
        return d;
    }

    [Fact]
    public void Both_records_write_the_platform_serialisers_bytes_and_read_back_whole()
    {
        using var folder = new DataFolder();
        foreach (var record in new object[] { Parties(), Statistics() })
        {
            var ours = NrbfWriter.ToBytes(record);
            Assert.Equal(Reference.Write(record), ours);
            // The loop variable is a plain object, so the reader is given the runtime type.
            Graphs.Equal(record, NrbfReader.Read(ours, record.GetType()));
        }
    }
}
