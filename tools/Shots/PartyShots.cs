/*
 * Takes pictures of the party window in a random game: its tabs, a dragged member row and a person
 * window. A scenario calls Start to seat and fill the game, adds what its own tab needs to the
 * model, opens the window with Open, turns to a page with Tab and hands its pictures to the Stage.
 * For the tabs and the person window, German then closes the window, changes the language and
 * reopens it for a second set. The game is reached through the static Instance and the interface
 * through Lib.UI, so a scenario's additions to the model are made before Open builds the view.
 */
using System.Numerics;
using Varnholt.Platform;

namespace Varnholt.Shots;

/// <summary>The party window over the game screen: its main, relations and members tabs, a member's row being dragged, and a member's person window.</summary>
public static class PartyShots
{
    /// <summary>
    /// A random game seated by its first election, then set as a game of a few years through the
    /// model: more members, held elections and interviews, a best share, relations of every kind.
    /// </summary>
    static void Start(Stage s)
    {
        // The game has to be running and past its first election before anything below, since the
        // party, its Stats and the country's relations are read straight from Instance.
        GameShots.Play(s, new Instance._Data(Instance._Mode.Random));
        GameShots.PlayUntilSeated(s);
        var party = Instance.Party;
        // Tops the party up to 14 members: 9 members ask for 5 more, while 14 or more ask for 0
        // rather than a negative number.
        party.AddActivists(Math.Max(0, 14 - party.Members.Count), 1);
        (party.Stats!.elections, party.Stats.interviews) = (3, 5);
        // Keeps the best share at least 4.5 above the present Voters: with Voters 20, a best of 22
        // becomes 24.5 and a best of 30 stays.
        party.Stats.percentageMax = Math.Max(party.Stats.percentageMax, party.Voters + 4.5f);
        var relations = Instance.Country.RelationsParties;
        // Target relations, with good, bad and neutral values mixed so that the relations tab has
        // a spread to rank.
        int[] values = [17, -20, 0, 6, -4, 11, -9, 2];
        var rivals = party.Competitors;
        // The targets repeat after the eighth rival, so a ninth gets 17 again. What goes to Set is
        // the target less the present value: a target of 17 over a present 5 passes 12.
        for (int i = 0; i < rivals.Count; i++)
            relations.Set(party, rivals[i], values[i % values.Length] - relations.Value(party, rivals[i]));
    }

    /// <summary>
    /// Expects the window to be closed, because the same button closes it when it is open.
    /// </summary>
    static UIParty Open(Stage s)
    {
        var w = Lib.UI.Game.Party;
        s.Ui.Click(Lib.UI.Game.PartyButton.Object);
        // Waiting for isOpen alone could end while the window is still moving, so Opening must be
        // false as well.
        s.Ui.Wait(() => w.isOpen && !w.Opening, 120, "the party window at rest");
        s.Ui.Step(2);
        return w;
    }

    /// <summary>
    /// Returns once the page has no refresh pending, so callers can read its Elements or Containers
    /// straight afterwards.
    /// </summary>
    static void Tab(Stage s, UITabPage page)
    {
        s.Ui.Click(page.Button.Object);
        s.Ui.Wait(() => page.RRefresh is null, 120, "the tab built");
        s.Ui.Step(2);
    }

    /// <summary>Closes the window, switches to German and opens it again on the same tab.</summary>
    static UIParty German(Stage s, UIParty w)
    {
        // The window must be open here. If it were closed, this click would open it and the click
        // inside Open would close it again.
        s.Ui.Click(Lib.UI.Game.PartyButton.Object);
        s.Ui.Step(2);
        // The order matters: the language is chosen, then its texts are loaded, then the scene is
        // told of the change, and the window is reopened last. First throws if no language has the
        // code "de".
        Settings.Data.Language = Lib.Languages.First(l => l.Code == "de").ID;
        Language.Load();
        UIBind.LanguageChanged(Lib.UI.Game.Object.Scene);
        var again = Open(s);
        // Reopening starts no tab click, so the wait that Tab does is repeated here. With no
        // current tab the condition holds at once.
        s.Ui.Wait(() => again.current?.RRefresh is null, 120, "the tab built");
        s.Ui.Step(2);
        return again;
    }

    public static void MainTab(Stage s)
    {
        Start(s);
        var w = Open(s);
        // Caption reads the labels when it is called, not here, so one function describes both
        // pictures, the second after the language has changed.
        string Caption() => $"the main tab of {w.Main.PartyName!.Value}: founded {w.Main.FoundedValue!.Value}, {w.Main.membersValue!.Value} activists, {w.Main.lawmakersValue!.Value} lawmakers, {w.Main.electionsValue!.Value} elections";
        s.Take("main", Caption);
        German(s, w);
        s.Take("main-de", Caption);
    }

    public static void Relations(Stage s)
    {
        Start(s);
        var w = Open(s);
        Tab(s, w.Relations);
        string Caption() => $"the relations tab: {w.Relations.Elements.Length} rivals, best first ({string.Join(", ", w.Relations.Elements.Select(e => e.Value!.Value))})";
        s.Take("relations", Caption);
        German(s, w);
        s.Take("relations-de", Caption);
    }

    /// <summary>The messages tab: messages of three weeks, unread ones first within a week.</summary>
    public static void Messages(Stage s)
    {
        Start(s);
        var party = Instance.Party;
        var member = party.Members.First();
        // Removes the messages the played weeks left behind, so that the tab holds just the four
        // added below.
        party.Messages.Clear();
        // Turns are kept at 1 or above: in turn 2 this message would fall in turn 0 and is put in
        // turn 1 instead.
        party.Messages.Add(new _Message(16) { Turn = Math.Max(1, Instance.Turn - 2), Red = true });
        party.Messages.Add(new _Message(6) { Turn = Math.Max(1, Instance.Turn - 1), Data = [250] });
        party.Messages.Add(new _Message(7) { Turn = Instance.Turn, Data = [member.ID, member.Age], Red = true });
        party.Messages.Add(new _Message(9) { Turn = Instance.Turn, Data = [member.ID, 1, 1] });
        var w = Open(s);
        Tab(s, w.Messages!);
        string Caption() => $"the messages tab: {party.Messages.Count} messages, newest week first, unread before read, the delete button in the title bar";
        s.Take("messages", Caption);
        German(s, w);
        s.Take("messages-de", Caption);
    }

    /// <summary>The missions tab: a proposal, an active mission and two finished ones.</summary>
    public static void Missions(Stage s)
    {
        Start(s);
        var party = Instance.Party;
        // The four records are indexed 0 to 3 below, so fewer than four missions of other types
        // than Victory would throw there.
        var records = Lib.Missions.Values.Where(m => m.Type != _Mission._Type.Victory).Take(4).ToList();
        party.Missions.Add(new _Mission(records[0]) { Status = _Mission._Status.Proposal, Money = 150, Turns = 20 });
        party.Missions.Add(new _Mission(records[1]) { Status = _Mission._Status.Active, Turns = 12 });
        // The two finished missions start at different turns to give the list an order to show: at
        // turn 30 this one starts at 20 and the failed one at 25.
        party.Missions.Add(new _Mission(records[2]) { Status = _Mission._Status.Completed, turnStarted = Math.Max(1, Instance.Turn - 10) });
        party.Missions.Add(new _Mission(records[3]) { Status = _Mission._Status.Failed, turnStarted = Math.Max(1, Instance.Turn - 5) });
        var w = Open(s);
        var missions = w.Pages.OfType<UIPartyMissions>().Single();
        Tab(s, missions);
        string Caption() => $"the missions tab: {party.Missions.Count} missions, proposals and active ones, then the finished latest first";
        s.Take("missions", Caption);
        German(s, w);
        s.Take("missions-de", Caption);
    }

    public static void Members(Stage s)
    {
        Start(s);
        var w = Open(s);
        Tab(s, w.Members);
        string Caption() => $"the members tab: {w.Members.Containers.Count} members in their ranking, {Instance.Country.AvailableCitizens.Count} free to hire";
        s.Take("members", Caption);
        // Scrolled down to the persons free to hire.
        w.Scroll!.VerticalNormalizedPosition = 0;
        s.Ui.Step(2);
        s.Take("free", () => $"the end of the list: the persons free to hire ({string.Join(", ", Instance.Country.AvailableCitizens.Select(p => p.Name))})");
        // The returned window is kept here because its Scroll is moved once more for the last
        // picture.
        var de = German(s, w);
        s.Take("members-de", Caption);
        de.Scroll!.VerticalNormalizedPosition = 0;
        s.Ui.Step(2);
        s.Take("free-de", "the same in German");
    }

    /// <summary>The first member's row held by the pointer half-way down the list, then the list after the release.</summary>
    public static void MembersDrag(Stage s)
    {
        Start(s);
        var w = Open(s);
        Tab(s, w.Members);
        var rows = w.Members.Containers;
        var dragged = rows[0];
        // The person is remembered as well as the row, because the captions look up his place in
        // Party.Members while the drag changes the ranking.
        var person = ((UIPersonBox)dragged.Element!).Person;
        var ui = s.Ui;
        // Both points are measured before the press. Rows may shift during the drag, and the path
        // must not shift with them.
        var from = ui.ScreenCentre(dragged.Element!.Object);
        var to = ui.ScreenCentre(rows[3].Element!.Object);
        ui.Input.MoveMouse(from).PressMouse();
        ui.Step();
        const int steps = 12;
        // Steps 1 to 6 of 12 end at 6 / 12 = 0.5 of the way, with the button still down for the
        // picture. The cast to float matters: whole-number division would give 0 until the last
        // step.
        for (int i = 1; i <= steps / 2; i++)
        {
            ui.Input.MoveMouse(Vector2.Lerp(from, to, i / (float)steps));
            ui.Step();
        }
        s.Take("dragging", () => $"{person.Name}'s row held half-way, now at place {Instance.Party.Members.IndexOf(person) + 1}");
        // Goes on from step 7 to step 12, where the fraction is 1 and the pointer rests on the
        // fourth row's first position.
        for (int i = steps / 2 + 1; i <= steps; i++)
        {
            ui.Input.MoveMouse(Vector2.Lerp(from, to, i / (float)steps));
            ui.Step();
        }
        ui.Release();
        ui.Step(2);
        s.Take("released", () => $"after the release: {person.Name} at place {Instance.Party.Members.IndexOf(person) + 1} of the ranking, first now {Instance.Party.Members[0].Name}");
    }

    /// <summary>A member's person window opened by a tap on his box, over the bars; then in German.</summary>
    public static void MemberPerson(Stage s)
    {
        Start(s);
        var w = Open(s);
        Tab(s, w.Members);
        var box = (UIPersonBox)w.Members.Containers[1].Element!;
        s.Ui.Click(box.Object);
        var person = w.Windows.OfType<UIPerson>().Single();
        s.Ui.Wait(() => !person.Opening, 120, "the person window at rest");
        s.Ui.Step(2);
        s.Take("person", () => $"{person.Person!.Name}'s person window over the party window and the bars");
        // The person window is closed by its own button first, since German begins with a click on
        // the party button.
        s.Ui.Click(person.Object.GetComponent<UIParts>()!.Close!.Object);
        var de = German(s, w);
        // The box is looked up again in the reopened window's list, not reused from before the
        // language change.
        s.Ui.Click(((UIPersonBox)de.Members.Containers[1].Element!).Object);
        var again = de.Windows.OfType<UIPerson>().Single();
        s.Ui.Wait(() => !again.Opening, 120, "the person window at rest");
        s.Ui.Step(2);
        s.Take("person-de", () => $"the same in German: {again.Person!.Name}");
    }
}
