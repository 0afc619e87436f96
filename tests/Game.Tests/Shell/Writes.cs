namespace Varnholt.Tests.Shell;

/// <summary>
/// The end of a test's data folder. The stores and the saved games write on worker threads; a
/// write still running when its folder goes fails there and logs its error into whatever test
/// runs next, or puts the folder back half-deleted.
/// </summary>
internal static class Writes
{
    /// <summary>
    /// Waits until no store write and no saved game's write runs. A flushed write's pace is the
    /// disk's under whatever else runs, so there is no time limit: a write that hangs is stopped by
    /// the test host's hang timeout, which names the test and keeps the stacks.
    /// </summary>
    public static void WaitAll()
    {
        StoreFile.WaitForWrites(Timeout.InfiniteTimeSpan);
        SpinWait.SpinUntil(() => !Instance.RSave);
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

/// <summary>
/// Holds a worker at a test seam until the test opens it. Its waits have no time limit, and its
/// end opens it, so a test that fails before opening it still lets the worker finish.
/// </summary>
internal sealed class Gate : IDisposable
{
    readonly ManualResetEventSlim open = new(false);

    public void Wait() => open.Wait();

    public void Open() => open.Set();

    public bool IsOpen => open.IsSet;

    // The event is never disposed: a worker may still be inside Wait when the test ends.
    public void Dispose() => open.Set();
}
