using System.Collections;
using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// The party's messages as a tab page: the message boxes by week, newest first and unread before
/// read within a week; a box opens its message.
/// </summary>
public sealed class UIPartyMessages : UITabPage
{
    /// <summary>The party whose messages it lists; the party window gives its own.</summary>
    public Func<_Party?> Party = () => Instance.Party;
    public Text? Name;
    public RectTransform Vertical = null!;
    public List<UIMessageBox> MessageBoxes = new();
    public List<_Message> messages = new();
    public UIMessageBox? box;

    /// <summary>The help topic of the messages.</summary>
    public const int Help = 27;

    static Pool Pool => Lib.Pool.Messages ?? throw new InvalidOperationException("The message pool is not made.");

    /// <summary>The messages in the tab's order: newest week first, unread before read, otherwise as the party keeps them.</summary>
    public static List<_Message> Ordered(IEnumerable<_Message> messages) =>
        messages.Where(m => m is not null).OrderByDescending(m => m.Turn).ThenBy(m => m.Red).ToList();

    /// <summary>What the window shows while this tab is visible (the party window's delete button).</summary>
    public Action? Focused;

    public override void Focus()
    {
        base.Focus();
        Focused?.Invoke();
    }

    public override void RefreshStart() => Refresh();

    public override void Refresh() => RefreshList(Vertical, MessageBoxes, Pool);

    public override IEnumerator RefreshRoutine()
    {
        messages = Ordered(Party()?.Messages ?? []);
        return BuildRows(messages, Vertical, MessageBoxes, Pool, (b, m) =>
        {
            b.Message = m;
            box = b;
        });
    }

    /// <summary>Takes a deleted message's box out of the list at once.</summary>
    public void Remove(_Message message)
    {
        int i = MessageBoxes.FindIndex(b => ReferenceEquals(b.Message, message));
        if (i < 0) return;
        var b = MessageBoxes[i];
        MessageBoxes.RemoveAt(i);
        Pool.Return(b);
    }

    public override void RefreshLanguage()
    {
        if (Name is null) return;
        Name.Font = UIFonts.Bold(Language.Bold);
        Name.Value = Language.System.Messages;
    }
}

public static partial class UIMessageTemplates
{
    /// <summary>Gives a messages page, declared on a tab window, its column of boxes.</summary>
    public static UIPartyMessages MessagesTab(UIPartyMessages page)
    {
        var column = page.Object.CreateChild("Vertical");
        var layout = column.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = UIStyle.Space1;
        layout.ChildControlWidth = layout.ChildControlHeight = true;
        layout.ChildForceExpandWidth = true;
        layout.ChildForceExpandHeight = false;
        // The column grows with its boxes, so the page's scroll reaches the last.
        column.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        page.Vertical = column.Transform;
        page.HelpTopic = UIPartyMessages.Help;
        return page;
    }

    /// <summary>Gives a missions page, declared on a tab window, its three sections.</summary>
    public static UIPartyMissions MissionsTab(UIPartyMissions page)
    {
        SceneObject Section(string name)
        {
            var o = page.Object.CreateChild(name);
            var layout = o.AddComponent<VerticalLayoutGroup>();
            layout.Spacing = UIStyle.Space1;
            layout.ChildControlWidth = layout.ChildControlHeight = true;
            layout.ChildForceExpandWidth = true;
            layout.ChildForceExpandHeight = false;
            // Each section takes the height of its boxes, so the next starts below them.
            o.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
            o.AddComponent<LayoutElement>();
            o.SetActive(false);
            return o;
        }
        page.Proposal = Section("Proposal");
        page.Active = Section("Active");
        page.Deactive = Section("Deactive");
        page.HelpTopic = UIPartyMissions.Help;
        return page;
    }
}
