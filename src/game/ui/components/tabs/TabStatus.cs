namespace TorvikGames.UI;

/// <summary>A state of a tab, for scripts to drive.</summary>
public abstract class TabStatus
{
    public abstract void Operate();
}

public sealed class TabIdleStatus : TabStatus
{
    public override void Operate() => Log.Info("Idle");
}

public sealed class TabHoverStatus : TabStatus
{
    public override void Operate() => Log.Info("Hover");
}

public sealed class TabSelectedStatus : TabStatus
{
    public override void Operate() => Log.Info("Selected");
}
