namespace Chromadrift.Battle.Match;

/// <summary>A battle royale's pickup, worth one point. It can lie locked until the level unlocks it.</summary>
public sealed partial class BattleRoyaleRewardItem : PickableItem
{
    /// <summary>Whether it can be picked up from the start.</summary>
    public bool interactable;
    public Animator? animator;
    public string pickedFxName = "SceneEff_MapViewCom_DJtai01_02";

    [Replicated]
    public partial bool _interactable { get; set; }

    public void SetInteractable(bool enable) => _interactable = enable;

    public override bool MatchRequirement(Actor actor) => _interactable && base.MatchRequirement(actor);

    protected override void OnConstruct()
    {
        base.OnConstruct();
        if (isServer)
            (_interactable, animationFinishTime) = (interactable, LocalTimeAsFloat + burstAnimationDuration);
        if (isClient)
            UpdatePresentation();
    }

    protected override void OnPicked(CharacterNet target)
    {
        if (target.TryGet<BattleRoyaleCharacter>(out var contender))
            contender.UpdatePointNum(1);
        ShowPickPresentation(target);
    }

    /// <summary>It slides to its place in a straight line, where other pickups jump.</summary>
    protected override void ShowBurstAnimationRpc(Vector3 position)
    {
        var rest = Transform.Position;
        Transform.Position = position;
        Transform.TweenPosition(rest, burstAnimationDuration);
        _interactable = true;
        UpdatePresentation();
    }

    [Broadcast]
    void ShowPickPresentation(CharacterNet character)
    {
        if (character == null || character.mCharacterClient == null)
            return;

        var effect = GameplayUtility.PlayParticleSystem(pickedFxName, character.Position, character.Transform.Rotation);
        if (effect != null)
            effect.Transform.AttachTo(character.mCharacterClient.MView, EAttachmentRule.SnapToTarget);
    }

    void UpdatePresentation()
    {
        if (animator != null)
            animator.SetBool("itemact", _interactable);
    }
}
