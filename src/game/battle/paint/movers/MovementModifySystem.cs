namespace Chromadrift.Battle.Paint;

/// <summary>Combines the temporary changes to a character's footing; the slipperiest of each kind wins.</summary>
public sealed class MovementModifySystem : ActorComponent
{
    /// <summary>Left empty, the object's own.</summary>
    public CharacterMovementComponent movement = null!;

    /// <summary>An extra spin in degrees a second, which dies away.</summary>
    public float currentAddtiveAngularSpeed;
    public float angularSpeedDecerelation;

    readonly Dictionary<int, Modifier> modifiers = [];
    Modifier own;
    int id;
    bool isDirty;

    /// <summary>The character's component, which is added and started if it has none.</summary>
    public static MovementModifySystem Of(CharacterNet character)
    {
        if (character.TryGet<MovementModifySystem>(out var found))
            return found;

        var added = character.SceneObject.Add<MovementModifySystem>();
        added.BeginPlayInternal();
        return added;
    }

    /// <summary>Gives the id to remove it by. A negative value leaves that quantity to the others.</summary>
    public int AddModfier(float groundFriction, float maxAcceleration, float brakingDecelerationWalking)
    {
        modifiers.Add(id, new(groundFriction, maxAcceleration, brakingDecelerationWalking));
        isDirty = true;
        return id++;
    }

    public void RemoveModifier(int modifierId) => isDirty |= modifiers.Remove(modifierId);

    /// <summary>Takes the movement's present settings as the character's own.</summary>
    public void CacheInitState() =>
        own = new(movement.groundFriction, movement.maxAcceleration, movement.brakingDecelerationWalking);

    protected override void BeginPlay()
    {
        base.BeginPlay();
        if (movement == null)
            movement = Require<CharacterMovementComponent>();
        CacheInitState();
    }

    protected override void Tick(float deltaTime)
    {
        if (isDirty)
            Apply();
        if (currentAddtiveAngularSpeed <= 0)
            return;

        var degrees = Math.Min(currentAddtiveAngularSpeed * deltaTime, angularSpeedDecerelation);
        movement.SetRotation(Quaternion.FromYaw(degrees) * movement.GetRotation());
        currentAddtiveAngularSpeed -= angularSpeedDecerelation * deltaTime;
    }

    void Apply()
    {
        isDirty = false;
        movement.groundFriction = Least(modifier => modifier.groundFriction);
        movement.maxAcceleration = Least(modifier => modifier.accerelation);
        movement.brakingDecelerationWalking = Least(modifier => modifier.decerelation);
    }

    float Least(Func<Modifier, float> quantity) =>
        modifiers.Values.Select(quantity).Where(value => value >= 0).DefaultIfEmpty(quantity(own)).Min();

    readonly record struct Modifier(float groundFriction, float accerelation, float decerelation);
}
