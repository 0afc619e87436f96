using System.Globalization;
using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// The entry of an event: its name and effect icons, an entry of the event page's pick list, or a
/// row of the country's events with its weeks left. Touching it opens its week, or runs a pick
/// list's action.
/// </summary>
public class UIEventBox : UIElement
{
    /// <summary>The box's modes: an entry of the event page's pick list, a row of the country's events.</summary>
    public const int ModePick = 1, ModeRow = 2;

    public _Event Event = null!;
    /// <summary>One of the modes above.</summary>
    public int Mode = ModePick;
    /// <summary>What a press does; opening the event's week unless a pick list sets its own.</summary>
    public Action? Action;
    public Button? Button;
    public Image? Face;
    public Image? Icon;
    public Text? Name;
    public SceneObject? TurnObject;
    public Text? TurnValue;
    /// <summary>The mark of an event whose record may not be planned now.</summary>
    public SceneObject? Forbidden;
    public Image?[] Sprites = [];

    public override void RefreshStart()
    {
        Action = Open;
        if (Icon is not null) Icon.Sprite = Event.Icon?.Sprite ?? _Icon.Event.Sprite;
        var changes = UILaw.ChangesOrdered(Event);
        for (int i = 0; i < Sprites.Length; i++)
        {
            Sprites[i]?.Object.SetActive(i < changes.Count);
            if (i < changes.Count) Sprites[i]!.Sprite = changes[i].sprite;
        }
        TurnObject?.SetActive(Mode == ModeRow);
        Forbidden?.SetActive(Mode == ModePick && Event.DataOrNone is { } d && !_Event.Requirements(d));
        Refresh();
        RefreshLanguage();
    }

    public override void Refresh()
    {
        if (TurnValue is not null) TurnValue.Value = Event.TurnsLeft.ToString(CultureInfo.InvariantCulture);
    }

    public override void RefreshReset()
    {
        Mode = ModePick;
        foreach (var s in Sprites) s?.Object.SetActive(false);
        TurnObject?.SetActive(false);
        Forbidden?.SetActive(false);
        if (Button is not null) Button.Interactable = true;
        if (Face is not null) Face.Color = Color.White;
    }

    /// <summary>The event's name in the language in force; a coup or a revolution in the pick list tells its chance now.</summary>
    public override void RefreshLanguage()
    {
        if (Name is null) return;
        int id = Event.ID;
        int? chance = Mode != ModePick ? null : id switch
        {
            _Event.Coup => Instance.Country.ChanceCoup,
            _Event.Revolution => Instance.Country.ChanceRevolution,
            _ => null,
        };
        Name.Bind(() => NameOf(id, chance));
        UIStyle.FitOneLine(Name, UIStyle.Caption);
    }

    /// <summary>An event's name, with a chance in percent after it when there is one.</summary>
    public static string NameOf(int id, int? chance) =>
        Language.Events[id].Name + (chance is { } c ? " (" + c.ToString(CultureInfo.InvariantCulture) + "%)" : "");

    /// <summary>The week popup on the event's week; a touch during a turn opens nothing, as a week cell's does.</summary>
    public void Open()
    {
        if (Instance.RTurn is not null || Event.Week is not { } week) return;
        Lib.UI.Game?.Calendar?.Open(week);
    }

    public void Select() => Action?.Invoke();
}
