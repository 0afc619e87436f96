using System.Collections;

namespace Varnholt;

public partial class _Party
{
    public IEnumerator EndWeek()
    {
        ApplyVotersQueue();
        Stats?.EndWeek();
        yield break;
    }
    public IEnumerator EndYear() { yield break; }
}


[Serializable]
public partial class _Mission
{
    public static void Add(int id, bool alert) { }
}
