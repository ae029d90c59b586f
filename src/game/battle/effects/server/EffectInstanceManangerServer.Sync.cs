using Pbproto;

namespace Chromadrift.Battle.Effects;

// Keeping the clients' mirrors in step.
public sealed partial class EffectInstanceManangerServer
{
    /// <summary>Each unknown id in a client's report costs a reliable reply, so only this many are read.</summary>
    public const int MaxReportedEffects = 256;

    const float syncEffectsInterval = 0.1f;

    // For each mirrored effect, by auto id, the characters whose clients count as holding it.
    readonly Dictionary<int, List<int>> syncEffectCharacterData = [];
    float syncTimer;

    CharacterManagerServer Characters => mGameWorld.MCharacterServerManager;

    public void AutoSyncEffect()
    {
        if (syncTimer > 0)
            syncTimer -= Clock.FixedDelta;
        else
            ImSyncEffect();
    }

    /// <summary>Reconciles the holders of every mirrored effect with the characters present.</summary>
    public void ImSyncEffect()
    {
        syncTimer = syncEffectsInterval;
        foreach (var effect in MAllEffects)
            if (!effect.MIsClear && HoldersOf(effect) is { } holders)
                Reconcile(effect, holders);
    }

    /// <summary>Sends a newly active effect to every client.</summary>
    public void SyncAddEffect(EffectInstanceServer effect)
    {
        if (NetGuard.NotServer())
            return;

        List<int> holders = [];
        syncEffectCharacterData.Add(effect.MEffectAutoId, holders);
        foreach (var character in Characters.MCharacterNetList)
            if (character != null && character.ConnectionToClient != null)
                Send(effect, character, holders);
    }

    public void SyncAddEffect(NetConnection? connection, EffectInstanceServer effect)
    {
        if (NetGuard.NotServer() || connection == null || !mIsInit || MNet == null)
            return;

        MNet.TargetAddEffectForClient(
            connection,
            effect.MTriggerAutoId,
            effect.MRecieverAutoId,
            effect.MTriggerTeamId,
            effect.MStartTime,
            effect.MPoints,
            effect.MSOEffect.Name,
            effect.MEffectAutoId,
            effect.mParentEffectAutoId
        );
        if (effect.MSyncValues.Count > 0)
            MNet.TargetMessage(connection, EffectPackets.ValueChange, effect.ValueChangeNotice());
    }

    public void SyncRemoveEffect(EffectInstanceServer effect)
    {
        if (NetGuard.NotServer() || !syncEffectCharacterData.Remove(effect.MEffectAutoId, out var holders))
            return;

        foreach (var autoId in holders)
            if (Characters.GetCharacterNetByAutoId(autoId) is var character && character != null)
                SyncRemoveEffect(character.ConnectionToClient, effect.MEffectAutoId);
    }

    public void SyncRemoveEffect(NetConnection? connection, int effectAutoId)
    {
        if (!NetGuard.NotServer() && connection != null && MNet != null)
            MNet.TargetRemoveEffectForClient(connection, effectAutoId);
    }

    /// <summary>Sends the effect's values to every client now, if clients hold it and it has values.</summary>
    public void SyncEffectValue(EffectInstanceServer effect)
    {
        if (HoldersOf(effect) == null || effect.MSyncValues.Count == 0)
            return;

        effect.SyncValueIm();
        effect.MIsSyncValueChange = false;
    }

    /// <summary>Repairs a client by its report: removes what it should not hold, and sends what it lacks.</summary>
    public void CheckClientEffectAutoIds(CharacterNet character, IEnumerable<int> ids)
    {
        if (NetGuard.NotServer() || character.ConnectionToClient is not { } connection)
            return;

        HashSet<int> reported = [];
        foreach (var id in ids.Take(MaxReportedEffects))
            if (
                reported.Add(id)
                && syncEffectCharacterData.GetValueOrDefault(id)?.Contains(character.SyncAutoId) != true
            )
                SyncRemoveEffect(connection, id);

        foreach (var effect in MAllEffects)
            if (HoldersOf(effect)?.Contains(character.SyncAutoId) == true && !reported.Contains(effect.MEffectAutoId))
                SyncAddEffect(connection, effect);
    }

    public void ClearDisconnectCharacterEffect(int disconnectCharacterAutoId)
    {
        foreach (var holders in syncEffectCharacterData.Values)
            holders.Remove(disconnectCharacterAutoId);
    }

    /// <summary>The effect as the record that an add packet carries.</summary>
    public RpcEffectSystem? EffectInstanceGetRpcData(EffectInstanceServer effect) =>
        NetGuard.NotServer()
            ? null
            : new()
            {
                EffectId = effect.MSOEffect.EffectId,
                StartTime = effect.MStartTime,
                EffectAutoId = effect.MEffectAutoId,
                TargetCharacterId = effect.MRecieverAutoId,
                AttackCharacterId = effect.MTriggerAutoId,
                AttackCharacterTeamId = effect.MTriggerTeamId,
                ParentEffectAutoId = effect.mParentEffectAutoId,
                Points = { effect.MPoints.Select(VectorUtil.VertorToPBVector) },
            };

    List<int>? HoldersOf(EffectInstanceServer effect) =>
        syncEffectCharacterData.GetValueOrDefault(effect.MEffectAutoId);

    void Reconcile(EffectInstanceServer effect, List<int> holders)
    {
        for (var i = holders.Count - 1; i >= 0; i--)
            if (Characters.GetCharacterNetByAutoId(holders[i]) == null)
                holders.RemoveAt(i);

        // A seat without a connection is listed all the same: whoever takes it over reports, and gets what is missing.
        foreach (var character in Characters.MCharacterNetList)
            if (character != null && !holders.Contains(character.SyncAutoId))
                Send(effect, character, holders);
    }

    void Send(EffectInstanceServer effect, CharacterNet character, List<int> holders)
    {
        holders.Add(character.SyncAutoId);
        SyncAddEffect(character.ConnectionToClient, effect);
    }
}
