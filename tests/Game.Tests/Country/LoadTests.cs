/*
 * Checks what Load does to a country read from a saved game: it restores the links that the saved
 * form leaves out and repairs data from older builds. Saved creates a game, lets the caller damage
 * it, then writes and reads it back, so that each test starts from a country that has been through
 * the file format but not yet through Load. The table of repairs pairs each damage with the value
 * expected after Load. Parties must still be in the store when Load runs, since it may take a
 * rival from there.
 */
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Country;

[Collection(GlobalState.Name)]
public class LoadTests
{
    /// <summary>A new game of three parties (the player's, 3, last), read back from its saved form.</summary>
    static _Country Saved(CountryContent content, Action<_Country, Instance._Data>? change = null)
    {
        content.Add(1, 1, colour: 1);
        content.Add(2, 1, colour: 2);
        content.Add(3, 1, colour: 3);
        content.NewWorld(partyID: 3);
        // The damage is done before writing, so it goes through the saved form as it would in an
        // old game.
        change?.Invoke(CountryContent.Player, Instance.Data);
        // Reading makes new objects, so any reference taken before this line belongs to the
        // earlier game.
        Instance.Data = SavedGameFile.Read(SavedGameFile.Serialize(Instance.Data));
        return CountryContent.Player;
    }

    [Fact]
    public void A_loaded_country_is_linked_again()
    {
        using var content = new CountryContent();
        var c = Saved(content);
        var other = Instance.World.Countries[1];
        // Shows that the link really is missing after reading; otherwise the checks after Load
        // could pass without Load doing anything.
        Assert.Null(c.Parameters[0].Country);

        foreach (var country in Instance.World.Countries) country.Load();

        Assert.All(c.Parameters, p => Assert.Same(c, p.Country));
        Assert.Same(c, c.Parliament!.Country);
        Assert.Same(c, c.Trends.Country);
        Assert.Same(other, other.AI!.Country);
        Assert.All(c.Parties, p => Assert.Same(p, p.Stats!.Party));
        Assert.Equal(3, c.Parties.Count);
    }

    /// <summary>
    /// Each row holds a name, the damage done before saving, a reader used after Load and the
    /// expected value. Several limits are tested from both sides: a budget of -300 lifts the defeat
    /// and -301 does not, build 4749 is repaired and 4750 is left alone. Keep both rows of such a
    /// pair when changing a limit.
    /// </summary>
    public static TheoryData<string, Action<_Country, Instance._Data>, Func<_Country, Instance._Data, object>, object> Repairs => new()
    {
        { "life expectancy 0", (c, _) => c.LifeExpectancy = 0, (c, _) => c.LifeExpectancy, 77f },
        { "no media: rebuilt from the researches, trend 14 registered", (c, _) => { c.Media = null!; c.Trends.Elements.Clear(); },
            (c, _) => string.Join(",", c.Media.Select(m => m.ID)) + " " + string.Join(",", c.Trends.Elements.Keys), "1 14" },
        { "no death rows: one per dead member", (c, _) => { c.PersonsDeath = null!; c.Parties[1].Members[0].Status = _Person._Status.Dead; },
            (c, _) => string.Join(";", c.PersonsDeath.Select(r => string.Join(",", r))), "ID" },
        { "vote cooldowns without empty rows", (c, _) => c.VotesCooldown = [[4, 2], null!, [5, 1]],
            (c, _) => string.Join(";", c.VotesCooldown.Select(r => string.Join(",", r))), "4,2;5,1" },
        { "no vote cooldowns", (c, _) => c.VotesCooldown = null!, (c, _) => c.VotesCooldown.Count, 0 },
        { "missing rows of opinions, prison, flyers and scandals",
            (c, _) => { c.PopulationLaws = null!; c.PersonsPrison = null!; c.PersonsFlyer = null!; c.PersonsScandal = null!; },
            (c, _) => c.PopulationLaws.Count + c.PersonsPrison.Count + c.PersonsFlyer.Count + c.PersonsScandal.Count, 0 },
        { "empty citizens and missions dropped", (c, _) => { c.Citizens.Insert(2, null!); c.Parties[2].Missions.Add(null!); },
            (c, _) => c.Citizens.Count + "/" + c.Parties[2].Missions.Count, "10/0" },
        { "shares summing to 90 spread the gap", (c, _) => { c.Parties[0].Voters = 30; c.Parties[1].Voters = 30; c.Parties[2].Voters = 30; },
            (c, _) => string.Join(",", c.Parties.Select(p => p.Voters.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture))), "33.33,33.33,33.33" },
        { "shares summing to 91 stay", (c, _) => { c.Parties[0].Voters = 31; c.Parties[1].Voters = 30; c.Parties[2].Voters = 30; },
            (c, _) => c.Parties.Sum(p => p.Voters), 91f },
        { "budget defeat of build 4749 lifted", (c, d) => { d.Build = 4749; Defeat(c, d, -300); },
            (c, d) => (d.StatusID, d.StatusData!.Length, d.Status).ToString(), "(0, 0, Victory)" },
        { "budget defeat of build 4749 below the minimum stays", (c, d) => { d.Build = 4749; Defeat(c, d, -301); },
            (c, d) => (d.StatusID, d.StatusData!.Length).ToString(), "(2, 2)" },
        { "budget defeat of build 4750 stays", (c, d) => { d.Build = 4750; Defeat(c, d, 0); },
            (c, d) => (d.StatusID, d.StatusData!.Length).ToString(), "(2, 2)" },
        { "active former members of build 4749 retire", (c, d) => { d.Build = 4749; Former(c); },
            (c, _) => c.Parties[0].FormerMembers[0].Status, _Person._Status.Retired },
        { "active former members of build 4750 stay", (c, d) => { d.Build = 4750; Former(c); },
            (c, _) => c.Parties[0].FormerMembers[0].Status, _Person._Status.Active },
        { "calendar of build 4804 reaches 100 years on", (c, d) => { d.Build = 4804; d.Turn = 53; c.Calendar!.Years.RemoveRange(90, 10); },
            (c, _) => c.Calendar!.Years.Count + " " + c.Calendar.Years[^1].Calendar!.Years.Count, "102 102" },
        { "calendar of build 4805 stays", (c, d) => { d.Build = 4805; c.Calendar!.Years.RemoveRange(90, 10); },
            (c, _) => c.Calendar!.Years.Count, 90 },
    };

    /// <summary>
    /// Sets up a lost game with status 2 and two data entries, which is why an untouched defeat
    /// reads as "(2, 2)" and a lifted one as "(0, 0, Victory)".
    /// </summary>
    static void Defeat(_Country c, Instance._Data d, int budget)
    {
        c.Budget = budget;
        d.Status = Instance._Status.Defeat;
        d.StatusID = 2;
        d.StatusData = [c.ID, 0];
    }

    /// <summary>
    /// Moves a member without changing the status, which leaves an active person among the former
    /// members. The rows read FormerMembers[0], so the list has to be empty before.
    /// </summary>
    static void Former(_Country c)
    {
        var p = c.Parties[0];
        var person = p.Members[0];
        p.Members.Remove(person);
        p.FormerMembers.Add(person);
    }

    [Theory]
    [MemberData(nameof(Repairs))]
    public void Older_games_are_repaired_at_load(string name, Action<_Country, Instance._Data> damage, Func<_Country, Instance._Data, object> read, object expected)
    {
        using var content = new CountryContent();
        var c = Saved(content, damage);
        // Taken before Load, so the expected id does not depend on what the repair does with the
        // member list.
        var dead = c.Parties[1].Members[0].ID;

        c.Load();

        // The id is known only once the game exists, so the row carries the text "ID" and the real
        // number is put in here.
        if (expected is "ID") expected = dead.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Equals on boxed values also compares the type: a life expectancy of 77f matches only a
        // float, and an expected count must be an int.
        Assert.True(expected.Equals(read(c, Instance.Data)), $"{name}: {read(c, Instance.Data)}, not {expected}");
    }

    [Fact]
    public void A_game_with_one_party_gains_a_copy_of_another_stored_party()
    {
        using var content = new CountryContent();
        // The player's party 3 is last, so removing the first two leaves it alone in the country.
        var c = Saved(content, (c, _) => c.Parties.RemoveRange(0, 2));

        c.Load();

        Assert.Equal(2, c.Parties.Count);
        // The newcomer is added behind the player's party, which from then on is no longer the
        // last in the list.
        Assert.NotEqual(3, c.Parties[1].ID);
        // The stored record must not play itself, or the game would change the store.
        Assert.DoesNotContain(c.Parties[1], Parties.Data.Parties);
        Assert.Contains(c.Parties[1].ID, c.RelationsParties.Parties);
        // With only the player's party, its share is what a single party had; the newcomer fills to 100.
        Assert.Equal(100f, c.Parties.Sum(p => p.Voters), 3);
    }

    [Fact]
    public void A_game_with_one_party_and_no_other_in_the_store_stays_as_it_is()
    {
        using var content = new CountryContent();
        var c = Saved(content, (c, _) => c.Parties.RemoveRange(0, 2));
        // Done after Saved, which stores the three parties itself. Only the player's own party is
        // left, so Load finds no candidate and adds nothing.
        Parties.Data.Parties.RemoveAll(p => p.ID != 3);

        c.Load();

        Assert.Single(c.Parties);
    }
}
