namespace Chromadrift.Battle.World;

/// <summary>A record that can be emptied.</summary>
public abstract class BaseData
{
    public abstract void Initialize();
}
