using System.Runtime.CompilerServices;

namespace Chromadrift.Net;

/// <summary>
/// Comparisons of secrets that take as long wherever the two differ, so that the time tells a guesser nothing. Ours, as the
/// runtime's maps its managed cryptography assembly in a server that needs nothing else of it: 1.2 MB resident.
/// </summary>
public static class FixedTime
{
    /// <summary>Whether the two hold the same bytes; only a difference of length returns early.</summary>
    [MethodImpl(MethodImplOptions.NoInlining | MethodImplOptions.NoOptimization)]
    public static bool Equal(ReadOnlySpan<byte> left, ReadOnlySpan<byte> right)
    {
        if (left.Length != right.Length)
            return false;
        var difference = 0;
        for (var i = 0; i < left.Length; i++)
            difference |= left[i] ^ right[i];
        return difference == 0;
    }
}
