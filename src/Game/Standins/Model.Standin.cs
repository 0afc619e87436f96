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
public class _Yearbook : _Alert
{
    public int Year;
    public bool released;
    public _Yearbook(int year) { Year = year; }
}

[Serializable]
public partial class _Mission
{
    public static void Add(int id, bool alert) { }
}
