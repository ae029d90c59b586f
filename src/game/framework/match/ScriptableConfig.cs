namespace GameplayFramework;

/// <summary>A configuration asset that a game mode first prepares and then sets up on itself.</summary>
public class ScriptableConfig : DataAsset
{
    public virtual void Prepare() { }

    public virtual void Setup(Component target) { }
}
