/*
 * Exercises the calendar's week popup in a started game and compares what the presidential and
 * research vote pages show with what the vote objects hold. A typical test starts a game with
 * Game, puts a vote on a week with Place, opens its popup with Show, then presses buttons or calls
 * the page's Vote method. The distance of the week from the current turn and the vote's own state
 * decide whether the page takes its current, planned or result view. The helpers reach the game
 * through the static Instance and Lib, so Game has to run before Place or Show.
 */
using System.Globalization;
using System.Numerics;
using Varnholt.Platform;
using Varnholt.Autoplay;
using Varnholt.Tests.Spine;

namespace Varnholt.Tests.Interface;

/// <summary>The week pages of the vote for the head of government and of the research vote.</summary>
public class VotePageTests
{
    /// <summary>A new game whose parties have lawmakers, the head of government chosen as law 65's amendment says (0: the law not in force).</summary>
    static SpineGame Game(int amendment = 0)
    {
        // Starts the game and swaps the menu windows for the game window, whose turn button and
        // calendar the tests use.
        var g = SpineGame.Start();
        foreach (var cover in new UIWindow[] { Lib.UI.Main, Lib.UI.Languages }) cover.Object.SetActive(false);
        Lib.UI.Game.Object.SetActive(true);
        // Empties the current week so that ending it is not held up by an event the test did not
        // place.
        if (Instance.Country.Calendar?.Week is { } week) week.Element = null;
        // The player's party is topped up to three lawmakers and each competitor to two, so that a
        // chamber vote has both candidates and voters.
        Lawmakers(Instance.Party, 3);
        foreach (var rival in Instance.Party.Competitors) Lawmakers(rival, 2);
        // Runs after the promotions above so that the new lawmakers are covered as well.
        foreach (var l in Instance.Country.Parties.SelectMany(p => p.Lawmakers)) l.Busy = 0;
        Enact(Ids.Laws.President, amendment);
        return g;
    }

    /// <summary>
    /// Tops a party up to n lawmakers by promoting active activists other than the leader. A party
    /// with one lawmaker and n = 3 gets two more. One that already has n or more keeps them, since
    /// Take with zero or a negative count yields nothing. With too few activists the party ends
    /// below n without an error.
    /// </summary>
    static void Lawmakers(_Party party, int n)
    {
        // ToList fixes the choice before any degree changes, because the filter itself reads
        // Degree.
        foreach (var m in party.Members.Where(m => m.Status == _Person._Status.Active && m.Degree == _Person._Degree.Activist && !m.Leader).Take(n - party.Lawmakers.Count).ToList())
            m.Degree = _Person._Degree.Lawmaker;
    }

    /// <summary>
    /// Removes any copy of the law before adding one, so the country ends with exactly one copy
    /// carrying the single given amendment, or with none when amendment is 0. An ID that
    /// Lib.Amendments does not hold makes First throw.
    /// </summary>
    static void Enact(int law, int amendment)
    {
        var country = Instance.Country;
        country.Laws.RemoveAll(l => l.ID == law);
        if (amendment == 0) return;
        country.Laws.Add(new _Law(law) { Time = 0, Amendments = new() { new _Amendment(Lib.Amendments.First(a => a?.ID == amendment)!) } });
    }

    /// <summary>
    /// Looked up on each access, so it follows whatever game window Lib.UI holds at that moment.
    /// </summary>
    static UICalendar Calendar => Lib.UI.Game.Calendar;

    /// <summary>
    /// Links the element and its week in both directions: the element learns its turn, and the week
    /// holds the element in place of whatever it held before. With ahead = 0 it is the current
    /// week, with 2 the week two turns later.
    /// </summary>
    static _Week Place(_Element e, int ahead)
    {
        var week = Instance.Country.Calendar!.GetWeek(Instance.Turn + ahead)!;
        e.Turn = week.Turn;
        week.Element = e;
        return week;
    }

    /// <summary>
    /// Closes the popup left by an earlier call, opens the week and returns its page once the
    /// opening movement is over. Positions read before that could still be on their way. The type
    /// assertion makes a week that opens the wrong kind of page fail here and not in the caller.
    /// </summary>
    static T Show<T>(SpineGame g, _Week week) where T : UICalendarPage
    {
        Calendar.currentWindow?.Close();
        Calendar.Open(week);
        var popup = Calendar.currentWindow!;
        g.Ui.Wait(() => !popup.Opening, 120, "the week popup at rest");
        return Assert.IsType<T>(popup.currentPage);
    }

    /// <summary>A vote whose candidates are set by the test: opened already, so its page shows them as they are.</summary>
    static _VotePerson WithCandidates(int n)
    {
        // Takes the first n active members across the parties, whatever their degree, so several
        // candidates may share a party and the number is not bound by the law in force.
        var persons = Instance.Country.Parties.SelectMany(p => p.Members).Where(m => m.Status == _Person._Status.Active).Take(n).ToList();
        // Take returns fewer without complaint when members run short, which would quietly change
        // the case under test.
        Assert.Equal(n, persons.Count);
        return new _VotePerson { Openend = true, Candidates = persons };
    }

    /// <summary>
    /// Turns a distance downwards into the popup's end position: lowered by 40 gives (0, -40).
    /// </summary>
    static Vector2 Rest(float lowered) => new(0, -lowered);

    /// <summary>
    /// Both citizens' amendments lead to the popular page. The parliament amendment and the absence
    /// of the law both lead to the chamber page.
    /// </summary>
    [Theory]
    [InlineData(Ids.Amendments.PresidentByCitizens, true)]
    [InlineData(Ids.Amendments.PresidentByCitizensFiveCandidates, true)]
    [InlineData(Ids.Amendments.PresidentByParliament, false)]
    [InlineData(0, false)]
    public void The_constitution_decides_whether_the_citizens_count_or_the_lawmakers_press(int amendment, bool popular)
    {
        using var g = Game(amendment);
        // Given no candidates here: opening the page has to fill them, and the comparison with
        // vote.Candidates below rests on that.
        var vote = new _VotePerson();
        var page = Show<UICalendarPerson>(g, Place(vote, 0));

        Assert.Equal(UICalendarPage.ViewCurrent, page.ID);
        Assert.Equal(popular ? UICalendarPerson.HelpPopular : UICalendarPerson.HelpChamber, page.Window!.tutorialID);
        Assert.Equal(popular ? Language.Description.ChosenByCitizens : Language.Description.ChosenByLawmakers, page.KindName!.Value);
        Assert.Equal(Language.GetPresident(Instance.Country.ID), page.PresidentName!.Value);
        // The law allows five or two candidates, capped by the number of parties in parliament.
        // With four parties the five-candidate amendment gives min(5, 4) = 4, and the other cases
        // give 2.
        int expected = Math.Min(amendment == Ids.Amendments.PresidentByCitizensFiveCandidates ? 5 : 2, Instance.Country.Parliament!.Parties.Count);
        Assert.Equal(expected, page.PersonEntries.Count);
        Assert.Equal(vote.Candidates, page.PersonEntries.Select(r => r.Person!.Person));
        // The citizens' vote starts by itself with its bars; the lawmakers' waits for a press on a button.
        Assert.Equal(popular, vote.Checked);
        Assert.All(page.PersonEntries, r => Assert.Equal(popular, r.Bar!.Object.ActiveSelf));
        Assert.Equal(popular, page.Turnout!.ActiveSelf);
        Assert.Equal(!popular, page.VotesObject!.ActiveSelf);
        // The chamber page shows one choice button per candidate, the popular page none.
        Assert.Equal(popular ? 0 : expected, page.Options.Count(o => o.Object.ActiveSelf));
        Assert.False(page.NoCandidate!.ActiveSelf);
    }

    /// <summary>
    /// Three to five candidates share one popular rest position, while one, two and six use the
    /// other. Without candidates the kind of vote no longer matters: both the popular and the
    /// chamber case rest at RestNoCandidate.
    /// </summary>
    [Theory]
    [InlineData(Ids.Amendments.PresidentByCitizensFiveCandidates, 3, UICalendarPerson.RestPopularFew)]
    [InlineData(Ids.Amendments.PresidentByCitizensFiveCandidates, 4, UICalendarPerson.RestPopularFew)]
    [InlineData(Ids.Amendments.PresidentByCitizensFiveCandidates, 5, UICalendarPerson.RestPopularFew)]
    [InlineData(Ids.Amendments.PresidentByCitizens, 2, UICalendarPerson.RestPopular)]
    [InlineData(Ids.Amendments.PresidentByCitizensFiveCandidates, 6, UICalendarPerson.RestPopular)]
    [InlineData(Ids.Amendments.PresidentByCitizens, 1, UICalendarPerson.RestPopular)]
    [InlineData(0, 2, UICalendarPerson.RestChamber)]
    [InlineData(0, 0, UICalendarPerson.RestNoCandidate)]
    [InlineData(Ids.Amendments.PresidentByCitizens, 0, UICalendarPerson.RestNoCandidate)]
    public void The_popup_rests_by_the_kind_and_the_number_of_candidates(int amendment, int candidates, float lowered)
    {
        using var g = Game(amendment);
        var page = Show<UICalendarPerson>(g, Place(WithCandidates(candidates), 0));
        Assert.Equal(Rest(lowered), page.Window!.openEnd);
        Assert.Equal(candidates, page.PersonEntries.Count);
        Assert.Equal(candidates == 0, page.NoCandidate!.ActiveSelf);
        // The page reports its own rest apart from the popup's Opening flag, so it is waited for
        // separately.
        g.Ui.Wait(() => page.AtRest, 120, "the page at rest");
    }

    [Fact]
    public void A_held_popular_vote_shows_the_turnout_the_shares_and_the_winners_bar_whole()
    {
        using var g = Game(Ids.Amendments.PresidentByCitizens);
        var vote = new _VotePerson();
        var week = Place(vote, 0);
        // Opening the page is enough to start the citizens' count; no press follows.
        var counting = Show<UICalendarPerson>(g, week);
        Assert.True(vote.Checked);
        // Mark stays null while the count runs, so its being set serves as the signal that the
        // count is over.
        g.Ui.Wait(() => vote.Mark != null, 3000, "the count to end");
        // The count's last frame draws the final view on the page that watched it.
        Assert.Equal(1, vote.displayStatus);
        Assert.Equal(vote.Turnout.ToString(CultureInfo.InvariantCulture), counting.TurnoutValue!.Value);

        // Opens the same week again, so the result view is built from the stored data and not left
        // over from the running count.
        var page = Show<UICalendarPerson>(g, week);
        Assert.Equal(UICalendarPage.ViewResult, page.ID);
        // Rules out a zero turnout or suffrage, with which the percentages below would say
        // nothing.
        Assert.True(vote.Turnout > 0 && vote.Suffrage > 0);
        Assert.Equal(vote.Turnout.ToString("F0", CultureInfo.InvariantCulture), page.TurnoutValue!.Value);
        // The share is turnout over suffrage with one decimal: 600 of 1000 reads "| 60.0%".
        Assert.Equal("| " + (vote.Turnout * 100f / vote.Suffrage).ToString("F1", CultureInfo.InvariantCulture) + "%", page.TurnoutPercentage!.Value);
        // Two different bases: the percentage is measured against all votes, the bar's width
        // against the leader's. With 60 and 40 votes the shares are 60.0% and 40.0%, but the
        // widths are 1 and about 0.667 of BarScale. Holding both as floats keeps the divisions
        // fractional.
        float total = vote.Data.Sum(d => d.Votes), top = vote.Data.Max(d => d.Votes);
        for (int i = 0; i < vote.Data.Count; i++)
        {
            var bar = page.PersonEntries[i].Bar!;
            Assert.Equal(vote.Data[i].Votes.ToString(CultureInfo.InvariantCulture), bar.Value!.Value);
            Assert.Equal("| " + (vote.Data[i].Votes / total * 100).ToString("F1", CultureInfo.InvariantCulture) + "%", bar.Percentage!.Value);
            Assert.Equal(vote.Data[i].Votes / top * UICalendarPerson.BarScale, bar.Width, 3);
        }
        // The leader's width is top / top = 1, so its image must span the full BarScale. The
        // layout is rebuilt at once so that the size read next reflects that width.
        var winner = page.PersonEntries[vote.Data.FindIndex(d => d.Votes == top)].Bar!;
        LayoutRebuilder.ForceRebuildLayoutImmediate(winner.Transform);
        Assert.Equal(UICalendarPerson.BarScale, winner.Image!.Transform.Size.X);
    }

    [Fact]
    public void A_held_vote_without_votes_shows_zeros_and_no_share()
    {
        using var g = Game(Ids.Amendments.PresidentByCitizens);
        var vote = WithCandidates(2);
        vote.Checked = true;
        // Builds a held vote by hand whose entries name a candidate and nothing else, so the
        // total, the top count and the suffrage give nothing to divide by. The page must then show
        // a dash for each share and a bar of width 0.
        vote.Data = vote.Candidates.Select(c => new _VotePerson._Data { Candidate = c }).ToList();
        var page = Show<UICalendarPerson>(g, Place(vote, 0));

        Assert.Equal(UICalendarPage.ViewResult, page.ID);
        Assert.Equal(("0", "| -"), (page.TurnoutValue!.Value, page.TurnoutPercentage!.Value));
        Assert.All(page.PersonEntries, r => Assert.Equal(("0", "| -", 0f), (r.Bar!.Value!.Value, r.Bar.Percentage!.Value, r.Bar.Width)));
    }

    [Fact]
    public void A_vote_without_a_candidate_shows_so_is_handled_and_lets_the_week_end()
    {
        using var g = Game();
        // Without lawmakers nobody is eligible in a chamber vote. The list is copied first so that
        // the loop does not walk a collection that its own changes may alter.
        foreach (var l in Instance.Country.Parties.SelectMany(p => p.Lawmakers).ToList()) l.Degree = _Person._Degree.Activist;
        var vote = new _VotePerson();
        var page = Show<UICalendarPerson>(g, Place(vote, 0));

        // With nobody to choose, opening the page already marks the vote as handled. That is why a
        // single press of the turn button ends the week below.
        Assert.True(vote.Checked);
        Assert.Empty(page.PersonEntries);
        Assert.True(page.NoCandidate!.ActiveSelf);
        Assert.Equal(Language.Description.NoEligibleCandidate, page.NoCanidateName!.Value);
        Assert.Equal(Rest(UICalendarPerson.RestNoCandidate), page.Window!.openEnd);
        int before = Instance.Turn;
        g.Ui.Click(Lib.UI.Game.TurnButton.Object);
        // RTurn is null once the turn's processing is over; only then is the turn number compared.
        Assert.True(g.Host.RunUntil(() => Instance.RTurn is null, 5000));
        Assert.Equal(before + 1, Instance.Turn);
    }

    [Fact]
    public void On_a_light_party_colour_the_buttons_ink_is_dark_and_on_the_others_light()
    {
        // The ink keeps a fifth of the party colour over black or white. A channel at 1.0 becomes
        // 0.2 on an inverted colour, and one at 0.5 becomes 0.9 on the others. Empty slots in
        // Lib.Colors are skipped.
        foreach (var colour in Lib.Colors.Where(c => c is not null))
        {
            var ink = UICalendarPersonElement.Ink(colour.Color, colour.Invert);
            Assert.Equal(colour.Invert ? Color.Lerp(Color.Black, colour.Color, 0.2f) : Color.Lerp(Color.White, colour.Color, 0.2f), ink);
            // A light colour's count must read on it: a nearly black ink does, one only a fifth darker would not.
            if (colour.Invert) Assert.True(UIStyle.Contrast(ink, colour.Color) >= 4.5f, colour.Name);
        }

        using var g = Game();
        var page = Show<UICalendarPerson>(g, Place(new _VotePerson(), 0));
        Assert.NotEmpty(page.PersonEntries);
        // Fill, ink and caption are all checked against the same row's candidate, so a row mixing
        // two parties' data would fail.
        foreach (var row in page.PersonEntries)
        {
            var party = row.Person!.Person.Party!.ColorData;
            Assert.Equal(party.Color, row.Fill!.Color);
            Assert.Equal(UICalendarPersonElement.Ink(party.Color, party.Invert), row.Vote!.Icon!.Color);
            Assert.Equal(row.Vote.Icon.Color, row.Vote.Count!.Color);
            Assert.Equal(row.Person.Person.Name, row.Vote.Caption!.Value);
        }
    }

    [Fact]
    public void The_party_votes_once_through_a_button_and_every_button_then_counts()
    {
        using var g = Game();
        var vote = new _VotePerson();
        var page = Show<UICalendarPerson>(g, Place(vote, 0));
        int n = page.PersonEntries.Count;
        Assert.Equal(2, n);

        // The indexes just past either end, n and -1, must be ignored: the vote stays open and no
        // button starts to count.
        page.Vote(n);
        page.Vote(-1);
        Assert.False(vote.Checked);
        Assert.All(page.PersonEntries, r => Assert.False(r.Vote!.Counting));

        // A real click on the second button must reach the second entry of Data, which ties the
        // order of the buttons to the order of the candidates.
        g.Ui.Click(page.PersonEntries[1].Vote!.Button!.Object);
        Assert.True(vote.Checked);
        Assert.Contains(Instance.Party.ID, vote.Data[1].Parties);
        Assert.All(page.PersonEntries, r => Assert.True(r.Vote!.Counting));
        // Copies the inner lists as well. Keeping references would compare the lists with
        // themselves and miss a change made by the second vote.
        var parties = vote.Data.Select(d => d.Parties.ToList()).ToList();
        page.Vote(0);
        Assert.Equal(parties, vote.Data.Select(d => d.Parties));

        g.Ui.Wait(() => vote.Mark != null, 3000, "the count to end");
        Assert.Equal(vote.Data.Select(d => d.Lawmakers.Count.ToString(CultureInfo.InvariantCulture)), page.PersonEntries.Select(r => r.Vote!.Count!.Value));
        // No turn has ended, so the calendar's current week is still the one holding this vote,
        // and a freshly opened page must show the same counts.
        var again = Show<UICalendarPerson>(g, Instance.Country.Calendar!.Week!);
        Assert.Equal(vote.Data.Select(d => d.Lawmakers.Count.ToString(CultureInfo.InvariantCulture)), again.PersonEntries.Select(r => r.Vote!.Count!.Value));
    }

    /// <summary>
    /// Each row gives a description that doubles as the failure message, the amendment, whether an
    /// election was held before the vote, and whether the strongest party loses its leader.
    /// </summary>
    public static TheoryData<string, int, bool, bool> PreviewCases => new()
    {
        { "no election held", 0, false, false },
        { "an election held: the two strongest", 0, true, false },
        { "an election held, five candidates: every active party", Ids.Amendments.PresidentByCitizensFiveCandidates, true, false },
        { "the strongest party without a leader", 0, true, true },
    };

    [Theory]
    [MemberData(nameof(PreviewCases))]
    public void A_planned_vote_previews_the_leaders_of_the_likely_parties_once_an_election_is_held(string situation, int amendment, bool held, bool leaderless)
    {
        using var g = Game(amendment);
        var parties = Instance.Country.PartiesActive;
        // With fewer than three parties, "the two strongest" and "every active party" could not be
        // told apart.
        Assert.True(parties.Count >= 3, situation);
        // Distinct shares, the strongest last in the country's order.
        for (int i = 0; i < parties.Count; i++) parties[i].Voters = 5 + 3 * i;
        // The shares rise with the index, 5, 8, 11 and so on, so the last party leads.
        var strongest = parties[^1];
        if (leaderless) strongest.Leader = null;
        // The election lies one week ahead and the vote two, so the election comes first. It is
        // marked as held without being played.
        if (held) Place(new _Election(0) { Checked = true }, 1);
        var vote = new _VotePerson();
        var page = Show<UICalendarPerson>(g, Place(vote, 2));
        Assert.Equal(UICalendarPage.ViewOther, page.ID);

        // Reversing the indexes gives the order by share, strongest first, without asking the code
        // under test for it.
        var byShare = Enumerable.Range(0, parties.Count).Reverse().Select(i => parties[i]).ToList();
        var expected = !held ? [] : amendment != 0 ? byShare : byShare.Take(2).ToList();
        // Leaderless parties are dropped after the two strongest are taken. The strongest one
        // without a leader therefore leaves a single entry, and the third party does not move up.
        Assert.Equal(expected.Where(p => p.Leader is not null).Select(p => p.Leader), page.PersonEntries.Select(r => r.Person!.Person));
        Assert.Equal(Rest(held ? UICalendarPerson.RestPreview : UICalendarPerson.RestPlanned), page.Window!.openEnd);
        Assert.All(page.PersonEntries, r => Assert.False(r.Bar!.Object.ActiveSelf));
        Assert.False(page.VotesObject!.ActiveSelf);
        // The preview's heading appears only when at least one leader is listed.
        Assert.Equal(page.PersonEntries.Count > 0, page.PreviewName!.Object.ActiveSelf);
        // Nothing is voted from another week.
        page.Vote(0);
        Assert.False(vote.Checked);
    }

    [Fact]
    public void A_presidential_vote_opened_by_the_end_of_turn_button_takes_the_players_press_and_the_week_then_ends_through_the_real_button()
    {
        using var g = Game();
        var vote = new _VotePerson();
        Place(vote, 0);
        int before = Instance.Turn;
        // With an open vote in the week, this press opens its popup and leaves the turn where it
        // was, as checked below.
        g.Ui.Click(Lib.UI.Game.TurnButton.Object);
        var popup = Calendar.currentWindow!;
        g.Ui.Wait(() => !popup.Opening, 120, "the popup of the vote");
        var page = Assert.IsType<UICalendarPerson>(popup.currentPage);
        Assert.Equal(before, Instance.Turn);
        Assert.False(vote.Checked);

        g.Ui.Click(page.PersonEntries[0].Vote!.Button!.Object);
        Assert.Contains(Instance.Party.ID, vote.Data[0].Parties);
        g.Ui.Wait(() => vote.Mark != null, 3000, "the count to end");
        // The vote is now held and counted, so the same button ends the week this time.
        g.Ui.Click(Lib.UI.Game.TurnButton.Object);
        Assert.True(g.Host.RunUntil(() => Instance.RTurn is null, 5000));
        Assert.Equal(before + 1, Instance.Turn);
    }

    // ---- the research vote ----

    static _VoteResearch Research(int n) =>
        new() { Researches = Lib.Researches.Values.OrderBy(r => r.ID).Take(n).Select(r => new _Research(r)).ToList() };

    /// <summary>
    /// A planned vote rests PlannedRise higher than a current one with the same number of
    /// researches. A single research has neither of the named positions and falls to RestOther.
    /// </summary>
    [Theory]
    [InlineData(2, UICalendarPage.ViewCurrent, UICalendarResearch.RestTwo)]
    [InlineData(3, UICalendarPage.ViewCurrent, UICalendarResearch.RestThree)]
    [InlineData(1, UICalendarPage.ViewCurrent, UICalendarResearch.RestOther)]
    [InlineData(2, UICalendarPage.ViewOther, UICalendarResearch.RestTwo - UICalendarResearch.PlannedRise)]
    [InlineData(3, UICalendarPage.ViewOther, UICalendarResearch.RestThree - UICalendarResearch.PlannedRise)]
    public void A_research_vote_rests_by_its_number_of_researches_and_a_planned_one_shows_no_buttons(int n, int view, float lowered)
    {
        using var g = Game();
        var vote = Research(n);
        // The wanted view is reached through the week alone: the current week gives ViewCurrent,
        // two weeks ahead gives ViewOther.
        var page = Show<UICalendarResearch>(g, Place(vote, view == UICalendarPage.ViewCurrent ? 0 : 2));
        Assert.Equal(view, page.ID);
        Assert.Equal(UICalendarResearch.HelpVote, page.Window!.tutorialID);
        Assert.Equal(Rest(lowered), page.Window.openEnd);
        Assert.Equal(n, page.ResearchesObject.Count(o => o.ActiveSelf));
        for (int i = 0; i < n; i++)
        {
            Assert.Equal(vote.Researches[i].ID, page.Researches[i].Research.ID);
            Assert.Equal(UIResearchBox.ModeDuration, page.Researches[i].Mode);
        }
        // A planned vote shows the Research object, hides the buttons and moves the list down by
        // PlannedDrop. A current vote does the opposite on all three.
        bool planned = view == UICalendarPage.ViewOther;
        Assert.Equal(planned, page.Research!.ActiveSelf);
        Assert.All(page.Votes.Take(n), v => Assert.Equal(!planned, v.Object.ActiveSelf));
        Assert.Equal(planned ? -UICalendarResearch.PlannedDrop : 0, page.ResearchesDirectory!.AnchoredPosition.Y);
    }

    [Fact]
    public void The_research_buttons_take_the_chambers_three_colours_and_a_press_votes_once()
    {
        using var g = Game();
        var vote = Research(3);
        var page = Show<UICalendarResearch>(g, Place(vote, 0));
        Assert.Equal([_VoteResearch.ColorFirst, _VoteResearch.ColorSecond, _VoteResearch.ColorThird], page.Fills.Select(f => f.Color));
        // Green, light blue, light red.
        Assert.Equal(Color.Lerp(Color.White, new Color(0, 0, 1), 0.7f), _VoteResearch.ColorSecond);
        // Seven tenths of the way from white to pure red, which is (1, 0.3, 0.3).
        Assert.Equal(Color.Lerp(Color.White, new Color(1, 0, 0), 0.7f), _VoteResearch.ColorThird);
        // Each icon is measured against the fill at its own index, as the three fills differ in
        // lightness.
        Assert.All(page.Votes, v => Assert.True(UIStyle.Contrast(v.Icon!.Color, page.Fills[Array.IndexOf(page.Votes, v)].Color) >= 3));

        // Index 3 is one past the last button and must leave the vote open.
        page.Vote(3);
        Assert.False(vote.Checked);
        g.Ui.Click(page.Votes[2].Button!.Object);
        Assert.True(vote.Checked);
        Assert.Contains(Instance.Party.ID, vote.Data[2].Parties);
        // The party has already voted for the third research, so this call must not add it to the
        // second.
        page.Vote(1);
        Assert.DoesNotContain(Instance.Party.ID, vote.Data[1].Parties);
        g.Ui.Wait(() => vote.Mark != null, 3000, "the count to end");
        Assert.Equal(vote.Data.Select(d => d.Lawmakers.Count.ToString(CultureInfo.InvariantCulture)), page.Votes.Select(v => v.Count!.Value));
    }

    /// <summary>The lines a text draws, its hyphens at breaks included.</summary>
    static string[] Lines(Text text)
    {
        var layout = text.Layout;
        // Cuts the glyph list by each line's start and count. Converting from code points keeps
        // characters outside the 16-bit range whole.
        return layout.Lines.Select(l => string.Concat(layout.Glyphs.Skip(l.Start).Take(l.Count).Select(c => char.ConvertFromUtf32(c.Codepoint)))).ToArray();
    }

    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    public void Every_research_name_on_the_vote_page_reads_whole_inside_its_row(string code)
    {
        using var g = Game();
        try
        {
            // The order matters: the setting names the language, Load reads its texts, and only
            // then can the bound texts in the scene be refreshed.
            Settings.Data.Language = Lib.Languages.First(l => l.Code == code).ID;
            Language.Load();
            UIBind.LanguageChanged(Lib.UI.Game.Object.Scene);
            var all = Lib.Researches.Values.OrderBy(r => r.ID).ToList();
            var cut = new List<string>();
            // Shows the researches in batches that fill the page's slots, so each name is measured
            // once. With 3 slots and 7 researches the batches would hold 3, 3 and 1. Each batch
            // replaces the previous vote on the current week.
            for (int at = 0; at < all.Count; at += UICalendarResearchTemplates.Slots)
            {
                var vote = new _VoteResearch { Researches = all.Skip(at).Take(UICalendarResearchTemplates.Slots).Select(r => new _Research(r)).ToList() };
                var page = Show<UICalendarResearch>(g, Place(vote, 0));
                // Two more frames let the layout follow the new names before anything is measured.
                g.Host.RunFrames(2);
                for (int i = 0; i < vote.Researches.Count; i++)
                {
                    var name = page.Researches[i].Name!;
                    string whole = Language.Researches[vote.Researches[i].ID];
                    // A break at a space is undone by joining with a space, as in "Solar" and
                    // "Power". A break after the name's own hyphen is undone by plain joining, as
                    // in "Micro-" and "chips". A hyphen inserted inside a word matches neither and
                    // counts as cut.
                    var lines = Lines(name);
                    // Broken only between words or after its own hyphens: the lines give the name back.
                    bool whole1 = string.Join(" ", lines) == whole || string.Concat(lines) == whole;
                    bool inside = name.Layout.Width <= name.Transform.Size.X + 0.01f && name.Layout.Height <= name.Transform.Size.Y + 0.01f;
                    // And clear of the duration's figure and the parameter's picture beside it.
                    var box = page.Researches[i];
                    float nameEnd = name.Transform.WorldRect.XMax;
                    // The figure is taken as aligned to the right of its box, so its left edge is
                    // the box's right edge less the drawn width: 200 - 30 = 170.
                    float figure = box.TimeValue!.Transform.WorldRect.XMax - box.TimeValue.Layout.Width;
                    // From left to right come the name, the picture and the figure. A missing or
                    // hidden picture passes, leaving only name against figure. The 0.01 absorbs
                    // rounding.
                    bool clear = nameEnd <= figure + 0.01f && (box.Happiness is not { } pic || !pic.Object.ActiveSelf || nameEnd <= pic.Transform.WorldRect.X + 0.01f)
                        && (box.Happiness is not { } p2 || !p2.Object.ActiveSelf || p2.Transform.WorldRect.XMax <= figure + 0.01f);
                    // Misfits are collected rather than asserted one by one, so a single run lists
                    // them all. A name shrunk below the caption size counts as a misfit even when
                    // it fits.
                    if (!whole1 || !inside || !clear || name.FontSize < UIStyle.Caption)
                        cut.Add($"{whole}: [{string.Join(" | ", lines)}] {name.FontSize} in {name.Transform.Size}");
                }
            }
            Assert.Empty(cut);
        }
        finally
        {
            // The language is shared state that outlives this test, so English is put back even
            // when an assertion fails.
            Settings.Data.Language = Lib.Languages.First(l => l.Code == "en").ID;
            Language.Load();
            UIBind.LanguageChanged(Lib.UI.Game.Object.Scene);
        }
    }

    [Fact]
    public void A_research_vote_with_two_researches_has_no_third_button()
    {
        using var g = Game();
        var page = Show<UICalendarResearch>(g, Place(Research(2), 0));
        // The third slot's object stays in the array but inactive, so only the first two fills are
        // compared.
        Assert.False(page.ResearchesObject[2].ActiveSelf);
        Assert.Equal([_VoteResearch.ColorFirst, _VoteResearch.ColorSecond], page.Fills.Take(2).Select(f => f.Color));
    }

    [Fact]
    public void A_research_vote_without_researches_is_handled_when_shown_and_the_week_ends()
    {
        using var g = Game();
        var vote = Research(0);
        var page = Show<UICalendarResearch>(g, Place(vote, 0));
        // As nothing can be chosen, showing the page settles the vote without a press, and the
        // week can end.
        Assert.True(vote.Checked);
        Assert.DoesNotContain(page.ResearchesObject, o => o.ActiveSelf);
        int before = Instance.Turn;
        g.Ui.Click(Lib.UI.Game.TurnButton.Object);
        Assert.True(g.Host.RunUntil(() => Instance.RTurn is null, 5000));
        Assert.Equal(before + 1, Instance.Turn);
    }

    [Fact]
    public void A_research_vote_shown_from_a_loaded_game_shows_its_held_counts()
    {
        using var g = Game();
        var vote = Research(2);
        // Splits the party's lawmakers into one for the first research and the rest for the
        // second; three lawmakers give counts of 1 and 2.
        var ids = Instance.Party.Lawmakers.Select(l => l.ID).ToList();
        vote.Checked = true;
        vote.Data = [new() { Research = vote.Researches[0].ID, Lawmakers = ids.Take(1).ToList() }, new() { Research = vote.Researches[1].ID, Lawmakers = ids.Skip(1).ToList() }];
        // A loaded game holds no display values.
        vote.displayValues = new();
        var page = Show<UICalendarResearch>(g, Place(vote, 0));
        Assert.Equal(UICalendarPage.ViewResult, page.ID);
        // With the display values empty, the numbers can only come from the lawmakers listed in
        // Data.
        Assert.Equal(["1", (ids.Count - 1).ToString(CultureInfo.InvariantCulture)], page.Votes.Take(2).Select(v => v.Count!.Value));
        Assert.All(page.Votes.Take(2), v => Assert.True(v.Counting));
    }

    // ---- both, in a game ----

    /// <summary>Presses end of turn; a vote of the week opened on its page takes a press on its first button.</summary>
    static void EndWeek(SpineGame g)
    {
        // A week without a vote ends on the first press. A week with one needs two, the first
        // opening the popup and the second ending the turn after the count. The limit of three
        // stops the loop from running on when the turn never advances.
        int before = Instance.Turn;
        for (int i = 0; i < 3 && Instance.Turn == before; i++)
        {
            g.Ui.Click(Lib.UI.Game.TurnButton.Object);
            if (Instance.Turn != before) break;
            var popup = Calendar.currentWindow!;
            g.Ui.Wait(() => !popup.Opening, 120, "the popup of the week");
            // Pairs the page's vote with its first button. Another page, or none, throws with the
            // week and the page's type, because this helper knows no answer to it.
            var (vote, button) = popup.currentPage switch
            {
                UICalendarPerson p => ((_Vote)p.VotePerson, p.Options[0].Button!.Object),
                UICalendarResearch r => (r.Element, r.Votes[0].Button!.Object),
                var other => throw new InvalidOperationException($"week {Instance.Week} opened {other?.GetType().Name}"),
            };
            // A vote that was settled by opening its page gets no press.
            if (!vote.Checked) g.Ui.Click(button);
            Assert.True(vote.Checked);
            g.Ui.Wait(() => vote.Mark != null, 3000, "the count to end");
        }
        Assert.True(g.Host.RunUntil(() => Instance.RTurn is null, 5000));
        Assert.Equal(before + 1, Instance.Turn);
    }

    [Fact]
    public void A_game_holds_a_presidential_and_a_research_vote_from_their_weeks_to_their_final_views()
    {
        using var g = Game();
        var person = new _VotePerson();
        var research = Research(2);
        // The votes lie one and two weeks ahead, so three calls of EndWeek pass the empty current
        // week, then the presidential vote, then the research vote.
        var personWeek = Place(person, 1);
        var researchWeek = Place(research, 2);
        // Looks at the research vote while it is still planned, to show that an early look does
        // not keep it from being held later.
        var planned = Show<UICalendarResearch>(g, researchWeek);
        Assert.Equal(UICalendarPage.ViewOther, planned.ID);
        Calendar.currentWindow!.Close();

        for (int t = 0; t < 3; t++) EndWeek(g);

        Assert.Equal([true, true], new[] { person.Checked, research.Checked });
        var shownPerson = Show<UICalendarPerson>(g, personWeek);
        Assert.Equal(UICalendarPage.ViewResult, shownPerson.ID);
        Assert.Equal(person.Data.Select(d => d.Lawmakers.Count.ToString(CultureInfo.InvariantCulture)), shownPerson.PersonEntries.Select(r => r.Vote!.Count!.Value));
        var order = person.Data.OrderByDescending(d => d.Votes).ToList();
        // On a tie for first place the vote counts alone do not name the winner, so the president
        // is compared only when the top two differ.
        if (order[0].Votes != order[1].Votes) Assert.Same(order[0].Candidate, Instance.Country.Parliament!.Government!.President);
        var shownResearch = Show<UICalendarResearch>(g, researchWeek);
        Assert.Equal(UICalendarPage.ViewResult, shownResearch.ID);
        Assert.Equal(research.Data.Select(d => d.Lawmakers.Count.ToString(CultureInfo.InvariantCulture)), shownResearch.Votes.Take(2).Select(v => v.Count!.Value));
        // EndWeek presses the first button each time, so the player's party must stand under the
        // first entry of both votes.
        Assert.Contains(Instance.Party.ID, person.Data[0].Parties);
        Assert.Contains(Instance.Party.ID, research.Data[0].Parties);
    }

    [Fact]
    public void Automatic_play_casts_its_vote_on_the_open_page_and_fails_the_turn_of_a_vote_no_page_took()
    {
        using var g = Game();
        // VotePlay keeps its record in static state, so anything noted before this test is
        // cleared.
        VotePlay.Reset();
        var onPage = new _VotePerson();
        Show<UICalendarPerson>(g, Place(onPage, 0));
        // With the page open, Deal casts the vote there and closes the popup. Check then has
        // nothing to report and returns null.
        Assert.True(VotePlay.Deal(onPage));
        Assert.True(onPage.Checked);
        Assert.Null(VotePlay.Check());
        Assert.Null(Calendar.currentWindow);

        // The same kind of vote with no page open to take the choice.
        var unseen = new _VoteResearch { Researches = Research(2).Researches };
        Place(unseen, 0);
        // No popup is open now. Deal still settles the vote so that play can go on, but Check
        // returns a message naming the kind of vote and its turn.
        Assert.True(VotePlay.Deal(unseen));
        Assert.True(unseen.Checked);
        Assert.Equal($"the research vote of turn {unseen.Turn} took no choice on its page", VotePlay.Check());
    }
}
