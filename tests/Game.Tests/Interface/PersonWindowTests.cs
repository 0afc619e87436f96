using Varnholt.Platform;
using Varnholt.Tests.Spine;
using A = Varnholt._Person._Action;

namespace Varnholt.Tests.Interface;

public class PersonWindowTests
{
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

    static SpineGame Game()
    {
        var g = SpineGame.Start();
        foreach (var cover in new UIWindow[] { Lib.UI.Main, Lib.UI.Languages }) cover.Object.SetActive(false);
        Lib.UI.Game.Object.SetActive(true);
        Instance.Party.Money = Instance.Party.Black = 100000;
        Instance.Country.Budget = 100000;
        if (Instance.Country.Calendar?.Week is { } week) week.Element = null;
        return g;
    }

    static _Person Own(_Person._Degree degree)
    {
        var p = Instance.Party.Members.First(m => !m.Leader && m.Status == _Person._Status.Active);
        (p.Degree, p.Busy, p.Locked, p.Loyalty.Value) = (degree, 0, 0, 1);
        return p;
    }

    static _Person Rival()
    {
        var p = Instance.Party.Competitors.SelectMany(c => c.Members).First(m => !m.Leader && m.Status == _Person._Status.Active && m.Degree != _Person._Degree.President);
        (p.Degree, p.Busy, p.Locked, p.Loyalty.Value) = (_Person._Degree.Lawmaker, 0, 0, 1);
        return p;
    }

    public static TheoryData<string, A[]> Situations => new()
    {
        { "dead, commemorated", [A.Commemorate] },
        { "rival in prison", [A.Free] },
        { "no party", [A.Hire] },
        { "own lawmaker", [A.SetLeader, A.StartMission, A.Bonus, A.Fire] },
        { "own activist, loyal", [A.SetLeader, A.Flyer, A.Fire] },
        { "own president", [A.SetLeader, A.Research, A.StealBudget, A.Veto, A.Resign] },
        { "rival lawmaker", [A.Buy, A.Assassinate, A.Scandal] },
        { "rival locked", [A.Buy, A.Assassinate, A.Scandal] },
        { "rival during a law vote", [A.Buy, A.Assassinate, A.BuyVote] },
        { "own lawmaker while a count runs", [A.SetLeader, A.StartMission, A.Bonus, A.Fire] },
        { "own lawmaker, no money", [A.SetLeader, A.StartMission, A.Bonus, A.Fire] },
    };

    [Theory]
    [MemberData(nameof(Situations))]
    public void The_window_shows_the_buttons_of_his_situation_usable_exactly_as_offered_with_his_prices(string situation, A[] shown)
    {
        using var g = Game();
        _Person p = situation switch
        {
            "dead, commemorated" => Own(_Person._Degree.Activist),
            "rival in prison" or "rival lawmaker" or "rival locked" or "rival during a law vote" => Rival(),
            "no party" => Own(_Person._Degree.Activist),
            "own activist, loyal" => Own(_Person._Degree.Activist),
            "own president" => Own(_Person._Degree.President),
            _ => Own(_Person._Degree.Lawmaker),
        };
        switch (situation)
        {
            case "dead, commemorated": p.Status = _Person._Status.Dead; p.Commemorated = true; break;
            case "rival in prison": p.Busy = _Person.BusyPrison; break;
            case "no party": Instance.Party.Members.Remove(p); p.partyID = 0; break;
            case "own activist, loyal": p.Loyalty.Value = p.Loyalty.Max; break;
            case "rival locked": p.Locked = 1; break;
            case "rival during a law vote":
                Instance.Country.Calendar!.Week!.Element = new _VoteLaw(_Law._Mode.Write, Instance.Country.Laws[0], Instance.Party.Leader);
                break;
            case "own lawmaker while a count runs": Instance.Country.Parliament!.currentRoutine = new _VoteLaw(_Law._Mode.Write, Instance.Country.Laws[0], null); break;
            case "own lawmaker, no money": Instance.Party.Money = 0; break;
        }
        if (situation.Contains("law vote") && Instance.Party.Lawmakers.Count == 0) Own(_Person._Degree.Lawmaker);
        var w = Window(p);
        var offered = p.Offered();

        Assert.Equal(shown, w.Buttons.Where(b => b.Value.Object.ActiveSelf).Select(b => b.Key).OrderBy(a => Array.IndexOf(shown, a)));
        foreach (var a in shown)
        {
            Assert.Equal((a, offered.Contains(a)), (a, w.Buttons[a].Button!.Interactable));
            Assert.Equal(UIPerson.Price(p, a), w.Buttons[a].Value!.Value);
        }
        if (situation == "dead, commemorated") Assert.False(w.Buttons[A.Commemorate].Button!.Interactable);
        if (situation == "own lawmaker while a count runs") Assert.Equal([A.SetLeader], shown.Where(a => w.Buttons[a].Button!.Interactable));
        if (situation == "own lawmaker, no money") Assert.Equal([A.SetLeader, A.Fire], shown.Where(a => w.Buttons[a].Button!.Interactable));
        if (situation == "rival lawmaker") Assert.Equal(p.CostScandal.ToString(), w.Buttons[A.Scandal].Value!.Value);
        Instance.Country.Parliament!.currentRoutine = null;
        w.Close();
    }

    [Fact]
    public void Presses_act_through_the_model_and_the_window_refreshes_or_closes()
    {
        using var g = Game();
        var rival = Rival();
        var w = Window(rival, g);
        int black = Instance.Party.Black, cost = rival.CostBuy;
        Assert.True(w.Buttons[A.Buy].Button!.Interactable, string.Join(",", rival.Offered()) + " " + rival.CostBuy + " " + Instance.Party.Black);
        g.Ui.Click(w.Buttons[A.Buy].Object);
        Assert.Equal(Instance.Party.ID, rival.partyID);
        Assert.Equal(black - cost, Instance.Party.Black);
        Assert.True(w.isOpen);
        Assert.False(w.Buttons[A.Scandal].Object.ActiveSelf);
        Assert.True(w.Buttons[A.Bonus].Object.ActiveSelf);

        var other = Rival();
        var v = Window(other, g);
        black = Instance.Party.Black;
        cost = other.CostScandal;
        g.Ui.Click(v.Buttons[A.Scandal].Object);
        Assert.Equal(black - cost, Instance.Party.Black);
        Assert.True(v.IsNone());

        int members = Instance.Party.Members.Count;
        g.Ui.Click(w.Buttons[A.Fire].Object);
        Assert.Equal(members - 1, Instance.Party.Members.Count);
        Assert.True(w.IsNone());
        Assert.DoesNotContain(w, Lib.UI.Game.Windows);
    }

    [Fact]
    public void The_window_keeps_his_chair_standing_and_lowers_it_when_he_leaves_his_seat_or_it_closes()
    {
        using var boot = SpineGame.Boot();
        UI.Sprite(1, 0);
        using var game = new Legislature.LegislatureGame();
        var scene = new Scene();
        Lib.UI.Game.PlenaryDirectory = scene.Create("Plenary");
        Lib.UI.Game.GovernmentDirectory = scene.Create("Government");
        game.Player.countryID = 1;
        game.Player.Black = game.Player.Money = 100000;
        game.Lawmakers(game.Player, 3);
        var rival = game.Party(10, 1);
        rival.countryID = 1;
        var lawmakers = game.Lawmakers(rival, 3);
        var plenary = game.Chamber(14).Plenary!;
        plenary.Refresh();
        IEnumerable<_Seat> Standing() => plenary.Seats.Where(s => s.Chair is { Standing: true });

        var w = Window(lawmakers[1]);
        Assert.Equal([lawmakers[1].Seat!], Standing());
        w.Close();
        Assert.Empty(Standing().ToList());

        var bought = lawmakers[0];
        var left = bought.Seat!;
        var v = Window(bought);
        v.Press(A.Buy);
        Assert.Equal(game.Player.ID, bought.partyID);
        Assert.NotSame(left, bought.Seat);
        Assert.Equal([bought.Seat!], Standing());
        v.Press(A.Fire);
        Assert.True(v.IsNone());
        Assert.Empty(Standing().ToList());
    }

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
        var w = Window(p);
        Assert.True(g.WaitFor(() => !Instance.SaveBusy));
        int saves = Instance.SnapshotCount;
        w.InputName!.Text = typed;
        w.Ok();
        Assert.True(g.WaitFor(() => !Instance.SaveBusy));
        Assert.Equal(name, p.Name);
        Assert.Equal(saves + 1, Instance.SnapshotCount);
    }
}
