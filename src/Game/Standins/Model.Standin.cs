using System.Collections;

namespace Varnholt;

public partial class _Party
{
    public bool Active => Status == _Status.Active;
    public int MoneyBalance => 0;
    public int Age => 0;
    public List<_Party> Competitors => Instance.Country is { } c ? c.PartiesActive.Where(p => p != this).ToList() : new();
    public IEnumerator EndWeek() { yield break; }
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
