/*
 * The server stamps the start, and clients work out the pose afresh in each late update from the
 * replicated points and the elapsed network time, so a frame depends on no earlier one.
 */
namespace Chromadrift.Battle.Skills;

/// <summary>What clients see flying along the arc of a <see cref="JumpMissleAbility"/>.</summary>
public partial class JumpMissle : Actor
{
    /// <summary>The height of the arc.</summary>
    public float jumpForce = 5;
    public SceneObject? graphicalObject;

    /// <summary>The jumping character. The arc is hidden whenever it is.</summary>
    [Replicated]
    public partial CharacterNet? target { get; set; }

    [Replicated]
    public partial Vector3 startPosition { get; set; }

    [Replicated]
    public partial Vector3 endPosition { get; set; }

    /// <summary>
    /// Seconds from start to landing. It must be above zero, since Jump divides by it.
    /// </summary>
    [Replicated]
    public partial float duration { get; set; }

    [Replicated]
    public partial float startTime { get; set; }

    protected override void OnConstruct()
    {
        base.OnConstruct();
        if (isServer)
            (startTime, Transform.Position) = (LocalTimeAsFloat, startPosition);
    }

    protected override void OnLateUpdate()
    {
        if (!isClient || graphicalObject == null || target == null)
            return;

        var way = endPosition - startPosition;
        var time = NetworkSession.Current.LocalTimeAsFloat - startTime;
        // The length of the way is the distance, so the arc comes down at the end point's place on
        // the ground plane. With a jumpForce of 5 it is 3.75 up after a quarter of the duration
        // and 5 at half.
        var (position, rotation) = AnimationUtility.Jump(startPosition, way, way.Length(), jumpForce, duration, time);
        graphicalObject.Transform.SetPose(position, rotation);
        graphicalObject.SetActive(target.mCharacterClient != null && target.mCharacterClient.mCurrentDisplayState);
    }
}
