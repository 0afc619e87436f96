using System.Numerics;
using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// The game screen's window of the player's party: its main tab, members and relations, with the
/// money, black money, promises and messages tabs still to come.
/// </summary>
public partial class UIParty : UITabWindow
{
    public const int HelpMoney = 22, HelpBlack = 47, HelpMembers = 24, HelpRelations = 23, HelpMissions = 25, HelpMessages = 27;

    public _Party Party = null!;
    public UIPartyMain Main = null!;
    public UIPartyMembers Members = null!;
    public UIPartyRelations Relations = null!;
    /// <summary>The tabs whose pages have not landed yet, in tab order.</summary>
    public UIParts MoneyTab = null!, BlackTab = null!, MissionsTab = null!, MessagesTab = null!;
    /// <summary>The messages page once it lands; until then its tab takes no press.</summary>
    public UITabPage? Messages;
    public Image? PartyImage, MemberImage;
    /// <summary>Deletes every message; shown only on the messages tab.</summary>
    public Button? DeleteButton;

    protected override Vector2 Origin => new(0.25f, 0.50f);

    public override void RefreshStart()
    {
        Party = Instance.Party;
        var colour = Party.ColorData;
        if (PartyImage is not null) PartyImage.Sprite = ContentIcons.Sprite(colour.Party);
        if (MemberImage is not null) MemberImage.Sprite = ContentIcons.Sprite(colour.Man);
        base.RefreshStart();
    }

    /// <summary>The messages tab takes presses only while the party has messages.</summary>
    protected override void RefreshHeader() =>
        SetTab(MessagesTab, Messages is not null && Party is { } party && party.Messages.Count > 0);

    /// <summary>Empties the party's messages; left to the next save.</summary>
    public void DeleteMessages()
    {
        Party.Messages = new();
        RefreshFocused();
    }
}

/// <summary>A tab page of the party window: it shows the window's party, and every switch of tab hides the delete button.</summary>
public abstract class UIPartyPage : UITabPage<UIParty>
{
    /// <summary>The party shown: the window's, else the player's.</summary>
    public _Party Party => (Window as UIParty)?.Party ?? Instance.Party;

    public override void Focus()
    {
        (Window as UIParty)?.DeleteButton?.Object.SetActive(false);
        base.Focus();
    }
}
