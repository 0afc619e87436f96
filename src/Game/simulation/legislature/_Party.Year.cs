using System.Collections;

namespace Varnholt;

public partial class _Party
{
    /// <summary>The party's year: every member is a year older; the player's party adds its yearbook entry.</summary>
    public IEnumerator EndYear()
    {
        foreach (var m in Members)
            if (m != null) m.Age += 1;
        if (IsPlayer) AddYearbook();
        yield break;
    }
}
