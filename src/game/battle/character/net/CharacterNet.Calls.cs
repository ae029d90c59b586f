/*
 * Carries what happens to a character between the server and its clients. The broadcasts mostly
 * pass an event on to mCharacterClient, the character's view, and skip that where a peer has none;
 * events such as onDamaged are raised regardless. Death starts on the server in OnDead, which sets
 * the state, tells local listeners and then broadcasts. The three message calls share
 * MessageHandle, whichever way they travel.
 */
namespace Chromadrift.Battle.Characters;

public partial class CharacterNet
{
    const string DefaultKillFx = "RoleEff_blast02";

    [Command]
    public void CmdMessage(int id, byte[] bytes) => MessageHandle(id, bytes);

    [Broadcast]
    public void RpcMessage(int id, byte[] bytes) => MessageHandle(id, bytes);

    /// <summary>
    /// The connection picks the receiver and plays no part in the handling.
    /// </summary>
    [Targeted]
    public virtual void TargetMessage(NetConnection connection, int id, byte[] bytes) => MessageHandle(id, bytes);

    [Broadcast]
    public void RpcRotate(Vector3 angles)
    {
        Transform.Euler = angles;
        // The motor gets the yaw alone, so pitch and roll do not tilt the capsule through this
        // call.
        if (mCharacterClient != null)
            MovementComponent.SetYaw(angles.Y);
    }

    [Broadcast]
    public void RpcRainbowState(bool isOn)
    {
        if (mCharacterClient == null || mCharacterClient.mMaterialsControl == null)
            return;

        if (isOn)
            mCharacterClient.mMaterialsControl.EnterCharacterChangePaintState();
        else
            mCharacterClient.mMaterialsControl.ExitCharacterChangePaintState();
    }

    [Broadcast]
    public void OnDamaged(float amount, CharacterNet? instigator)
    {
        // An id of -1 tells the view that nobody caused the damage.
        if (mCharacterClient != null)
            mCharacterClient.BeHurt(amount, instigator != null ? instigator.SyncAutoId : -1);
        onDamaged?.Invoke(amount, instigator);
    }

    [Broadcast]
    public void OnHeal(float amount)
    {
        if (mCharacterClient != null)
            mCharacterClient.BeHeal(amount);
    }

    [Broadcast]
    public void SendEmoji(string name)
    {
        var emoji = ResourceManager.GetAsset<EmojiItem>(name);
        // The emoji travels by name; a peer that cannot find the asset shows nothing and raises no
        // event.
        if (emoji == null)
            return;

        if (mCharacterClient != null)
            mCharacterClient.DisplayGameEmoji(emoji);
        OnEmojiPlay?.Invoke(emoji);
    }

    /// <param name="includeOwner">False when the owner has predicted the trigger.</param>
    [Broadcast(Channel.Unreliable)]
    public void SetAnimatorTriggerRpc(string name, bool includeOwner)
    {
        // The owner has already played a predicted trigger, and would play it twice.
        if (includeOwner || !IsOwned)
            SetAnimatorTrigger(name);
    }

    /// <summary>On this peer only. A name that is no trigger of the character's animator does nothing.</summary>
    public void SetAnimatorTrigger(string? name)
    {
        // The parse is case-sensitive, and a null name fails it.
        if (isClient && mCharacterClient != null && Enum.TryParse<CharacterAnimator>(name, out var trigger))
            mCharacterClient.mAnimatorControl.PlayTriggerAnimation(trigger);
    }

    [Broadcast]
    public void PlayHitFx(Vector3 hitNormal, string effectName)
    {
        // The normal and the effect name are all that is sent; each peer with a view plays the
        // effect itself.
        if (mCharacterClient != null)
            mCharacterClient.PlayBulletBehitEffect(hitNormal, effectName);
    }

    [Broadcast]
    public void Revive()
    {
        if (mCharacterClient != null)
            mCharacterClient.Revive();
    }

    [Broadcast]
    public void PlayKillFx(Vector3 position)
    {
        // A character without a kill effect of its own gets the default one in the Color style;
        // its own effect is played with the style None.
        var (asset, style) = string.IsNullOrEmpty(killFx)
            ? (DefaultKillFx, EStylizeType.Color)
            : (killFx, EStylizeType.None);
        GameplayUtility.PlayStylizedParticleSystem(asset, SyncTeamId, style, position, Quaternion.Identity);
    }

    [ServerOnly]
    public void OnDead(Actor? instigator)
    {
        // Set before the event, so that listeners on the server already find the character dead.
        SyncIsDead = true;
        onDead?.Invoke(instigator);
        OnDeadRpc(instigator);
    }

    [Broadcast]
    void OnDeadRpc(Actor? instigator)
    {
        // A host hears this a frame late, when the character may be alive again.
        if (!isServer)
            SyncIsDead = true;
        if (mCharacterClient != null)
            mCharacterClient.Dead();
        // On a host, OnDead has raised this event already, and raising it here would tell the same
        // listeners twice. The view above is told on hosts too, as OnDead does not do it.
        if (!isServer)
            onDead?.Invoke(instigator);
    }

    void MessageHandle(int id, byte[]? bytes)
    {
        // The id is compared first, so other messages are not parsed at all. An unknown id, bytes
        // that do not parse or the lack of a current effect manager end the call without an error.
        if (
            id == (int)Pbproto.BattlePktType.BattleClientCheckEffectNum
            && ProtobufferTool.TryDeserialize(bytes, out Pbproto.BattleClientCheckEffectNum? shown)
        )
            EffectInstanceManangerServer.Current?.CheckClientEffectAutoIds(this, shown.EffectAutoIds);
    }
}
