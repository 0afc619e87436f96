namespace Varnholt;

public static partial class Lib
{
    public static Dictionary<int, _CountryData> Countries = new();
    public static _PartyData[] Parties = [];
    public static _IdeologyData[] Ideologies = [];
    public static _Organisation[] Organizations = [];
    public static LibUI UI = new();
    public static LibAudio Audio = new();
    public static bool Loaded;
    public static _LanguageData[] Languages = [new _LanguageData { ID = 1, Name = "English" }];

    /// <summary>A tiny built-in set: three countries, three ideologies, three parties a country.</summary>
    public static void Load()
    {
        Countries = new();
        for (int i = 1; i <= 3; i++) Countries[i] = new _CountryData { ID = i, Type = _CountryData._Type.Country };
        Countries[4] = new _CountryData { ID = 4, Type = _CountryData._Type.Region };
        Ideologies = Enumerable.Range(1, 3).Select(i => new _IdeologyData { ID = i }).ToArray();
        var parties = new List<_PartyData>();
        int id = 1;
        foreach (var c in Countries.Values)
            for (int k = 0; k < 3; k++) parties.Add(new _PartyData { ID = id++, Country = c, Size = 3 - k });
        Parties = parties.ToArray();
        Organizations = [new _Organisation { ID = 1 }, new _Organisation { ID = 2 }];
        Hints = new() { [1] = new _Hint(1), [2] = new _Hint(2) };
        Loaded = true;
    }
}

public sealed class LibUI
{
    public UIGame Game = new();
    public UIMain Main = new();
    public UILoadgame Loadgame = new();
    public UINews News = new();
    public UIDebug Debug = new();
    public UITutorial Tutorial = new();
    public UIWindow Languages = new();
    public UIWindow End = new();
    public UIWindow Rate = new();
    public UIWindow? Desktop;
    public UIWindow? Overlay;
}

public sealed class LibAudio
{
    public object? Turn;
    public object? Game;
}

public static class Audio
{
    public static void Play(object? clip, object? player) { }
}

public class _CountryData
{
    public enum _Type { Country = 0, Region = 1 }
    public int ID;
    public _Type Type;
}

public class _IdeologyData { public int ID; }

public class _PartyData
{
    public int ID;
    public _CountryData? Country;
    public int Size;
}


public static class Language
{
    public static bool Selection;
    public static void Load() { }
}

public class _LanguageData { public int ID; public string Name = ""; }
