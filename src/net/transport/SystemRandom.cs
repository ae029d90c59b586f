using System.Security.Cryptography;

namespace Chromadrift.Net;

/// <summary>
/// Bytes from the system's own source of randomness, that nobody can predict. On Linux they are read directly: the
/// runtime's generator would load the native cryptography libraries for them, which hold about 4 MB of a server's
/// memory for no other use.
/// </summary>
public static class SystemRandom
{
    public static void Fill(Span<byte> bytes)
    {
        if (OperatingSystem.IsLinux())
        {
            using var random = File.OpenRead("/dev/urandom");
            random.ReadExactly(bytes);
        }
        else
            RandomNumberGenerator.Fill(bytes);
    }

    public static byte[] Bytes(int count)
    {
        var bytes = new byte[count];
        Fill(bytes);
        return bytes;
    }
}
