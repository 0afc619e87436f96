using System.Numerics;
using Varnholt.Platform;
using static Varnholt.UIStyle;
using static Varnholt.UITemplates;

namespace Varnholt;

/// <summary>
/// The game screen's window of the player's party: one visible tab page of seven, the tab buttons
/// in a column at its left, the visible tab's name in its title.
/// </summary>
public class UIParty : UIWindow
{
    public _Party Party = null!;
    public UIElement? current;
    public UIPartyMain Main = null!;
    public UIElement Money = null!, Black = null!;
    public UIPartyMembers Members = null!;
    public UIPartyRelations Relations = null!;
    public UIElement Missions = null!, Messages = null!;
    public Image? PartyImage, MemberImage;
    public Button? HelpButton, DeleteButton;
    public int helpID;
    /// <summary>Each page's tab button.</summary>
    public readonly Dictionary<UIElement, Button> Tabs = new();
    /// <summary>Each page's name, which stands in the title while the page is shown.</summary>
    public readonly Dictionary<UIElement, Func<string>> Names = new();
    public Text? Title;
    /// <summary>The tab buttons' icons, given once the content's table is drawn.</summary>
    public readonly List<(Image Image, _Icon Icon)> TabIcons = new();

    /// <summary>The pages in tab order.</summary>
    public IEnumerable<UIElement> Pages => [Main, Money, Black, Members, Relations, Missions, Messages];

    public override void RefreshStart()
    {
        Party = Instance.Party;
        foreach (var (image, icon) in TabIcons) image.Sprite = icon.Sprite;
        var colour = Party.ColorData;
        if (PartyImage is not null) PartyImage.Sprite = ContentIcons.Sprite(colour.Party);
        if (MemberImage is not null) MemberImage.Sprite = ContentIcons.Sprite(colour.Man);
        Main.RefreshStart();
        Open(Main);
    }

    /// <summary>Shows a tab. Refused while a popup of the window is open, and for the tab already shown.</summary>
    public void Open(UIElement page)
    {
        if (Windows.Count > 0 || ReferenceEquals(page, current)) return;
        if (current is not null)
        {
            current.Unfocus();
            current.Object.SetActive(false);
        }
        DeleteButton?.Object.SetActive(false);
        current = page;
        if (Title is not null && Names.TryGetValue(page, out var name)) Title.Bind(name);
        page.Object.SetActive(true);
        page.Focus();
        OnClickDown();
    }

    public override void RefreshAlways()
    {
        // The messages come later; their tab stays shut until then.
        SetTab(Messages, false);
        if (current is null) return;
        current.Refresh();
        current.RefreshLanguage();
        current.RefreshFonts();
    }

    void SetTab(UIElement page, bool on)
    {
        if (Tabs.TryGetValue(page, out var tab)) tab.Object.GetComponent<UIParts>()?.SetInteractable(on);
    }

    public override void RefreshLanguage()
    {
        foreach (var page in Pages) page.RefreshLanguage();
    }

    public override void RefreshUI() => SavedPosition = OriginPosition;

    public override Vector2 OriginPosition => new(0.25f * UI.width, 0.5f * UI.height);

    public void SetHelp(int id)
    {
        helpID = id;
        HelpButton?.Object.SetActive(HelpShown);
    }

    public void ResetHelp() => HelpButton?.Object.SetActive(false);

    public void Help() => _Tutorial.Open(helpID, _Tutorial._Type.Information, _Tutorial._Option.Normal, this);

    /// <summary>Empties the party's messages; left to the next save.</summary>
    public void DeleteMessages()
    {
        Party.Messages = new();
        RefreshFocused();
    }

    /// <summary>Marks a page's tab as the visible one or a hidden one.</summary>
    public void Select(UIElement page, bool selected)
    {
        if (Tabs.TryGetValue(page, out var tab)) SelectTab(tab, selected);
    }
}

/// <summary>The party window's tab rules shared by its pages.</summary>
public static class UIPartyPages
{
    public const int HelpMoney = 22, HelpBlack = 47, HelpMembers = 24, HelpRelations = 23, HelpMissions = 25, HelpMessages = 27;

    public static void Focus(UIElement page, int? help)
    {
        if (page.Window is UIParty window)
        {
            if (help is { } id) window.SetHelp(id);
            else window.ResetHelp();
            window.Select(page, true);
        }
        if (page.RefreshStarted) page.Refresh();
        else page.RefreshStart();
    }

    public static void Unfocus(UIElement page) => (page.Window as UIParty)?.Select(page, false);
}
