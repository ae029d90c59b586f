/*
 * Keeps a list of the characters inside its collider and pushes each of them every tick. The
 * trigger events fill and empty the list, and disabling clears it. The direction is a getter
 * evaluated per character and tick, so the wind may turn while it blows.
 */
namespace Chromadrift.Battle.Paint;

/// <summary>A wind: characters inside its trigger fall freely and are pushed along its direction.</summary>
public sealed class ForceFieldVolume : Actor
{
    public Getter<Vector3> direction = Vector3.Up;
    public float strength = 20;
    public ForceKind forceMode;

    /// <summary>Makes the push grow with the distance from the wind's axis, up to 1 / <see cref="strength"/>.</summary>
    public bool fallOff;
    public float fallOffDistance;

    readonly List<CharacterNet> inRangeCharacters = [];
    readonly ScriptArgs args = new();

    protected override void OnCreate()
    {
        base.OnCreate();
        // The volume is both Self and Target, so the direction getter is never given the character
        // being pushed.
        args.Self = args.Target = SceneObject;
        var trigger = Require<Collider>();
        trigger.TriggerEntered += Enter;
        trigger.TriggerExited += Leave;
    }

    protected override void OnDisable() => inRangeCharacters.Clear();

    protected override void Tick(float deltaTime)
    {
        // A character destroyed inside may never raise the exit event, so dead entries go before
        // the loop uses them.
        inRangeCharacters.RemoveAll(static character => character == null);
        foreach (var character in inRangeCharacters)
        {
            var wind = direction.Get(args);
            character.MovementComponent.SetMovementMode(MovementMode.Falling);
            character.MovementComponent.AddForce(wind * StrengthAt(character.Position, wind), forceMode);
        }
    }

    float StrengthAt(Vector3 position, Vector3 wind)
    {
        // Zero strength returns here because the fall-off below divides by it.
        if (!fallOff || strength == 0)
            return strength;

        var distance = (position - Position).OnPlane(wind).Length();
        // With strength 20 and fallOffDistance 10, a distance of 5 gives 0.5 / 20 = 0.025. A
        // fallOffDistance of 0 takes the other branch and is not divided by.
        return Maths.Clamp01((distance < fallOffDistance ? distance / fallOffDistance : 1) / strength);
    }

    void Enter(Collider other)
    {
        // Adding uniquely keeps a character with several colliders from being pushed more than
        // once a tick.
        if (other.TryGet<CharacterNet>(out var character))
            inRangeCharacters.AddUnique(character);
    }

    void Leave(Collider other)
    {
        if (other.TryGet<CharacterNet>(out var character))
            inRangeCharacters.Remove(character);
    }
}
