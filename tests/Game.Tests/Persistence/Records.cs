/*
 * Declares the object shapes that the persistence tests write to a stream and read back. In the
 * plain [Serializable] classes the fields are the stored contract, private and inherited ones
 * included, while [NonSerialized] fields stay out; TGame instead names its entries in
 * GetObjectData and takes them back in its serialisation constructor. Tests spell out class names,
 * field names and several initial values, so a rename or a changed default here can break them.
 */
using System.Runtime.Serialization;

// Test records in the shapes of the game's stored records: a base with id and lock, derived classes
// with private base fields, enumerations, lists, dictionaries and classes that write their own members.
namespace Varnholt.Tests.Persistence;

[Serializable]
public class TData
{
    public int ID;
    public bool Lock;
    /// <summary>
    /// Private in a base class, so a derived object stores it under a name qualified by the
    /// declaring class, TData+stamp. A reader that skips constructors leaves 0 here unless it
    /// restores the field, so reading 3 shows that it did.
    /// </summary>
    private int stamp = 3;
    protected int Guard = 4;
    internal int Mark = 5;
    public int Stamp => stamp;
}

[Serializable]
public class TCitizen : TData
{
    public int Age;
    private int secret = 11;
    public int Secret { get => secret; set => secret = value; }
}

public enum TOffice { None, Member, President }

[Serializable]
public class TPerson : TCitizen
{
    public string? Name;
    public TOffice Degree;
    public TParty? Party;
    public List<int[]> History = new();
    [NonSerialized] public object? Cache;
}

[Serializable]
public class TParty : TData
{
    public string Name = "";
    public string? Acronym;
    /// <summary>
    /// Leader and Members hold people whose Party may point back here, so a graph can contain
    /// cycles and one person in several places; a read must restore shared references, not copies.
    /// </summary>
    public TPerson? Leader;
    public List<TPerson> Members = new();
    public float Voters;
    public long Money;
    public int[] Colour = [1, 2, 3];
    [NonSerialized] public TParty? Back;
    [NonSerialized] public Action? Callback;
}

public enum TStatus { Victory, Defeat, Failure }

[Serializable]
public class TTrend { public int ID; public int Cooldown; }

[Serializable]
public abstract class TElement : TData { public int Turn; public bool Handled; }

[Serializable]
public class TElection : TElement { public List<TParty> Parties = new(); }

[Serializable]
public class TVote : TElement { public TPerson? Candidate; private double weight = 0.25; public double Weight => weight; }

[Serializable]
public class TWorld
{
    public TParty[] Parties = [];
    public TPerson?[] People = [];
    public Dictionary<int, TTrend> Trends = new();
    public Dictionary<string, int> Names = new();
    public Dictionary<TStatus, string> ByStatus = new();
    /// <summary>
    /// Same type as Trends, yet a dictionary that has never held an entry stores no array of pairs,
    /// so two objects of this class can have different member lists in one stream.
    /// </summary>
    public Dictionary<int, TTrend> Unused = new();
    public string?[] Texts = [];
    public int[][] Rows = [];
    public bool[] Flags = [];
    public List<List<int>> Nested = new();
    public TElement? Current;
    public TElement?[] Calendar = [];
    public TStatus[] Statuses = [];
    /// <summary>
    /// DateTime equality compares ticks and ignores Kind, so a lost kind shows only when Kind is
    /// compared too.
    /// </summary>
    public DateTime Local, Utc, Unspecified;
    public List<string> Log = new();
}

/// <summary>A record with its own member list, shaped like a game record: id, stamps, enums, dates, a world that may be none.</summary>
[Serializable]
public class TGame : ISerializable
{
    public int ID, Version, Build;
    public TStatus Status;
    public DateTime Date;
    public int[]? Missions;
    public TWorld? World;
    public bool Hardcore;
    public string? Title;
    public List<int> Scores = [5];

    public TGame() { }

    public void GetObjectData(SerializationInfo info, StreamingContext context)
    {
        info.AddValue("ID", ID);
        info.AddValue("Version", Version);
        info.AddValue("Build", Build);
        info.AddValue("Status", Status, typeof(TStatus));
        info.AddValue("Date", Date);
        // A null carries no type of its own, so it is recorded as object: null Missions go in as
        // object, [1, 2] as int[].
        info.AddValue("Missions", Missions, Missions is null ? typeof(object) : typeof(int[]));
        info.AddValue("World", World, World is null ? typeof(object) : typeof(TWorld));
        info.AddValue("hardcore", Hardcore);
        info.AddValue("Title", Title);
        info.AddValue("Scores", Scores, typeof(List<int>));
    }

    protected TGame(SerializationInfo info, StreamingContext context)
    {
        var names = new HashSet<string>();
        foreach (var entry in info) names.Add(entry.Name);
        ID = info.GetInt32("ID");
        Version = info.GetInt32("Version");
        Build = info.GetInt32("Build");
        Status = (TStatus)info.GetValue("Status", typeof(TStatus))!;
        Date = info.GetDateTime("Date");
        Missions = (int[]?)info.GetValue("Missions", typeof(int[]));
        World = (TWorld?)info.GetValue("World", typeof(TWorld));
        // The getters throw on a name the stream lacks, so this entry is looked up first; without
        // it Hardcore stays false. The lower-case key must match GetObjectData exactly.
        if (names.Contains("hardcore")) Hardcore = info.GetBoolean("hardcore");
        Title = info.GetString("Title");
        Scores = (List<int>)info.GetValue("Scores", typeof(List<int>))!;
    }
}

/// <summary>A settings-shaped record: stamps first, plain values, two game templates, lists and an array of strings.</summary>
[Serializable]
public class TSettings
{
    public int Version;
    public int Build;
    public bool Help = true;
    public TStatus Mode;
    public TGame? Standard;
    public TGame? Advanced;
    public List<int> Messages = new();
    public string[] Links = ["a"];
    public float Zoom = 1f;
}

/// <summary>Two layouts of one record across builds; tests rename A's stream to B to read an older file.</summary>
[Serializable]
public class TLayoutA
{
    public int Version = 2;
    public int Build = 4000;
    public string Old = "gone";
    public List<int> Messages = [7, 8];
}

/// <summary>
/// Shares Version, Build and Messages with TLayoutA, lacks Old and adds two fields. The two class
/// names must stay equally long, because the test overwrites the name inside the bytes and leaves
/// its length prefix alone.
/// </summary>
[Serializable]
public class TLayoutB
{
    public int Version;
    public int Build;
    public List<int> Messages = new();
    public int Added = 99;
    public List<int>? AddedList;
}

[Serializable]
public class TChain { public int Value; public TChain? Next; }

/// <summary>A store holder with nested record classes and a nested enumeration, named with "+" in the stream.</summary>
public static class TStore
{
    public enum _Mode { Mobile, Desktop }

    [Serializable]
    public class _Data
    {
        public int Version = 14;
        public int Build = 5000;
        public _Mode Mode = _Mode.Desktop;
        public _ControlsData Keyboard = new();
        public List<_ControlsData> More = [new(), new()];
    }

    [Serializable]
    public class _ControlsData
    {
        public List<_InputData> Inputs = [new() { Key = 32 }, new() { Key = 13, Alt = true }];
    }

    [Serializable]
    public class _InputData { public int Key; public bool Alt; }
}
