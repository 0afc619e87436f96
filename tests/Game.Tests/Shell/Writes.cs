namespace Varnholt.Tests.Shell;

/// <summary>
/// The end of a test's data folder. The stores and the saved games write on worker threads; a
/// write still running when its folder goes fails there and logs its error into whatever test
/// runs next, or puts the folder back half-deleted.
/// </summary>
internal static class Writes
{
    // Far beyond any write on a loaded machine: reaching it means a write hangs.
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    /// <summary>Waits until no store write and no saved game's write runs; throws when one hangs.</summary>
    public static void WaitAll()
    {
        if (!StoreFile.WaitForWrites(Limit) || !SpinWait.SpinUntil(() => !Instance.RSave, Limit))
            throw new TimeoutException("A write of the data folder did not end.");
    }

    /// <summary>Waits for the writes, then deletes the folder.</summary>
    public static void DeleteFolder(string folder)
    {
        WaitAll();
        try { Directory.Delete(folder, true); }
        catch (DirectoryNotFoundException) { }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
