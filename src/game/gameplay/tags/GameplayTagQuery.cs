namespace GameplayFramework;

/// <summary>A test of a tag container. An empty part asks for nothing.</summary>
public struct GameplayTagQuery
{
    public GameplayTagContainer All;
    public GameplayTagContainer None;
    public GameplayTagContainer Any;
}
