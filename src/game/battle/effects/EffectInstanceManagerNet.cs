/*
 * Passes effect changes from the network to the client's EffectInstanceManagerClient. They come
 * either as a packet number with encoded bytes, which MessageHandle decodes, or as typed targeted
 * calls that need no decoding. Both ways end in the same mirror, which knows an effect by its
 * EffectAutoId. On a client, BeginPlay hands this component to the mirror.
 */
using Pbproto;

namespace Chromadrift.Battle.Effects;

/// <summary>Carries effects from the server's table to the clients' mirrors. It sits on the match world's object.</summary>
public partial class EffectInstanceManagerNet : ActorComponent
{
    static EffectInstanceManagerClient Mirror => EffectInstanceManagerClient.Instance;

    [Command]
    public virtual void CmdMessage(int pktType, byte[] bytes) => MessageHandle(pktType, bytes);

    [Broadcast]
    public virtual void RpcMessage(int pktType, byte[] bytes) => MessageHandle(pktType, bytes);

    [Targeted]
    public virtual void TargetMessage(NetConnection connection, int pktType, byte[] bytes) =>
        MessageHandle(pktType, bytes);

    /// <summary>
    /// The arguments go on in the same order. Several neighbours are plain ints, so a swapped pair
    /// would still compile and play the effect with the wrong ids.
    /// </summary>
    [Targeted]
    public void TargetAddEffectForClient(
        NetConnection connection,
        int AttackCharacterId,
        int TargetCharacterId,
        int AttackCharacterTeamId,
        double StartTime,
        Vector3[] Points,
        string effectName,
        int EffectAutoId,
        int ParentEffectAutoId
    ) =>
        Mirror.PlayEffectServerForClient(
            AttackCharacterId,
            TargetCharacterId,
            AttackCharacterTeamId,
            StartTime,
            Points,
            effectName,
            EffectAutoId,
            ParentEffectAutoId
        );

    [Targeted]
    public void TargetRemoveEffectForClient(NetConnection connection, int removeEffectAutoId) =>
        Mirror.RemoveEffect(removeEffectAutoId);

    /// <summary>A packet whose body does not decode, or a snapshot without its effect, is dropped.</summary>
    public void MessageHandle(int pktType, byte[]? bytes)
    {
        // Decoding happens in the case guards, so a failed one matches no case and changes
        // nothing. A number without a case here, such as ClientReport, is ignored in the same way.
        switch (pktType)
        {
            case EffectPackets.Add
                when ProtobufferTool.TryDeserialize(bytes, out BattleSyncEffectSystemNtf? added)
                    && added.EffectSystem != null:
                Mirror.PlayEffectServerForClient(added.EffectSystem);
                break;
            case EffectPackets.Remove when ProtobufferTool.TryDeserialize(bytes, out BattleRemoveEffectNtf? removed):
                Mirror.RemoveEffect(removed.EffectAutoId);
                break;
            case EffectPackets.ValueChange
                when ProtobufferTool.TryDeserialize(bytes, out BattleEffectValueChangeNtf? change):
                Mirror.SyncValueChange(change.EffectAutoId, change.Values);
                break;
        }
    }

    protected override void BeginPlay()
    {
        base.BeginPlay();
        if (isClient)
            Mirror.SetNet(this);
    }
}

/// <summary>The numbers of the battle packets about effects.</summary>
public static class EffectPackets
{
    /// <summary>
    /// MessageHandle picks the body type by these numbers, so sender and receiver must hold the
    /// same values, and Add, Remove and ValueChange must stay distinct.
    /// </summary>
    public const int ClientReport = 7009;
    public const int Add = 9001;
    public const int Remove = 9002;
    public const int ValueChange = 9003;
}
