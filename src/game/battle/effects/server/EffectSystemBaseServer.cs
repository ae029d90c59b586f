/*
 * Carries one effect on the server from start to end. Start creates the system and calls Init,
 * which must come first because nearly all properties read through mEffect. While the effect
 * lives, OnUpdate credits control time to its trigger. Clear then undoes what Init granted and
 * lets the asset's two lists create and remove other effects. Steps share one pooled blackboard
 * per effect, while statistics go to the trigger's own.
 */
namespace Chromadrift.Battle.Effects;

/// <summary>The server logic of one effect. The base grants tags, runs the stack steps and works off the clear lists.</summary>
public class EffectSystemBaseServer : IBlackboadOwner, IGameplayTagsAsset
{
    public GameWorldServer mGameWorld = null!;
    public EffectInstanceServer mEffect = null!;
    public bool MIsClear;

    /// <summary>
    /// Null until a step first asks for memory, so an effect that never does borrows nothing from
    /// the pool.
    /// </summary>
    Blackboard? lentBlackboard;

    /// <summary>The steps' memory for this one effect.</summary>
    public Blackboard blackboard => lentBlackboard ??= ClassObjectPool.Get<Blackboard>();

    // Formulas and step contexts read these by name.
    public SOEffectBase MSOEffect => mEffect.MSOEffect;
    public GameWorldServer MGameWorld => mGameWorld;
    public EffectInstanceServer MEffect => mEffect;
    public CharacterServer? Trigger => mEffect.Trigger;
    public CharacterServer? Receiver => mEffect.Receiver;
    public CharacterServer? MTriggerCharacter
    {
        get => mEffect.Trigger;
        set => mEffect.Trigger = value;
    }
    public CharacterServer? MRecieverCharacter
    {
        get => mEffect.Receiver;
        set => mEffect.Receiver = value;
    }
    public int TriggerAutoId => mEffect.MTriggerAutoId;
    public int ReceiverAutoId => mEffect.MRecieverAutoId;
    public int TriggerTeamId => mEffect.MTriggerTeamId;
    public int ReceiverTeamId => mEffect.MRecieverTeamId;

    protected EffectInstanceManangerServer Table => mEffect.Table;

    /// <summary>Where a <see cref="ClearEffectType.Target"/> entry of the clear-trigger list starts.</summary>
    protected virtual CharacterServer? ClearTarget => Receiver;

    public static T Start<T>(EffectInstanceServer effect)
        where T : EffectSystemBaseServer, new()
    {
        var system = new T();
        system.Init(effect);
        return system;
    }

    public virtual Blackboard GetBlackboard() => blackboard;

    public virtual GameplayTagContainer GetOwnedGameplayTags() => MSOEffect.EffectTags;

    /// <summary>If an override throws, <see cref="Clear"/> follows, to take back what was done so far.</summary>
    public virtual void Init(EffectInstanceServer effect)
    {
        mEffect = effect;
        mGameWorld = effect.mGameWorld;
        // Set before any tag or step, so the effect already knows this system if a later line
        // throws and Start never returns it.
        effect.startingSystem = this;
        effect.Receiver = effect.FindCharacter(effect.MRecieverAutoId);
        if (Receiver != null)
            Receiver.GrantTags(this, MSOEffect.GrantedTags);

        // Runs the steps once for the starting count, after the receiver and its tags are in place
        // for them to read.
        OnStackCountChanged();
    }

    public virtual void SyncValuesChange() { }

    public virtual void OnUpdate(float deltaTime)
    {
        // Only holding someone else earns time, so an effect that a character put on itself is
        // left out.
        if (MIsClear || Trigger == null || Receiver == null || Trigger == Receiver)
            return;

        if (MSOEffect.EffectTags.HasTag(GameplayTagDefines.Debuff_Control))
            CreditControlTime(Trigger.blackboard, deltaTime);
    }

    public virtual void Clear()
    {
        // The field is emptied too, so this system cannot go on writing to memory that the pool
        // may lend out again.
        ClassObjectPool.Release(lentBlackboard);
        lentBlackboard = null;
        // Comes before the clear-trigger list, so that this sweep cannot reach the effects which
        // that list creates.
        Table.ClearAllSubEffectsByHandle(mEffect.effectHandle);
        MIsClear = true;

        // Ids and types pair up by index, and the shorter array sets the end: with three ids and
        // two types, the third id is ignored.
        if (mEffect.MIsClearTriggerEffects)
            for (var i = 0; i < Math.Min(MSOEffect.ClearTriggerEffect.Length, MSOEffect.ClearTriggerType.Length); i++)
                CreateOnClear(MSOEffect.ClearTriggerEffect[i], MSOEffect.ClearTriggerType[i]);

        if (mEffect.MIsClearClearEffects)
            for (var i = 0; i < Math.Min(MSOEffect.ClearRemoveEffect.Length, MSOEffect.ClearRemoveType.Length); i++)
                RemoveOnClear(MSOEffect.ClearRemoveEffect[i], MSOEffect.ClearRemoveType[i]);

        // The same source and tags as in Init. They go last, so the receiver still has them while
        // both lists run.
        if (Receiver != null)
            Receiver.RemoveTags(this, MSOEffect.GrantedTags);
    }

    public virtual void OnStackCountChanged() =>
        EffectExecutionUtil.Execute(MSOEffect.onStackChangedExecutions, this, this);

    // Holding several characters at once earns the time only once a tick. A frame may hold two ticks, or none.
    static void CreditControlTime(Blackboard statistics, float deltaTime)
    {
        // The stored tick marks the time as paid: if three control effects of one trigger update
        // in tick 500, the first adds its deltaTime and the other two return.
        var tick = NetworkSession.Current.NetworkTickSystem.ServerTime.Tick;
        if (statistics.Get(Statistic.DEBUFF_ACCUMLATED_TIME).Value == tick)
            return;

        statistics.Set(Statistic.DEBUFF_ACCUMLATED_TIME, tick);
        statistics.Add(Statistic.STC_CHAR_DEBUFF_OTHER_SEC, deltaTime);
    }

    void CreateOnClear(string effectId, ClearEffectType type)
    {
        // An override of ClearTarget moves only the starting point, as the child still gets this
        // effect's receiver id. A missing target or an unlisted type creates nothing.
        switch (type)
        {
            case ClearEffectType.Target when ClearTarget != null:
                mEffect.CreateChild(
                    effectId,
                    [ClearTarget.MCharacterPosition, ClearTarget.MCharacterRotation],
                    ReceiverAutoId
                );
                break;
            case ClearEffectType.Releaser:
                mEffect.CreateChild(effectId, mEffect.MPoints, TriggerAutoId);
                break;
            case ClearEffectType.None:
                Table.InstantiatEffectById(effectId, mEffect.MPoints);
                break;
        }
    }

    void RemoveOnClear(string effectId, ClearEffectType type)
    {
        // Works by id, so it does not need the character objects; a negative id stands for no
        // character and is skipped.
        if (type == ClearEffectType.EffectId)
            Table.RemoveEffectByEffectParentAutoId(effectId, mEffect.MEffectAutoId);
        else if (type == ClearEffectType.Target && ReceiverAutoId >= 0)
            Table.RemoveCharacterEffectById(effectId, ReceiverAutoId, true, true);
        else if (type == ClearEffectType.Releaser && TriggerAutoId >= 0)
            Table.RemoveCharacterEffectById(effectId, TriggerAutoId, true, true);
    }
}

/// <summary>A server system that knows the type of its asset.</summary>
public abstract class EffectSystemServer<TData> : EffectSystemBaseServer
    where TData : SOEffectBase
{
    /// <summary>
    /// Throws if the asset is of another type, and cannot be read before Init has set mEffect.
    /// </summary>
    public TData Data => (TData)MSOEffect;
}
