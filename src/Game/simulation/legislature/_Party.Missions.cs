namespace Varnholt;

public partial class _Party
{
    /// <summary>
    /// The player's mission week: the victory and target checks first, then, from the last mission
    /// to the first, an active mission with a deadline counts down and fails at 0, and a proposal
    /// left open is withdrawn.
    /// </summary>
    public void EndWeekMissions()
    {
        _Mission.OnTurn();
        for (int i = Missions.Count - 1; i >= 0; i--)
        {
            if (i >= Missions.Count) continue;
            var m = Missions[i];
            if (m == null) continue;
            if (m.Status == _Mission._Status.Active && m.Turns >= 1)
            {
                m.Turns -= 1;
                if (m.Turns == 0) _Mission.Failure(m);
            }
            else if (m.Status == _Mission._Status.Proposal)
            {
                _Alert.Remove(m);
                Missions.RemoveAt(i);
            }
        }
    }
}
