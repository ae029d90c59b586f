/*
 * Init creates the look that suits the viewer's team and places it at the effect's first two
 * points, position and rotation. SyncValuesChange then takes in the flight numbers, once, and the
 * resting point when it arrives. OnUpdate moves the look by the first of these that applies: glide
 * to rest, ride on the character, fly. Without a look, both do nothing.
 */
namespace Chromadrift.Battle.Skills;

/// <summary>Shows a bubble: flies it by the server's numbers, then lets it glide to where the server's came to rest.</summary>
public class BubbleBulletSystemClient : EffectSystemBaseClient
{
    /// <summary>An end point nearer than this is not worth a visible correction.</summary>
    const float CloseEnough = 1;

    SceneObject? mBulletObj;
    CharacterClient? mCharacter;
    BubbleFlight flight;
    /// <summary>
    /// Null until the server reports a resting point; from then on it outranks riding and flying.
    /// </summary>
    Vector3? targetPos;
    bool mIsValueInit;

    public SceneObject? MBulletObj => mBulletObj;
    public SOBubbleBulletData MData => (SOBubbleBulletData)MSOEffect;

    public override void Init(EffectInstanceClient effect)
    {
        base.Init(effect);
        InitBulletObj();
    }

    public void InitBulletObj()
    {
        if (mEffect.MIsClear || MData.ClientObjSign.Length == 0)
            return;

        // A negative local team counts as 0. With two names, team 0 gets the first and team 3 the
        // last.
        var stem = MData.ClientObjSign.IndexAtOrLast(Math.Max(TeamHelper.GetLocalTeamId(), 0));
        var look = ResourceManager.GetAsset<EffectObj>(EffectObj.NameFor(stem));
        var view = look != null ? look.InstantiateEffectObj() : null;
        if (view == null)
            return;

        mBulletObj = view;
        mBulletObj.SetActive(true);
        view.Transform.SetPose(mEffect.MPoints[0], Quaternion.FromEuler(mEffect.MPoints[1]));
        view.GetInChildren<EffectBehaviour>()!.ShowTeamEffect(mEffect.MTriggerTeamId, this);
    }

    public void InitCharacter() => mCharacter = FindView(mEffect.MRecieverAutoId);

    public override void SyncValuesChange()
    {
        base.SyncValuesChange();
        if (mBulletObj == null)
            return;

        var (values, position) = (mEffect.MSyncValues, mBulletObj.Transform.Position);
        // A look that is 0.6 away stops where it is; one that is 3 away glides over to the
        // server's point.
        if (values.ContainsKey("point_x"))
            targetPos = Vector3.Distance(values.Point, position) < CloseEnough ? position : values.Point;

        // The same numbers come again with every later notice, and must not restart the flight.
        if (!mIsValueInit && BubbleFlight.ReadFrom(values) is { } received)
            (flight, mIsValueInit) = (received, true);
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        if (mBulletObj == null)
            return;

        var view = mBulletObj.Transform;
        // Covers a share of the remaining gap equal to the frame time: at 0.02 seconds a gap of 3
        // shrinks by 0.06, so the glide slows down as it closes.
        if (targetPos is { } rest)
            view.Position = Vector3.Mix(view.Position, rest, Clock.Delta);
        else if (MData.IsFollowUser && mCharacter == null)
            InitCharacter();
        else if (MData.IsFollowUser)
            view.SnapTo(mCharacter!.Transform);
        else if (mIsValueInit)
            flight.Step(view, Clock.Delta);

        mEffect.MPoints[0] = view.Position;
    }

    public override void Clear()
    {
        base.Clear();
        ActorView.Release(ref mBulletObj);
    }
}
