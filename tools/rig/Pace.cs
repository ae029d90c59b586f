using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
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

    /// <summary>
    /// Nothing, but the frame first times a loop that reaches no memory, twice, on the wall: whether the core itself is slow
    /// to come back from a sleep, which no layout of memory helps.
    /// </summary>
    public const string Count = "count";

    /// <summary>
    /// Nothing, but the frame first times a pass of branches over a table of random choices that it has just read, twice:
    /// whether the core comes back from a sleep having forgotten which way its branches go.
    /// </summary>
    public const string Branches = "branches";

    /// <summary>Every line in memory of the process's writable mappings: its heaps, the runtime's, the C heap's.</summary>
    public const string Data = "data";

    /// <summary>Every line in memory of its private anonymous writable mappings, which hold the collected heap.</summary>
    public const string Heap = "heap";

    /// <summary>Every line in memory of its shared writable mappings, the runtime's own: its types, stubs and tables.</summary>
    public const string Runtime = "runtime";

    /// <summary>Every line in memory of its files' written data: their tables of calls, statics and relocated data.</summary>
    public const string Images = "images";

    /// <summary>Every line in memory of its code, read as data: so it reaches the shared caches, not the first.</summary>
    public const string Code = "code";

    public static readonly string[] Kinds =
    [
        Still,
        Awake,
        Walk,
        Huge,
        Pages,
        Count,
        Branches,
        Data,
        Heap,
        Runtime,
        Images,
        Code,
    ];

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
        waitAwake,
        walkData,
        walkCode,
        walkHeap,
        walkRuntime,
        walkImages,
        sleep,
        countTwice,
        branchTwice;

    /// <summary>The branches' random choices, the same in every run.</summary>
    readonly byte[] choices = [.. Enumerable.Range(0, 8_192).Select(i => (byte)(new Random(i * 7919 + 1).Next(8)))];

    /// <summary>Each kind's loops, in µs on the wall: the first after the wait, and the second right after it.</summary>
    readonly List<double>[] firstCounts,
        secondCounts;

    /// <summary>Each kind's sleeps' own processor time, in µs: the system call's, from its entry to its return.</summary>
    readonly List<double>[] sleeps;

    /// <summary>Each kind's kilobytes walked at its last frame, of data and of code.</summary>
    readonly long[] dataKilobytes,
        codeKilobytes;
    long countSum;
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
        (firstCounts, secondCounts) = (
            [.. kinds.Select(_ => new List<double>(8_000))],
            [.. kinds.Select(_ => new List<double>(8_000))]
        );
        (dataKilobytes, codeKilobytes) = (new long[kinds.Length], new long[kinds.Length]);
        sleeps = [.. kinds.Select(_ => new List<double>(8_000))];
        sleep = () => RealSleep.For((due - Stopwatch.GetTimestamp()) / (double)Stopwatch.Frequency);
        countTwice = () =>
        {
            firstCounts[Current].Add(TimeCount());
            secondCounts[Current].Add(TimeCount());
        };
        branchTwice = () =>
        {
            long sum = 0;
            foreach (var choice in choices)
                sum += choice;
            countSum += sum;
            firstCounts[Current].Add(TimeBranches());
            secondCounts[Current].Add(TimeBranches());
        };
        walkData = () => dataKilobytes[Current] = Resident.Read(Owned.Data, small, huge);
        walkHeap = () => dataKilobytes[Current] = Resident.Read(Owned.Heap, small, huge);
        walkRuntime = () => dataKilobytes[Current] = Resident.Read(Owned.Runtime, small, huge);
        walkImages = () => dataKilobytes[Current] = Resident.Read(Owned.Images, small, huge);
        walkCode = () => codeKilobytes[Current] = Resident.Read(Owned.Code, small, huge);
    }

    /// <summary>The medians of a kind's first and second loops, in µs; null where it does not count.</summary>
    public (double First, double Second)? Counts(int kind) =>
        firstCounts[kind] is [_, ..] first ? (TickProfile.Median(first), TickProfile.Median(secondCounts[kind])) : null;

    /// <summary>The median of a kind's sleeps' own processor time, in µs; null where it sleeps not.</summary>
    public double? Sleep(int kind) => sleeps[kind] is [_, ..] times ? Math.Round(TickProfile.Median(times), 1) : null;

    /// <summary>Kilobytes that a kind walked at its last frame, of data and code; null where it walks neither.</summary>
    public (long Data, long Code)? Walked(int kind) =>
        dataKilobytes[kind] + codeKilobytes[kind] > 0 ? (dataKilobytes[kind], codeKilobytes[kind]) : null;

    /// <summary>A branch that goes one of eight ways as the table says, at each of its 8,192 choices.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    double TimeBranches()
    {
        var start = Stopwatch.GetTimestamp();
        var value = countSum;
        foreach (var choice in choices)
            value = choice switch
            {
                0 => value + 3,
                1 => value ^ 0x5555,
                2 => value * 3,
                3 => value - 7,
                4 => value >> 1,
                5 => value + (value << 2),
                6 => ~value,
                _ => value | 9,
            };
        countSum += value;
        return Stopwatch.GetElapsedTime(start).TotalMicroseconds;
    }

    /// <summary>A chain of multiplications, each waiting on the last: some 16 µs here.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    double TimeCount()
    {
        var start = Stopwatch.GetTimestamp();
        var value = countSum | 1;
        for (var i = 0; i < 16_384; i++)
            value = value * 6364136223846793005 + 1442695040888963407;
        countSum += value;
        return Stopwatch.GetElapsedTime(start).TotalMicroseconds;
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
        {
            // The sleep's own time is the tick's, as on the server; the reads of the clock that measure it are not.
            var slept = profile.Aside(sleep);
            profile.Count(slept);
            sleeps[Current].Add(slept.TotalMicroseconds);
        }
        foreach (var part in parts)
            if (
                part switch
                {
                    Walk => walkSmall,
                    Huge => walkHuge,
                    Pages => walkPages,
                    Data => walkData,
                    Heap => walkHeap,
                    Runtime => walkRuntime,
                    Images => walkImages,
                    Code => walkCode,
                    _ => null,
                } is
                { } walk
            )
                profile.Aside(walk);
            else if (part == Count)
                profile.Aside(countTwice);
            else if (part == Branches)
                profile.Aside(branchTwice);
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

        /// <summary>Whether the mapping that begins at this address is this walk's.</summary>
        public bool Holds(nuint mapping) =>
            buffer != null && (nuint)start <= mapping && mapping < (nuint)start + Span + HugePage;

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

    /// <summary>What of the process's own memory a walk reads.</summary>
    enum Owned
    {
        /// <summary>Every writable mapping: the heaps, the runtime's own (its types, stubs, tables), the C heap's.</summary>
        Data,

        /// <summary>The private anonymous writable mappings alone, which hold the collected heap.</summary>
        Heap,

        /// <summary>The executable mappings, read as data.</summary>
        Code,

        /// <summary>The shared writable mappings, the runtime's own: its types, stubs, dispatch cells and tables.</summary>
        Runtime,

        /// <summary>The private writable mappings of files: the images' data, their tables of calls and statics.</summary>
        Images,
    }

    /// <summary>
    /// The pages of the process's own memory that its page table holds, listed first and then read. Each read is a call to
    /// the system, whose entries cost a tick here as well: compare such a walk awake and after a sleep.
    /// </summary>
    static class Resident
    {
        const ulong Present = 1UL << 63;
        static readonly ulong[] pages = new ulong[1 << 16];
        static readonly byte[] maps = new byte[1 << 20];
        static readonly Microsoft.Win32.SafeHandles.SafeFileHandle table = File.OpenHandle("/proc/self/pagemap");

        /// <summary>
        /// Reads every line of such mappings in memory but the walks'; returns kilobytes. Reads the list of mappings into
        /// a buffer of its own, so that it makes no garbage to be collected in a tick.
        /// </summary>
        public static long Read(Owned owned, Memory small, Memory huge)
        {
            var length = 0;
            using (var file = File.OpenHandle("/proc/self/maps"))
                for (int got; (got = RandomAccess.Read(file, maps.AsSpan(length), length)) > 0; )
                    length += got;
            var runs = 0;
            for (var line = 0; line < length; )
            {
                var text = maps.AsSpan(line, length - line);
                text = text[..(text.IndexOf((byte)'\n') is >= 0 and var end ? end : text.Length)];
                line += text.Length + 1;
                var dash = text.IndexOf((byte)'-');
                var space = text.IndexOf((byte)' ');
                var permissions = text[(space + 1)..];
                // The fields before the name: addresses, permissions, offset, device and inode.
                var name = text;
                for (var field = 0; field < 5 && name.IndexOf((byte)' ') is >= 0 and var gap; field++)
                    name = name[(gap + 1)..].TrimStart((byte)' ');
                var wanted = owned switch
                {
                    Owned.Data => permissions[1] == 'w',
                    Owned.Heap => permissions[1] == 'w'
                        && permissions[3] == 'p'
                        && (name.IsEmpty || name.SequenceEqual("[heap]"u8)),
                    Owned.Runtime => permissions[1] == 'w' && permissions[3] == 's',
                    Owned.Images => permissions[1] == 'w' && permissions[3] == 'p' && name.StartsWith("/"u8),
                    _ => permissions[2] == 'x',
                };
                if (permissions[0] != 'r' || !wanted)
                    continue;
                var (start, stop) = (Hex(text[..dash]), Hex(text[(dash + 1)..space]));
                if (small.Holds(start) || huge.Holds(start))
                    continue;
                for (var at = start; at < stop; )
                {
                    var count = (int)Math.Min((stop - at) / SmallPage, (nuint)pages.Length);
                    var entries = MemoryMarshal.AsBytes(pages.AsSpan(0, count));
                    if (RandomAccess.Read(table, entries, (long)(at / SmallPage * sizeof(ulong))) != entries.Length)
                        break;
                    // Pages in memory one after another are listed as one run.
                    for (var page = 0; page < count && runs < starts.Length; )
                    {
                        var run = 0;
                        while (page + run < count && (pages[page + run] & Present) != 0)
                            run++;
                        if (run > 0)
                            (starts[runs], lengths[runs++]) = (at, run * SmallPage);
                        run = Math.Max(run, 1);
                        (page, at) = (page + run, at + (nuint)(run * SmallPage));
                    }
                }
            }
            // Read once all is listed, so that the listing's reads of the system's tables come before the walk.
            long read = 0;
            for (var run = 0; run < runs; run++)
                read += Touch(starts[run], lengths[run]);
            return read >> 10;
        }

        static readonly nuint[] starts = new nuint[1 << 16];
        static readonly int[] lengths = new int[1 << 16];

        static nuint Hex(ReadOnlySpan<byte> digits)
        {
            nuint value = 0;
            foreach (var digit in digits)
                value = value * 16 + (nuint)(digit <= '9' ? digit - '0' : (digit | 0x20) - 'a' + 10);
            return value;
        }

        /// <summary>
        /// Reads the run through the system a piece at a time into a buffer of a piece: the runtime maps and unmaps views
        /// of its memory on other threads, and a view unmapped since the listing is then an error of the read, not a fault.
        /// </summary>
        static long Touch(nuint at, int length)
        {
            long read = 0;
            for (var piece = 0; piece < length; piece += Piece)
            {
                var local = new IoVector((nint)into, (nuint)Math.Min(Piece, length - piece));
                var remote = new IoVector((nint)(at + (nuint)piece), local.Length);
                read += Math.Max(0, (long)process_vm_readv(Environment.ProcessId, ref local, 1, ref remote, 1, 0));
            }
            return read;
        }

        const int Piece = 16 << 10;
        static readonly byte* into = (byte*)NativeMemory.AlignedAlloc(Piece, SmallPage);

        [StructLayout(LayoutKind.Sequential)]
        readonly record struct IoVector(nint Base, nuint Length);

        [DllImport("libc")]
        static extern nint process_vm_readv(
            int process,
            ref IoVector local,
            nuint localCount,
            ref IoVector remote,
            nuint remoteCount,
            nuint flags
        );
    }

    [DllImport("libc")]
    static extern nint mmap(nint address, nuint length, int protection, int flags, int file, nint offset);

    [DllImport("libc")]
    static extern int munmap(nint address, nuint length);

    [DllImport("libc")]
    static extern int madvise(nint address, nuint length, int advice);
}
