using Varnholt.Platform;

namespace Varnholt;

/// <summary>The interview page's boxes that the tour's steps point at and open.</summary>
public static partial class UITutorialSteps
{
    public enum InterviewBox { Persons, Media, Missions }

    static UICalendarInterview Page =>
        Calendar.currentWindow?.currentPage as UICalendarInterview is { } page && !page.Object.IsNone()
            ? page : throw new InvalidOperationException("no interview page");

    /// <summary>The box of the open interview page.</summary>
    static RectTransform InterviewPart(InterviewBox box) => (box switch
    {
        InterviewBox.Persons => Page.MemberBox,
        InterviewBox.Media => Page.MediaBox,
        _ => Page.MissionBox,
    }) ?? throw new InvalidOperationException("the interview page has no " + box + " box");

    /// <summary>Opens the box's picker list on the open interview page.</summary>
    static bool InterviewOpen(InterviewBox box)
    {
        if (Calendar.currentWindow?.currentPage is not UICalendarInterview page || page.Object.IsNone()) return false;
        switch (box)
        {
            case InterviewBox.Persons: page.OpenPersons(); break;
            case InterviewBox.Media: page.OpenMedia(); break;
            default: page.OpenMissions(); break;
        }
        return true;
    }

    /// <summary>Whether a mission entry of the picker list needs no target (a party, an ideology, a law) to be picked.</summary>
    static bool Untargeted(SceneObject entry) =>
        entry.GetComponent<UIMissionBox>() is { } box && UICalendarInterview.TargetOf(box.Mission.ID) == UICalendarInterview._Target.None;
}
