/*
 * Tracks the values that clients follow and limits how often they are sent. On each update of a
 * running effect, UpdatePosition and UpdateRotation record a move in MSyncValues and raise the
 * change flag, and SendChangedValues then sends once its wait is over. Each notice carries the
 * whole set of values, so changes made during the wait go out together.
 */
using Google.Protobuf;
using Pbproto;

namespace Chromadrift.Battle.Effects;

// The values that clients follow.
public partial class EffectInstanceServer
{
    const float ValueInterval = 0.1f;

    public bool mIsSyncValueChange;

    Vector3 mTempPosition;
    Vector3 mTempRotation;
    float syncValueMinTime = ValueInterval;

    /// <summary>After changing these, set <see cref="MIsSyncValueChange"/>.</summary>
    public EffectSyncValues MSyncValues => field ??= [];

    public bool MIsSyncValueChange
    {
        get => mIsSyncValueChange;
        set => mIsSyncValueChange = value;
    }

    public void UpdatePosition()
    {
        if (!MSOEffect.IsNeedSyncPosition || Position.IsSame(mTempPosition))
            return;

        MSyncValues.Point = mTempPosition = Position;
        mIsSyncValueChange = true;
    }

    public void UpdateRotation()
    {
        if (!MSOEffect.IsNeedSyncRotation || Rotation.IsSame(mTempRotation))
            return;

        MSyncValues.Euler = mTempRotation = Rotation;
        mIsSyncValueChange = true;
    }

    /// <summary>Sends the values to every client now.</summary>
    public void SyncValueIm()
    {
        // No client holds an effect that is not mirrored.
        if (MSOEffect.IsMirrored && Table.MNet != null)
            Table.MNet.RpcMessage(EffectPackets.ValueChange, ValueChangeNotice());
    }

    internal byte[] ValueChangeNotice() =>
        new BattleEffectValueChangeNtf
        {
            BattlePktType = (BattlePktType)EffectPackets.ValueChange,
            EffectAutoId = MEffectAutoId,
            Values = MSyncValues.ToJson(),
        }.ToByteArray();

    /// <summary>
    /// Reads MPoints, which must be filled by now. The flag stays down, as SyncAddEffect sends
    /// these first values along with the effect.
    /// </summary>
    void InitSyncValues()
    {
        if (MSOEffect.IsNeedSyncPosition)
            MSyncValues.Point = mTempPosition = Position;
        if (MSOEffect.IsNeedSyncRotation)
            MSyncValues.Euler = mTempRotation = Rotation;
    }

    void SendChangedValues(float deltaTime)
    {
        if (!mIsSyncValueChange)
            return;

        // The wait runs down only while a change is pending. With ticks of 0.05, two calls bring
        // 0.1 to 0 and the third sends.
        if (syncValueMinTime > 0)
        {
            syncValueMinTime -= deltaTime;
            return;
        }

        syncValueMinTime = ValueInterval;
        mIsSyncValueChange = false;
        // Characters not yet listed as holders are sent the effect first, so that the values have
        // something to apply to.
        Table.ImSyncEffect();
        SyncValueIm();
    }
}
