/*
 * Serialises a store holding one well-filled party and checks the result twice: the bytes of
 * NrbfWriter must equal those of Reference.Write, and NrbfReader must turn them back into the same
 * values and links. The comparison reaches only what the party holds, so the test fills its lists
 * before it writes. A newly stored field needs a value here to be covered in the same way.
 */
using Varnholt.Persistence;
using Varnholt.Tests.Persistence;
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.PartyModel;

[Collection(GlobalState.Name)]
public class PartyRecordTests
{
    [Fact]
    public void A_stored_party_with_members_writes_the_platform_serialisers_bytes_and_reads_back_whole()
    {
        var g = new PartyGame([60f, 40f], player: 1);
        var p = g[0];
        p.AddActivists(3, 1);
        // AddLawmaker promotes the first activist, so this changes Members[0]; the next two lines
        // use the other two members.
        p.AddLawmaker().Scandals = 2;
        p.Members[1].Loyalty.RemovePoints(12);
        p.FormerMembers.Add(p.Members[2]);
        p.AddVotersQueue(0.3f, 0, 1.5f, -0.5f);
        p.Messages.Add(new _Message(8) { Data = [p.ID] });
        p.Missions.Add(new _Mission());
        p.Credits.Add(new _Bank(Lib.Banks[0]));
        p.InitializeYearbook();
        p.AddYearbook();
        var store = new Varnholt.Parties._Data { Version = 7, Build = 5000 };
        store.Custom.Add(p);

        var ours = NrbfWriter.ToBytes(store);
        Assert.Equal(Reference.Write(store), ours);
        var read = NrbfReader.Read<Varnholt.Parties._Data>(ours);
        var back = read.Custom.Single();
        Assert.Equal(p.Members.Select(m => (m.ID, m.Name, m.Sex, m.Degree, m.Loyalty.Value, m.Loyalty.Points, m.Scandals, m.BehaviourID, m.partyID)),
            back.Members.Select(m => (m.ID, m.Name, m.Sex, m.Degree, m.Loyalty.Value, m.Loyalty.Points, m.Scandals, m.BehaviourID, m.partyID)));
        Assert.Equal(p.Members.Select(m => m.History.Select(r => string.Join(",", r))), back.Members.Select(m => m.History.Select(r => string.Join(",", r))));
        // One person listed as member and former member stays one object.
        Assert.Same(back.Members[2], back.FormerMembers[0]);
        Assert.Equal([1.5f, -0.5f], back.VotersQueue);
        // The single probability passed to AddVotersQueue is stored once per queued change, so 0.3
        // comes back twice, beside 1.5 and -0.5.
        Assert.Equal([0.3f, 0.3f], back.VotersQueueProbabilty);
        Assert.Equal(p.YearbookVoters, back.YearbookVoters);
        Assert.Equal(p.LeaderID, back.LeaderID);
        Assert.Equal([5, 10, 15, 20, 30], back.Members[0].Popularity.Levels);
    }
}
