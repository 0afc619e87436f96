namespace Varnholt;

/// <summary>
/// A numbered message of the player's party: <see cref="_Data.ID"/> is its kind, whose text comes
/// from the language table, and <see cref="Data"/> holds the values that text shows.
/// </summary>
/// <remarks>
/// Kinds and their values: 1 a person left its party [person, party]; 2 a person changed party
/// [person, party]; 4 a party credit was paid off [bank]; 5 the budget warning; 6 an anonymous
/// gift [amount]; 7 a natural death [person, age]; 8 a party was dissolved [party]; 9 a person's
/// mission ended [person, flag, flag]; 10 a scandal [person]; 11 a new party [party];
/// 12 an assassination [person, age]; 13 a theft [person, amount]; 14 a scandal ending in prison
/// [person]; 15 to 18 outcomes of coups and revolutions. Kinds 0 and 3 are never raised.
/// </remarks>
[Serializable]
public partial class _Message : _Alert
{
    /// <summary>The player has opened it; set by the message views.</summary>
    public bool Red;

    public List<int> Data = new();

    public _Message() { }

    public _Message(int id)
    {
        ID = id;
    }

    /// <summary>
    /// Makes a message of that kind with a copy of the values, keeps it with the player's party's
    /// messages (oldest first) and raises it. Every call is a notice of its own.
    /// </summary>
    public static _Message Add(int id, params int[]? data)
    {
        var message = new _Message(id);
        if (data != null) message.Data.AddRange(data);
        var party = Instance.Party;
        if (party == null)
        {
            Log.WARNING("Message without a player party", id);
            return message;
        }
        party.Messages.Add(message);
        _Alert.Add(message);
        return message;
    }
}
