using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// The picker list a page opens to let the player choose one of its candidates. It is made anew
/// for each choice from its template and destroyed when it closes.
/// </summary>
public class UIList : UIWindow
{
    /// <summary>The folder that holds the entries.</summary>
    public RectTransform? Directory;

    /// <summary>Leaves the game screen's child windows, then closes as every window does (which leaves its own parent's).</summary>
    public override void Close()
    {
        Lib.UI.Game?.Windows.Remove(this);
        base.Close();
    }

    /// <summary>
    /// The pick: what the slot showed before is destroyed, the picked entry moves into the slot and
    /// stops catching presses, and the list closes. The entry leaves the list before it is
    /// destroyed, so it survives it.
    /// </summary>
    public void Pick(SceneObject entry, RectTransform slot)
    {
        foreach (var shown in slot.Object.Children.ToArray())
            if (shown != entry) shown.Destroy();
        entry.SetParent(slot.Object);
        var t = entry.Transform;
        t.Stretch();
        Shield(entry);
        Close();
    }

    /// <summary>An entry that may not be chosen: tinted with the disabled colour, its words and icon dimmed as a disabled control's, and deaf to presses.</summary>
    public static void Refuse(SceneObject entry)
    {
        entry.GetComponent<UIParts>()?.SetInteractable(false);
        if (entry.GetComponent<Image>() is { } face) face.Color = UI.ColorDisabled;
        Shield(entry);
    }

    static void Shield(SceneObject entry)
    {
        var group = entry.GetComponent<CanvasGroup>() ?? entry.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
    }
}
