/*
 * Turns the result of a query into a running download. A query only holds files and an action;
 * Download starts work at once, as the constructor goes through Retry into Run. Run stores the
 * files one by one, calls the action only after the last, and turns a failure into Error. The
 * shared list of running downloads feeds the totals and decides IsDone.
 */
using System.Runtime.CompilerServices;

namespace Chromadrift.Engine;

/// <summary>What an update check or a size query found: the bytes to fetch, or why it failed.</summary>
public sealed class PackageQuery
{
    readonly PackageFile[] files;
    readonly Action? apply;

    internal PackageQuery(PackageFile[] files, Action? apply = null) => (this.files, this.apply) = (files, apply);

    public string? Error { get; internal init; }
    public bool Succeeded => Error == null;
    public long DownloadSize => files.Sum(file => file.Size);

    public PackageDownload Download() => new(files, apply);
}

/// <summary>Files on their way from the download address. Awaiting it never throws: ask <see cref="Succeeded"/>.</summary>
public sealed class PackageDownload
{
    static readonly List<PackageDownload> running = [];

    readonly PackageFile[] files;
    readonly Action? apply;
    Task task = null!;
    Stopclock clock;
    long received;

    internal PackageDownload(PackageFile[] files, Action? apply)
    {
        (this.files, this.apply) = (files, apply);
        Retry();
    }

    /// <summary>Raised after each file.</summary>
    public event Action<PackageDownload>? Updated;
    public event Action<PackageDownload>? Completed;

    // Over all running downloads.
    public static long TotalReceived => running.Sum(download => download.received);
    public static long TotalSize => running.Sum(download => download.files.Sum(file => file.Size));
    /// <summary>
    /// The floor of 0.01 seconds avoids a division by zero: 500 bytes after 0 seconds count as
    /// 50000 per second.
    /// </summary>
    public static long BytesPerSecond =>
        running.Sum(download => (long)(download.received / Math.Max(download.clock.Seconds, 0.01)));

    public bool IsDone => !running.Contains(this);
    public string? Error { get; private set; }
    public bool Succeeded => IsDone && Error == null;

    public TaskAwaiter GetAwaiter() => task.GetAwaiter();

    /// <summary>Starts again, keeping the files that have arrived.</summary>
    public void Retry()
    {
        if (!IsDone)
            return;

        (Error, received, clock) = (null, 0, Stopclock.Start());
        // Listed before Run starts, so IsDone is false at once and another Retry does nothing.
        running.Add(this);
        task = Run();
    }

    async Task Run()
    {
        await Wait.NextFrame();
        try
        {
            foreach (var file in files)
                await Receive(file);
            apply?.Invoke();
        }
        catch (Exception failure)
        {
            Error = failure.Message;
        }
        // Leaving the list first lets a Completed handler see IsDone as true and call Retry.
        running.Remove(this);
        Log.Guard(() => Completed?.Invoke(this));
    }

    async Task Receive(PackageFile file)
    {
        // Stored files count without a fetch: if the second of 3 and 5 MB failed, a retry fetches
        // only 5.
        if (!AssetPackage.Store.Holds(file, VerifyMode.Hash))
        {
            var bytes = await AssetPackage.Fetch(file.Hash);
            // Add names bytes by their own hash, so damaged ones must be refused before it runs.
            AssetPackage.Store.Add(
                file.Name,
                file.Matches(bytes) ? bytes : throw new InvalidDataException($"{file.Name} arrived damaged.")
            );
        }
        received += file.Size;
        Updated?.Invoke(this);
    }
}
