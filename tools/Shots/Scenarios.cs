/*
 * Ties each scenario's name to a description and to the method that plays it on a Stage. The
 * methods are only stored here; none is called while the list is built, so a scenario's steps run
 * when its entry is invoked. The entries are independent of each other and expect the start screen
 * or the language choice to be open. That is why a fresh game matters: RichText.Run, for one,
 * switches both of those windows off, leaves them off and leaves a random game running.
 */
namespace Varnholt.Shots;

/// <summary>Every scenario that Shots knows, one line each; each starts on a freshly started game whose input is on.</summary>
public static class Scenarios
{
    /// <summary>
    /// Each braced row becomes a call to Add with the name, the description and the action, in the
    /// order written. To add a scenario, write a static method that takes a Stage and give it a row
    /// here; a scenario of one step can be a lambda, as "start" is. The description is plain text
    /// that nothing here compares with the method, so change both together. For example, "shift"
    /// promises half-way and at rest in both directions, and Samples.Shift takes four pictures for
    /// it: forward-half, forward-end, back-half and back-end.
    /// </summary>
    public static readonly ScenarioList All = new()
    {
        { "start", "The screen the game starts on, at rest.", s => s.Take("rest", "the start screen, input on") },
        { "shift", "Two sample screens trade places by a Shift, forward then back: half-way and at rest.", Samples.Shift },
        { "popup", "A sample popup slides up over the start screen: mid-slide and at rest.", Samples.Popup },
        { "rich-text", "A text with inline icons laid out across the page and in a narrow column.", RichText.Run },
        { "game", "The game screen of a new random game.", GameShots.Random },
        { "game-turn", "The game screen during a turn: the button greyed, the figures of last week.", GameShots.Turn },
        { "game-sandbox", "The game screen of a sandbox game.", GameShots.Sandbox },
        { "game-hardcore", "The game screen of a hardcore game.", GameShots.Hardcore },
        { "chambers", "The chamber of every content country.", GameShots.Chambers },
        { "pause", "The pause menu over a running game.", GameShots.Pause },
        { "style-gallery", "The house style: every base template in its states, with long German words and accented text.", StyleGallery.Run },
        { "strip-week-1", "The week strip of a new game in week 1.", CalendarShots.Week1 },
        { "strip-mid-slide", "The week strip half-way through the slide of a turn, and at rest after it.", CalendarShots.MidSlide },
        { "strip-week-50", "The week strip in week 50: the row stays and the big cell sits among the last weeks.", CalendarShots.Week50 },
        { "calendar-current-year", "The year calendar of the current year: past weeks and planned elements.", CalendarShots.CurrentYear },
        { "calendar-past-year", "The year calendar stepped back to a past year.", CalendarShots.PastYear },
        { "picker-list", "A picker list open over a sample page, and the page after the pick.", WidgetShots.Picker },
        { "hint", "The hint popup over a sample screen, and the screen after it closed.", WidgetShots.Hint },
        { "law-ordinary", "The law window of an ordinary law with its stances, predictions, changes and proposer.", LawShots.Ordinary },
        { "law-constitutional", "The law window of a constitutional law with its amendment.", LawShots.Constitutional },
        { "person-own-lawmaker", "The person window of a lawmaker of the player's party.", PersonShots.OwnLawmaker },
        { "person-own-president", "The person window of the player's party's president.", PersonShots.OwnPresident },
        { "person-rival-law-vote", "The person window of a rival lawmaker during a law vote.", PersonShots.RivalLawVote },
        { "person-prisoner", "The person window of a rival in prison.", PersonShots.Prisoner },
        { "person-dead", "The person window of a dead person already commemorated.", PersonShots.Dead },
        { "law-suspend", "The law window under the country window offering the suspension, and after it.", LawShots.Suspend },
        { "first-start", "The language choice that a first start on an untranslated system language opens.", FrontDoor.FirstStart },
        { "main-menu", "The main menu with no saved game, in English and in German.", FrontDoor.MainMenu },
        { "new-game", "The new-game menu and the standard set-up, in English and in German.", FrontDoor.NewGame },
        { "saved-games", "The main menu with three saved games, the list and a delete confirmation, in English and in German.", FrontDoor.SavedGames },
        { "mods", "The mods page, in English and in German.", FrontDoor.Mods },
    };
}
