using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Chromadrift.Rig;

/// <summary>
/// Runs a match's frames at their own pace on the wall, as a server does, and before each frame does to the processor's
/// caches and address translations what is asked, so that a tick's cost can be told apart by what it finds out of them.
/// Several kinds take turns, a second each, so that each meets every phase of the match and every change of the load.
/// </summary>
sealed unsafe class Pace : IDisposable
{
    public const string Still = "still";

    /// <summary>Nothing, and the wait is spent awake: the core neither sleeps nor lets other work in, as far as it can.</summary>
    public const string Awake = "awake";

    /// <summary>32 MB in pages of 4 KB, a read in every line: the caches and the translations both lose the world.</summary>
    public const string Walk = "walk";

    /// <summary>The same in pages of 2 MB, some 16 translations: the caches lose the world, the translations little.</summary>
    public const string Huge = "huge";

    /// <summary>One line in each of 8,192 pages of 4 KB: the translations lose the world, the caches a sixty-fourth.</summary>
    public const string Pages = "pages";

    public static readonly string[] Kinds = [Still, Awake, Walk, Huge, Pages];

    /// <summary>A kind, or kinds joined by '+', such as "awake+pages".</summary>
    public static bool IsKind(string kind) => kind.Split('+').All(Kinds.Contains);

    const nuint Span = 32 << 20;
    const nuint HugePage = 2 << 20;
    const int SmallPage = 4096;
    const int Line = 64;
    const double Turn = 1;

    // Linux's: readable and writable, private and anonymous; the advice for transparent huge pages, and against them.
    const int ReadWrite = 3;
    const int PrivateAnonymous = 0x22;
    const int HugePages = 14;
    const int NoHugePages = 15;

    readonly string[] kinds;

    /// <summary>Each kind's parts, split once so that a frame allocates nothing.</summary>
    readonly string[][] parts;
    readonly double frameSeconds;
    readonly Memory small,
        huge;
    readonly Action walkSmall,
        walkHuge,
        walkPages,
        waitAwake;
    long due = Stopwatch.GetTimestamp();
    int frame;

    /// <summary>The kind done before each frame since the last tick, or -1 where two were.</summary>
    int sinceTick = -1;

    public Pace(string[] kinds, double frameSeconds)
    {
        (this.kinds, this.frameSeconds) = (kinds, frameSeconds);
        parts = [.. kinds.Select(kind => kind.Split('+'))];
        var all = parts.SelectMany(part => part).ToHashSet();
        if (all.Contains(Walk) || all.Contains(Pages))
            small = new(huge: false);
        if (all.Contains(Huge))
            huge = new(huge: true);
        (walkSmall, walkHuge, walkPages) = (() => small.Read(Line), () => huge.Read(Line), () => small.Read(SmallPage));
        waitAwake = () =>
        {
            while (Stopwatch.GetTimestamp() < due) { }
        };
    }

    public IReadOnlyList<string> Names => kinds;

    /// <summary>The kind before every frame of the tick that has just ended, or -1; and begins the next tick's.</summary>
    public int TakeTick()
    {
        var kind = sinceTick;
        sinceTick = Current;
        return kind;
    }

    int Current => (int)(frame * frameSeconds / Turn) % kinds.Length;

    /// <summary>Kilobytes of the huge walk's memory in huge pages, as the system counts them; null without that walk.</summary>
    public long? HugeKilobytes() => huge.IsMapped ? huge.HugeKilobytes() : null;

    /// <summary>Waits until the next frame is due, then does what this pace does between frames.</summary>
    public void BeforeFrame(TickProfile profile)
    {
        // A late frame is not made up for with a burst of early ones, as on the server.
        due = Math.Max(due + (long)(frameSeconds * Stopwatch.Frequency), Stopwatch.GetTimestamp());
        frame++;
        if (Current != sinceTick)
            sinceTick = -1;
        var parts = this.parts[Current];
        if (parts.Contains(Awake))
            profile.Aside(waitAwake);
        else
            RealSleep.For((due - Stopwatch.GetTimestamp()) / (double)Stopwatch.Frequency);
        foreach (var part in parts)
            if (
                part switch
                {
                    Walk => walkSmall,
                    Huge => walkHuge,
                    Pages => walkPages,
                    _ => null,
                } is
                { } walk
            )
                profile.Aside(walk);
    }

    public void Dispose()
    {
        small.Dispose();
        huge.Dispose();
    }

    /// <summary>32 MB mapped for a walk, in pages of 4 KB or 2 MB.</summary>
    readonly struct Memory : IDisposable
    {
        readonly nint start;
        readonly byte* buffer;

        public Memory(bool huge)
        {
            // Mapped a huge page larger, so that its first huge page's boundary leaves the whole span after it.
            start = mmap(0, Span + HugePage, ReadWrite, PrivateAnonymous, -1, 0);
            if (start == -1)
                throw new InvalidOperationException("The walk's memory could not be mapped.");
            buffer = (byte*)(((nuint)start + HugePage - 1) & ~(HugePage - 1));
            if (madvise((nint)buffer, Span, huge ? HugePages : NoHugePages) != 0)
                throw new InvalidOperationException("The walk's memory cannot be advised.");
            new Span<byte>(buffer, (int)Span).Fill(1);
        }

        /// <summary>Reads a byte every <paramref name="stride"/> bytes; the sum keeps the reads from being left out.</summary>
        public void Read(int stride)
        {
            long sum = 0;
            for (nuint at = 0; at < Span; at += (nuint)stride)
                sum += buffer[at];
            if (sum == 0)
                throw new InvalidOperationException("The walk's memory was emptied.");
        }

        public bool IsMapped => buffer != null;

        public long HugeKilobytes()
        {
            var inside = false;
            foreach (var line in File.ReadLines("/proc/self/smaps"))
                if (line.Length > 0 && char.IsAsciiHexDigit(line[0]) && line.IndexOf('-') is > 0 and var dash)
                    inside =
                        nuint.Parse(line[..dash], NumberStyles.HexNumber) <= (nuint)buffer
                        && (nuint)buffer < nuint.Parse(line[(dash + 1)..line.IndexOf(' ')], NumberStyles.HexNumber);
                else if (inside && line.StartsWith("AnonHugePages:"))
                    return long.Parse(line["AnonHugePages:".Length..^"kB".Length]);
            return 0;
        }

        public void Dispose()
        {
            if (buffer != null)
                munmap(start, Span + HugePage);
        }
    }

    [DllImport("libc")]
    static extern nint mmap(nint address, nuint length, int protection, int flags, int file, nint offset);

    [DllImport("libc")]
    static extern int munmap(nint address, nuint length);

    [DllImport("libc")]
    static extern int madvise(nint address, nuint length, int advice);
}
