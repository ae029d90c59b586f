namespace Chromadrift.Graphs;

/// <summary>The base of the getters that yield an actor.</summary>
public abstract class PropertyTypeGetActor : Getter<Actor?>
{
    /// <summary>The component of that type on the actor's object; null without an actor.</summary>
    public T? Get<T>(ScriptArgs args)
        where T : class => ComponentOf<T>(Get(args));

    /// <summary>Evaluated with the component's object as self and target.</summary>
    public T? Get<T>(Component component)
        where T : class => Get<T>(new ScriptArgs(component.SceneObject));

    internal static T? ComponentOf<T>(Actor? actor)
        where T : class => actor != null ? actor.Get<T>() : null;
}

/// <summary>Holds one actor getter, by default a fixed actor that is none.</summary>
public sealed class PropertyGetActor : Getter<Actor?>
{
    public PropertyTypeGetActor m_Property = new GetActorInstance();

    public PropertyGetActor() { }

    public PropertyGetActor(PropertyTypeGetActor property) => m_Property = property;

    public override string String => m_Property.String;

    public override Actor? Get(ScriptArgs args) => m_Property.Get(args);

    public override Actor? Get(SceneObject? self) => m_Property.Get(self);

    public T? Get<T>(ScriptArgs args)
        where T : class => m_Property.Get<T>(args);

    public T? Get<T>(Component component)
        where T : class => m_Property.Get<T>(component);
}

/// <summary>The base of the getters that yield an ability.</summary>
public abstract class PropertyTypeGetAbility : Getter<Ability?>
{
    public T? Get<T>(ScriptArgs args)
        where T : class => PropertyTypeGetActor.ComponentOf<T>(Get(args));

    public T? Get<T>(Component component)
        where T : class => Get<T>(new ScriptArgs(component.SceneObject));
}

/// <summary>Holds one ability getter, by default a fixed ability that is none.</summary>
public sealed class PropertyGetAbility : Getter<Ability?>
{
    public PropertyTypeGetAbility m_Property = new GetAbilityInstance();

    public PropertyGetAbility() { }

    public PropertyGetAbility(PropertyTypeGetAbility property) => m_Property = property;

    public override string String => m_Property.String;

    public override Ability? Get(ScriptArgs args) => m_Property.Get(args);

    public override Ability? Get(SceneObject? self) => m_Property.Get(self);

    public T? Get<T>(ScriptArgs args)
        where T : class => m_Property.Get<T>(args);

    public T? Get<T>(Component component)
        where T : class => m_Property.Get<T>(component);
}

/// <summary>The base of the getters that yield a list of texts.</summary>
public abstract class PropertyTypeGetStringList : Getter<List<string>>;

/// <summary>Holds one string-list getter, by default a list written in the script.</summary>
public sealed class PropertyGetStringList : Getter<List<string>>
{
    public PropertyTypeGetStringList m_Property = new GetStringList();

    public PropertyGetStringList() { }

    public PropertyGetStringList(PropertyTypeGetStringList property) => m_Property = property;

    [Shorthand]
    static PropertyGetStringList Of(List<string> list) => new(new GetStringList { list = list });

    public override string String => m_Property.String;

    public override List<string> Get(ScriptArgs args) => m_Property.Get(args);
}

/// <summary>One actor of the scene, whatever the arguments.</summary>
public sealed class GetActorInstance : PropertyTypeGetActor
{
    [Shorthand]
    public Actor? m_Actor;

    public override string String => m_Actor != null ? m_Actor.Name : "(none)";

    public override Actor? Get(ScriptArgs args) => m_Actor;

    public override Actor? Get(SceneObject? self) => m_Actor;
}

/// <summary>One ability of the scene, whatever the arguments.</summary>
public sealed class GetAbilityInstance : PropertyTypeGetAbility
{
    [Shorthand]
    public Ability? m_Ability;

    public override string String => m_Ability != null ? m_Ability.Name : "(none)";

    public override Ability? Get(ScriptArgs args) => m_Ability;

    public override Ability? Get(SceneObject? self) => m_Ability;
}

public sealed class GetStringList : PropertyTypeGetStringList
{
    [Shorthand]
    public List<string> list = [];

    public override string String => "String List";

    public override List<string> Get(ScriptArgs args) => list;
}

public sealed class GetActorSelf : PropertyTypeGetActor
{
    public override string String => "Self";

    public override Actor? Get(ScriptArgs args) => args.Self != null ? args.Self.Get<Actor>() : null;
}

public sealed class GetActorTarget : PropertyTypeGetActor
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
