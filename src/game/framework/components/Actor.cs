namespace GameplayFramework;

/// <summary>A replicated object in the world, with an owner, an instigator and a visual child.</summary>
public class Actor : PrimitiveComponent
{
    public enum EInstancingPolicy
    {
        Instantiate,
        PoolInstancing,
    }

    [Stored]
    bool _isReplicated = true;

    public EInstancingPolicy instancingPolicy;

    /// <summary>How many copies a pooling spawn handler makes in advance.</summary>
    public int initialNum;

    [Stored]
    Transform? _graphicalObject;

    /// <summary>False keeps an actor made by <see cref="GameplayStatics.SpawnActor"/> from every client.</summary>
    public bool IsReplicated => _isReplicated;

    /// <summary>By default the child named "Graphical".</summary>
    public Transform? GraphicalObject => _graphicalObject;

    /// <summary>Not replicated.</summary>
    public Actor? Owner { get; set; }

    /// <summary>The actor that caused this one, such as the character who fired a bullet. Not replicated.</summary>
    public Actor? Instigator { get; set; }

    protected override void OnValidate()
    {
        base.OnValidate();
        if (_graphicalObject == null)
            _graphicalObject = Transform.Find("Graphical");
    }
}
