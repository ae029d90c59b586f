namespace Chromadrift.Battle.Skills;

/// <summary>
/// A slow shot that eases to the end of its range, floats there and bursts. It is no networked object: each side
/// moves its own copy by the same numbers.
/// </summary>
[RecordProperties]
public partial class SOBubbleBulletData : EffectKind<BubbleBulletSystemServer, BubbleBulletSystemClient>
{
    // Each bubble draws its speed, range and flight time from between a value and its limit.
    public float Speed;
    public float SpeedLimit;

    /// <summary>0 or less: the shooter's attack distance.</summary>
    public float FlyDistance;
    public float FlyDistanceLimit;
    public float BubbleFlyTime;
    public float BubbleFlyTimeLimit;

    /// <summary>Seconds for which it floats at the end of its flight.</summary>
    public float DelayBombTime;

    /// <summary>Rides on its shooter instead of flying.</summary>
    public bool IsFollowUser;

    /// <summary>A wall bursts it.</summary>
    public bool IsHitClear;
    public bool IsIgnoreBullet;

    public string[] InitEffects = [];
    public string[] HitEnemyTriggerEffects = [];
    public string[] BoomEffects = [];

    /// <summary>The template of the server's object.</summary>
    public string ServerObjSign = "";

    /// <summary>By the viewer's team, the name of the look without its ending "Config". The last serves all further teams.</summary>
    public string[] ClientObjSign = [];

    // Columns of the designers' table that the game does not act on.
    public string BombAudio = "";
    public string[] CheckRaycastLayer = [];
}
