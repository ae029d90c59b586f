namespace Chromadrift.Battle.Effects;

/// <summary>A client's mirror of one effect. Instances are pooled: hold one no longer than its system lives.</summary>
public class EffectInstanceClient : IRecyclable
{
    public int MTriggerAutoId;
    public int MRecieverAutoId;
    public int MTriggerTeamId;
    public double MStartTime;
    public int MEffectAutoId;
    public string MEffectId = "";
    public EffectSystemBaseClient? mEffectSystem;
    public Vector3[] MPoints = [];
    public SOEffectBase MSOEffect = null!;
    public bool MIsSyncValueChange;
    public EffectSyncValues MSyncValues = [];

    /// <summary>Set this to have the mirror drop the effect in its next frame.</summary>
    public bool MIsClear;
    public int mParentEffectAutoId;

    public EffectSystemBaseClient? MEffectSystem => mEffectSystem;
    public int MParentEffectAutoId => mParentEffectAutoId;

    /// <summary>False when there is no such asset.</summary>
    public bool Init(string effectId, int effectAutoId, int parentEffectAutoId)
    {
        var asset = EffectInstanceManagerClient.Instance.GetSOEffectByEffectId(effectId);
        if (asset == null)
            return false;

        MSOEffect = asset;
        MEffectId = asset.EffectId;
        MEffectAutoId = effectAutoId;
        mParentEffectAutoId = parentEffectAutoId;
        MSyncValues.TakePoints(asset, MPoints);
        try
        {
            mEffectSystem = asset.Init(this);
        }
        catch (Exception)
        {
            // Quietly, as a mirror that cannot be shown is no fault of this client's: the effect is still held, unseen,
            // so that the server does not send it again and again.
        }

        return true;
    }

    public void OnUpdate() => mEffectSystem?.OnUpdate();

    public void SetSyncValues(EffectSyncValues values)
    {
        MSyncValues = values;
        if (MSOEffect.IsNeedSyncPosition)
            MPoints[0] = values.Point;
        if (MSOEffect.IsNeedSyncRotation)
            MPoints[1] = values.Euler;
        mEffectSystem?.SyncValuesChange();
    }

    public void Clear() => EffectSystemClear();

    public void EffectSystemClear()
    {
        mEffectSystem?.Clear();
        mEffectSystem = null;
    }

    public virtual void Recycle()
    {
        MTriggerAutoId = MRecieverAutoId = MTriggerTeamId = MEffectAutoId = mParentEffectAutoId = 0;
        MStartTime = 0;
        MEffectId = "";
        mEffectSystem = null;
        MSOEffect = null!;
        MSyncValues.Clear();
        MIsClear = MIsSyncValueChange = false;
    }
}
