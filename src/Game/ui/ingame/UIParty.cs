using Varnholt.Platform;

namespace Varnholt;

/// <summary>The game screen's window of the player's party.</summary>
public class UIParty : UIWindow
{
    public _Party Party = null!;
}

/// <summary>The party window's tab rules shared by its pages.</summary>
public static class UIPartyPages
{
    public const int HelpMoney = 22, HelpBlack = 47, HelpMembers = 24, HelpRelations = 23, HelpMissions = 25, HelpMessages = 27;

    public static void Focus(UIElement page, int? help) { page.RefreshStart(); }
    public static void Unfocus(UIElement page) { }
}
