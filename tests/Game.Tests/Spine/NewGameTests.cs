/*
 * Tests how a new game is set up: the country and party chosen for a mode, the copy made of the
 * given data, the party's founding year, the tutorial offer, and the reckoning of years and weeks.
 * Most tests only boot the program and then call Engine.NewGame or the Instance._Data constructor
 * themselves, reading the results from the static Instance, Settings and Lib.
 */
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Spine;

[Collection(GlobalState.Name)]
public class NewGameTests
{
    [Theory]
    [InlineData(Instance._Mode.Advanced, Instance._Data._VotersMode.Auto, Instance._Data._VotersMode.Custom)]
    [InlineData(Instance._Mode.Standard, Instance._Data._VotersMode.Custom, Instance._Data._VotersMode.Auto)]
    [InlineData(Instance._Mode.Random, Instance._Data._VotersMode.Custom, Instance._Data._VotersMode.Auto)]
    public void A_new_game_runs_on_a_copy_with_the_voter_mode_of_its_mode(Instance._Mode mode, Instance._Data._VotersMode held, Instance._Data._VotersMode played)
    {
        using var g = SpineGame.Boot();
        // The template holds a voter mode other than the one expected in play, so a value merely
        // carried over fails the test.
        var template = new Instance._Data(mode) { VotersMode = held, startYear = 1990 };
        Engine.NewGame(template);
        var game = Instance.Data;
        Assert.NotSame(template, game);
        Assert.Equal(played, game.VotersMode);
        Assert.Equal((held, 0, 0, (_World?)null), (template.VotersMode, template.ID, template.Turn, template.World));
        Assert.Equal((1, 1, Main.savegameVersion), (game.Turn, game.ID, game.Version));
        Assert.NotNull(Instance.Country);
        Assert.NotNull(Instance.Party);
        // The party cannot have been founded after the game began.
        if (Instance.Party.Time is { } founded) Assert.True(founded.startYear <= 1990);
    }

    [Fact]
    public void The_founding_year_moves_back_without_touching_the_content_record()
    {
        using var g = SpineGame.Boot();
        Engine.NewGame(new Instance._Data(Instance._Mode.Standard) { startYear = 1000 });
        var record = Lib.Parties.First(p => p.ID == Instance.Data.PartyID);
        Assert.Equal(1000, Instance.Party.Time!.startYear);
        // The content record is shared by all games, so a year written into it would carry over to
        // the next one.
        Assert.NotEqual(1000, record.Time.startYear);
    }

    [Fact]
    public void A_random_game_takes_a_party_of_the_larger_half_of_its_country()
    {
        using var g = SpineGame.Boot();
        for (int seed = 0; seed < 40; seed++)
        {
            // Fixed seeds make the forty random choices the same on each run, so a failure can be
            // repeated.
            using var run = _Random.UseSeed(seed);
            var data = new Instance._Data(Instance._Mode.Random);
            Assert.InRange(data.CountryID, 1, 3);
            var parties = Lib.Parties.Where(p => p.Country.ID == data.CountryID).OrderByDescending(p => p.Size).ToList();
            // Half is rounded up: 5 parties give the 3 largest, and a single party still gives 1.
            int k = (int)Math.Ceiling(parties.Count * 0.5);
            Assert.Contains(data.PartyID, parties.Take(k).Select(p => p.ID));
        }
    }

    [Fact]
    public void Tutorial_and_benchmark_games_play_country_one_and_the_first_party()
    {
        using var g = SpineGame.Boot();
        foreach (var mode in new[] { Instance._Mode.Tutorial, Instance._Mode.Benchmark })
        {
            var data = new Instance._Data(mode);
            Assert.Equal((Ids.Countries.Carrowmere, Lib.Parties[0].ID), (data.CountryID, data.PartyID));
        }
    }

    [Fact]
    public void The_tutorial_is_offered_once_and_a_tutorial_game_starts_its_tour()
    {
        using var g = SpineGame.Boot();
        // False stands for not offered yet; NewGame sets it to true when it shows the choice,
        // which keeps the next game from offering it again.
        Settings.Data.Tutorial = false;
        Engine.NewGame(new Instance._Data(Instance._Mode.Random));
        Assert.True(Lib.UI.Tutorial.ChoiceShown);
        Assert.True(Settings.Data.Tutorial);

        Lib.UI.Tutorial.Default();
        Engine.NewGame(new Instance._Data(Instance._Mode.Standard));
        Assert.False(Lib.UI.Tutorial.ChoiceShown);

        Engine.NewGame(new Instance._Data(Instance._Mode.Tutorial));
        Assert.Equal(2, _Tutorial.OpenedPage);
        Assert.True(_Tutorial.Active);
        Instance.Reset();
        Assert.False(_Tutorial.Active);
    }

    /// <summary>
    /// Turns, years and weeks all count from 1, with 52 weeks to a year: turn 53 gives year 52 / 52
    /// + 1 = 2 and week 52 % 52 + 1 = 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(52, 1, 52)]
    [InlineData(53, 2, 1)]
    [InlineData(104, 2, 52)]
    public void Turns_map_to_years_and_weeks(int turn, int year, int week)
    {
        using var g = SpineGame.Start();
        Instance.Data.Turn = turn;
        Assert.Equal((year, week), (Instance.Year, Instance.Week));
        Assert.Equal((year, week), (Instance.Data.Year, Instance.Data.Week));
    }
}
