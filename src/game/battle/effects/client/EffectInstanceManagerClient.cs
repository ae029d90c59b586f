/*
 * Mirrors on this client the effects that the server starts, changes and ends, and runs them frame
 * by frame. PlayEffectServerForClient takes a mirror from the pool and holds it, SyncValueChange
 * hands it new values, and OnUpdate runs it. A mirror leaves through RemoveAt, whether the server
 * ends it, its MIsClear flag is found set or Clear empties the list. SetNet has to come first, as
 * frame updates and the Held lookups see nothing before it.
 */
using Google.Protobuf;
using Pbproto;

namespace Chromadrift.Battle.Effects;

/// <summary>The effects that this client shows. Now and then it reports them, so that the server can repair differences.</summary>
public sealed class EffectInstanceManagerClient : GameSingleton<EffectInstanceManagerClient>
{
    // Seconds of real time.
    const double ReportInterval = 32;

    /// <summary>
    /// In order of arrival, with at most one mirror per effect id, which PlayEffectServerForClient
    /// ensures before it adds.
    /// </summary>
    public readonly List<EffectInstanceClient> MAllEffects = [];

    bool mIsInit;
    /// <summary>
    /// Clock.RealNow at the last check, negative before the first. If that check falls at 100, it
    /// sends nothing and stores 100; the first report then goes out in the first frame past 132.
    /// </summary>
    double delayCheckClientTime = -1;

    /// <summary>The effects and looks that the server named and that this game has not, each told once.</summary>
    public OncePerName Missing { get; } = new();

    public EffectInstanceManagerNet? MNet { get; private set; }
    public EffectControlRule controlRule { get; private set; } = null!;

    List<EffectInstanceClient> Held => mIsInit ? MAllEffects : [];

    public void SetNet(EffectInstanceManagerNet net) => (MNet, mIsInit) = (net, true);

    public void PlayEffectServerForClient(RpcEffectSystem record) =>
        PlayEffectServerForClient(
            record.AttackCharacterId,
            record.TargetCharacterId,
            record.AttackCharacterTeamId,
            record.StartTime,
            [.. record.Points.Select(VectorUtil.PBVertorToVector)],
            record.EffectId,
            record.EffectAutoId,
            record.ParentEffectAutoId
        );

    public void PlayEffectServerForClient(
        int attackCharacterId,
        int targetCharacterId,
        int attackCharacterTeamId,
        double startTime,
        Vector3[] points,
        string effectId,
        int effectAutoId,
        int parentEffectAutoId
    )
    {
        // Every effect has a position and a rotation, which its mirror reads wherever it needs them.
        if (points.Length < 2)
            throw new WireException($"Effect {effectAutoId} came with {points.Length} points, not 2.");
        // A repeated message for a held id changes nothing: the first mirror stays, with its
        // points and its running system.
        if (IndexOf(effectAutoId) >= 0)
            return;

        var effect = ClassObjectPool.Get<EffectInstanceClient>();
        // These fields must be filled before Init, which passes the points to the sync values and
        // the mirror itself to the asset's system.
        effect.MTriggerAutoId = attackCharacterId;
        effect.MRecieverAutoId = targetCharacterId;
        effect.MTriggerTeamId = attackCharacterTeamId;
        effect.MStartTime = startTime;
        effect.MPoints = points;
        if (effect.Init(effectId, effectAutoId, parentEffectAutoId))
            MAllEffects.Add(effect);
        else
            ClassObjectPool.Release(effect);
    }

    public void RemoveEffect(int effectAutoId)
    {
        if (IndexOf(effectAutoId) is >= 0 and var index)
            RemoveAt(index);
    }

    public void SyncValueChange(int effectAutoId, string data)
    {
        // An id that is not held is ignored, and its data is not even parsed.
        if (IndexOf(effectAutoId) is >= 0 and var index)
            MAllEffects[index].SetSyncValues(EffectSyncValues.FromJson(data));
    }

    public bool HasEffect(int effectAutoId) => GetEffectByEffectAutoId(effectAutoId) != null;

    public EffectInstanceClient? GetEffectByEffectAutoId(int effectAutoId) =>
        Held.Find(effect => effect.MEffectAutoId == effectAutoId);

    /// <param name="targetCharacterId">-1 for any receiver.</param>
    public EffectInstanceClient? GetEffect(int effectAutoId, int targetCharacterId) =>
        Held.FindLast(effect =>
            !effect.MIsClear
            && effect.MEffectAutoId == effectAutoId
            && (targetCharacterId == -1 || effect.MRecieverAutoId == targetCharacterId)
        );

    /// <summary>The effects that a character caused.</summary>
    public List<EffectInstanceClient> GetEffectByPlayerAutoId(int autoId) =>
        Held.FindAll(effect => effect.MTriggerAutoId == autoId);

    /// <summary>
    /// The range includes its edge. MPoints[0] is the position, which synced values overwrite, so
    /// the distance is to the latest known place.
    /// </summary>
    public List<EffectInstanceClient> GetEffectByRange(Vector3 point, float range) =>
        Held.FindAll(effect => Vector3.Distance(effect.MPoints[0], point) <= range);

    public SOEffectBase? GetSOEffectByEffectId(string effectId)
    {
        // A missing asset gives null, on which the mirror's Init returns false and the mirror goes
        // back to the pool.
        var asset = ResourceManager.GetAsset<SOEffectBase>(effectId);
        if (asset == null)
            Missing.Error("no such Effect:" + effectId);
        return asset;
    }

    /// <summary>Tells the server which effects are held here.</summary>
    public void CheckClientEffect()
    {
        if (WarData.localPlayer == null || !WarData.localPlayer.mIsOnline)
            return;

        var report = new BattleClientCheckEffectNum
        {
            BattlePktType = (BattlePktType)EffectPackets.ClientReport,
            EffectAutoIds = { MAllEffects.Select(effect => effect.MEffectAutoId) },
        };
        WarData.localPlayer.mCharacterNet.CmdMessage(EffectPackets.ClientReport, report.ToByteArray());
    }

    public void Clear()
    {
        // Count is read anew each round, so an effect added while another is being cleared goes
        // too.
        while (MAllEffects.Count > 0)
            RemoveAt(MAllEffects.Count - 1);
    }

    protected override void OnCreate() => controlRule = EffectControlRule.Load();

    protected override void OnUpdate()
    {
        if (!mIsInit)
            return;

        // Backwards, since a removal shifts only the entries behind it, which have had their turn.
        // Forwards, the effect after a removed one would miss its frame.
        for (var i = MAllEffects.Count - 1; i >= 0; i--)
            if (MAllEffects[i].MIsClear)
                RemoveAt(i);
            else
                Update(MAllEffects[i]);

        if (Clock.RealNow - delayCheckClientTime <= ReportInterval)
            return;

        // The first check only starts the clock.
        if (delayCheckClientTime > 0)
            CheckClientEffect();
        delayCheckClientTime = Clock.RealNow;
    }

    static void Update(EffectInstanceClient effect)
    {
        // Caught per effect, so one that throws does not keep the rest from updating. It stays
        // held and runs again next frame.
        try
        {
            effect.OnUpdate();
        }
        catch (Exception failure)
        {
            EffectInstanceManangerServer.LogUpdateFailure(effect.MSOEffect, failure);
        }
    }

    /// <summary>
    /// Gives -1 for an unknown id. Unlike the lookups through Held, it searches the list even
    /// before SetNet.
    /// </summary>
    int IndexOf(int effectAutoId)
    {
        for (var i = 0; i < MAllEffects.Count; i++)
        {
            if (MAllEffects[i].MEffectAutoId == effectAutoId)
                return i;
        }
        return -1;
    }

    /// <summary>
    /// The order matters: the effect is flagged and out of the list before its system clears, so
    /// code run by that cleanup no longer finds it here. Release comes last, because the pool may
    /// hand the same instance to another effect.
    /// </summary>
    void RemoveAt(int index)
    {
        var effect = MAllEffects[index];
        effect.MIsClear = true;
        MAllEffects.RemoveAt(index);
        Log.Guard(effect, static effect => effect.Clear());
        ClassObjectPool.Release(effect);
    }
}
