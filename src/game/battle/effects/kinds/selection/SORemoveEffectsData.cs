namespace Chromadrift.Battle.Effects;

/// <summary>Ends effects on the receiver, by id and by clear type.</summary>
[RecordProperties]
public sealed partial class SORemoveEffectsData : EffectKind<RemoveEffectsSystemServer, EffectSystemBaseClient>
{
    public string[] RemoveEffects = [];
    public EffectClearType[] ClearType = [];

    // 1 lets the effects that either list removes at the same index run their clear-trigger, or clear-remove, list.
    public int[] IsClearTriggerEffects = [];
    public int[] IsClearClearEffects = [];
}

public sealed class RemoveEffectsSystemServer : EffectSystemServer<SORemoveEffectsData>
{
    public override void Init(EffectInstanceServer effect)
    {
        base.Init(effect);
        for (var i = 0; i < Data.RemoveEffects.Length; i++)
            Table.RemoveCharacterEffectById(
                Data.RemoveEffects[i],
                ReceiverAutoId,
                RunsTriggerList(i),
                RunsRemoveList(i)
            );
        for (var i = 0; i < Data.ClearType.Length; i++)
            Table.RemoveCharacterEffectByType(Data.ClearType[i], ReceiverAutoId, RunsTriggerList(i), RunsRemoveList(i));
    }

    bool RunsTriggerList(int index) => Data.IsClearTriggerEffects.ElementAtOrDefault(index) == 1;

    bool RunsRemoveList(int index) => Data.IsClearClearEffects.ElementAtOrDefault(index) == 1;
}
