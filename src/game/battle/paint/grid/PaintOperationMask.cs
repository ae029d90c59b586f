namespace Chromadrift.Battle.Paint;

/// <summary>What painting a cell costs and earns its painter.</summary>
[Flags]
public enum PaintOperationMask
{
    None = 0,
    ConsumeEnergy = 1,
    NoPropEnergy = 2,
}
