using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// The menu of an empty week: one entry per new entry the player can prepare. An entry whose page
/// is not built yet cannot be used.
/// </summary>
public class UICalendarMenu : UIElement
{
    /// <summary>The entries in the menu's order, with the Prepare operation each calls.</summary>
    public enum _Entry { NewLaw, RemoveLaw, ReferendumAdopt, ReferendumAbolish, Poll, Event, Interview, Election }

    public Button? ElectionButton, WriteButton, RemoveButton, InterviewButton;

    /// <summary>The overlay over the interview entry while interviews are blocked.</summary>
    public SceneObject? InterviewBlock;

    /// <summary>Every entry's button, by entry.</summary>
    public Dictionary<_Entry, Button> Buttons = new();

    /// <summary>The element kind each entry prepares; its page decides whether the entry can be used.</summary>
    public static Type KindOf(_Entry entry) => entry switch
    {
        _Entry.NewLaw or _Entry.RemoveLaw => typeof(_VoteLaw),
        _Entry.ReferendumAdopt or _Entry.ReferendumAbolish => typeof(_Referendum),
        _Entry.Poll => typeof(_Poll),
        _Entry.Event => typeof(_Event),
        _Entry.Interview => typeof(_Interview),
        _ => typeof(_Election),
    };

    /// <summary>What an entry does in the popup.</summary>
    public static void Run(UICalendarWindow window, _Entry entry)
    {
        switch (entry)
        {
            case _Entry.NewLaw: window.PrepareLaw((int)_Law._Mode.Write); break;
            case _Entry.RemoveLaw: window.PrepareLaw((int)_Law._Mode.Remove); break;
            case _Entry.ReferendumAdopt: window.PrepareReferendum((int)_Law._Mode.Write); break;
            case _Entry.ReferendumAbolish: window.PrepareReferendum((int)_Law._Mode.Remove); break;
            case _Entry.Poll: window.PreparePoll(); break;
            case _Entry.Event: window.PrepareEvent(); break;
            case _Entry.Interview: window.PrepareInterview(); break;
            case _Entry.Election: window.PrepareElection(0); break;
        }
    }

    public static string Text(_Entry entry) => entry switch
    {
        _Entry.NewLaw => Language.System.NewLaw,
        _Entry.RemoveLaw => Language.System.RemoveLaw,
        _Entry.ReferendumAdopt => Language.Description.ReferendumAdopt,
        _Entry.ReferendumAbolish => Language.Description.ReferendumAbolish,
        _Entry.Poll => Language.Description.NewPoll,
        _Entry.Event => Language.Description.NewEvent,
        _Entry.Interview => Language.Description.NewInterview,
        _ => Language.Description.EarlyElection,
    };

    /// <summary>Whether the rules let the player prepare an entry now, its page aside.</summary>
    public static bool Allowed(_Entry entry)
    {
        var party = Instance.Party;
        var country = Instance.Country;
        switch (entry)
        {
            case _Entry.NewLaw:
            case _Entry.RemoveLaw:
                return party is not null && party.Lawmakers.Count > 0;
            case _Entry.Interview:
                return !InterviewBlocked;
            case _Entry.Election:
                var president = country?.Parliament?.Government?.President;
                return party is not null && president is not null && president.partyID == party.ID;
            default:
                return true;
        }
    }

    /// <summary>Interviews need the presidency (a law in force says so) and the player's party holds none.</summary>
    public static bool InterviewBlocked =>
        Instance.Country is { InterviewsNeedPresidency: true } && Instance.Party?.President is null;

    /// <summary>The page of the entry is built and the rules allow it.</summary>
    public static bool Usable(_Entry entry) => UICalendarWindow.Kinds.First(k => k.Element == KindOf(entry)).Built && Allowed(entry);

    public override void RefreshStart()
    {
        foreach (var (entry, button) in Buttons)
        {
            bool on = Usable(entry);
            if (button.Object.GetComponent<UIParts>() is { } parts) parts.SetInteractable(on);
            else button.Interactable = on;
        }
        InterviewBlock?.SetActive(InterviewBlocked);
    }
}
