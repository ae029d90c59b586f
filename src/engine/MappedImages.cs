using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Chromadrift.Engine;

/// <summary>
/// The files that the process maps to run: the runtime, the framework's and our own compiled images, the C libraries. A
/// page of one that was read once stays in the process's resident set for as long as it lives, though the code that the
/// start and the loading ran is seldom run again; and the system maps some neighbours of each page read with it.
/// </summary>
public static class MappedImages
{
    const int DontNeed = 4;
    const ulong Present = 1UL << 63,
        Swapped = 1UL << 62,
        FromFile = 1UL << 61;

    static bool isMissing = !OperatingSystem.IsLinux();

    /// <summary>
    /// Unmaps the pages of the files mapped without write access that hold the file's own bytes, which the system reads
    /// back from its cache at the next touch; a page that the process has written to, a copy of its own, is kept. Returns
    /// the kilobytes that were resident, or 0 where the system does not tell which pages are which.
    /// </summary>
    public static long LetGo()
    {
        if (isMissing)
            return 0;
        try
        {
            return LetGoOfMapped();
        }
        catch (Exception missing)
            when (missing
                    is IOException
                        or UnauthorizedAccessException
                        or DllNotFoundException
                        or EntryPointNotFoundException
            )
        {
            isMissing = true;
            return 0;
        }
    }

    static long LetGoOfMapped()
    {
        var page = Environment.SystemPageSize;
        long pages = 0;
        using var table = new FileStream("/proc/self/pagemap", FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
        var entries = new byte[64 * 8];
        foreach (var line in File.ReadAllLines("/proc/self/maps"))
        {
            if (ReadOnlyFile(line) is not var (start, end))
                continue;
            for (var at = start; at < end; )
            {
                var count = (int)Math.Min((ulong)entries.Length / 8, (end - at) / (ulong)page);
                table.Position = (long)(at / (ulong)page * 8);
                table.ReadExactly(entries, 0, count * 8);
                // Runs of the file's own pages, present or not, between the process's own copies.
                var runStart = at;
                for (var i = 0; i <= count; i++)
                {
                    var address = at + (ulong)i * (ulong)page;
                    var entry = i < count ? BinaryPrimitives.ReadUInt64LittleEndian(entries.AsSpan(i * 8)) : 0;
                    var own = i < count && IsOwnCopy(entry);
                    if ((entry & (Present | FromFile)) == (Present | FromFile))
                        pages++;
                    if ((own || i == count) && address > runStart)
                    {
                        madvise((nint)runStart, (nuint)(address - runStart), DontNeed);
                    }
                    if (own)
                        runStart = address + (ulong)page;
                }
                at += (ulong)count * (ulong)page;
            }
        }
        return pages * page / 1024;
    }

    /// <summary>
    /// Whether an entry of the page table is a page of the process's own, which letting go would lose to the file's
    /// bytes: one in memory or, as the system swaps it out or moves it, out of it for a while.
    /// </summary>
    internal static bool IsOwnCopy(ulong entry) => (entry & (Present | Swapped)) != 0 && (entry & FromFile) == 0;

    /// <summary>The range of a line of the maps that maps a file privately without write access.</summary>
    static (ulong Start, ulong End)? ReadOnlyFile(string line)
    {
        var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
        if (fields.Length < 6 || fields[1][1] == 'w' || fields[1][3] != 'p')
            return null;
        var path = fields[5].Trim();
        if (!path.StartsWith('/') || path.EndsWith(" (deleted)"))
            return null;
        var range = fields[0].Split('-');
        return (
            ulong.Parse(range[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture),
            ulong.Parse(range[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture)
        );
    }

    [DllImport("libc", SetLastError = true)]
    static extern int madvise(nint address, nuint length, int advice);
}
