namespace Chromadrift.Graphs;

public sealed class GetActorSelf : Getter<Actor?>
{
    public override string String => "Self";

    public override Actor? Get(ScriptArgs args) => args.Self != null ? args.Self.Get<Actor>() : null;
}

public sealed class GetActorTarget : Getter<Actor?>
{
    public override string String => "Target";

    public override Actor? Get(ScriptArgs args) => args.Target != null ? args.Target.Get<Actor>() : null;
}

/// <summary>An actor's team; 0 if it has none.</summary>
public sealed class PropertyTypeGetTeamID : Getter<double>
{
    public Getter<Actor?> teamActor = new Fixed<Actor?>();

    public override string String => $"TeamID Of {teamActor}";

    public override double Get(ScriptArgs args) => teamActor.Get(args) is ITeamActor member ? member.GetTeamId() : 0;
}

/// <summary>A named attribute of an actor; 0 if it has none.</summary>
public sealed class PropertyGetAttribute : Getter<double>
{
    public Getter<Actor?> character = new GetActorTarget();
    public Getter<string> attributeName = "";

    public override string String => $"{character}:{attributeName}";

    public override double Get(ScriptArgs args) =>
        character.Get(args) is IGameplayAttributeSet attributes
            ? attributes.GetAttributeAccessor(attributeName.Get(args)).Value
            : 0;
}

/// <summary>Which way the target is moving; zero for anything but a moving character.</summary>
public sealed class PropertyTypeGetMovementVelocityDirection : Getter<Vector3>
{
    public override string String => "Movement Velocity Direction";

    public override Vector3 Get(ScriptArgs args) =>
        args.Target != null && args.Target.TryGet<CharacterMovementComponent>(out var movement)
            ? movement.GetVelocity().Normalized
            : Vector3.Zero;
}

/// <summary>One of some objects, drawn by weight.</summary>
public sealed class PropertyTypeWeightSampleObject : Getter<SceneObject?>
{
    [Shorthand]
    public List<Item> candidates = [];

    public override string String => "Weighted Sample";

    public override SceneObject? Get(ScriptArgs args) =>
        AlgoImpl.WeightRandom(candidates, item => item.weight)?.@object;

    public sealed class Item
    {
        public SceneObject? @object;
        public float weight;
    }
}
