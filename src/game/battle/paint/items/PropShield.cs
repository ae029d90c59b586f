namespace Chromadrift.Battle.Paint;

/// <summary>A barrel that a character carries as a shield until it is used up, or swaps for a fuller one.</summary>
public sealed partial class PropShield : GameplayTrigger
{
    const float DropHeight = 3;
    const float DropSeconds = 1;

    /// <summary>A character's barrel, on its blackboard.</summary>
    static readonly Blackboard.Key<PropShield?> Carried = "@PropShield";

    public float amount = 5000;
    public Label? text;

    /// <summary>The shield that is left. The carrier's special shield draws on it.</summary>
    public readonly ConstValue value = new(0);

    [Replicated]
    public partial CharacterNet? owner { get; set; }

    /// <summary>The share of <see cref="amount"/> that is left, for the label on clients.</summary>
    [Replicated]
    public partial float Remaining { get; set; } = 1;

    bool isCarried;
    string? shownLabel;

    public string GetDisplayStr() =>
        owner == null ? "好吃的桶"
        : Remaining <= 0.3f ? "烂桶"
        : Remaining <= 0.7f ? "破桶"
        : "好桶";

    public override bool MatchRequirement(Actor actor)
    {
        if (!isServer || isCarried)
            return false;

        var held = actor is CharacterNet character ? BarrelOf(character) : null;
        return (held == null || held.value.Current < value.Current) && base.MatchRequirement(actor);
    }

    public override void OnActorBeginOverlap(Actor actor)
    {
        if (!isServer || actor is not CharacterNet character)
            return;

        var held = BarrelOf(character);
        if (held != null)
            held.Drop();

        (owner, isCarried) = (character, true);
        character.mCharacterServer!.blackboard.Set(Carried, this);
        character.mCharacterServer.specialShield.Add(value, () => 0);
        SetCollision(false);
    }

    /// <summary>Leaves the barrel where its carrier stands. It can be taken again once it has landed.</summary>
    public void Drop()
    {
        if (owner != null)
            Transform.Position = owner.Position;

        DropAnimation(Position);
        LeaveCarrier();
        Wait.Seconds(DropSeconds, DestroyToken).Then(() => SetCollision(true));
    }

    protected override void OnConstruct()
    {
        base.OnConstruct();
        if (isServer)
            value.Raw = amount;
    }

    protected override void Tick(float deltaTime)
    {
        base.Tick(deltaTime);
        if (!isServer)
            return;

        Remaining = Maths.Clamp01(value.Current / amount);
        if (value.Current <= 0)
        {
            LeaveCarrier();
            Despawn();
        }
        else if (owner != null)
        {
            Transform.Position = owner.Position;
        }
        else if (isCarried)
        {
            // The carrier has left the match.
            Drop();
        }
    }

    protected override void OnLateUpdate()
    {
        if (!isClient)
            return;

        var label = GetDisplayStr();
        if (text != null && label != shownLabel)
            text.Text = LocalizeManager.GetTranslation(shownLabel = label);
        if (owner != null)
            Transform.Position = owner.MovementComponent.interpolatedPosition;
    }

    static PropShield? BarrelOf(CharacterNet character) => character.mCharacterServer!.blackboard.Get(Carried).Value;

    void LeaveCarrier()
    {
        if (owner != null)
        {
            owner.mCharacterServer!.specialShield.Remove(value);
            owner.mCharacterServer.blackboard.Set(Carried, null);
        }
        (owner, isCarried) = (null, false);
    }

    // A client's view of the carrier trails behind, so it is told where the barrel lands.
    [Broadcast]
    void DropAnimation(Vector3 landing) => Transform.TweenJump(landing, DropHeight, DropSeconds);
}
