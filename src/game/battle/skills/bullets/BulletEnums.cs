namespace Chromadrift.Battle.Skills;

public enum BulletHitWallType
{
    /// <summary>A wall ends the bullet.</summary>
    Clear,

    /// <summary>The bullet stops at a wall or at its range, and remains for a while.</summary>
    Stay,

    /// <summary>The bullet follows a bouncing body until its lifetime is over.</summary>
    Rebound,
    Through,
}

/// <summary>With any but <see cref="Always"/>, only a bullet that hit no character plays its disappearance.</summary>
public enum BulletDisappearType
{
    Always,
    ExceptHit,
    None,
}

public enum BulletFollowType
{
    None,
    User,
    Target,
}

/// <summary>How a homing or ejection target is chosen. The percentage types compare plain health too.</summary>
public enum BulletFollowTargetType
{
    MinDisEnemy,
    MinDisTeam,
    MinHpPercentEnemy,
    MinHpPercentTeam,
    MinHpEnemy,
    MinHpTeam,
}

public enum BulletThroughTargetType
{
    Obstacles,
    Enemy,
    Teammate,
    All,
}

public enum BulletCalculateType
{
    Trigger,
    Server,
    Reciever,
}
