namespace GameplayFramework;

/// <summary>Names one timer: its slot in the low bits, a serial number above. Safe to use after the timer is gone.</summary>
public record struct TimerHandle
{
    public const int IndexBit = 24;
    public const int SerialNumberBit = 40;
    public const int MaxIndex = 1 << IndexBit;
    public const ulong MaxSerialNumber = 1UL << SerialNumberBit;

    ulong handle;

    public readonly bool IsValid => handle != 0;
    public readonly int Index => (int)(handle & (MaxIndex - 1));
    public readonly ulong SerialNumber => handle >> IndexBit;

    public void Invalidate() => handle = 0;

    public void SetIndexAndSerialNumber(int index, ulong serialNumber) =>
        handle = (uint)index | (serialNumber << IndexBit);

    public override readonly int GetHashCode() => (int)handle;

    public override readonly string ToString() =>
        $"Index:{Index},SerialNum:{SerialNumber},RemainingTime:{TimerManager.Instance.GetRemainingTime(this)}";
}
