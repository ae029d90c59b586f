namespace Chromadrift.Battle.Effects;

// Applying an effect: control rules, the receiver's veto, stacking, the limit, then a new instance.
public sealed partial class EffectInstanceManangerServer
{
    /// <summary>
    /// The effects being applied and the step assets being run, each inside the one before, as an effect applies others
    /// and runs step assets as it begins, and a step asset does both: one that leads back to an asset on the way, of
    /// either kind, would go on without end.
    /// </summary>
    readonly Trail<DataAsset> applying = new(asset => asset.Name);

    /// <summary>The assets that have been said to lead back to themselves; once each is enough.</summary>
    readonly HashSet<DataAsset> toldOfLoop = [];

    /// <summary>The effects that have been refused as the match had as many as it may; once each is enough.</summary>
    readonly HashSet<SOEffectBase> toldOfBound = [];

    /// <summary>
    /// Steps onto an effect or step asset until the step is disposed; or, if it is on the way already, says so once, with
    /// <paramref name="notAgain"/> after the ring, and gives null.
    /// </summary>
    internal Trail<DataAsset>.Step? Enter(DataAsset asset, string notAgain)
    {
        if (!applying.Contains(asset))
            return applying.Enter(asset);
        if (toldOfLoop.Add(asset))
            Log.Error($"{applying.RingTo(asset)} {notAgain}");
        return null;
    }

    public SOEffectBase? GetSOEffectByEffectId(string? effectId) =>
        string.IsNullOrEmpty(effectId) ? null : ResourceManager.GetAsset<SOEffectBase>(effectId);

    /// <summary>Applies an effect. Gives the instance that now stands for the application, or null if it was refused.</summary>
    /// <param name="points">Position, Euler rotation, and optionally the aim point. The instance keeps this array.</param>
    /// <param name="triggerTeamId">Counts only where there is no attacker.</param>
    public EffectInstanceServer? InstantiatEffectById(
        string? effectId,
        Vector3[] points,
        int attackCharacterId = -1,
        int targetCharacterId = -1,
        int parentEffectAutoId = -1,
        int triggerTeamId = -1,
        bool isSubEffect = false,
        EffectSystemInitializer[]? initializers = null
    ) =>
        NewEffect(
            null,
            GetSOEffectByEffectId(effectId),
            points,
            attackCharacterId,
            targetCharacterId,
            parentEffectAutoId,
            triggerTeamId,
            isSubEffect,
            initializers
        );

    public EffectInstanceServer? InstantiatEffectById(
        Ability? source,
        string? effectId,
        Vector3[] points,
        int attackCharacterId = -1,
        int targetCharacterId = -1,
        int parentEffectAutoId = -1,
        int triggerTeamId = -1,
        bool isSubEffect = false,
        EffectSystemInitializer[]? initializers = null
    ) =>
        NewEffect(
            source,
            GetSOEffectByEffectId(effectId),
            points,
            attackCharacterId,
            targetCharacterId,
            parentEffectAutoId,
            triggerTeamId,
            isSubEffect,
            initializers
        );

    public EffectInstanceServer? InstantiatEffectBySO(
        SOEffectBase? asset,
        Vector3[] points,
        int attackCharacterId = -1,
        int targetCharacterId = -1,
        int parentEffectAutoId = -1,
        int triggerTeamId = -1,
        bool isSubEffect = false,
        EffectSystemInitializer[]? initializers = null
    ) =>
        NewEffect(
            null,
            asset,
            points,
            attackCharacterId,
            targetCharacterId,
            parentEffectAutoId,
            triggerTeamId,
            isSubEffect,
            initializers
        );

    public EffectInstanceServer? InstantiatEffectBySO(
        Ability? source,
        SOEffectBase? asset,
        Vector3[] points,
        int attackCharacterId = -1,
        int targetCharacterId = -1,
        int parentEffectAutoId = -1,
        int triggerTeamId = -1,
        bool isSubEffect = false,
        EffectSystemInitializer[]? initializers = null
    ) =>
        NewEffect(
            source,
            asset,
            points,
            attackCharacterId,
            targetCharacterId,
            parentEffectAutoId,
            triggerTeamId,
            isSubEffect,
            initializers
        );

    public EffectInstanceServer? NewEffect(
        Ability? source,
        SOEffectBase? asset,
        Vector3[] points,
        int attackCharacterId,
        int targetCharacterId,
        int parentEffectAutoId,
        int triggerTeamId,
        bool isSubEffect,
        EffectSystemInitializer[]? initializers
    )
    {
        if (isPendingDestroyed || asset == null)
            return null;

        if (IsFull(asset))
        {
            if (toldOfBound.Add(asset))
                Log.Error(
                    (
                        LiveCount >= MostEffects
                            ? $"The match has {LiveCount:N0} effects applied, the most that it may: {asset.EffectId} is "
                                + "refused"
                            : $"The match has {LiveOf(asset.EffectId):N0} of {asset.EffectId} applied, the most that it "
                                + "may of one effect: more are refused"
                    ) + $", the first as applied by {MakerOf(parentEffectAutoId, source, attackCharacterId)}."
                );
            return null;
        }

        using var step = Enter(asset, "Each applies the next as it begins, so it is not applied again there.");
        if (step == null)
            return null;

        ApplyControlRule(asset);

        var receiver = FindCharacter(targetCharacterId);
        var instigator = FindCharacter(attackCharacterId);
        if (receiver != null && !receiver.CanAppplyEffect(asset, instigator))
            return null;

        if ((Stack(asset, attackCharacterId, targetCharacterId) ?? Limit(asset, targetCharacterId)) is { } existing)
            return existing;

        var effect = new EffectInstanceServer
        {
            MRecieverAutoId = targetCharacterId,
            MTriggerAutoId = attackCharacterId,
            isSubEffect = isSubEffect && parentEffectAutoId != -1,
            MPoints = points,
        };
        if (targetCharacterId < 1 || attackCharacterId < 1)
            effect.MTriggerTeamId = triggerTeamId;
        if (targetCharacterId >= 1 && receiver != null)
            effect.MRecieverTeamId = receiver.MTeamId;
        if (attackCharacterId >= 1 && instigator != null)
            effect.MTriggerTeamId = instigator.MTeamId;

        // What outlasts its attacker stays on the attacker's side.
        if (
            attackCharacterId >= 1
            && instigator == null
            && GetEffectByEffectAutoId(parentEffectAutoId, true) is { } parent
        )
            effect.MTriggerTeamId = parent.MTriggerTeamId;

        effect.Init(mGameWorld, asset, ++mEffectIndex, parentEffectAutoId, source);
        effect.SetInitailizer(initializers);
        AddEffect(effect);

        if (instigator != null)
            instigator.gameplayFeatureSystem.EventPort<GFMsg_OnEffectInstantiate>()?.Send(new() { Effect = effect });
        StatisticRecord(effect);

        // An effect without a delay is running by the time its creator gets it.
        effect.OnUpdate(0);
        return effect;
    }

    bool IsFull(SOEffectBase asset) => LiveCount >= MostEffects || LiveOf(asset.EffectId) >= MostEffectsOfOne;

    string MakerOf(int parentEffectAutoId, Ability? source, int attackCharacterId) =>
        GetEffectByEffectAutoId(parentEffectAutoId, true) is { } parent ? $"the effect {parent.MEffectId}"
        : source != null ? $"the skill {source.skillId}"
        : FindCharacter(attackCharacterId) is { } character ? $"character {character.MAutoId}"
        : "the world";

    /// <summary>Gives an instance its slot and handle, and enters it in every index.</summary>
    public void AddEffect(EffectInstanceServer effect)
    {
        if (avaliableIndex.TryPop(out var index))
            MAllEffects[index] = effect;
        else
        {
            index = MAllEffects.Count;
            MAllEffects.Add(effect);
        }

        var handle = effect.effectHandle = GenerateHandle(index, (ulong)effect.MEffectAutoId);
        if (!effect.parentHandle.IsValid)
            effect.rootHandle = handle;

        activeEffects.Add(handle);
        liveOf[effect.MEffectId] = LiveOf(effect.MEffectId) + 1;
        if (effect.isSubEffect && effect.parentHandle.IsValid)
            AddTo(handleToSubEffects, effect.parentHandle, handle);
        foreach (var type in effect.MSOEffect.AIEffectType)
            AddTypeEffect(type, effect);
        AddTo(playerToEffects, effect.MRecieverAutoId, handle);
        autoIdToHandle[effect.MEffectAutoId] = handle;
    }

    /// <summary>The running instance that a new application of a stacking asset would join.</summary>
    public EffectInstanceServer? FindStack(SOEffectBase asset, int attackerAutoId, int receiverAutoId)
    {
        if (asset.stackingType == StackingType.None)
            return null;

        foreach (var effect in EffectsOn(receiverAutoId))
            if (
                effect.MEffectId == asset.EffectId
                && (asset.stackingType == StackingType.AggregateByTarget || effect.MTriggerAutoId == attackerAutoId)
            )
                return effect;
        return null;
    }

    static void AddTo<TKey>(Dictionary<TKey, List<EffectHandle>> lists, TKey key, EffectHandle handle)
        where TKey : notnull
    {
        if (!lists.TryGetValue(key, out var list))
            lists[key] = list = ClassObjectPool.Get<List<EffectHandle>>();
        list.Add(handle);
    }

    static void StatisticRecord(EffectInstanceServer effect)
    {
        if (effect.Trigger != null && effect.GetOwnedGameplayTags().HasTag(GameplayTagDefines.Hit))
            CharacterServer.CheckHitNum(effect);
    }

    void AddTypeEffect(AIEffectType type, EffectInstanceServer effect)
    {
        if (mIsInit)
            MAITypeEffectsDict.GetOrAdd(type).Add(effect);
    }

    // Only the first tag that has a rule counts.
    void ApplyControlRule(SOEffectBase asset)
    {
        foreach (var tag in asset.EffectTags.Tags)
        {
            if (controlRule.GetRuleByTag(tag) is not { } rule)
                continue;

            if (rule.accumulateType == EffectControlRule.EAccumulateType.Replace)
                ActiveEffects.FirstOrDefault(effect => effect.GetOwnedGameplayTags().HasTag(rule.tag))?.MIsClear = true;
            return;
        }
    }

    EffectInstanceServer? Stack(SOEffectBase asset, int attackerAutoId, int receiverAutoId)
    {
        if (FindStack(asset, attackerAutoId, receiverAutoId) is not { } effect)
            return null;

        // In two moves: the stack steps also see the application that goes over the limit.
        effect.StackCount++;
        effect.StackCount = (int)Math.Min(effect.StackCount, asset.stackLimitCount);

        if (effect.MSOEffect.stackDurationRefreshPolicy == StackDurationRefreshPolicy.RefreshOnApply)
            effect.RefreshLifeTime(asset);
        if (asset.stackingType == StackingType.AggregateByTarget && effect.MSOEffect.changeTriggerOnStacking)
            effect.ChangeTrigger(attackerAutoId);
        return effect;
    }

    /// <summary>Gives the instance that takes the application, or null if a new one is to be made.</summary>
    EffectInstanceServer? Limit(SOEffectBase asset, int receiverAutoId)
    {
        if (asset.LimitNum < 0)
            return null;

        var count = 0;
        EffectInstanceServer? oldest = null;
        foreach (var effect in EffectsOn(receiverAutoId))
        {
            if (effect.MEffectId != asset.EffectId)
                continue;

            // One that still waits for its delay has start time 0, and gives way to the next.
            count++;
            if (oldest == null || oldest.MStartTime == 0 || effect.MStartTime < oldest.MStartTime)
                oldest = effect;
        }

        if (oldest == null || count < asset.LimitNum)
            return null;

        switch (asset.LimitType)
        {
            case EffectLimitType.ReActive:
                oldest.ReActiveEffect(asset);
                return oldest;
            case EffectLimitType.RefreshLifeTime:
                oldest.RefreshLifeTime(asset);
                return oldest;
            case EffectLimitType.Replace:
                oldest.MIsClear = true;
                break;
        }

        return null;
    }
}
