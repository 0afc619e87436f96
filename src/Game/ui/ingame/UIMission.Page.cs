using System.Collections;
using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// The party's missions (its promises) as a tab page: the proposals and the active missions in the
/// party's order, then those finished, latest started first. A box opens its mission.
/// </summary>
public sealed class UIPartyMissions : UITabPage
{
    public Func<_Party?> Party = () => Instance.Party;
    public Text? Name;
    public SceneObject Proposal = null!, Active = null!, Deactive = null!;
    public List<UIMissionBox> MissionsProposal = new(), MissionsActive = new(), MissionsDeactive = new();

    /// <summary>The help topic of the missions.</summary>
    public const int Help = 25;

    static Pool Pool => Lib.Pool.Missions ?? throw new InvalidOperationException("The mission pool is not made.");

    List<_Mission> Missions => Party()?.Missions ?? [];

    static bool Finished(_Mission m) => m.Status is _Mission._Status.Completed or _Mission._Status.Failed;

    /// <summary>What the window shows while this tab is visible (the party window hides its delete button).</summary>
    public Action? Focused;

    public override void Focus()
    {
        base.Focus();
        Focused?.Invoke();
    }

    public override void RefreshStart() => Refresh();

    public override void Refresh()
    {
        if (RRefresh is not null)
        {
            RRefresh.Stop();
            RRefresh = null;
        }
        var missions = Missions;
        Section(Proposal, MissionsProposal, missions, _Mission._Status.Proposal);
        Section(Active, MissionsActive, missions, _Mission._Status.Active);
        foreach (var b in MissionsDeactive) Pool.Return(b);
        MissionsDeactive.Clear();
        Deactive.SetActive(missions.Exists(Finished));
        var handle = RoutineHost.StartRoutine(RefreshRoutine());
        RRefresh = handle.IsFinished ? null : handle;
    }

    void Section(SceneObject section, List<UIMissionBox> boxes, List<_Mission> missions, _Mission._Status status)
    {
        foreach (var b in boxes) Pool.Return(b);
        boxes.Clear();
        section.SetActive(missions.Exists(m => m.Status == status));
        foreach (var m in missions.Where(m => m.Status == status).ToList())
        {
            var b = Pool.Take(section).GetComponent<UIMissionBox>()!;
            b.Mission = m;
            b.Mode = UIMissionBox.ModeTab;
            b.Initialize(Window);
            boxes.Add(b);
        }
    }

    public override IEnumerator RefreshRoutine()
    {
        MissionsDeactive.Clear();
        var finished = Missions.Where(Finished).OrderByDescending(m => m.turnStarted);
        return BuildRows(finished, Deactive.Transform, MissionsDeactive, Pool, (b, m) =>
        {
            b.Mission = m;
            b.Mode = UIMissionBox.ModeTab;
        });
    }

    public override void RefreshLanguage()
    {
        if (Name is not null) Name.Value = Language.System.Promises;
    }
}
