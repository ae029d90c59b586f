namespace Chromadrift.Battle.Paint;

/// <summary>How fine a grid a scene asks for.</summary>
public enum EQuality
{
    Low = 0,
    High = 1,
}
