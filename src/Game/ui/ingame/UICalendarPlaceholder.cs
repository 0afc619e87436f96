using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// The page of an element kind that has no page of its own yet, and of a kind the popup does not
/// know: the element's icon and name only.
/// </summary>
public class UICalendarPlaceholder : UICalendarPage
{
    public Image? Icon;
    public Text? Name;

    /// <summary>The element shown; none for a page prepared in an empty week.</summary>
    public _Element? Element;

    /// <summary>Shows the element, or, for a page prepared in an empty week, its kind.</summary>
    public void Initialize(_Element? element, Type? kind)
    {
        Element = element;
        var shown = element ?? (kind is not null && !kind.IsAbstract && kind.GetConstructor(Type.EmptyTypes) is not null
            ? Activator.CreateInstance(kind) as _Element : null);
        if (Icon is not null)
        {
            Icon.Sprite = shown?.Icon.Sprite;
            Icon.Object.SetActive(shown is not null);
        }
        // The kind's name in the language in force, again at every change of language.
        Name?.Bind(() => NameOf(element, kind));
    }

    /// <summary>The name of an element's kind; a kind the popup does not know is a planned item.</summary>
    public static string NameOf(_Element? element, Type? kind)
    {
        kind = element?.GetType() ?? kind;
        var s = Language.System;
        if (kind is null) return Language.Description.PlannedItem;
        if (typeof(_Election).IsAssignableFrom(kind)) return s.Election;
        if (typeof(_Event).IsAssignableFrom(kind)) return s.Event;
        if (typeof(_VoteLaw).IsAssignableFrom(kind)) return s.Law;
        if (typeof(_VotePerson).IsAssignableFrom(kind)) return s.President;
        if (typeof(_VoteResearch).IsAssignableFrom(kind)) return s.Research;
        if (typeof(_Interview).IsAssignableFrom(kind)) return s.Interview;
        if (typeof(_Poll).IsAssignableFrom(kind)) return s.Poll;
        if (typeof(_Referendum).IsAssignableFrom(kind)) return s.Referendum;
        if (typeof(_Fundraise).IsAssignableFrom(kind)) return s.Fundraise;
        return Language.Description.PlannedItem;
    }
}
