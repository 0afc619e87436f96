/*
 * Derives the date, world, and the player's country and party from the single Data record on every
 * read, so a replaced record shows at once.
 */
namespace Varnholt;

// Stand-in until the running game lands: the record's members and accessors the calendar reads.
public static partial class Instance
{
    public static _Data? Data;

    public static int Turn => Data?.Turn ?? 0;
    /// <summary>
    /// Turn 52 is week 52 of year 1, turn 53 week 1 of year 2; turn 0, as without data, gives week
    /// 0.
    /// </summary>
    public static int Year => (Turn - 1) / 52 + 1;
    public static int Week => (Turn - 1) % 52 + 1;
    public static _World? World => Data?.World;

    public static _Country? Country
    {
        get
        {
            var world = World;
            if (world == null || Data == null) return null;
            foreach (var c in world.Countries) if (c.ID == Data.CountryID) return c;
            return null;
        }
    }

    /// <summary>
    /// Searches all countries, so the party found need not belong to Country.
    /// </summary>
    public static _Party? Party
    {
        get
        {
            var world = World;
            if (world == null || Data == null) return null;
            foreach (var c in world.Countries)
                foreach (var p in c.Parties)
                    if (p.ID == Data.PartyID) return p;
            return null;
        }
    }
}
