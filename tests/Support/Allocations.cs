namespace Tests.Support;

/// <summary>Allocation checks that a one-off in the runtime cannot fail.</summary>
public static class Allocations
{
    /// <summary>
    /// The fewest bytes this thread allocates over one run of <paramref name="run"/>, of <paramref name="windows"/> runs:
    /// a steady allocation shows in every run, a one-off in the runtime (seen under a loaded parallel test run) in one at most.
    /// </summary>
    public static long Fewest(Action run, int windows = 3)
    {
        var fewest = long.MaxValue;
        for (var i = 0; i < windows; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            run();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }
}
