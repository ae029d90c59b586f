namespace Chromadrift.Net;

/// <summary>The hash behind every id that peers must agree on. The generator compiles this file too.</summary>
#if GENERATOR
static class NetHash
#else
public static class NetHash
#endif
{
    /// <summary>32-bit FNV-1a over the low byte of each character.</summary>
    public static uint Of(string text)
    {
        var hash = 2166136261;
        foreach (var character in text)
            hash = (hash ^ (byte)character) * 16777619;
        return hash;
    }
}
