namespace Chromadrift.Engine;

/// <summary>The names of the 32 layers that physics and cameras filter by. They come from the asset "Layers".</summary>
public static class Layers
{
    static readonly Dictionary<int, string> names = Read();

    /// <summary>-1 for an unknown name.</summary>
    public static int IndexOf(string name)
    {
        foreach (var (index, candidate) in names)
            if (candidate == name)
                return index;
        return -1;
    }

    public static string NameOf(int layer) => names.GetValueOrDefault(layer, "");

    internal static int Require(string name) =>
        IndexOf(name) is >= 0 and var index ? index
        : int.TryParse(name, out index) && index is >= 0 and < 32 ? index
        : throw new FormatException($"There is no layer \"{name}\".");

    static Dictionary<int, string> Read() =>
        Content.Exists<LayerTable>("Layers") ? Content.Require<LayerTable>("Layers").names : new() { [0] = "Default" };
}

/// <summary>The stored form of <see cref="Layers"/>.</summary>
public sealed class LayerTable : DataAsset
{
    public Dictionary<int, string> names = [];
}

/// <summary>A set of layers. In content: a list of names, one name, or "All".</summary>
public readonly record struct LayerMask(int Bits)
{
    public static LayerMask All => new(~0);

    public static LayerMask None => default;

    /// <summary>Unknown names add nothing.</summary>
    public static LayerMask Of(params ReadOnlySpan<string> names)
    {
        var bits = 0;
        foreach (var name in names)
            if (Layers.IndexOf(name) is >= 0 and var layer)
                bits |= 1 << layer;
        return bits;
    }

    public bool Contains(int layer) => (Bits >> layer & 1) != 0;

    public static implicit operator int(LayerMask mask) => mask.Bits;

    public static implicit operator LayerMask(int bits) => new(bits);

    [Shorthand]
    static LayerMask FromName(string name) => name == "All" ? All : 1 << Layers.Require(name);

    [Shorthand]
    static LayerMask FromNames(string[] names) => names.Aggregate(0, (bits, name) => bits | FromName(name));
}
