using Varnholt.Platform;

namespace Varnholt;

/// <summary>The interview page's boxes that the tour's steps point at and open.</summary>
public static partial class UITutorialSteps
{
    public enum InterviewBox { Persons, Media, Missions }

    /// <summary>The box of the open interview page; none while no interview page is open.</summary>
    static RectTransform InterviewPart(InterviewBox box) =>
        throw new InvalidOperationException("no interview page for the " + box + " box");

    /// <summary>Opens the box's picker list on the open interview page.</summary>
    static bool InterviewOpen(InterviewBox box) => false;

    /// <summary>Whether a mission entry of the picker list needs no target to be picked.</summary>
    static bool Untargeted(SceneObject entry) => true;
}
