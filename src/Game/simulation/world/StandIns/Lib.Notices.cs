namespace Varnholt;

// Stand-in until the content registry lands: the hints by id.
public static partial class Lib
{
    public static Dictionary<int, _Hint> Hints = new();
}
