using System.Numerics;
using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// The list entry of a person: figure, name, levels and marks. Touching it opens his person window,
/// or runs the action a picker put in its place.
/// </summary>
public class UIPersonBox : UIElement
{
    /// <summary>The error a box that cannot show its person logs.</summary>
    public const int ErrorRefresh = 33;

    public _Person Person = null!;
    /// <summary>What a touch does: the box's own <see cref="Open"/> unless a picker replaced it.</summary>
    public Action? Action;
    public Text? Name;
    public Image? Icon;
    public Button? Button;
    public Text? Popularity, Experience, Loyalty;
    public Text? PopularityName, ExperienceName, LoyaltyName;
    public Image? Leader, Degree, Busy;

    public override void RefreshStart()
    {
        Action = Open;
        try
        {
            var p = Person;
            if (Name is not null)
            {
                Name.Value = p.Name;
                FitName();
            }
            if (Icon is not null)
            {
                Icon.Sprite = ContentIcons.Sprite(p.Sprite);
                float s = p.Size > 0 ? p.Size : 1;
                Icon.Transform.LocalScale = new Vector3(s, s, s);
            }
            if (Popularity is not null) Popularity.Value = p.Popularity.Value.ToString();
            if (Experience is not null) Experience.Value = p.Experience.Value.ToString();
            if (Loyalty is not null) Loyalty.Value = p.Loyalty.Value.ToString();
            Leader?.Object.SetActive(p.Leader);
            if (Degree is not null)
            {
                bool seated = p.Degree is _Person._Degree.Lawmaker or _Person._Degree.President;
                Degree.Object.SetActive(seated);
                if (seated) Degree.Sprite = ContentIcons.Sprite(p.SpriteDegree);
            }
            if (Busy is not null)
            {
                Busy.Object.SetActive(p.Busy > 0);
                if (p.Busy > 0) Busy.Sprite = ContentIcons.Sprite(p.SpriteBusy);
            }
        }
        catch (Exception e)
        {
            // One broken person must not cost the player the rest of the list.
            Log.ERROR(ErrorRefresh, e, Person);
        }
    }

    public override void RefreshLanguage()
    {
        // The captions are bound to their words; each cell takes its caption's width.
        foreach (var caption in new[] { PopularityName, ExperienceName, LoyaltyName })
            if (caption?.Object.Parent?.GetComponent<LayoutElement>() is { } cell)
                cell.PreferredWidth = caption.PreferredWidth + UIPersonTemplates.BoxValueWidth + UIStyle.Space1;
    }

    /// <summary>
    /// The name keeps to its line above the levels: smaller down to the caption size, and what
    /// still does not fit is cut with an ellipsis; a box laid out anew (a pooled row, a pick moved
    /// into a slot) fits it again when the layout gives it its width.
    /// </summary>
    void FitName()
    {
        if (Name is null) return;
        Name.HorizontalOverflow = HorizontalWrapMode.Overflow;
        Name.Ellipsis = true;
        Name.FontSize = UIStyle.Label;
        UIStyle.KeepOneLine(Name, UIStyle.Caption);
    }

    public override void RefreshReset()
    {
        Action = null;
        Allow = true;
        foreach (var t in new[] { Name, Popularity, Experience, Loyalty }) if (t is not null) t.Value = "";
        foreach (var i in new[] { Leader, Degree, Busy }) i?.Object.SetActive(false);
    }

    /// <summary>
    /// His person window, the child of the box's window. On mobile a popup never opens over another:
    /// nothing happens while the box's window has a child window open.
    /// </summary>
    public void Open()
    {
        if (Window is null) return;
        if (UI.Mode == _Mode.Mobile && Window.Windows.Count > 0) return;
        var window = Folder(Window).Build<UIPerson>(Lib.Prefab.Person);
        window.Person = Person;
        window.Open(Window);
    }

    /// <summary>
    /// Where his window goes: a box in a window inside the game screen (a side window's tab) opens
    /// it in the game screen's popups folder, over the top and bottom bars, which would otherwise
    /// draw over it; elsewhere under the box's window.
    /// </summary>
    public static SceneObject Folder(UIWindow window)
    {
        var game = Lib.UI.Game;
        if (game?.PopupsDirectory is { } popups && !popups.Object.IsNone() && !ReferenceEquals(window, game)
            && window.Object.IsDescendantOf(game.Object))
            return popups.Object;
        return window.Object;
    }

    /// <summary>A touch: runs the box's action unless presses are held back (a row being dragged).</summary>
    public void Select()
    {
        if (Allow) Action?.Invoke();
    }

    public void ButtonUp() { }
}
