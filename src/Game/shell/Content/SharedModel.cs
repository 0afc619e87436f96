using Varnholt.Platform;

// Model types that content records hold or whose enumerations they use. Their own issues complete
// them (behaviour, saved members); here they carry what the content needs.

namespace Varnholt;

/// <summary>A parameter entry: in a law's or event's list, <see cref="Number"/> is the supply given.</summary>
// One converter for the type: the content's reader then never walks the model's members.
[Serializable]
[System.Text.Json.Serialization.JsonConverter(typeof(ParameterConverter))]
public partial class _Parameter
{
    public int Number;
    public int ID;

    public _Parameter() { }
    public _Parameter(int id, int number) { ID = id; Number = number; }
}

/// <summary>An ideology entry: in content records <see cref="Number"/> is a stance or weight.</summary>
[Serializable]
[System.Text.Json.Serialization.JsonConverter(typeof(IdeologyConverter))]
public partial class _Ideology
{
    public int Number;
    public List<int> Demands = new();
    public int ID;

    public _Ideology() { }
    public _Ideology(int number, int id) { Number = number; ID = id; }
}

/// <summary>Base of parties and organisations.</summary>
[Serializable]
public abstract partial class _Group : _Data
{
    public int countryID;
    public List<_Ideology> Ideologies = new();
}

/// <summary>A national or international organisation; the content holds one per organisation.</summary>
[Serializable]
public partial class _Organisation : _Group
{
    public enum _Type { International = 0, National = 1 }

    public _Type Type;
    public int[] Like = [];
    public int[] Dislike = [];
    /// <summary>The organisation's members in a world; content records have none.</summary>
    public List<_Person> Persons = new();

    public _Organisation() { }
}

public partial class _Law
{
    public enum _Type { SERVICE = 0, CONSTITUTIONAL = 1, TAX = 2 }
    public enum _Plan { All = 0, Player = 1, Parties = 2, System = 3 }
    public enum _Mode { Write = 0, Remove = 1, Change = 2 }
    public enum _Change { Minimal = 0, Moderate = 1, Substantial = 2, Fundamental = 3, Radical = 4, Impossible = 5 }
}

public partial class _Event
{
    public enum _Type { System = 0, Party = 1 }
    public enum _Effect { Positive = 0, Negative = 1 }
}

public partial class _Research
{
    public enum AddMode { Start = 0, Game = 1 }
    public enum _Time { Short = 0, Medium = 1, Long = 2, Eternal = 3 }
    public enum _Era { First = 0, Second = 1, Third = 2 }
}

public partial class _Mission
{
    public enum _Type { Time = 0, Action = 1, Statement = 2, Victory = 3 }
    public enum _Plan { System = 0, Interview = 1, Optional = 2 }
    public enum _Status { Proposal = 0, Active = 1, Completed = 2, Failed = 3, None = 4 }
}

public sealed partial class _Tutorial
{
    public enum _Position { Middle = 0, Up = 1, Down = 2 }
}
