namespace Varnholt.Autoplay;

/// <summary>The parties' checks after every turn of an automatic game.</summary>
public static class PartyChecks
{
    /// <summary>How far the active parties' shares may stray from their total.</summary>
    public const float Tolerance = SavedGameValidation.VotersTolerance;

    /// <summary>
    /// The saved-game checks of the parties and persons: shares within 0 to 100 that make the
    /// whole, paired queues, members who carry their party's id and belong to one party; and the
    /// player's party keeps members unless deaths and departures took them.
    /// </summary>
    public static string? Check()
    {
        if ((SavedGameValidation.Run("parties", Instance.Data) ?? SavedGameValidation.Run("persons", Instance.Data)) is { } failure)
            return failure;
        // Deaths and departures may leave a party without members; members lost any other way are a fault.
        if (Instance.Party is { Members.Count: 0, FormerMembers.Count: 0 }) return "the player's party has no members";
        return null;
    }
}
