/*
 * Checks the window of a single person: which buttons his situation shows and enables, what a
 * press costs and changes, and how names, terms and captions fit. Game prepares a rich player with
 * no vote this week; helpers such as Own, Rival and Vote then bend that state into a situation,
 * and Window or FromHisSeat opens the window on it. The tables Cases, Purses, Presses and Places
 * hold situations as delegates, which the theories look up by name or action and run after the
 * game has started. The model lives in the static Instance, so a situation must be set up before
 * its window opens.
 */
using Varnholt.Platform;
using Varnholt.Tests.Shell;
using Varnholt.Tests.Spine;
using A = Varnholt._Person._Action;

namespace Varnholt.Tests.Interface;

[Collection(GlobalState.Name)]
public class PersonWindowTests
{
    /// <summary>
    /// Builds the window from its prefab under the game window. The person is set and the window is
    /// listed in Windows before Open, as the tests later check that closing takes it out of that
    /// list. Pass g when the test will click with the mouse: it then waits up to 60 steps until the
    /// opening has ended. Without g the window may still be opening, which is enough for reading
    /// buttons or calling Press.
    /// </summary>
    static UIPerson Window(_Person person, SpineGame? g = null)
    {
        var window = Lib.UI.Game.Object.Scene.Templates.Build(Lib.Prefab.Person, Lib.UI.Game.Object).GetComponent<UIPerson>()!;
        window.Person = person;
        Lib.UI.Game.Windows.Add(window);
        window.Open(Lib.UI.Game);
        // A press lands where a player's would: on the window at rest.
        g?.Ui.Wait(() => !window.Opening, 60, "the person window at rest");
        return window;
    }

    /// <summary>
    /// Fills the three purses, so an action is out of reach for lack of money just where a case
    /// empties one. A case therefore needs to set no more than what makes it special.
    /// </summary>
    static SpineGame Game()
    {
        var g = SpineGame.Start();
        foreach (var cover in new UIWindow[] { Lib.UI.Main, Lib.UI.Languages }) cover.Object.SetActive(false);
        Lib.UI.Game.Object.SetActive(true);
        Instance.Party.Money = Instance.Party.Black = 100000;
        Instance.Country.Budget = 100000;
        // A vote this week changes the buttons of rivals: Scandal gives way to BuyVote during a
        // law vote. Clearing the element gives the cases a common start without a vote.
        if (Instance.Country.Calendar?.Week is { } week) week.Element = null;
        return g;
    }

    /// <summary>
    /// Puts a person at a neutral start: not busy, not locked, his vote not bought, and level 1
    /// throughout. At level 1 a bonus still has room to raise loyalty and a rival can still be
    /// bought. It changes the person in place and returns him for chaining.
    /// </summary>
    static _Person Levels(_Person p, _Person._Degree degree)
    {
        (p.Degree, p.Busy, p.Locked, p.nextVotePartyID) = (degree, 0, 0, 0);
        (p.Loyalty.Value, p.Popularity.Value, p.Experience.Value) = (1, 1, 1);
        return p;
    }

    /// <summary>
    /// Picks the first match in the party, so a second call gives the same member as long as he
    /// stays active, in the party and not its leader. First throws if there is nobody.
    /// </summary>
    static _Person Own(_Person._Degree degree) =>
        Levels(Instance.Party.Members.First(m => !m.Leader && m.Status == _Person._Status.Active), degree);

    /// <summary>
    /// Skips leaders and presidents, whose buttons differ, and then gives the chosen rival the
    /// degree asked for. Once a rival has been bought he is no longer among the competitors'
    /// members, so the next call finds another.
    /// </summary>
    static _Person Rival(_Person._Degree degree = _Person._Degree.Lawmaker) =>
        Levels(Instance.Party.Competitors.SelectMany(c => c.Members).First(m => !m.Leader && m.Status == _Person._Status.Active && m.Degree != _Person._Degree.President), degree);

    /// <summary>A rival who leads a party of at least two lawmakers.</summary>
    static _Person RivalLeader()
    {
        // Two active members are needed so that buying the party's vote has more than the leader
        // to act on. The party is chosen by that count, and its first active member is then made
        // leader.
        var party = Instance.Party.Competitors.First(c => c.Members.Count(m => m.Status == _Person._Status.Active) >= 2);
        var members = party.Members.Where(m => m.Status == _Person._Status.Active).Take(2).ToList();
        foreach (var m in members) Levels(m, _Person._Degree.Lawmaker);
        party.LeaderID = members[0].ID;
        return members[0];
    }

    /// <summary>This week's element becomes the vote; the player's party gets a lawmaker when it has none.</summary>
    static void Vote(_Vote vote, bool lawmaker = true)
    {
        Instance.Country.Calendar!.Week!.Element = vote;
        // Votes can be bought from rivals just when the player has a lawmaker of his own, as the
        // case without one shows. Pass false when the case is about the player's own president, or
        // about having no lawmaker.
        if (lawmaker && Instance.Party.Lawmakers.Count == 0)
            Instance.Party.Members.First(m => !m.Leader && m.Degree != _Person._Degree.President).Degree = _Person._Degree.Lawmaker;
    }

    /// <summary>
    /// Makes a new vote at each call, so marking one as Checked does not carry over to another.
    /// </summary>
    static _VoteLaw LawVote() => new(_Law._Mode.Write, Instance.Country.Laws[0], Instance.Party.Leader);

    /// <summary>
    /// Puts a vote into currentRoutine, which is how the model sees a count as running. Nothing is
    /// counted; the effect is that most actions are withheld, leaving an own lawmaker with
    /// SetLeader alone.
    /// </summary>
    static void Counting() => Instance.Country.Parliament!.currentRoutine = LawVote();

    /// <summary>The price each action's button shows: the person's own price of it, the veto's that of this week's law vote.</summary>
    static readonly Dictionary<A, Func<_Person, string>> Prices = new()
    {
        [A.Commemorate] = p => p.CostCommemorate.ToString(), [A.Free] = p => p.CostFree.ToString(), [A.Hire] = p => p.CostHire.ToString(),
        [A.Research] = p => p.CostResearch.ToString(), [A.StealBudget] = p => p.CostSteal.ToString(),
        [A.Veto] = _ => Instance.Country.Calendar!.Week!.Element is _VoteLaw v ? v.CostVeto.ToString() : "",
        [A.StartMission] = p => p.CostMission.ToString(), [A.Flyer] = p => p.CostFlyer.ToString(), [A.Bonus] = p => p.CostBonus.ToString(),
        [A.Buy] = p => p.CostBuy.ToString(), [A.Assassinate] = p => p.CostAssassinate.ToString(), [A.BuyVote] = p => p.CostVote.ToString(),
        [A.BuyPartyVote] = p => p.CostPartyVote.ToString(), [A.Scandal] = p => p.CostScandal.ToString(),
        [A.SetLeader] = _ => "", [A.Fire] = _ => "", [A.Resign] = _ => "",
    };

    /// <summary>
    /// These four sets name the buttons shown and not those usable. The tests sort both sides
    /// before comparing, so the order here has no meaning.
    /// </summary>
    static readonly A[] Lawmaker = [A.SetLeader, A.StartMission, A.Bonus, A.Fire];
    /// <summary>
    /// The veto belongs to the set even without a law vote; it is then shown but not usable.
    /// </summary>
    static readonly A[] President = [A.SetLeader, A.Research, A.StealBudget, A.Veto, A.Resign];
    /// <summary>
    /// Holds while no open vote is on. During one Scandal disappears, and a button for buying votes
    /// may take its place, depending on the kind of vote and the person.
    /// </summary>
    static readonly A[] RivalPlain = [A.Buy, A.Assassinate, A.Scandal];
    /// <summary>
    /// Differs from a lawmaker's set in one place: Flyer stands where StartMission would.
    /// </summary>
    static readonly A[] Activist = [A.SetLeader, A.Flyer, A.Bonus, A.Fire];

    /// <summary>A person's situation → the buttons shown and, of those, the ones usable.</summary>
    static readonly Dictionary<string, (Func<_Person> Setup, A[] Shown, A[] Enabled)> Cases = new()
    {
        ["retired"] = (() => { var p = Own(_Person._Degree.Lawmaker); p.Status = _Person._Status.Retired; return p; }, [], []),
        ["dead"] = (() => { var p = Own(_Person._Degree.Activist); p.Status = _Person._Status.Dead; return p; }, [A.Commemorate], [A.Commemorate]),
        ["dead, commemorated"] = (() => { var p = Own(_Person._Degree.Activist); p.Status = _Person._Status.Dead; p.Commemorated = true; return p; }, [A.Commemorate], []),
        ["rival in prison"] = (() => { var p = Rival(); (p.Busy, p.BusyWeeks) = (_Person.BusyPrison, 14); return p; }, [A.Free], [A.Free]),
        ["own prisoner, no money"] = (() => { var p = Own(_Person._Degree.Lawmaker); p.Busy = _Person.BusyPrison; Instance.Party.Money = 0; return p; }, [A.Free], []),
        ["no party"] = (() => { var p = Own(_Person._Degree.None); Instance.Party.Members.Remove(p); p.partyID = 0; return p; }, [A.Hire], [A.Hire]),
        ["no party, no money"] = (() => { var p = Own(_Person._Degree.None); Instance.Party.Members.Remove(p); p.partyID = 0; Instance.Party.Money = 0; return p; }, [A.Hire], []),
        ["own lawmaker"] = (() => Own(_Person._Degree.Lawmaker), Lawmaker, Lawmaker),
        ["own lawmaker at the top levels"] = (() =>
        {
            // Two limits in one case. Full loyalty takes the Bonus button away altogether, while
            // full experience leaves StartMission visible but not usable.
            var p = Own(_Person._Degree.Lawmaker);
            (p.Loyalty.Value, p.Experience.Value) = (p.Loyalty.Max, p.Experience.Max);
            return p;
        }, [A.SetLeader, A.StartMission, A.Fire], [A.SetLeader, A.Fire]),
        ["own lawmaker, absent"] = (() => { var p = Own(_Person._Degree.Lawmaker); p.Busy = 4; return p; }, Lawmaker, [A.SetLeader, A.Bonus]),
        ["own lawmaker, no money"] = (() => { var p = Own(_Person._Degree.Lawmaker); Instance.Party.Money = 0; return p; }, Lawmaker, [A.SetLeader, A.Fire]),
        ["own lawmaker while a count runs"] = (() => { Counting(); return Own(_Person._Degree.Lawmaker); }, Lawmaker, [A.SetLeader]),
        ["own lawmaker, alone in the party"] = (() =>
        {
            var p = Own(_Person._Degree.Lawmaker);
            // This removes the leader as well. With one member left Fire is not shown, so the
            // party cannot be emptied from this window.
            Instance.Party.Members.RemoveAll(m => m != p);
            return p;
        }, [A.SetLeader, A.StartMission, A.Bonus], [A.SetLeader, A.StartMission, A.Bonus]),
        ["own leader"] = (() => Levels(Instance.Party.Leader!, _Person._Degree.Lawmaker), [A.StartMission, A.Bonus], [A.StartMission, A.Bonus]),
        ["own activist, loyal"] = (() => { var p = Own(_Person._Degree.Activist); p.Loyalty.Value = p.Loyalty.Max; return p; }, [A.SetLeader, A.Flyer, A.Fire], [A.SetLeader, A.Flyer, A.Fire]),
        ["own minister"] = (() => Own(_Person._Degree.Minister), [A.SetLeader], [A.SetLeader]),
        ["own president"] = (() => { Instance.Country.ResearchCurrent = new _Research(); return Own(_Person._Degree.President); }, President, [A.SetLeader, A.Research, A.StealBudget, A.Resign]),
        ["own president, law vote"] = (() => { Vote(LawVote(), lawmaker: false); return Own(_Person._Degree.President); }, President, [A.SetLeader, A.StealBudget, A.Veto, A.Resign]),
        ["own president, no budget"] = (() =>
        {
            // Research and the law vote are both set up so that Research and Veto would be usable
            // with money. The empty budget is then the one reason they, and StealBudget, are not.
            Instance.Country.ResearchCurrent = new _Research();
            Vote(LawVote(), lawmaker: false);
            Instance.Country.Budget = 0;
            return Own(_Person._Degree.President);
        }, President, [A.SetLeader, A.Resign]),
        ["own president while a count runs"] = (() =>
        {
            // With a full budget and research under way, the running count alone blocks Research
            // and StealBudget. SetLeader and Resign stay usable.
            Instance.Country.ResearchCurrent = new _Research();
            Counting();
            return Own(_Person._Degree.President);
        }, President, [A.SetLeader, A.Resign]),
        ["rival lawmaker"] = (() => Rival(), RivalPlain, RivalPlain),
        ["rival locked"] = (() => { var p = Rival(); p.Locked = 1; return p; }, RivalPlain, []),
        ["rival, loyalty 5"] = (() => { var p = Rival(); p.Loyalty.Value = 5; return p; }, RivalPlain, [A.Assassinate, A.Scandal]),
        ["rival, no black money"] = (() => { Instance.Party.Black = 0; return Rival(); }, RivalPlain, []),
        ["rival while a count runs"] = (() => { Counting(); return Rival(); }, RivalPlain, []),
        ["rival during a law vote"] = (() => { Vote(LawVote()); return Rival(); }, [A.Buy, A.Assassinate, A.BuyVote], [A.Buy, A.Assassinate, A.BuyVote]),
        ["rival, loyalty 4, during a law vote"] = (() => { Vote(LawVote()); var p = Rival(); p.Loyalty.Value = 4; return p; }, [A.Buy, A.Assassinate, A.BuyVote], [A.Buy, A.Assassinate]),
        ["rival whose vote is bought"] = (() => { Vote(LawVote()); var p = Rival(); p.nextVotePartyID = Instance.Party.ID; return p; }, [A.Buy, A.Assassinate, A.BuyVote], [A.Buy, A.Assassinate]),
        ["rival leader during a law vote"] = (() => { Vote(LawVote()); return RivalLeader(); }, [A.Buy, A.Assassinate, A.BuyPartyVote], [A.Buy, A.Assassinate, A.BuyPartyVote]),
        ["rival president during a law vote"] = (() => { Vote(LawVote()); return Rival(_Person._Degree.President); }, [A.Buy, A.Assassinate], [A.Buy, A.Assassinate]),
        ["rival during a research vote"] = (() => { Vote(new _VoteResearch()); return Rival(); }, [A.Buy, A.Assassinate], [A.Buy, A.Assassinate]),
        ["rival during a president vote by the chamber"] = (() =>
        {
            // The law in force is removed before the new one is added, so one law with this ID
            // remains and its amendment lets the chamber elect the president. Votes can then be
            // bought, unlike in the citizens' case below, where the lawmakers do not decide.
            Instance.Country.Laws.RemoveAll(l => l.ID == Ids.Laws.President);
            Instance.Country.Laws.Add(new _Law(Ids.Laws.President) { Amendments = { new _Amendment(Ids.Amendments.PresidentByParliament) } });
            Vote(new _VotePerson());
            return Rival();
        }, [A.Buy, A.Assassinate, A.BuyVote], [A.Buy, A.Assassinate, A.BuyVote]),
        ["rival during a president vote by the citizens"] = (() => { Vote(new _VotePerson()); return Rival(); }, [A.Buy, A.Assassinate], [A.Buy, A.Assassinate]),
        ["rival, law vote dealt with"] = (() => { var v = LawVote(); v.Checked = true; Vote(v); return Rival(); }, RivalPlain, RivalPlain),
        ["rival, law vote, no own lawmaker"] = (() =>
        {
            // Passing false keeps Vote from adding a lawmaker, and the loop demotes those already
            // there. With nobody of his own in the chamber the player gets the same buttons as in
            // a week without a vote.
            Vote(LawVote(), lawmaker: false);
            foreach (var m in Instance.Party.Lawmakers) m.Degree = _Person._Degree.Activist;
            return Rival();
        }, RivalPlain, RivalPlain),
    };

    /// <summary>
    /// Hands over names and not the cases themselves: the setups read and change Instance, so they
    /// may run just inside the test, after Game has started it.
    /// </summary>
    public static TheoryData<string> Situations => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(Situations))]
    public void The_window_shows_the_buttons_of_his_situation_usable_exactly_as_offered_with_his_prices(string situation)
    {
        using var g = Game();
        var (setup, shown, enabled) = Cases[situation];
        // Runs before the window is built, so the buttons are laid out for the finished situation.
        var p = setup();
        var w = Window(p);
        var visible = w.Buttons.Where(b => b.Value.Object.ActiveSelf).Select(b => b.Key).ToList();

        Assert.Equal(shown.Order(), visible.Order());
        // Looks at the visible buttons alone, so a hidden button that happens to be interactable
        // does not count as offered.
        Assert.Equal(enabled.Order(), visible.Where(a => w.Buttons[a].Button!.Interactable).Order());
        // Ties the table to the model too. The window and Offered must both agree with the
        // expected set, so a wrong rule shared by the window and the table is still caught here.
        Assert.Equal(p.Offered().Order(), enabled.Order());
        // The action is put in both tuples so that a failure names the button whose price is
        // wrong. Buttons without a price are expected to show an empty text.
        foreach (var a in shown) Assert.Equal((a, Prices[a](p)), (a, w.Buttons[a].Value!.Value));
        w.Close();
    }

    /// <summary>A person → each button shown and the purse pictured beside its price (none: no picture).</summary>
    static readonly Dictionary<string, (Func<_Person> Setup, (A Action, _Icon? Purse)[] Buttons)> Purses = new()
    {
        ["own lawmaker"] = (() => Own(_Person._Degree.Lawmaker),
            [(A.SetLeader, null), (A.StartMission, _Icon.Money(0)), (A.Bonus, _Icon.Money(0)), (A.Fire, null)]),
        ["own president, law vote"] = (() => { Vote(LawVote(), lawmaker: false); return Own(_Person._Degree.President); },
            [(A.SetLeader, null), (A.Research, _Icon.Budget(0)), (A.StealBudget, _Icon.Budget(0)), (A.Veto, _Icon.Budget(0)), (A.Resign, null)]),
        // The veto has no price without a law vote this week, so no picture either.
        ["own president"] = (() => Own(_Person._Degree.President),
            [(A.SetLeader, null), (A.Research, _Icon.Budget(0)), (A.StealBudget, _Icon.Budget(0)), (A.Veto, null), (A.Resign, null)]),
        ["rival during a law vote"] = (() => { Vote(LawVote()); return Rival(); },
            [(A.Buy, _Icon.BlackPlain), (A.Assassinate, _Icon.BlackPlain), (A.BuyVote, _Icon.BlackPlain)]),
        ["rival in prison, no money"] = (() => { var p = Rival(); (p.Busy, p.BusyWeeks) = (_Person.BusyPrison, 14); Instance.Party.Money = 0; return p; },
            [(A.Free, _Icon.Money(0))]),
    };

    public static TheoryData<string> PurseCases => new(Purses.Keys);

    [Theory]
    [MemberData(nameof(PurseCases))]
    public void Every_price_shows_the_picture_of_its_purse_dimmed_with_its_button_and_a_button_without_one_none(string situation)
    {
        using var g = Game();
        var (setup, buttons) = Purses[situation];
        var p = setup();
        var w = Window(p);

        foreach (var (a, purse) in buttons)
        {
            // The row is looked up by action, and the picture is part of the button even when no
            // purse applies; it is then hidden and not missing.
            var b = w.Buttons[a];
            Assert.True(b.Object.ActiveSelf, $"{a} shown");
            var icon = b.Icon!;
            Assert.Equal((a, purse is not null), (a, icon.Object.ActiveInHierarchy));
            // A button without a price has no sprite, colour or place worth checking once its
            // picture is known to be hidden.
            if (purse is null) continue;
            Assert.Same(purse.Sprite, icon.Sprite);
            // Dimmed as its words are while the button cannot be used.
            bool usable = b.Button!.Interactable;
            // The colour's alpha follows the button. With a law vote but no research under way,
            // the president's Research picture stands at 0.4 and his StealBudget picture at 1.
            // Rounding to two places absorbs float noise.
            Assert.Equal((a, usable ? 1f : 0.4f), (a, MathF.Round(icon.Color.A, 2)));
            // Beside the price, inside the button.
            var (r, row) = (icon.Transform.WorldRect, b.Object.Transform.WorldRect);
            Assert.True(r.X >= row.X && r.XMax <= row.XMax && r.Y >= row.Y && r.YMax <= row.YMax, $"{a}'s picture {r} inside {row}");
            // The picture's right edge may touch the price's left edge but not cross it.
            Assert.True(r.XMax <= b.Value!.Transform.WorldRect.X, $"{a}'s picture before its price");
        }
        w.Close();
    }

    /// <summary>A party window that records its refreshes.</summary>
    sealed class PartyHook : UIParty
    {
        readonly List<string> log = new();
        /// <summary>
        /// Does not call the base method, so the window stays an empty recorder and needs none of
        /// the content a real refresh would fill.
        /// </summary>
        public override void RefreshAlways() => log.Add("Always");

        /// <summary>
        /// Empties the log as it reads it. Calling it just before an action drops earlier
        /// refreshes, so the next call tells what that action caused.
        /// </summary>
        public string Take()
        {
            var s = string.Join(" ", log);
            log.Clear();
            return s;
        }
    }

    /// <summary>The party window, open, recording its refreshes.</summary>
    static PartyHook PartyWindow()
    {
        // A placeholder needs no prefab. It is made active and stored as the game window's Party,
        // which is where the person window's refresh is expected to reach it.
        var party = UIScene.Placeholder<PartyHook>(Lib.UI.Game.Object, "PartyWindow", UIWindow._Type.Game);
        party.Object.SetActive(true);
        Lib.UI.Game.Party = party;
        return party;
    }

    /// <summary>An action: his situation, what the press costs, how it shows done, whether it closes the window, whether the party window refreshes, and the buttons his new situation shows.</summary>
    record Press(Func<_Person> Setup, Func<_Person, (int Money, int Black, int Budget)> Price, Func<_Person, bool> Done, bool Closes, bool Party, A[] After);

    /// <summary>
    /// Price gives signed changes and not amounts: Bonus is minus its cost in money, and
    /// StealBudget adds 10 black money while taking its cost from the budget. Done tests the model,
    /// for example loyalty going from the starting 1 to 2. After is compared just for actions that
    /// leave the window open, so the closing ones, Fire, Resign and Scandal, hold an empty set.
    /// </summary>
    static readonly Dictionary<A, Press> Presses = new()
    {
        [A.SetLeader] = new(() => Own(_Person._Degree.Lawmaker), _ => (0, 0, 0), p => p.Leader, false, true, [A.StartMission, A.Bonus]),
        [A.Bonus] = new(() => Own(_Person._Degree.Lawmaker), p => (-p.CostBonus, 0, 0), p => p.Loyalty.Value == 2, false, true, Lawmaker),
        [A.Fire] = new(() => Own(_Person._Degree.Lawmaker), _ => (0, 0, 0), p => !Instance.Party.Members.Contains(p), true, true, []),
        [A.Buy] = new(() => Rival(), p => (0, -p.CostBuy, 0), p => p.partyID == Instance.Party.ID, false, true, Lawmaker),
        [A.BuyVote] = new(() => { Vote(LawVote()); return Rival(); }, p => (0, -p.CostVote, 0), p => p.nextVotePartyID == Instance.Party.ID, false, false, [A.Buy, A.Assassinate, A.BuyVote]),
        [A.BuyPartyVote] = new(() => { Vote(LawVote()); return RivalLeader(); }, p => (0, -p.CostPartyVote, 0),
            p => p.Party!.Lawmakers.Where(m => m.Busy == 0).All(m => m.nextVotePartyID == Instance.Party.ID), false, false, [A.Buy, A.Assassinate, A.BuyPartyVote]),
        [A.Research] = new(() => { Instance.Country.ResearchCurrent = new _Research(); return Own(_Person._Degree.President); },
            p => (0, 0, -p.CostResearch), _ => Instance.Country.ResearchCurrent is not { } r || r.Progress >= 10, false, false, President),
        [A.StealBudget] = new(() => Own(_Person._Degree.President), p => (0, 10, -p.CostSteal), _ => true, false, false, President),
        [A.Veto] = new(() => { Vote(LawVote(), lawmaker: false); return Own(_Person._Degree.President); },
            _ => (0, 0, -((_VoteLaw)Instance.Country.Calendar!.Week!.Element!).CostVeto), _ => Instance.Country.Calendar!.Week!.Element!.Checked, false, false, President),
        [A.Resign] = new(() => Own(_Person._Degree.President), _ => (0, 0, 0), p => p.Degree == _Person._Degree.Activist, true, true, []),
        [A.Hire] = new(() => { var p = Own(_Person._Degree.None); Instance.Party.Members.Remove(p); p.partyID = 0; return p; },
            p => (-p.CostHire, 0, 0), p => p.partyID == Instance.Party.ID && p.Degree == _Person._Degree.Activist && Instance.Party.Members.Contains(p), false, true, Activist),
        [A.StartMission] = new(() => Own(_Person._Degree.Lawmaker), p => (-p.CostMission, 0, 0), p => p.Busy == 5, false, true, Lawmaker),
        [A.Flyer] = new(() => Own(_Person._Degree.Activist), p => (-p.CostFlyer, 0, 0), p => p.Busy == 8, false, true, Activist),
        [A.Free] = new(() => { var p = Rival(); p.Prison(14); return p; }, p => (-p.CostFree, 0, 0), p => p.Busy == 0, false, true, RivalPlain),
        [A.Scandal] = new(() => Rival(), p => (0, -p.CostScandal, 0), p => Instance.Country.PersonsScandal.Exists(r => r[0] == p.ID), true, false, []),
        [A.Assassinate] = new(() => Rival(), p => (0, -p.CostAssassinate, 0), p => p.Locked == 1, false, false, RivalPlain),
        [A.Commemorate] = new(() => { var p = Rival(); p.Status = _Person._Status.Dead; return p; }, p => (-p.CostCommemorate, 0, 0), p => p.Commemorated, false, true, [A.Commemorate]),
    };

    public static TheoryData<A> Actions => new(Presses.Keys);

    [Theory]
    [MemberData(nameof(Actions))]
    public void A_press_acts_once_through_the_model_and_the_window_refreshes_or_closes(A action)
    {
        using var g = Game();
        var row = Presses[action];
        // The person and the vote are ready before either window exists. The party window comes
        // next, so it can hear a refresh from the press.
        var p = row.Setup();
        var party = PartyWindow();
        var w = Window(p, g);
        // Read before the click, because the press changes the very person the price is asked of:
        // his loyalty, his party or his degree.
        var price = row.Price(p);
        (int money, int black, int budget) = (Instance.Party.Money, Instance.Party.Black, Instance.Country.Budget);
        // Drops refreshes caused by opening the window, so the later check sees the press alone.
        party.Take();

        // A click on a disabled button would do nothing, and the checks below would then fail
        // without telling why.
        Assert.True(w.Buttons[action].Button!.Interactable, $"{action} usable for {p}");
        g.Ui.Click(w.Buttons[action].Object);

        Assert.True(row.Done(p), $"{action} done");
        // All three purses are compared together, so an action that takes the right sum from the
        // wrong purse, or takes it twice, fails.
        Assert.Equal(price, (Instance.Party.Money - money, Instance.Party.Black - black, Instance.Country.Budget - budget));
        Assert.Equal(row.Party, party.Take().Contains("Always"));
        // A closed window is gone as an object and from the game window's list. Its buttons can no
        // longer be read, so the test ends here.
        if (row.Closes)
        {
            Assert.True(w.IsNone());
            Assert.DoesNotContain(w, Lib.UI.Game.Windows);
            return;
        }
        // Refreshed: the buttons of his new situation, usable as now offered.
        Assert.True(w.isOpen);
        var visible = w.Buttons.Where(b => b.Value.Object.ActiveSelf).Select(b => b.Key).ToList();
        Assert.Equal(row.After.Order(), visible.Order());
        // The new situation is asked of the model again, since the press may have used up its own
        // action: a mission makes him busy, so a second one is not offered.
        Assert.Equal(p.Offered().Order(), visible.Where(a => w.Buttons[a].Button!.Interactable).Order());
        w.Close();
    }

    [Fact]
    public void Presses_act_through_the_model_and_the_window_refreshes_or_closes()
    {
        using var g = Game();
        var rival = Rival();
        var w = Window(rival, g);
        // Both are read before the press, as buying him moves him into the player's party and
        // lowers the purse.
        int black = Instance.Party.Black, cost = rival.CostBuy;
        Assert.True(w.Buttons[A.Buy].Button!.Interactable, string.Join(",", rival.Offered()) + " " + rival.CostBuy + " " + Instance.Party.Black);
        g.Ui.Click(w.Buttons[A.Buy].Object);
        Assert.Equal(Instance.Party.ID, rival.partyID);
        Assert.Equal(black - cost, Instance.Party.Black);
        Assert.True(w.isOpen);
        // Once bought he counts as the player's own, so the same open window swaps a rival's
        // buttons for a member's.
        Assert.False(w.Buttons[A.Scandal].Object.ActiveSelf);
        Assert.True(w.Buttons[A.Bonus].Object.ActiveSelf);

        // The first rival has left the competitors, so this is another person, and his window
        // opens while the first stays open.
        var other = Rival();
        var v = Window(other, g);
        // Read again, because the purchase above has already lowered the black money.
        black = Instance.Party.Black;
        cost = other.CostScandal;
        g.Ui.Click(v.Buttons[A.Scandal].Object);
        Assert.Equal(black - cost, Instance.Party.Black);
        Assert.True(v.IsNone());

        int members = Instance.Party.Members.Count;
        // The second window closed itself with its press, so the first is left to click. Its
        // person is now a member, which is why Fire is there.
        g.Ui.Click(w.Buttons[A.Fire].Object);
        Assert.Equal(members - 1, Instance.Party.Members.Count);
        Assert.True(w.IsNone());
        Assert.DoesNotContain(w, Lib.UI.Game.Windows);
    }

    [Fact]
    public void A_press_the_money_no_longer_covers_takes_nothing_and_shows_the_button_disabled()
    {
        using var g = Game();
        var p = Own(_Person._Degree.None);
        Instance.Party.Members.Remove(p);
        p.partyID = 0;
        var w = Window(p, g);
        Assert.True(w.Buttons[A.Hire].Button!.Interactable);
        // The money goes after the window was drawn, so the button still looks usable. The press
        // must therefore check the price afresh and not rely on the button's state.
        Instance.Party.Money = 1;

        g.Ui.Click(w.Buttons[A.Hire].Object);
        // Neither the person nor the purse has changed: he has party 0 still, and the 1 left was
        // not taken.
        Assert.Equal((0, 1), (p.partyID, Instance.Party.Money));
        Assert.True(w.isOpen);
        // The refused press also redraws the window, so the button now tells the truth.
        Assert.False(w.Buttons[A.Hire].Button!.Interactable);
        w.Close();
    }

    [Fact]
    public void The_window_keeps_his_chair_standing_and_lowers_it_when_he_leaves_his_seat_or_it_closes()
    {
        // Boot is used in place of Start because the LegislatureGame below supplies the parties
        // and the chamber. Disposal runs in reverse, so that game ends before the boot beneath it.
        using var boot = SpineGame.Boot();
        _ = _Icon.Budget(1).Sprite;
        using var game = new Legislature.LegislatureGame();
        var scene = new Scene();
        // The chamber and the government hang their objects under these two, so they are set
        // before the plenary is refreshed or a president is seated.
        Lib.UI.Game.PlenaryDirectory = scene.Create("Plenary");
        Lib.UI.Game.GovernmentDirectory = scene.Create("Government");
        game.Player.countryID = 1;
        game.Player.Black = game.Player.Money = 100000;
        game.Lawmakers(game.Player, 3);
        var rival = game.Party(10, 1);
        rival.countryID = 1;
        var lawmakers = game.Lawmakers(rival, 3);
        var parliament = game.Chamber(14);
        var plenary = parliament.Plenary!;
        // Seats the lawmakers made above. Their Seat is read right after, so this has to come
        // first.
        plenary.Refresh();
        // Worked out anew at each use from the seats of the plenary and the government. Seats
        // without a chair drop out, so an empty result means that no seated chair view is
        // standing.
        IEnumerable<UIChair> Standing() =>
            plenary.Seats.Select(s => s.Chair).Concat(parliament.Government?.Seats.Select(s => s.Chair) ?? []).OfType<UIChair>().Where(c => c.Standing);

        var w = Window(lawmakers[1]);
        Assert.Equal([lawmakers[1].Seat!.ChairView()], Standing());
        w.Close();
        Assert.Empty(Standing().ToList());

        var bought = lawmakers[0];
        // Kept because the purchase moves him to another seat, and the old one is needed to prove
        // it.
        var left = bought.Seat!;
        var v = Window(bought);
        // Press runs the action directly, without a mouse, so the window need not have come to
        // rest.
        v.Press(A.Buy);
        Assert.Equal(game.Player.ID, bought.partyID);
        Assert.NotSame(left, bought.Seat);
        // Exactly one chair stands: the new seat's has risen and the one he left has sat down.
        Assert.Equal([bought.Seat!.ChairView()], Standing());
        // Fired, he loses his seat and the window closes in the same press; neither path may leave
        // a chair standing.
        v.Press(A.Fire);
        Assert.True(v.IsNone());
        Assert.Empty(Standing().ToList());

        // A president's seat is emptied by his resignation: the chair he stood on sits down.
        var president = game.Member(game.Player);
        parliament.Government!.AddPresident(president);
        // Taken before the resignation, after which Seat is null and the chair could no longer be
        // reached through him.
        var chair = president.Seat!.ChairView();
        var r = Window(president);
        Assert.Equal([chair], Standing());
        r.Press(A.Resign);
        Assert.True(r.IsNone());
        Assert.Null(president.Seat);
        // The emptied seat is still among the government's seats, so a chair left standing on it
        // would show up here.
        Assert.Empty(Standing().ToList());
    }

    /// <summary>A player's quick double click: down and up twice at one point of the screen, a frame each.</summary>
    static void DoublePress(SpineGame g, System.Numerics.Vector2 at)
    {
        // Waits until the interface takes input, so that the first press is not lost.
        g.Ui.WaitForInput();
        for (int i = 0; i < 2; i++)
        {
            // The point stays the same for both presses, whatever the first one changes on the
            // screen. Stepping a frame after the press and another after the release lets each be
            // seen by itself, four frames in all.
            g.Ui.Input.MoveMouse(at).PressMouse();
            g.Ui.Step();
            g.Ui.Input.ReleaseMouse();
            g.Ui.Step();
        }
    }

    /// <summary>
    /// Goes through Prison, as a real sentence does, and returns the person for use inside a setup.
    /// </summary>
    static _Person Prisoner(_Person p)
    {
        p.Prison(14);
        return p;
    }

    /// <summary>
    /// The actions whose press changes the buttons so that, laid out afresh, another action would
    /// come under the pointer: the situation, the action pressed, the one that would take its place,
    /// the first done and the other not done.
    /// </summary>
    static readonly Dictionary<string, (Func<_Person> Setup, A First, A Other, Func<_Person, bool> Done, Func<_Person, bool> OtherDone)> Places = new()
    {
        ["own lawmaker, loyalty 4"] = (() => { var p = Own(_Person._Degree.Lawmaker); p.Loyalty.Value = 4; return p; }, A.Bonus, A.Fire,
            p => p.Loyalty.Value == p.Loyalty.Max, p => !Instance.Party.Members.Contains(p)),
        ["own lawmaker made leader"] = (() => Own(_Person._Degree.Lawmaker), A.SetLeader, A.StartMission, p => p.Leader, p => p.Busy == 5),
        ["own activist made leader"] = (() => Own(_Person._Degree.Activist), A.SetLeader, A.Flyer, p => p.Leader, p => p.Busy == 8),
        ["own president made leader"] = (() => { Instance.Country.ResearchCurrent = new _Research(); return Own(_Person._Degree.President); },
            A.SetLeader, A.Research, p => p.Leader, _ => Instance.Country.ResearchCurrent is not { Progress: 0 }),
        ["rival bought"] = (() => Rival(), A.Buy, A.SetLeader, p => p.partyID == Instance.Party.ID, p => p.Leader),
        ["citizen hired"] = (() => { var p = Own(_Person._Degree.None); Instance.Party.Members.Remove(p); p.partyID = 0; return p; },
            A.Hire, A.SetLeader, p => p.partyID == Instance.Party.ID, p => p.Leader),
        ["rival freed"] = (() => Prisoner(Rival()), A.Free, A.Buy, p => p.Busy == 0, p => p.partyID == Instance.Party.ID),
        ["own prisoner freed"] = (() => Prisoner(Own(_Person._Degree.Lawmaker)), A.Free, A.SetLeader, p => p.Busy == 0, p => p.Leader),
    };

    public static TheoryData<string> PlaceCases => new(Places.Keys);

    /// <summary>
    /// His window opened as a player opens it: a touch on his seat, where he has one (the lawmakers
    /// seated afresh, a president on his seat), over the game screen otherwise.
    /// </summary>
    static UIPerson FromHisSeat(SpineGame g, _Person p)
    {
        var parliament = Instance.Country.Parliament!;
        // AddPresident gives the president his government seat; for others Refresh seats the
        // lawmakers as their degrees now stand. Without this the setup's new degree would have no
        // chair to touch.
        if (p.Degree == _Person._Degree.President) parliament.Government!.AddPresident(p);
        else parliament.Plenary!.Refresh();
        g.Ui.Step(2);
        UIPerson w;
        // An activist or a citizen has no seat in the plenary, so he takes the other branch and
        // his window opens without a touch.
        if (p.Seat?.Chair is UIChair chair)
        {
            g.Ui.Click(chair.Object);
            // Single fails if the touch opened no person window or more than one.
            w = Lib.UI.Game.Windows.OfType<UIPerson>().Single();
        }
        else w = UIPerson.OpenOverGame(p);
        g.Ui.Wait(() => !w.Opening, 60, "the person window at rest");
        return w;
    }

    [Theory]
    [MemberData(nameof(PlaceCases))]
    public void A_double_press_takes_the_first_action_and_never_the_one_its_change_would_bring_under_the_pointer(string situation)
    {
        using var g = Game();
        var (setup, first, other, done, otherDone) = Places[situation];
        var p = setup();
        var w = FromHisSeat(g, p);
        Assert.True(w.Buttons[first].Button!.Interactable, $"{first} usable");
        // Measured once, before anything is pressed. Both presses go here even if the button has
        // vanished by the second.
        var at = g.Ui.ScreenCentre(w.Buttons[first].Object);
        // Records where the visible buttons stand, to compare with their places after the presses.
        var before = w.Buttons.Where(b => b.Value.Object.ActiveInHierarchy).ToDictionary(b => b.Key, b => b.Value.Object.Transform.WorldRect);

        DoublePress(g, at);

        Assert.True(done(p), $"{first} done");
        // In the loyalty 4 case, one bonus brings loyalty to its maximum and the Bonus button
        // goes. Had Fire moved into the gap, the second press would have dismissed him.
        Assert.False(otherDone(p), $"{other} done by the second press");
        Assert.True(w.isOpen);
        // What the second press met: the first action's place, empty now, never another button.
        var hit = g.Ui.HitAt(at);
        // A hit on nothing, or on the first button itself, is fine. Descendants count as well,
        // because the object under the pointer may be a button's text or picture and not the
        // button.
        Assert.Empty(w.Buttons.Where(b => b.Key != first && hit is not null && (hit == b.Value.Object || hit.IsDescendantOf(b.Value.Object))).Select(b => b.Key));
        // No button moved, and the one the change brought is there, at a place of its own.
        var after = w.Buttons.Where(b => b.Value.Object.ActiveInHierarchy).ToDictionary(b => b.Key, b => b.Value.Object.Transform.WorldRect);
        // Compares just the buttons visible both before and after; those that vanished or appeared
        // have no second place to compare.
        var stayed = before.Keys.Intersect(after.Keys).ToList();
        Assert.Equal(stayed.Select(a => (a, before[a])), stayed.Select(a => (a, after[a])));
        Assert.True(w.Buttons[other].Object.ActiveInHierarchy, $"{other} shown");
        w.Close();
    }

    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    public void His_name_his_party_and_the_captions_of_his_statistics_are_bold_and_the_captions_keep_inside_their_tiles(string language)
    {
        using var g = Game();
        int before = Settings.Data.Language;
        // Languages are looked up by code, as the setting stores an ID. Load has to follow, since
        // the setting alone does not change the words.
        Settings.Data.Language = Lib.Languages.First(l => l.Code == language).ID;
        Language.Load();
        try
        {
            var w = Window(Own(_Person._Degree.Lawmaker), g);
            // Frames pass so that the layout has settled before text is measured; the width would
            // otherwise be compared with an unfinished tile.
            g.Ui.Step(2);
            var texts = new Dictionary<string, Text>
            {
                ["age"] = w.AgeName!, ["popularity"] = w.PopularityName!, ["experience"] = w.ExperienceName!, ["loyalty"] = w.LoyaltyName!,
                ["name"] = w.InputName!.TextComponent!, ["party"] = w.Party!,
            };
            foreach (var (what, text) in texts) Assert.Equal((what, FontStyle.Bold), (what, text.Face.Style));
            // Half a unit of tolerance allows for rounding in the layout.
            foreach (var caption in new[] { w.AgeName!, w.PopularityName!, w.ExperienceName!, w.LoyaltyName! })
                Assert.True(caption.PreferredWidth <= caption.Transform.Size.X + 0.5f, $"'{caption.Value}' {caption.PreferredWidth} in {caption.Transform.Size.X}");

            // The longest party name of the content keeps inside the party's two lines, over the statistics.
            var party = w.Party!;
            (Instance.Party.NameOriginal, Instance.Party.AcronymOriginal) = ("Conservative Alliance of Low Fennick", "CALF");
            // The model's name has changed without the window knowing, so it is refreshed by hand
            // and then given frames to lay out the longer text.
            w.RefreshAlways();
            g.Ui.Step(2);
            Assert.True(party.PreferredHeight <= party.Transform.Size.Y + 0.5f, $"'{party.Value}' at {party.FontSize}: {party.PreferredHeight} in {party.Transform.Size}");
            // The vertical axis grows upward, so Y is the party text's lower edge and YMax the
            // caption's upper edge.
            Assert.True(party.Transform.WorldRect.Y >= w.AgeName!.Transform.WorldRect.YMax, "the party over the statistics");
            Assert.Equal(FontStyle.Bold, party.Face.Style);
            w.Close();
        }
        finally
        {
            Settings.Data.Language = before;
            Language.Load();
        }
    }

    /// <summary>
    /// The numbers are terms served in each office. The rows go from a single office in English to
    /// both in German with two-digit counts, the longest text tried.
    /// </summary>
    [Theory]
    [InlineData("en", 1, 0)]
    [InlineData("de", 1, 1)]
    [InlineData("de", 12, 10)]
    public void His_terms_keep_inside_their_line_in_either_language(string language, int lawmaker, int president)
    {
        using var g = Game();
        int before = Settings.Data.Language;
        Settings.Data.Language = Lib.Languages.First(l => l.Code == language).ID;
        Language.Load();
        try
        {
            var p = Own(_Person._Degree.Lawmaker);
            // Drops earlier terms so that the counts are exactly those of the row, and keeps other
            // records. The length is checked before r[1] is read, as a record may be shorter. The
            // pattern's "or" joins the two kinds, so the length check covers both.
            p.History.RemoveAll(r => r.Count > 1 && r[1] is _Person.RecordLawmaker or _Person.RecordPresident);
            for (int i = 0; i < lawmaker; i++) p.AddRecord(_Person.RecordLawmaker);
            for (int i = 0; i < president; i++) p.AddRecord(_Person.RecordPresident);
            var w = Window(p, g);
            g.Ui.Step(2);
            var text = w.TermsValue!;
            Assert.True(w.Terms!.ActiveSelf);
            Assert.Contains(Language.System.Lawmaker, text.Value);
            // One line as wide as the line at most, or one line per office.
            var lines = text.Value.Split('\n');
            // Two layouts are accepted. A single line must fit the width, while a text broken into
            // two, one per office, must fit the height. Three or more lines fail.
            Assert.True(lines.Length == 1 ? text.PreferredWidth <= text.Transform.Size.X : lines.Length == 2 && text.PreferredHeight <= text.Transform.Size.Y,
                $"'{text.Value}' at {text.FontSize}: {text.PreferredWidth} x {text.PreferredHeight} in {text.Transform.Size}");
            w.Close();
        }
        finally
        {
            Settings.Data.Language = before;
            Language.Load();
        }
    }

    [Fact]
    public void A_language_switch_while_his_window_is_open_rewrites_his_terms_his_party_his_captions_and_his_buttons()
    {
        using var g = Game();
        int before = Settings.Data.Language;
        // The order matters: the setting picks the language, Load brings in its words, and
        // LanguageChanged then makes the open windows rewrite themselves from them. The frames let
        // the new texts be laid out.
        void Switch(string code)
        {
            Settings.Data.Language = Lib.Languages.First(l => l.Code == code).ID;
            Language.Load();
            UIBind.LanguageChanged(Lib.UI.Game.Object.Scene);
            g.Ui.Step(2);
        }
        try
        {
            Switch("en");
            var p = Own(_Person._Degree.Lawmaker);
            // One term in each office, so that both office names must appear in the terms after a
            // switch.
            p.AddRecord(_Person.RecordLawmaker);
            p.AddRecord(_Person.RecordPresident);
            var w = Window(p, g);
            g.Ui.Step(2);
            // The window was opened in English, so both rounds are real changes: to German and
            // back again.
            foreach (var code in new[] { "de", "en" })
            {
                Switch(code);
                // Fetched after the switch, so the expected words are those of the language just
                // loaded.
                var s = Language.System;
                Assert.Equal((s.Age, s.Loyalty, s.Terms + ":"), (w.AgeName!.Value, w.LoyaltyName!.Value, w.TermsName!.Value));
                Assert.Contains(s.Lawmaker, w.TermsValue!.Value);
                Assert.Contains(s.President, w.TermsValue.Value);
                Assert.Equal(Instance.Party.Fullname, w.Party!.Value);
                var shown = w.Buttons.Where(b => b.Value.Object.ActiveInHierarchy).ToList();
                // Guards the loop below, which would pass without checking anything if no button
                // were shown.
                Assert.NotEmpty(shown);
                foreach (var (a, b) in shown) Assert.Equal(UIPersonTemplates.ActionName(a), b.Title!.Value);
                // The captions fit their tiles again in the new words.
                foreach (var caption in new[] { w.AgeName, w.PopularityName!, w.ExperienceName!, w.LoyaltyName })
                    Assert.True(caption.PreferredWidth <= caption.Transform.Size.X + 0.5f, $"'{caption.Value}' {caption.PreferredWidth} in {caption.Transform.Size.X}");
            }
            w.Close();
        }
        finally
        {
            // Restores the words and also tells the scene, as the windows in it were rewritten by
            // the switches.
            Settings.Data.Language = before;
            Language.Load();
            UIBind.LanguageChanged(Lib.UI.Game.Object.Scene);
        }
    }

    [Fact]
    public void A_name_too_long_for_its_field_ends_in_an_ellipsis_while_read_and_shows_whole_while_edited()
    {
        using var g = Game();
        var p = Own(_Person._Degree.Lawmaker);
        p.Name = "Maximiliane Hohenzollern-Wittelsbach III";
        var w = Window(p, g);
        g.Ui.Step(2);
        var t = w.InputName!.TextComponent!;
        // The text's parent is the visible part of the field, so its width is the limit for what
        // can be read.
        var view = t.Object.Parent!.Transform.LocalRect.Width;
        // Proves that the name really is too wide; otherwise the checks for the ellipsis would say
        // nothing.
        Assert.True(t.PreferredWidth > view, $"the name {t.PreferredWidth} wider than its field {view}");

        // Taken while the field is not being edited, when the layout is cut to the field's width.
        var read = t.Layout;
        Assert.Equal(TextLayout.EllipsisCodepoint, read.Glyphs[^1].Codepoint);
        Assert.True(read.Width <= view + 0.5f, $"{read.Width} in {view}");

        // Edited, the whole name is there to slide under the caret.
        w.InputName.ActivateInputField();
        g.Ui.Step(2);
        Assert.DoesNotContain(t.Layout.Glyphs, x => x.Codepoint == TextLayout.EllipsisCodepoint);
        // Spaces are left out on both sides, so it does not matter whether the layout keeps glyphs
        // for them. The name has 38 other characters, and 38 glyphs must be there.
        Assert.Equal(p.Name.Count(c => c != ' '), t.Layout.Glyphs.Count(x => x.Codepoint != ' '));
        w.InputName.DeactivateInputField();
        g.Ui.Step(2);
        // Leaving the field cuts the name again, so the whole form does not outlast the editing.
        Assert.Equal(TextLayout.EllipsisCodepoint, t.Layout.Glyphs[^1].Codepoint);
        w.Close();
    }

    /// <summary>
    /// Spaces at the ends go, and a name that is empty or blank leaves the old one in place. The
    /// last row has 52 letters and is cut to 40: the first 26 and then 14 more, up to the second n.
    /// </summary>
    [Theory]
    [InlineData("  Jana K.  ", "Jana K.")]
    [InlineData("", "Old")]
    [InlineData("   ", "Old")]
    [InlineData("Abcdefghijklmnopqrstuvwxyzabcdefghijklmnopqrstuvwxyz", "Abcdefghijklmnopqrstuvwxyzabcdefghijklmn")]
    public void Renaming_trims_caps_keeps_an_empty_name_and_saves(string typed, string name)
    {
        using var g = Game();
        var p = Own(_Person._Degree.Activist);
        p.Name = "Old";
        var party = PartyWindow();
        var w = Window(p, g);
        // A save already running could still raise the snapshot count, so it must end before the
        // count is taken.
        Assert.True(g.WaitFor(() => !Instance.SaveBusy));
        int saves = Instance.SnapshotCount;
        party.Take();
        w.InputName!.Text = typed;
        g.Ui.Click(w.Object.Find("Ok")!);
        Assert.True(g.WaitFor(() => !Instance.SaveBusy));
        // The field is checked along with the person: it must show the name as kept and not as
        // typed.
        Assert.Equal((name, name), (p.Name, w.InputName.Text));
        // Exactly one save follows, in the rows where the old name stays as well.
        Assert.Equal(saves + 1, Instance.SnapshotCount);
        Assert.Contains("Always", party.Take());
    }
}
