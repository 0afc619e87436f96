/*
 * Feeds the automatic play's population check with one broken state at a time and expects its
 * message, or null where the state is allowed. A death is legal for the rest of its own turn,
 * because the seat and the leadership pass on only at the week's end. The cases therefore make a
 * fault of it by raising the turn counter afterwards, with the death row either cleared or left in
 * place.
 */
using Varnholt.Autoplay;
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Population;

[Collection(GlobalState.Name)]
public class PopulationChecksTests
{
    [Theory]
    [InlineData("nothing", null)]
    [InlineData("died this turn", null)]
    [InlineData("died last turn", "still holds")]
    [InlineData("dead leader of last turn", "still holds the leadership")]
    [InlineData("death row consumed late", "was not consumed")]
    [InlineData("busy without a row", "nothing it refers to exists")]
    [InlineData("population below the floor", "below 30")]
    public void The_automatic_play_sees_the_dead_in_place_and_busy_states_without_their_rows(string fault, string? failure)
    {
        using var g = new PopulationGame();
        var c = g.Country;
        switch (fault)
        {
            case "died this turn":
                g.Seated(g.Player).Die(_Person._DeathType.Natural);
                break;
            case "died last turn":
                // A death step that dropped the row but left him seated.
                g.Seated(g.Player).Die(_Person._DeathType.Natural);
                // Without its row nothing would ever vacate the seat, and the next line makes the
                // death one turn old.
                c.PersonsDeath.Clear();
                Instance.Data.Turn++;
                break;
            case "dead leader of last turn":
                g.Player.Leader!.Die(_Person._DeathType.Natural);
                c.PersonsDeath.Clear();
                Instance.Data.Turn++;
                break;
            case "death row consumed late":
                var p = g.Member(g.Rival);
                p.Die(_Person._DeathType.Natural);
                // The row stays in the list on purpose, so here the row itself is overdue.
                Instance.Data.Turn++;
                break;
            case "busy without a row":
                // Set directly, so no mission row exists that could ever free him.
                g.Member(g.Player, _Person._Degree.Lawmaker).Busy = _Person.BusyMission;
                break;
            case "population below the floor":
                // Leaves 29 citizens, one below the floor of 30.
                c.Citizens.RemoveRange(0, c.Citizens.Count - 29);
                break;
        }
        var result = PopulationChecks.Check();
        if (failure == null) Assert.Null(result);
        else Assert.Contains(failure, result);
    }
}
