namespace Chromadrift.Battle.Effects;

/// <summary>Every applied effect of one match. It updates them each tick and clears those that are marked.</summary>
public sealed partial class EffectInstanceManangerServer
{
    /// <summary>
    /// An effect applied while a match has this many of it is refused, so that an effect that makes more of itself
    /// without end stops there, and the others go on. A shipped match has about a hundred of all kinds at its peak.
    /// </summary>
    public static int MostEffectsOfOne { get; set; } = 1_000;

    /// <summary>Any effect applied while a match has this many is refused.</summary>
    public static int MostEffects { get; set; } = 5_000;

    /// <summary>The slots. A removed instance stays in its slot until that is reused.</summary>
    public readonly List<EffectInstanceServer> MAllEffects = [];
    public readonly Dictionary<AIEffectType, List<EffectInstanceServer>> MAITypeEffectsDict = [];
    public EffectInstanceManagerNet? MNet;
    public EffectControlRule controlRule = new();
    public bool mIsInit;
    public bool isPendingDestroyed;

    /// <summary>The assets that the match's effects named and that are not there, each told once.</summary>
    public OncePerName Missing { get; } = new();

    // May hold stale handles until the end of the next pass.
    readonly List<EffectHandle> activeEffects = [];
    readonly Dictionary<int, EffectHandle> autoIdToHandle = [];
    readonly Stack<int> avaliableIndex = [];
    readonly Dictionary<EffectHandle, List<EffectHandle>> handleToSubEffects = [];
    readonly Dictionary<int, List<EffectHandle>> playerToEffects = [];
    readonly Dictionary<string, int> liveOf = [];
    GameWorldServer mGameWorld = null!;
    int mEffectIndex = 1;

    /// <summary>The table of the running match; null on clients and outside matches.</summary>
    public static EffectInstanceManangerServer? Current =>
        GameWorldManagerServer.MGameWorldList is [var world, ..] ? world.MEffectManager : null;

    public GameWorldServer GameWorld => mGameWorld;

    /// <summary>The effects that are applied and not yet removed.</summary>
    public int LiveCount => MAllEffects.Count - avaliableIndex.Count;

    /// <summary>The instances of one effect that are applied and not yet removed.</summary>
    public int LiveOf(string effectId) => liveOf.GetValueOrDefault(effectId);

    public static EffectHandle GenerateHandle(int index, ulong serial) => new(index, serial);

    public void Init(GameWorldServer world)
    {
        mGameWorld = world;
        controlRule = EffectControlRule.Load();
    }

    /// <summary>Switches the table on. When <paramref name="net"/> is destroyed, everything in it is cleared.</summary>
    public void SetNet(EffectInstanceManagerNet net)
    {
        mIsInit = true;
        MNet = net;
        Wait.Until(() => net == null).Then(TearDown);
    }

    public void Clear() => (mIsInit, isPendingDestroyed) = (false, true);

    public void OnUpdate(float deltaTime)
    {
        if (!mIsInit)
            return;

        UpdateAllEffects(deltaTime);
        AutoSyncEffect();
    }

    public void UpdateAllEffects(float deltaTime)
    {
        // Backwards, so that effects created on the way wait for the next pass.
        for (var i = activeEffects.Count - 1; i >= 0; i--)
            if (FindEffectByHandle(activeEffects[i], includePendingClear: true) is { } effect)
                Visit(effect, deltaTime);

        for (var i = activeEffects.Count - 1; i >= 0; i--)
            if (FindEffectByHandle(activeEffects[i], includePendingClear: true) == null)
                activeEffects.RemoveAtSwapBack(index: i);
    }

    internal static void LogUpdateFailure(SOEffectBase asset, Exception failure)
    {
        Log.Error($"Unexcepted error while update {asset.SOName}:{asset.Description}");
        Log.Exception(failure);
    }

    internal CharacterServer? FindCharacter(int autoId) =>
        autoId < 0 ? null : mGameWorld.MCharacterServerManager.GetCharacterServerByAutoId(autoId);

    void Visit(EffectInstanceServer effect, float deltaTime)
    {
        try
        {
            if (effect.MIsClear)
                ClearEffectByHandle(effect.effectHandle);
            else
                effect.OnUpdate(deltaTime);
        }
        catch (Exception failure)
        {
            LogUpdateFailure(effect.MSOEffect, failure);
        }
    }

    void TearDown()
    {
        isPendingDestroyed = true;
        for (var i = activeEffects.Count - 1; i >= 0; i--)
            ClearEffectByHandle(activeEffects[i]);

        // Without a session the actors went with their scene.
        if (NetworkSession.Current == null)
            return;

        foreach (var actor in Scenes.FindAll<EffectActor>(includeInactive: true))
            actor.Despawn();
    }
}
