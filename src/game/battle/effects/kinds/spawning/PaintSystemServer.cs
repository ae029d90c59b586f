namespace Chromadrift.Battle.Effects;

/// <summary>The actor of a <see cref="SOPaintData"/>. Clients that receive it move it, but only the server paints.</summary>
public sealed partial class PaintSystemServer : EffectActor
{
    // Added to half the radius, for the characters' own size.
    const float ExtraReach = 0.75f;

    [Replicated]
    public partial string? configName { get; set; }

    [Replicated]
    public partial int mPaintTeamId { get; set; }

    [Replicated]
    public partial float mPaintRadius { get; set; }

    [Replicated]
    public partial CharacterNet? MRecieverCharacter { get; set; }

    [Replicated]
    public partial CharacterNet? MTriggerCharacter { get; set; }

    SOPaintData mData = null!;
    float nextPaintTime;
    EffectInstanceServer? mTargetEffect;

    public EffectInstanceServer? MEffect => effectInstance;

    public override void Reset() => mTargetEffect = null;

    public void Paint()
    {
        if (mData.IsFollowTarget)
            UpdateTargtePos();
        if (mData.PaintRandomRange > 0)
            Transform.Position = RandomPaintPoint(Position);
        if (MEffect != null)
            ApplyReachEffects(MEffect);

        // The server sends every splat that it paints. One that a client painted by itself would land at the client's
        // own moment and hop, so that its floor would part from the server's cells and from the other players' floors.
        if (!mData.IsPaintFloor || !IsServer)
            return;

        var source =
            mData.IsConsumeEnergy && MEffect != null ? PaintOperationMask.ConsumeEnergy : PaintOperationMask.None;
        if (MEffect is { IsFromProp: true })
            source |= PaintOperationMask.NoPropEnergy;

        // Kept with the splat; the grid sends every splat that clients may see, whatever this says.
        var replicate = !mData.IsNeedSyncToClient;
        PaintWorld.PaintRandom(
            Position,
            mPaintTeamId,
            mPaintRadius,
            mData.splatTex,
            MEffect?.MTriggerAutoId ?? 0,
            true,
            replicate,
            (int)source
        );
    }

    public void Calc()
    {
        if (MEffect != null)
            mPaintRadius =
                mData.PaintRadius
                + (
                    mData.IsUseCharacterExtraPaintRange && MEffect.Trigger != null
                        ? MEffect.Trigger.MExtraPaintRange
                        : 0
                );
    }

    public void SetFollowTarget() => mTargetEffect = MEffect?.Table.FindEffectByHandle(MEffect.parentHandle);

    public void UpdateTargtePos()
    {
        switch (mData.PaintFollowTargetType)
        {
            case PaintFollowTargetType.Character when MTriggerCharacter != null:
                var view = MTriggerCharacter.mCharacterClient;
                Transform.Position = view != null ? view.Transform.Position : MTriggerCharacter.Position;
                break;
            case PaintFollowTargetType.Effect when mTargetEffect != null:
                Transform.Position = mTargetEffect.Position;
                break;
            case PaintFollowTargetType.Effect:
                SetFollowTarget();
                break;
            case PaintFollowTargetType.RecieveCharacter when MRecieverCharacter != null:
                Transform.Position = MRecieverCharacter.Position;
                break;
            case PaintFollowTargetType.RecieveCharacter:
                LogUtil.TrackLog(
                    "",
                    $"PaintFollowTargetType.RecieveCharacter:{MEffect?.MRecieverAutoId},recievePosition:{Position}"
                );
                break;
        }
    }

    public Vector3 RandomPaintPoint(Vector3 origin) => origin + Chance.InUnitCircle.OnFloor * mData.PaintRandomRange;

    protected override void OnConstruct()
    {
        base.OnConstruct();
        mData = ResourceManager.GetAsset<SOPaintData>(configName)!;
        if (mData == null)
        {
            var line = $"There is no paint effect \"{configName}\".";
            if ((MEffect?.MGameWorld.MEffectManager ?? EffectInstanceManangerServer.Current)?.Missing is { } missing)
                missing.Error(line, this);
            else
                Log.Error(line, this);
            return;
        }

        if (MEffect != null)
            StartOnServer(MEffect);

        // For the server this is the second time, which the reach effects' amounts are tuned for.
        Paint();
    }

    protected override void Tick(float deltaTime)
    {
        base.Tick(deltaTime);
        if (mData == null)
            return;

        Calc();
        if (LocalTimeAsFloat < nextPaintTime)
            return;

        nextPaintTime = LocalTimeAsFloat + mData.PaintInterval;
        Paint();
    }

    protected override void EndPlay()
    {
        base.EndPlay();
        nextPaintTime = 0;
    }

    void StartOnServer(EffectInstanceServer effect)
    {
        MTriggerCharacter = effect.Trigger != null ? effect.Trigger.MCharacterNet : null;
        MRecieverCharacter = effect.Receiver != null ? effect.Receiver.MCharacterNet : null;
        mPaintTeamId = effect.MTriggerAutoId >= 1 ? effect.MTriggerTeamId : mData.NoTriggerCharacterPaintTeamId;
        SetFollowTarget();
        Calc();
        Paint();
        nextPaintTime = LocalTimeAsFloat + mData.PaintInterval;
    }

    void ApplyReachEffects(EffectInstanceServer effect)
    {
        // Most painters trail a bullet every tick and apply nothing.
        if (mData is { RangEnemyTriggerEffects: [], RangeTeammateTriggerEffects: [], SelfTriggerEffects: [] })
            return;

        // A list of this painter's own, taken out while the loop runs: what the children it makes do within the loop
        // could come back here, and would get a new one.
        var reached = effect.mGameWorld.MCharacterServerManager.GetCharacterServerByRange(
            Position,
            mPaintRadius / 2 + ExtraReach,
            null,
            spareReached ?? []
        );
        spareReached = null;
        foreach (var character in reached)
        {
            if (character.MIsDead || character.GetOwnedGameplayTags().HasTag(GameplayTagDefines.Unselectable))
                continue;

            var effectIds =
                character.MTeamId != mPaintTeamId ? mData.RangEnemyTriggerEffects
                : character.MAutoId == effect.MTriggerAutoId ? mData.SelfTriggerEffects
                : mData.RangeTeammateTriggerEffects;
            foreach (var effectId in effectIds)
                effect.CreateChild(effectId, effect.CopyPoints(), character.MAutoId);
        }
        reached.Clear();
        spareReached = reached;
    }

    List<CharacterServer>? spareReached;
}
