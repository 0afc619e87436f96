using System.Text.Json;
using Varnholt.Autoplay;
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Spine;

[Collection(GlobalState.Name)]
public class OutcomesTests
{
    // Plays a short seeded random game with one extra check after every turn, and returns the outcomes entry.
    static JsonElement Play(int turns, Func<string?> meddle)
    {
        var folder = Path.Combine(Path.GetTempPath(), "varnholt-outcomes-" + Guid.NewGuid().ToString("N"));
        Player.TurnChecks.Add(meddle);
        try
        {
            var result = new Player(new Options { DataFolder = folder, Turns = turns, Seed = 5 }).Play();
            Assert.Empty(result.Failures);
            return JsonDocument.Parse(result.Json()).RootElement.GetProperty("outcomes").Clone();
        }
        finally
        {
            Player.TurnChecks.Remove(meddle);
            Writes.DeleteFolder(folder);
        }
    }

    [Fact]
    public void A_budget_defeat_is_counted_with_its_turn_its_weeks_and_its_lifting()
    {
        var o = Play(16, () =>
        {
            if (Instance.Turn == 5) Instance.Country.Budget = -2000;
            if (Instance.Turn == 9) Instance.Country.AddBudget(4000);
            return null;
        });
        // Lost at the end of turn 6, still lost after turns 7 to 9, lifted during the check of turn 9.
        Assert.Equal((1, 6, 4, 1), (o.GetProperty("defeats_budget").GetInt32(), o.GetProperty("defeat_budget_turn").GetInt32(),
            o.GetProperty("defeat_budget_weeks").GetInt32(), o.GetProperty("defeats_lifted").GetInt32()));
        Assert.Equal((0, 0), (o.GetProperty("defeats_money").GetInt32(), o.GetProperty("status_end").GetInt32()));
        Assert.InRange(o.GetProperty("budget").GetProperty("min").GetDouble(), -2020, -1980);
    }

    [Fact]
    public void The_weeks_a_figure_holds_its_bound_are_counted_with_the_longest_stretch()
    {
        var o = Play(16, () =>
        {
            var country = Instance.Country;
            // Corruption is held at 100 as recorded for the turns 4 to 8, then 11, then 13 and 14.
            if (Instance.Turn is 3 or 10 or 12) country.AddCorruption(500);
            if (Instance.Turn is 8 or 11 or 14) country.RemoveCorruption(500);
            return null;
        });
        var corruption = o.GetProperty("corruption");
        Assert.Equal((100, 8, 5), (corruption.GetProperty("max").GetDouble(), corruption.GetProperty("turns_at_bound").GetInt32(),
            corruption.GetProperty("longest_at_bound").GetInt32()));
        // A figure without bounds has no count of them.
        Assert.False(o.GetProperty("happiness").TryGetProperty("turns_at_bound", out _));
    }
}

[Collection(GlobalState.Name)]
public class PrudenceTests
{
    [Theory]
    [InlineData(Instance._Mode.Standard, true)]
    [InlineData(Instance._Mode.Random, false)]
    public void Only_a_careful_player_keeps_its_credits_within_its_lasting_income(Instance._Mode mode, bool careful)
    {
        int taken = 0, beyond = 0, credits = 0;
        Func<string?> broke = () =>
        {
            var party = Instance.Party;
            if (party.Credits.Count > credits)
            {
                taken++;
                if (party.MoneyLawmakers + party.MoneyLaws + party.MoneyCredit < 1) beyond++;
            }
            credits = party.Credits.Count;
            // Always short of money, the player is tempted every week; a strong share brings the
            // seats whose income may carry a credit.
            party.Money = 0;
            if (party.Voters < 40) party.AddVoters(5);
            return null;
        };
        var folder = Path.Combine(Path.GetTempPath(), "varnholt-prudence-" + Guid.NewGuid().ToString("N"));
        Player.TurnChecks.Add(broke);
        try
        {
            var result = new Player(new Options { DataFolder = folder, Turns = 200, Seed = 1, Mode = mode }).Play();
            Assert.Empty(result.Failures);
        }
        finally
        {
            Player.TurnChecks.Remove(broke);
            Writes.DeleteFolder(folder);
        }
        Assert.True(taken > 0, "no credit was taken");
        Assert.Equal(careful, beyond == 0);
    }
}
