namespace Chromadrift.DevTools;

/// <summary>Slows or speeds the game.</summary>
public sealed class DebugTimeScaleWdiget : Component
{
    public void SetTimeScale(float timeScale) => Clock.Scale = timeScale;
}
