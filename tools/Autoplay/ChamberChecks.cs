namespace Varnholt.Autoplay;

/// <summary>The chamber's checks after every turn of an automatic game.</summary>
public static class ChamberChecks
{
    /// <summary>
    /// The saved-game check of the chamber: the plenary holds exactly its seat number, every
    /// seated person is a member of his party in the seat's office, and nobody sits twice.
    /// </summary>
    public static string? Check() => SavedGameValidation.Run("chamber", Instance.Data);
}
