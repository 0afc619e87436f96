/*
 * Opens a person's window by two routes, a seat in the chamber and a box in the party window, and
 * buys an election's campaign from the calendar strip. Both routes hand the open window to Act,
 * which presses an action chosen by Affordable and compares the purse before and after, and then
 * to ClosePerson. PersonFromSeat and BuyVoters return false without running a step when the game
 * offers no fitting person or week. Windows are closed at the end of a route, since the lookups
 * expect a single person window.
 */
using System.Globalization;
using Varnholt.UiDriver;

namespace Varnholt.Play;

/// <summary>The person window from a seat of the chamber and from a box of the party window, with an action pressed in each; and the election's campaign.</summary>
public static partial class StandardGamePhase
{
    /// <summary>
    /// An account not listed here reads as 0, so an action priced above zero on it is not
    /// affordable.
    /// </summary>
    static int Purse(_Person._Account account) => account switch
    {
        _Person._Account.Money => Party.Money,
        _Person._Account.Black => Party.Black,
        _Person._Account.Budget => Country.Budget,
        _ => 0,
    };

    /// <summary>A shown action of the window that takes a press and that the party can pay, other than those that end the person's place.</summary>
    static _Person._Action? Affordable(UIPerson w, _Person p)
    {
        // The first action that passes the tests wins, in the order the window's buttons
        // enumerate.
        foreach (var (action, parts) in w.Buttons)
        {
            if (!parts.Object.ActiveInHierarchy || parts.Button is not { Interactable: true }) continue;
            // The first three would remove the person the following steps still work with; the
            // lead is kept aside as the fallback in Act.
            if (action is _Person._Action.Fire or _Person._Action.Resign or _Person._Action.Assassinate or _Person._Action.SetLeader) continue;
            var account = _Person.Account(action);
            // A price that is not a plain whole number skips the action, and so does an account of
            // None, as there is no purse to compare afterwards.
            if (!int.TryParse(UIPerson.Price(p, action), NumberStyles.Integer, CultureInfo.InvariantCulture, out int price) || account == _Person._Account.None) continue;
            // A purse that matches the price exactly is enough: 50 against a price of 50 passes
            // and leaves 0.
            if (Purse(account) >= price) return action;
        }
        return null;
    }

    /// <summary>An action pressed on the open window: its price taken from the purse it names; without money for one, the party's lead handed to him.</summary>
    static void Act(PlayRun run, string name, UIPerson w, _Person p)
    {
        // With nothing affordable, the lead is tried if its button is shown and takes a press.
        // Failing that too, the method returns without a step, and the caller goes on to close the
        // window.
        if (Affordable(w, p) is not { } action)
        {
            if (w.Buttons.TryGetValue(_Person._Action.SetLeader, out var lead) && lead.Object.ActiveInHierarchy && lead.Button is { Interactable: true })
                run.Step(name, () =>
                {
                    RevealIn(run, w.Object, lead.Object);
                    run.Ui.Click(lead.Button.Object);
                    run.Ui.Step(3);
                    // Both sides of the link are checked, the person's own flag and the party's
                    // reference to its leader.
                    run.Check(p.Leader && Party.Leader == p, $"{p.Name} does not lead the party after the press");
                }, At(Game), $"the party's lead handed to {p.Name}");
            return;
        }
        var account = _Person.Account(action);
        // Price and purse are read before the press, so the check compares with the state the
        // player saw. The parse cannot fail on text that Affordable has just parsed with the same
        // style and culture.
        int price = int.Parse(UIPerson.Price(p, action), CultureInfo.InvariantCulture);
        int before = Purse(account);
        run.Step(name, () =>
        {
            RevealIn(run, w.Object, w.Buttons[action].Object);
            run.Ui.Click(w.Buttons[action].Button!.Object);
            run.Ui.Step(3);
            // With 500 before and a price of 120, the purse must read exactly 380.
            run.Check(Purse(account) == before - price, $"{account} is {Purse(account)} after {action}, not {before} less {price}");
        }, At(Game), $"{action} on {p.Name} for {price} {account}, {before} before");
    }

    static void ClosePerson(PlayRun run, string name, UIPerson w) =>
        run.Step(name, () =>
        {
            run.Ui.Click(PartsOf(w.Object).Close!.Object);
            run.Ui.Wait(() => !w.isOpen, 120, "the person window closed");
        }, At(Game));

    /// <summary>An own lawmaker's seat touched: his window beside his standing chair, an action, closed.</summary>
    static bool PersonFromSeat(PlayRun run)
    {
        // The chair must be a UIChair because the step presses its object through a cast. Without
        // a parliament or plenary the chain gives null, and the method returns false.
        var person = Country.Parliament?.Plenary?.Seats.Select(s => s.Person).OfType<_Person>()
            .FirstOrDefault(p => p.partyID == Party.ID && p.Seat?.Chair is UIChair && p.Status == _Person._Status.Active);
        if (person is null) return false;
        UIPerson? w = null;
        run.Step("person-seat", () =>
        {
            run.Ui.Click(((UIChair)person.Seat!.Chair!).Object);
            // Single throws when no person window is open or when more than one is, so an earlier
            // one must be closed before this step.
            w = Game.Windows.OfType<UIPerson>().Single();
            Rest(run, w);
            run.Check(w.Person == person, $"the window shows {w.Person?.Name}, not {person.Name}");
        }, At(Game), $"{person.Name}'s window from his seat");
        // The step has run by the time Step returns, so the window it assigned is set here.
        Act(run, "person-seat-action", w!, person);
        ClosePerson(run, "person-seat-close", w!);
        return true;
    }

    /// <summary>A member's box on the party window's members tab touched: his window over the party window, an action, closed.</summary>
    static void PersonFromBox(PlayRun run)
    {
        var party = Game.Party;
        run.Step("person-box-members", () =>
        {
            run.Ui.Click(Game.PartyButton.Object);
            Rest(run, party);
            run.Ui.Click(party.Members.Button.Object);
            run.Ui.Step(3);
            run.Check(ReferenceEquals(party.current, party.Members), "the members tab is not on show");
        }, At(Game), "the members tab");
        // An ordinary member is preferred, and the leader's box is taken when no other is shown.
        // First throws if the tab shows no box at all.
        var box = party.Members.Object.GetComponentsInChildren<UIPersonBox>().FirstOrDefault(b => b.Object.ActiveInHierarchy && !b.Person.Leader)
            ?? party.Members.Object.GetComponentsInChildren<UIPersonBox>().First(b => b.Object.ActiveInHierarchy);
        var person = box.Person;
        UIPerson? w = null;
        run.Step("person-box", () =>
        {
            Reveal(run, box.Object);
            run.Ui.Click(box.Object);
            // Opened from a box, the window belongs to the party window's list, not to the game's
            // as it does from a seat.
            w = party.Windows.OfType<UIPerson>().Single();
            Rest(run, w);
            run.Check(w.Person == person, $"the window shows {w.Person?.Name}, not {person.Name}");
        }, At(Game), $"{person.Name}'s window from his box");
        Act(run, "person-box-action", w!, person);
        ClosePerson(run, "person-box-close", w!);
        // The party window is closed after the person window, which lies over it.
        CloseSide(run, party, Game.PartyButton, "person-box-party");
    }

    /// <summary>The next planned election touched on the strip and its campaign bought with black money a tester gave the party.</summary>
    static bool BuyVoters(PlayRun run)
    {
        // Takes the first match in strip order: a week later than the current turn whose election
        // is not yet checked.
        var week = Calendar.Strip().Elements.Select(c => c.Week).OfType<_Week>()
            .FirstOrDefault(w => w.Turn > Instance.Turn && w.Element is _Election { Checked: false });
        if (week?.Element is not _Election election) return false;
        if (Party.Black < _Election.votersCost)
        {
            int had = Party.Black;
            run.Step("campaign-money", () =>
            {
                run.Console("26");
                run.Check(Party.Black > had, $"the tester's black money did not come: {Party.Black}");
            }, At(Game), $"console \"26\": black money {had} and more");
        }
        run.Step("campaign-week", () => TouchWeek(run, week), At(Game), $"the election of week {week.ID}");
        // Read after the possible console step, so the money given there does not distort the
        // comparison after the purchase.
        int black = Party.Black;
        run.Step("campaign-buy", () =>
        {
            var page = PageOf<UICalendarElection>();
            run.Check(page.Buy is { Interactable: true }, "the campaign cannot be bought");
            run.Ui.Click(page.Buy!.Object);
            run.Ui.Step(2);
            run.Check(election.votersPaid, "the campaign is not paid");
            run.Check(Party.Black == black - _Election.votersCost, $"black money is {Party.Black}, not {black} less {_Election.votersCost}");
            // A paid campaign must not be bought twice, so the button has to refuse presses after
            // the purchase.
            run.Check(!page.Buy.Interactable, "the campaign's button takes presses still");
        }, At(Game), $"the campaign for {_Election.votersCost} black money, {black} before");
        ClosePopup(run, "campaign-close");
        return true;
    }
}
