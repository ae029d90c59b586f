/*
 * Packs an effect's slot and serial number into one 64-bit value, so that a reused slot gives a
 * different handle. The ulong conversions carry the packed value as it is, while the network
 * methods send its two parts in turn.
 */
namespace Chromadrift.Battle.Effects;

/// <summary>Names one effect instance: its slot in the low bits, its auto id above. Safe to use after the effect is gone.</summary>
public record struct EffectHandle
{
    public const int IndexBit = 24;
    public const int SerialNumberBit = 40;
    public const int MaxIndex = 1 << IndexBit;
    public const ulong MaxSerialNumber = 1UL << SerialNumberBit;

    ulong handle;

    public EffectHandle(int index, ulong serial) => SetIndexAndSerialNumber(index, serial);

    /// <summary>
    /// Slot 0 is still valid as long as its serial is at least 1.
    /// </summary>
    public readonly bool IsValid => handle != 0;
    public readonly int Index => (int)(handle % MaxIndex);
    public readonly ulong SerialNumber => handle >> IndexBit;

    /// <summary>
    /// Slot 5 with serial 3 gives 3 * 16,777,216 + 5 = 50,331,653. The index must lie below
    /// MaxIndex, or it would run into the serial's bits.
    /// </summary>
    public void SetIndexAndSerialNumber(int index, ulong serial) => handle = (uint)index | (serial << IndexBit);

    public void Invalidate() => this = default;

    public override readonly int GetHashCode() => (int)handle;

    public static implicit operator ulong(EffectHandle value) => value.handle;

    public static implicit operator EffectHandle(ulong value) => new() { handle = value };
}

[WireCodec]
public static class EffectHandleNetworkExtension
{
    public static void WriteEffectHandle(this NetWriter writer, EffectHandle handle)
    {
        writer.Write(handle.Index);
        writer.Write(handle.SerialNumber);
    }

    public static EffectHandle ReadEffectHandle(this NetReader reader) => new(reader.Read<int>(), reader.Read<ulong>());
}
