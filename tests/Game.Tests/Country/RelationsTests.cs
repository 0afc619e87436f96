/*
 * Pins down how relations between parties are stored, changed and moved by the week's end. The
 * first tests work on a bare table, whose rows hold two party ids and a value. The later ones
 * build a small country through Game, which also replaces the static Instance.Data, and then call
 * EndWeekRelations with scripted random draws. The order of those draws is part of what is tested,
 * so a new or reordered draw in the weekly step breaks these scripts.
 */
using Varnholt.Tests.Shell;
using Varnholt.Tests.World;

namespace Varnholt.Tests.Country;

[Collection(GlobalState.Name)]
public class RelationsTests
{
    static readonly _Party A = new() { ID = 1 }, B = new() { ID = 2 }, C = new() { ID = 3 }, D = new() { ID = 4 };

    static _Country._Relations Table(params _Party[] parties)
    {
        var t = new _Country._Relations();
        foreach (var p in parties) t.Add(p);
        return t;
    }

    [Fact]
    public void Each_party_that_joins_gets_a_row_with_every_party_before_it()
    {
        var t = Table(A, B, C);
        Assert.Equal(new[] { 1, 2, 3 }, t.Parties);
        Assert.Equal(new[] { "1 2 0", "1 3 0", "2 3 0" }, t.Elements.Select(r => string.Join(' ', r)));
    }

    [Fact]
    public void Set_changes_by_delta_in_either_order_within_the_bounds()
    {
        var t = Table(A, B, C);
        // Both bounds are hit here: 0 + 25 stops at 20, then 20 - 50 = -30 stops at -20. The two
        // orders of arguments reach the same row.
        t.Set(B, A, 25);
        Assert.Equal(20, t.Value(A, B));
        t.Set(A, B, -50);
        Assert.Equal(-20, t.Value(B, A));
        t.Set(C, B, 3);
        t.Set(B, C, 4);
        Assert.Equal((-20, 0, 7), (t.Value(A, B), t.Value(A, C), t.Value(C, B)));
    }

    [Fact]
    public void A_pair_without_a_row_is_0_and_stays_so()
    {
        var t = Table(A, B);
        t.Set(A, D, 5);
        Assert.Equal(0, t.Value(A, D));
        Assert.Equal(new[] { "1 2 0" }, t.Elements.Select(r => string.Join(' ', r)));
        // An empty table must answer 0 and accept a Set without throwing.
        Assert.Equal(0, new _Country._Relations().Value(A, B));
        new _Country._Relations().Set(A, B, 5);
        // A party paired with itself matches the first row naming it.
        t.Set(B, B, 2);
        Assert.Equal(2, t.Value(A, B));
    }

    /// <summary>A country of parties 1 to 3, the player's party 3 last, at the given difficulty.</summary>
    static _Country Game(_Difficulty._Main level, int playerParties = 3)
    {
        // Parties join in id order, so with three of them the rows are 1-2, 1-3 and 2-3, and index
        // 2 of a row is its value. The tests below address rows by these positions.
        var country = new _Country { ID = 1 };
        for (int id = 1; id <= playerParties; id++)
        {
            var p = new _Party { ID = id, countryID = 1 };
            country.Parties.Add(p);
            country.RelationsParties.Add(p);
        }
        var world = new _World();
        world.Countries.Add(country);
        Instance.Data = new Instance._Data(Instance._Mode.Random)
        {
            CountryID = 1, PartyID = playerParties, World = world, Difficulty = new _Difficulty(level),
        };
        return country;
    }

    [Theory]
    // Drift draw (thousandths), then the row drawn, then the fall-out draw.
    [InlineData(_Difficulty._Main.M1, 79, true)]
    [InlineData(_Difficulty._Main.M1, 80, false)]
    [InlineData(_Difficulty._Main.M3, 79, true)]
    [InlineData(_Difficulty._Main.M4, 99, true)]
    [InlineData(_Difficulty._Main.M5, 100, false)]
    [InlineData(_Difficulty._Main.M7, 99, true)]
    public void A_value_drifts_one_step_toward_0_with_a_chance_by_difficulty(_Difficulty._Main level, int draw, bool moves)
    {
        var country = Game(level);
        var rows = country.RelationsParties.Elements;
        rows[0][2] = 5;
        rows[1][2] = -5;
        using var seeded = _Random.UseSeed(1);
        // The row is drawn only after the drift draw succeeds, so the script for a week without
        // drift is one number shorter. The closing 999 keeps the fall-out from happening and
        // changing a value.
        _Random.Value = moves ? new ScriptedRandom(draw, 1, 999) : new ScriptedRandom(draw, 999);

        country.EndWeekRelations();

        Assert.Equal((5, moves ? -4 : -5, 0), (rows[0][2], rows[1][2], rows[2][2]));
    }

    [Fact]
    public void Drift_lowers_a_positive_value_and_leaves_0_alone()
    {
        var country = Game(_Difficulty._Main.M1);
        var rows = country.RelationsParties.Elements;
        rows[0][2] = 20;
        using var seeded = _Random.UseSeed(1);
        // Two weeks of three draws: drift, row, fall-out. The first week picks row 0 and takes 20
        // to 19; the second picks row 2, whose 0 must stay 0.
        _Random.Value = new ScriptedRandom(0, 0, 999, 0, 2, 999);
        country.EndWeekRelations();
        country.EndWeekRelations();
        Assert.Equal((19, 0, 0), (rows[0][2], rows[1][2], rows[2][2]));
    }

    [Theory]
    [InlineData(_Difficulty._Main.M2, 9, true)]
    [InlineData(_Difficulty._Main.M2, 10, false)]
    [InlineData(_Difficulty._Main.M6, 19, true)]
    [InlineData(_Difficulty._Main.M6, 20, false)]
    public void The_players_party_falls_out_with_its_last_ideology_competitor_now_and_then(_Difficulty._Main level, int draw, bool falls)
    {
        var country = Game(level);
        using var seeded = _Random.UseSeed(1);
        // 999 rules out the drift, so no row is drawn and the second number decides the fall-out.
        // At M2 a 9 triggers it and a 10 does not; at M6 the limit lies between 19 and 20.
        _Random.Value = new ScriptedRandom(999, draw);

        country.EndWeekRelations();

        var t = country.RelationsParties;
        var (first, second, player) = (country.Parties[0], country.Parties[1], country.Parties[2]);
        Assert.Equal((0, falls ? -1 : 0), (t.Value(player, first), t.Value(player, second)));
    }

    [Fact]
    public void A_fall_out_without_a_competitor_is_logged_as_error_37_after_the_drift()
    {
        var country = Game(_Difficulty._Main.M1, playerParties: 1);
        // This party joins the relations table but not country.Parties, so there is a row to drift
        // while the player's party has no competitor to fall out with.
        var lone = new _Party { ID = 9 };
        country.RelationsParties.Add(lone);
        country.RelationsParties.Elements[0][2] = 3;
        using var log = new ThreadLog();
        using var seeded = _Random.UseSeed(1);
        _Random.Value = new ScriptedRandom(0, 0, 0);

        country.EndWeekRelations();

        // 3 has become 2, so the drift is kept although the fall-out that follows it fails.
        Assert.Equal(2, country.RelationsParties.Elements[0][2]);
        Assert.Single(log.Lines, l => l.Line.StartsWith("ERROR #0037"));
    }
}
