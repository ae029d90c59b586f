namespace Chromadrift.Battle.Skills;

/// <summary>Shows how far something has come, from 0 to 1.</summary>
public abstract class ProgressComponent : Component
{
    public abstract void Report(float progress);
}
