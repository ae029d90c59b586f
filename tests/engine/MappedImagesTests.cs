using System.Runtime.InteropServices;

namespace Chromadrift.Tests.Core;

public class MappedImagesTests
{
    const int Read = 1,
        Write = 2,
        Private = 2;

    // A file mapped privately, its second page written and the mapping then made read-only, as a loader does with the
    // pages that it relocates: that page is the process's own copy, and only the file's own pages may go.
    [Fact]
    public void TheFilesOwnPagesGoAndThePagesThatTheProcessWroteStay()
    {
        var page = Environment.SystemPageSize;
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllBytes(path, Enumerable.Repeat((byte)0xAB, 3 * page).ToArray());
            using var file = File.OpenHandle(path);
            var at = mmap(0, (nuint)(3 * page), Read | Write, Private, (int)file.DangerousGetHandle(), 0);
            Assert.NotEqual(-1, at);
            try
            {
                Marshal.WriteByte(at + page, 0x11);
                var touched = Marshal.ReadByte(at) + Marshal.ReadByte(at + 2 * page);
                Assert.Equal(0, mprotect(at, (nuint)(3 * page), Read));
                Assert.Equal(
                    (2 * 0xAB, true, true, true),
                    (touched, IsPresent(at), IsPresent(at + page), IsPresent(at + 2 * page))
                );

                Assert.True(MappedImages.LetGo() > 0);

                Assert.Equal((false, true, false), (IsPresent(at), IsPresent(at + page), IsPresent(at + 2 * page)));
                Assert.Equal(
                    (0xAB, 0x11, 0xAB),
                    (Marshal.ReadByte(at), Marshal.ReadByte(at + page), Marshal.ReadByte(at + 2 * page))
                );
            }
            finally
            {
                munmap(at, (nuint)(3 * page));
            }
        }
        finally
        {
            File.Delete(path);
        }
    }

    // A page that the process wrote stays its own while the system swaps it out, or moves it, and the table then shows
    // it out of memory; letting it go would bring back the file's bytes in place of what the loader wrote there.
    [Theory]
    [InlineData(1UL << 63, true)]
    [InlineData(1UL << 62 | 0x1234, true)]
    [InlineData(1UL << 63 | 1UL << 61, false)]
    [InlineData(1UL << 62 | 1UL << 61, false)]
    [InlineData(0UL, false)]
    public void APageIsTheProcessesOwnInMemoryOrOutOfIt(ulong entry, bool isOwn) =>
        Assert.Equal(isOwn, MappedImages.IsOwnCopy(entry));

    static bool IsPresent(nint address)
    {
        using var table = File.OpenRead("/proc/self/pagemap");
        table.Position = address / Environment.SystemPageSize * 8;
        var entry = new byte[8];
        table.ReadExactly(entry);
        return (BitConverter.ToUInt64(entry) & (1UL << 63)) != 0;
    }

    [DllImport("libc", SetLastError = true)]
    static extern nint mmap(nint address, nuint length, int protection, int flags, int file, nint offset);

    [DllImport("libc", SetLastError = true)]
    static extern int mprotect(nint address, nuint length, int protection);

    [DllImport("libc", SetLastError = true)]
    static extern int munmap(nint address, nuint length);
}
