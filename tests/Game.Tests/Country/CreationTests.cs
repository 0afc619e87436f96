/*
 * Pins down what creating a country makes of its content: which parties join and in what order,
 * their shares of voters, money and colours, and the laws, media, citizens and demands. Each
 * creation test fills a CountryContent with parties, calls NewWorld once and reads the result
 * through CountryContent.Player and Instance.Party. The expectations lean on the player's party
 * being last in the country's list, with the rivals before it. The class at the end goes through
 * the engine instead and checks a new game in its saved file.
 */
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Country;

[Collection(GlobalState.Name)]
public class CreationTests
{
    /// <summary>
    /// Parties 1 to 9 without the chosen 3 leave eight rivals, and the limit of seven cuts off 9
    /// and with it custom party 100001. Parties 100002 and 20 belong to country 2 and are no
    /// candidates.
    /// </summary>
    [Fact]
    public void At_most_seven_rivals_join_in_store_order_and_the_players_party_comes_last()
    {
        using var content = new CountryContent(colours: 20);
        for (int id = 1; id <= 9; id++) content.Add(id, 1, colour: id);
        content.Add(100001, 0, colour: 10, custom: true);
        content.Add(100002, 2, colour: 11, custom: true);
        content.Add(20, 2, colour: 12);

        content.NewWorld(partyID: 3);

        var ids = CountryContent.Player.Parties.Select(p => p.ID).ToArray();
        Assert.Equal(new[] { 1, 2, 4, 5, 6, 7, 8, 3 }, ids);
        Assert.Same(Instance.Party, CountryContent.Player.Parties[^1]);
        // Compared to three decimals, because the shares are floats and their sum may miss 100 by
        // a rounding error.
        Assert.Equal(100f, CountryContent.Player.Parties.Sum(p => p.Voters), 3);
        // The parties are copies: the store keeps its records as they were.
        Assert.DoesNotContain(Parties.Data.Parties, p => CountryContent.Player.Parties.Contains(p));
        // Creation hands out the shares on the copies, so a share other than 0 in the store would
        // mean that a stored record was used.
        Assert.All(Parties.Data.Parties, p => Assert.Equal(0f, p.Voters));
    }

    /// <summary>
    /// Content party 2 is stored after the custom parties and still comes before them, since the
    /// two kinds are kept in separate lists. Of the custom ones, 100001 (country 0) and 100003
    /// (country 1) fit, 100002 (country 2) does not, and the chosen party 1 closes the list.
    /// </summary>
    [Fact]
    public void Custom_parties_of_any_country_or_this_one_follow_the_content_parties()
    {
        using var content = new CountryContent(colours: 20);
        content.Add(1, 1, colour: 1);
        content.Add(100001, 0, colour: 2, custom: true);
        content.Add(100002, 2, colour: 3, custom: true);
        content.Add(100003, 1, colour: 4, custom: true);
        content.Add(2, 1, colour: 5);

        content.NewWorld(partyID: 1);

        Assert.Equal(new[] { 2, 100001, 100003, 1 }, CountryContent.Player.Parties.Select(p => p.ID));
    }

    [Theory]
    // Parties 1 and 2 lie outside the start year 2000: only 3 and 4 play.
    [InlineData(1990, 1999, 2001, 2100, new[] { 3, 4 })]
    // An end year of 0 means the party never ends.
    [InlineData(1990, 0, 2001, 2100, new[] { 1, 3, 4 })]
    public void Parties_outside_the_start_year_stay_out(int from1, int to1, int from2, int to2, int[] expected)
    {
        // Parties 3 and 4 both cover the year 2000, so at least two are eligible in each case and
        // the fallback to all parties stays out of play. Party 2 starts in 2001 and is out both
        // times.
        using var content = new CountryContent(colours: 20);
        content.Add(1, 1, from: from1, to: to1, colour: 1);
        content.Add(2, 1, from: from2, to: to2, colour: 2);
        content.Add(3, 1, from: 1900, colour: 3);
        content.Add(4, 1, from: 1950, colour: 4);

        content.NewWorld(partyID: 4);

        // Sorted, because this test is about who joins and not in which order.
        Assert.Equal(expected, CountryContent.Player.Parties.Select(p => p.ID).Order());
    }

    [Fact]
    public void One_eligible_party_or_none_brings_back_every_party_regardless_of_its_years()
    {
        using var content = new CountryContent(colours: 20);
        // Parties 1 and 2 start after the year 2000, which leaves too few for a game, so all three
        // join despite their years.
        content.Add(1, 1, from: 2050, colour: 1);
        content.Add(2, 1, from: 2060, colour: 2);
        var timeless = content.Add(3, 1, colour: 3);
        // Add always sets the years, so they are removed afterwards. The variable is the stored
        // record, which lets the last check see the years that creation writes to the store.
        timeless.Time = null;

        content.NewWorld(partyID: 3);

        Assert.Equal(new[] { 1, 2, 3 }, CountryContent.Player.Parties.Select(p => p.ID));
        // A party without years gets them in the store, from the device's year to 3000.
        Assert.Equal((Engine.currentYear, 3000), (timeless.Time!.startYear, timeless.Time.endYear));
    }

    /// <summary>
    /// Sizes 0 to 5 each have a share of their own. Size 9 stands for a size outside that range and
    /// gets 3, the same as size 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 3f)]
    [InlineData(2, 5f)]
    [InlineData(3, 7.5f)]
    [InlineData(4, 10f)]
    [InlineData(5, 12f)]
    [InlineData(9, 3f)]
    public void The_players_share_follows_the_size_of_a_content_party(int size, float share)
    {
        using var content = new CountryContent(colours: 20);
        content.Add(1, 1, size: size, colour: 1);
        content.Add(2, 1, colour: 2);
        content.Add(3, 1, colour: 3);

        content.NewWorld(partyID: 1);

        Assert.Equal(share, Instance.Party.Voters, 4);
        // The rivals divide what the player leaves: with size 4 the player has 10 and the two
        // others share 90.
        Assert.Equal(100f, CountryContent.Player.Parties.Sum(p => p.Voters), 3);
    }

    /// <summary>
    /// By size the custom party would start with 12 and the content party with 10. Both get 17, so
    /// either condition alone is enough for the game's own number to replace the share by size.
    /// </summary>
    [Theory]
    [InlineData(100001, Instance._Data._VotersMode.Auto)]
    [InlineData(1, Instance._Data._VotersMode.Custom)]
    public void A_custom_party_or_custom_voters_start_with_the_games_share(int partyID, Instance._Data._VotersMode mode)
    {
        using var content = new CountryContent(colours: 20);
        content.Add(1, 1, size: 4, colour: 1);
        content.Add(2, 1, colour: 2);
        content.Add(100001, 0, size: 5, colour: 3, custom: true);

        content.NewWorld(partyID, d => { d.VotersMode = mode; d.Voters = 17; });

        Assert.Equal(17f, Instance.Party.Voters, 4);
    }

    [Fact]
    public void Rivals_whose_weights_are_all_zero_share_the_rest_evenly()
    {
        using var content = new CountryContent(colours: 20);
        content.Add(1, 1, size: 2, colour: 1);
        content.Add(2, 1, size: 0, colour: 2);
        content.Add(3, 1, size: 0, colour: 3);
        content.Add(4, 1, size: 0, colour: 4);
        // Benchmark draws take the lower bound: size 0 draws a weight of 0.
        _Random.Benchmark = true;

        content.NewWorld(partyID: 1);

        // The chosen party is last, so the first three are the rivals. Its size 2 gives it 5, and
        // the other 95 are split into three parts of about 31.67; weights that add up to 0 offer
        // no proportion to divide by.
        var rivals = CountryContent.Player.Parties.Take(3).Select(p => p.Voters).ToArray();
        Assert.All(rivals, v => Assert.Equal(95f / 3, v, 3));
        Assert.Equal(5f, Instance.Party.Voters, 4);
    }

    /// <summary>
    /// The first row has the sandbox on and still gives 250 and 100, so the mode is decided before
    /// the sandbox. Corruption counts only when neither applies.
    /// </summary>
    [Theory]
    [InlineData(Instance._Mode.Tutorial, true, 250, 100)]
    [InlineData(Instance._Mode.Benchmark, false, 250, 100)]
    [InlineData(Instance._Mode.Random, true, 2000, 2000)]
    [InlineData(Instance._Mode.Random, false, 120, 20)]   // a new country's corruption of 30
    public void The_players_purses_follow_the_mode_then_the_sandbox_then_corruption(Instance._Mode mode, bool sandbox, int money, int black)
    {
        using var content = new CountryContent(colours: 20);
        content.Add(1, 1, colour: 1);
        content.Add(2, 1, colour: 2);

        content.NewWorld(partyID: 2, d => d.sandbox = sandbox, mode);

        Assert.Equal((money, black), (Instance.Party.Money, Instance.Party.Black));
        // Party 1 is the rival, and a rival starts with empty purses whatever the mode.
        Assert.Equal((0, 0), (CountryContent.Player.Parties[0].Money, CountryContent.Player.Parties[0].Black));
        // The country's budget depends on the sandbox alone: the tutorial row, with the sandbox
        // on, also has 2000 here. Otherwise it is the 150 of the content record.
        Assert.Equal(sandbox ? 2000 : 150, CountryContent.Player.Budget);
    }

    [Fact]
    public void A_rival_whose_colour_clashes_takes_a_free_one_and_keeps_its_own_when_none_is_free()
    {
        using (var content = new CountryContent(colours: 4))
        {
            // Parties 1 and 2 share colour 2, and party 3 shares colour 1 with the chosen party 4.
            // Four colours are enough for each clash to be solved.
            content.Add(1, 1, colour: 2);
            content.Add(2, 1, colour: 2);
            content.Add(3, 1, colour: 1);
            content.Add(4, 1, colour: 1);

            content.NewWorld(partyID: 4);

            var colours = CountryContent.Player.Parties.Select(p => p.ColorID).ToArray();
            // Party 1 clashes with nothing yet; party 2 with party 1; party 3 with the chosen party,
            // which has not joined yet. A new colour is one no party of the country has.
            Assert.Equal(2, colours[0]);
            // The new colour may be one of several, so the checks only rule out the colours
            // already taken.
            Assert.NotEqual(2, colours[1]);
            Assert.DoesNotContain(colours[2], new[] { 1, 2, colours[1] });
            Assert.Equal(1, colours[3]);
        }
        // Only colours 1 and 2 exist and both are in use, so party 3 finds no free one and stays
        // with 2. The chosen party keeps its 3, although the colour table has no such entry.
        using (var content = new CountryContent(colours: 2))
        {
            content.Add(1, 1, colour: 1);
            content.Add(2, 1, colour: 2);
            content.Add(3, 1, colour: 2);
            content.Add(4, 1, colour: 3);

            content.NewWorld(partyID: 4);

            Assert.Equal(new[] { 1, 2, 2, 3 }, CountryContent.Player.Parties.Select(p => p.ColorID));
        }
    }

    [Fact]
    public void The_players_country_is_made_from_its_content_in_full()
    {
        using var content = new CountryContent();
        content.Add(1, 1, size: 3, colour: 1);
        content.Add(2, 1, colour: 2);

        var world = content.NewWorld(partyID: 1);
        var c = CountryContent.Player;

        Assert.Equal((60f, 77f, 150), (c.TurnoutTrend, c.LifeExpectancy, c.Budget));
        // A population of 10 makes ten citizens whose ages rise in steps of 7.5, rounded down: the
        // second is 7, the third 15, the fourth 22.
        Assert.Equal(new[] { 0, 7, 15, 22, 30, 37, 45, 52, 60, 67 }, c.Citizens.Select(x => x.Age));
        // The test fixes no ideology for a citizen, only that it is one of those in the content.
        Assert.All(c.Citizens, x => Assert.Contains(x.ideologyID, new[] { 1, 2 }));
        Assert.Equal(new[] { 1, 2 }, c.Ideologies.Select(i => i.ID));
        Assert.Equal(new[] { 1, 2 }, c.Parameters.Select(p => p.ID));
        Assert.All(c.Parameters, p => Assert.Same(c, p.Country));
        // The country's laws in content order; the last starting amendment of a law wins.
        Assert.Equal(new[] { 1, 2 }, c.Laws.Select(l => l.ID));
        Assert.Equal(new[] { 2 }, c.Laws[0].Amendments.Select(a => a.ID));
        Assert.Equal(2, c.AmendmentSeats!.ID);
        Assert.Equal(new[] { 1 }, c.Researches.Select(r => r.ID));
        Assert.Null(c.ResearchCurrent);
        // Medium 2 is missing because the country lacks its research 2, and medium 3 because it
        // lists only the other country.
        Assert.Equal(new[] { 1 }, c.Media.Select(m => m.ID));
        Assert.NotNull(c.Calendar);
        Assert.Same(c, c.Parliament!.Country);
        Assert.Same(c, c.Trends.Country);
        Assert.Null(c.AI);
        // Each party is registered in the relation table as it joins, and meets its first members.
        Assert.Equal(new[] { 2, 1 }, c.RelationsParties.Parties);
        Assert.Equal(3, Instance.Party.Members.Count);
        // Party 1 was stored with size 3 and party 2 with the default 2, and each begins with that
        // many members.
        Assert.Equal(2, c.Parties[0].Members.Count);
        // The yearly series start as the party joins, before its starting share is given.
        Assert.Equal(new[] { 0f }, Instance.Party.YearbookVoters);

        // A country the player does not run gets a coarse model in AI and only a relation table
        // besides; parties, citizens and a calendar are left out. The player's country is the
        // reverse and has no AI.
        var other = world.Countries[1];
        Assert.NotNull(other.AI);
        Assert.Same(other, other.AI!.Country);
        Assert.Empty(other.Parties);
        Assert.Null(other.Calendar);
        Assert.Empty(other.Citizens);
        Assert.NotNull(other.RelationsParties);
    }

    [Fact]
    public void With_all_researches_every_research_is_made_with_its_media_and_the_placeholder_is_current()
    {
        using var content = new CountryContent();
        content.Add(1, 1, colour: 1);
        content.Add(2, 1, colour: 2);

        content.NewWorld(partyID: 1, d => d.allResearches = true);
        var c = CountryContent.Player;

        // Research 2 is made although its list names only the other country, and it brings medium
        // 2 along. Medium 3 stays out, as its own country list still counts.
        Assert.Equal(new[] { 1, 2 }, c.Researches.Select(r => r.ID));
        // No research in the table has id 0, so this one cannot come from the content.
        Assert.Equal(0, c.ResearchCurrent!.ID);
        Assert.Equal(new[] { 1, 2 }, c.Media.Select(m => m.ID));
    }

    [Fact]
    public void The_demands_are_calculated_before_creation_ends()
    {
        using var content = new CountryContent();
        content.Add(1, 1, colour: 1);
        content.Add(2, 1, colour: 2);

        content.NewWorld(partyID: 1);
        var c = CountryContent.Player;

        // Done on the creating thread: the counts are there the moment the country is.
        foreach (var ideology in c.Ideologies)
            Assert.Equal(c.Citizens.Count(x => x.ideologyID == ideology.ID), ideology.Number);
        // Two slots (fewer than three researches); the fixture's parameters need no research the
        // country has, so the slots demand the fallback parameters 9 and 8.
        var demands = c.Ideologies.SelectMany(i => i.Demands).OrderBy(d => d).ToArray();
        // Sorted over both ideologies together, since the test leaves open which of them demands
        // which parameter.
        Assert.Equal(new[] { 8, 9 }, demands);
    }

    [Fact]
    public void A_failed_copy_of_a_rival_is_logged_and_the_rivals_copied_so_far_join()
    {
        using var content = new CountryContent(colours: 20);
        content.Add(1, 1, colour: 1);
        content.Add(2, 1, colour: 2);
        var broken = content.Add(3, 1, colour: 3);
        // A member list holding a delegate cannot be written, so its copy fails.
        broken.Messages.Add(new UnwritableMessage());
        content.Add(4, 1, colour: 4);

        // Party 3 is the last rival in the store, so 1 and 2 are already copied when it fails. The
        // chosen party 4 joins all the same, and the game can start.
        content.NewWorld(partyID: 4);

        Assert.Equal(new[] { 1, 2, 4 }, CountryContent.Player.Parties.Select(p => p.ID));
        // Exactly one line with error 35: the failure is reported once and does not reach the
        // caller as an exception.
        Assert.Single(content.Errors(35));
    }

    [Serializable]
    sealed class UnwritableMessage : _Message
    {
        /// <summary>
        /// The initialiser gives the field a real delegate, which is what makes the copy fail.
        /// </summary>
        public Action Handler = () => { };
    }
}

[Collection(GlobalState.Name)]
public class NewWorldTests
{
    [Fact]
    public void A_new_game_is_saved_complete_with_its_demands_and_plays_on_at_once()
    {
        using var g = Varnholt.Tests.Spine.SpineGame.Boot();
        Engine.NewGame(new Instance._Data(Instance._Mode.Standard));
        // The save runs on after NewGame returns, so the file may only be read once it is no
        // longer busy.
        Assert.True(g.WaitFor(() => !Instance.SaveBusy));

        var saved = SavedGameFile.Read(Instance.FilePath(Instance.Data.ID));
        // Taken from the file and not from the running game, so the checks below show what was
        // really written.
        var country = saved.World!.Countries.Single(c => c.ID == saved.CountryID);
        // Every citizen belongs to one ideology, so the numbers must add up to the citizens. A
        // save made before the demands were calculated would fall short.
        Assert.Equal(country.Citizens.Count, country.Ideologies.Sum(i => i.Number));
        // Without citizens the comparison above would hold as 0 = 0 and prove nothing.
        Assert.True(country.Citizens.Count > 0);
        Assert.Equal(saved.PartyID, country.Parties[^1].ID);
        Assert.NotNull(country.Calendar);
        Assert.NotNull(country.Parliament);
        Assert.True(g.Turn());
    }
}
