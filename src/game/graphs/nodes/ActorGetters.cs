namespace Chromadrift.Graphs;

/// <summary>One actor of the scene, whatever the arguments.</summary>
public sealed class GetActorInstance : Getter<Actor?>
{
    [Shorthand]
    public Actor? m_Actor;

    public override string String => m_Actor != null ? m_Actor.Name : "(none)";

    public override Actor? Get(ScriptArgs args) => m_Actor;

    public override Actor? Get(SceneObject? self) => m_Actor;
}

/// <summary>One ability of the scene, whatever the arguments.</summary>
public sealed class GetAbilityInstance : Getter<Ability?>
{
    [Shorthand]
    public Ability? m_Ability;

    public override string String => m_Ability != null ? m_Ability.Name : "(none)";

    public override Ability? Get(ScriptArgs args) => m_Ability;

    public override Ability? Get(SceneObject? self) => m_Ability;
}

public sealed class GetStringList : Getter<List<string>>
{
    [Shorthand]
    public List<string> list = [];

    public override string String => "String List";

    public override List<string> Get(ScriptArgs args) => list;
}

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
    public Getter<Actor?> teamActor = new GetActorInstance();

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
