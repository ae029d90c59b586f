namespace Chromadrift.Engine;

public enum TouchStage
{
    Began,
    Moved,
    Resting,
    Ended,
    Cancelled,
}

/// <summary>One finger in one frame, in screen pixels with y up.</summary>
public readonly record struct Touch(int Finger, Vector2 Position, Vector2 Delta, TouchStage Stage)
{
    public bool IsLifted => Stage is TouchStage.Ended or TouchStage.Cancelled;
}
