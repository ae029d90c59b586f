namespace Chromadrift.Engine;

/// <summary>Spreads a loop over the worker threads when that is worth their waking.</summary>
public static class Jobs
{
    /// <summary>
    /// Calls <paramref name="body"/> with ranges [from, to) that cover <paramref name="count"/>, and returns when all
    /// are done. A single batch runs inline and allocates nothing.
    /// </summary>
    public static void Run(int count, int batchSize, Action<int, int> body)
    {
        if (count > batchSize)
            RunInParallel(count, batchSize, body);
        else if (count > 0)
            body(0, count);
    }

    static void RunInParallel(int count, int batchSize, Action<int, int> body) =>
        Parallel.For(
            0,
            (count + batchSize - 1) / batchSize,
            batch => body(batch * batchSize, Math.Min(count, (batch + 1) * batchSize))
        );
}
