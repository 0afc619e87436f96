namespace Varnholt;

// Least versions of what other parts of the game are still building; each goes when the real one
// lands on main.

public static partial class Settings
{
    /// <summary>The players' chat invitation, a build constant.</summary>
    const string ChatInvitation = "https://chat.varnholt.example/invite";

    /// <summary>Day of the month now, for the advert bookkeeping of a new record.</summary>
    static int CurrentDay() => DateTime.Now.Day;
}

public static partial class Instance
{
    public partial class _Data
    {
        const int CurrentBuild = 5000;
    }
}
