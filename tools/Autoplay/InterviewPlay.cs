using System.Runtime.CompilerServices;
using Varnholt.Platform;

namespace Varnholt.Autoplay;

/// <summary>
/// What the automatic play does in an interview's week: on the page the end-of-turn button opened,
/// it picks the promise in the mission slot, its target in the target slot or its value on the
/// slider, and confirms with the end-of-turn button, as a player does. A week whose interview was
/// not concluded on its page fails the turn.
/// </summary>
public static class InterviewPlay
{
    /// <summary>How many interviews were held on their pages, and how many of them without a promise.</summary>
    public static int Held, WithoutPromise;

    [ModuleInitializer]
    internal static void Register()
    {
        Player.ElementHandlers.Add(Deal);
        Player.TurnChecks.Add(Check);
        Player.Reports.Add(() => ("interview_page", "{\"held\":" + Held.ToString(System.Globalization.CultureInfo.InvariantCulture)
            + ",\"without_promise\":" + WithoutPromise.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}"));
    }

    static string? failure;

    /// <summary>Forgets the counts and the failure of an earlier game of the same process.</summary>
    public static void Reset() => (Held, WithoutPromise, failure) = (0, 0, null);

    public static bool Deal(_Element element)
    {
        if (element is not _Interview interview) return false;
        var window = Instance.Game.Calendar.currentWindow;
        if (window?.currentPage is not UICalendarInterview { ID: UICalendarPage.ViewCurrent } page || !ReferenceEquals(page.Interview, interview))
        {
            failure ??= $"the interview of turn {interview.Turn} was not opened on its page";
            return interview.Checked;
        }
        if (!page.NothingToPromise)
        {
            if (Pick<UIMissionBox>(page, page.OpenMissions, ChooseMission) is not { } box)
            {
                failure ??= $"the interview of turn {interview.Turn} offered no pickable promise on its page";
                return interview.Checked;
            }
            PickTarget(page, box.Mission);
        }
        if (!page.Requirements2())
        {
            failure ??= $"the promise {page.prepareMission?.ID} of the interview of turn {interview.Turn} is not ready on its page";
            return interview.Checked;
        }
        Instance.Game.ButtonTurn();
        if (!interview.Checked)
        {
            failure ??= $"the interview of turn {interview.Turn} could not be concluded on its page";
            return false;
        }
        Held++;
        if (interview.Mission is null) WithoutPromise++;
        return true;
    }

    /// <summary>Opens a pick list through the page's slot handler and presses the entry the rule chose among the pickable ones.</summary>
    static TBox? Pick<TBox>(UICalendarInterview page, Action open, Func<List<TBox>, TBox?> choose) where TBox : UIElement
    {
        open();
        var list = page.uiList;
        if (list is null || list.Object.IsNone()) return null;
        var entries = list.Directory!.Object.Children
            .Where(c => c.GetComponent<CanvasGroup>() is not { BlocksRaycasts: false })
            .Select(c => c.GetComponent<TBox>()).OfType<TBox>().ToList();
        var chosen = entries.Count > 0 ? choose(entries) : null;
        if (chosen?.Object.GetComponent<Button>() is { } button) button.OnClick.Invoke();
        else list.Close();
        return chosen;
    }

    /// <summary>
    /// The promise: one that can be kept rather than a statement, mostly one that the figures or
    /// the laws can fulfil when the player is careful, and no attack on the president while
    /// corruption is high.
    /// </summary>
    static UIMissionBox? ChooseMission(List<UIMissionBox> entries)
    {
        var available = entries.ToList();
        if (Prudence.TooCorrupt(Instance.Country) && available.Count > 1) available.RemoveAll(b => b.Mission.ID == Ids.Missions.AttackPresident);
        if (available.Exists(b => b.Mission.Data?.Type != _Mission._Type.Statement))
            available.RemoveAll(b => b.Mission.Data?.Type == _Mission._Type.Statement);
        if (available.Exists(b => Keepable.Contains(b.Mission.ID)) && Prudence.Careful() && _Random.Probability(0.75f))
            available.RemoveAll(b => !Keepable.Contains(b.Mission.ID));
        return Any(available);
    }

    /// <summary>The promises that a later state of the country or a vote keeps.</summary>
    public static readonly HashSet<int> Keepable = [3, 4, 5, 13, 24, 27, 28];

    static T? Any<T>(List<T> entries) where T : class => entries.Count > 0 ? entries[_Random.Range(0, entries.Count - 1)] : null;

    /// <summary>A party, an ideology or a law from its slot's list, or a budget or happiness two steps above the figure on the slider.</summary>
    static void PickTarget(UICalendarInterview page, _Mission mission)
    {
        switch (UICalendarInterview.TargetOf(mission.ID))
        {
            case UICalendarInterview._Target.Party: Pick<UIPartyBox>(page, page.OpenParties, Any); break;
            case UICalendarInterview._Target.Ideology: Pick<UIIdeologyBox>(page, page.OpenIdeologies, Any); break;
            case UICalendarInterview._Target.Law: Pick<UILawBox>(page, page.OpenLaws, Any); break;
            case UICalendarInterview._Target.Slider:
                if (page.SliderSettings is { } slider) slider.Value = slider.MinValue + mission.Settings.Step;
                break;
        }
    }

    static string? Check()
    {
        if (failure is not { } missed) return null;
        failure = null;
        return missed;
    }
}
