/*
 * Checks that SavedGameValidation accepts an undamaged game and names the failed check for a
 * broken one. The theory takes a key and an expected text from Damages, lets Damage break a
 * decoded copy and compares the start of the result. The other tests cover the scan of files on
 * disk by Instance.Load and a check that throws. All of them work on static state, so what a test
 * adds to Log or to the list of checks it must take off again.
 */
using Varnholt.Tests.Shell;
using Varnholt.Tests.Spine;

namespace Varnholt.Tests.RobustLoading;

[Collection(GlobalState.Name)]
public class ValidationTests
{
    /// <summary>
    /// Single throws when no country, or more than one, carries the id, so a wrong start state
    /// stops the test here.
    /// </summary>
    static _Country Player(Instance._Data d) => d.World!.Countries.Single(c => c.ID == d.CountryID);
    /// <summary>
    /// Takes the first active party in list order, which need not be the player's own.
    /// </summary>
    static _Party Active(Instance._Data d) => Player(d).Parties.First(p => p.Status == _Party._Status.Active);

    /// <summary>Each damage of a decoded game, and the start of the failure it must be refused with.</summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "party", "structure: the player's party 999 is not in his country" },
        { "nan", "values: World.Countries[" },
        { "enum", "values: World.Countries[" },
        { "missing list", "values: World.Countries[" },
        { "law id", "content ids: the country holds law 9999" },
        { "week", "calendar: year 1 has 51 weeks" },
        { "element twice", "calendar: a " },
        { "shares", "parties: the active parties' shares sum to" },
        { "busy", "persons: " },
        { "seat", "chamber: the plenary holds" },
        { "relation", "relations: the relation of parties" },
        { "yearbook", "world: 0 yearbooks in year 1" },
    };

    /// <summary>
    /// Breaks the game in place. A key without a case changes nothing, and the theory then fails
    /// because validation returns null.
    /// </summary>
    static void Damage(Instance._Data d, string what)
    {
        var country = Player(d);
        switch (what)
        {
            case "party": d.PartyID = 999; break;
            case "nan": country.CorruptionActions = float.NaN; break;
            case "enum": Active(d).Status = (_Party._Status)7; break;
            case "missing list": Active(d).Members = null!; break;
            case "law id": country.Laws[0].ID = 9999; break;
            case "week": country.Calendar!.Years[0].Weeks.RemoveAt(10); break;
            case "element twice":
                var weeks = country.Calendar!.Years.SelectMany(y => y.Weeks).ToList();
                var planned = weeks.First(w => w.Element != null);
                // The free week must come after the planned one. Both then hold the same element
                // object, which makes it occur twice in the calendar.
                var free = weeks.First(w => w.Element == null && w.Turn > planned.Turn);
                free.Element = planned.Element;
                break;
            // No other party gives up these 5, so the sum of the shares moves away from its total.
            case "shares": Active(d).Voters += 5; break;
            case "busy": Active(d).Members[0].Busy = 42; break;
            case "seat": country.Parliament!.Plenary!.Seats.RemoveAt(0); break;
            case "relation": country.RelationsParties.Elements[0][2] = 50; break;
            case "yearbook": d.World!.Yearbooks.Clear(); break;
        }
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_game_is_refused_naming_its_check(string what, string failure)
    {
        using var g = SpineGame.Start(Instance._Mode.Standard);
        // The bytes are decoded twice: the first copy must pass, which shows that the refusal of
        // the second comes from the damage alone.
        var bytes = SavedGameFile.Serialize(Instance.Data);
        Assert.Null(SavedGameValidation.Validate(SavedGameFile.Read(bytes)));

        var damaged = SavedGameFile.Read(bytes);
        Damage(damaged, what);
        var result = SavedGameValidation.Validate(damaged);
        Assert.NotNull(result);
        Assert.StartsWith(failure, result);
    }

    [Fact]
    public void The_scan_refuses_a_readable_game_that_fails_with_its_path_keeps_its_file_and_lists_the_rest()
    {
        using var g = SpineGame.Start(Instance._Mode.Standard);
        // A save still running from the start of the game must end before the test writes its own
        // files.
        g.WaitFor(() => !Instance.SaveBusy);
        var game = SavedGameFile.Read(SavedGameFile.Serialize(Instance.Data));
        game.ID = 4;
        File.WriteAllBytes(Instance.FilePath(4), SavedGameFile.Serialize(game));
        // File 4 is already written at this point, so one object yields a sound file 4 and a
        // damaged file 5.
        Active(game).Voters += 20;
        game.ID = 5;
        File.WriteAllBytes(Instance.FilePath(5), SavedGameFile.Serialize(game));

        var lines = new List<string>();
        // The lock lets lines arrive from another thread than the test's.
        Action<LogLevel, string> sink = (_, line) => { lock (lines) lines.Add(line); };
        Log.Written += sink;
        try
        {
            Instance.Load();
            // Load can return before the scan is over; the list of saves is complete only once
            // RLoad is false.
            Assert.True(g.WaitFor(() => !Instance.RLoad));
        }
        finally { Log.Written -= sink; }

        Assert.Contains(Instance.Saves, s => s.ID == 4);
        Assert.DoesNotContain(Instance.Saves, s => s.ID == 5);
        Assert.True(lines.Exists(l => l.StartsWith("WARNING | SAVEGAME INCOMPATIBLE | " + Instance.FilePath(5) + " | parties: the active parties' shares sum to ", StringComparison.Ordinal)), string.Join("\n", lines));
        Assert.True(File.Exists(Instance.FilePath(5)));
        // Its id stays taken, so no new game overwrites the kept file.
        Assert.NotEqual(5, Instance.GetID());
    }

    [Fact]
    public void A_check_that_trips_over_a_broken_record_refuses_it()
    {
        using var g = SpineGame.Start(Instance._Mode.Standard);
        var game = SavedGameFile.Read(SavedGameFile.Serialize(Instance.Data));
        SavedGameValidation.Check throwing = _ => throw new InvalidOperationException("no such thing");
        SavedGameValidation.Checks.Add(("probe", throwing));
        try
        {
            Assert.Equal("probe: the check failed with InvalidOperationException: no such thing", SavedGameValidation.Validate(game));
        }
        finally { SavedGameValidation.Checks.RemoveAt(SavedGameValidation.Checks.Count - 1); }
    }
}
