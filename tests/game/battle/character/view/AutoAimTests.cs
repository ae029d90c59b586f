namespace Chromadrift.Tests.Characters;

public sealed class AutoAimTests : ViewTest
{
    // From the origin, the gate stands between the hero and the first of these.
    static readonly Vector3 BehindWall = Origin + new Vector3(0, 0, 3);
    static readonly Vector3 InTheOpen = Origin + new Vector3(5, 0, 0);

    [Fact]
    public void ShotsPreferAClearLineAndAVulnerableEnemyWhileThrowsTakeTheNearest()
    {
        Move(1, Origin + Vector3.Left);
        Move(2, BehindWall);
        Move(3, InTheOpen);
        Assert.Same(Net(3), Aim(SkillType.Rectangle));
        Assert.True(Me.IsAutoAimTargetInRange);

        Assert.Same(Net(2), Aim(SkillType.Drop));
        AssertNear(Origin + Vector3.Forward * 2, Me.MAutoAimPosition, 0.05f);

        OtherFoe.MIsInvicible = true;
        Settle();
        Assert.Same(Net(2), Aim(SkillType.Rectangle));

        Kill(Foe);
        Settle();
        Assert.Same(Net(3), Aim(SkillType.Rectangle));

        Assert.Null(Aim(SkillType.Rectangle, range: 0));
        Assert.False(Me.HasAutoAimTarget);
    }

    [Fact]
    public void AVanishedEnemyIsAimedAtWhereItWasLastSeenUntilItDies()
    {
        Move(2, InTheOpen);
        SetTag(2, "HideCharacter");
        Assert.Null(Aim(SkillType.Rectangle));
        AssertNear(InTheOpen, Me.MAutoAimPosition, 0.05f);

        Aim(SkillType.Rectangle, range: 4);
        AssertNear(Me.Transform.Position + Me.Transform.Forward, Me.MAutoAimPosition);

        Kill(Foe);
        Settle();
        Aim(SkillType.Drop);
        AssertNear(Me.Transform.Position, Me.MAutoAimPosition);
    }

    /// <summary>
    /// A summoned turret whose time is up leaves the match without dying: its view stays to the end of that frame, and a
    /// guest that aimed at it then sent the server a target that was no longer there, with a warning in its log.
    /// </summary>
    [Fact]
    public void AnEnemyThatHasLeftTheMatchIsNoTargetInItsLastFrame()
    {
        Move(2, InTheOpen);
        Assert.Same(Net(2), Aim(SkillType.Rectangle));

        NetServer.Unspawn(Net(2).SceneObject);
        Assert.NotSame(Net(2), Aim(SkillType.Rectangle));
    }

    CharacterNet? Aim(SkillType type, float range = 8)
    {
        (Me.MUsingSkillType, Me.MAutoAimRange, Me.SkillDistance) = (type, range, 2);
        Me.CalculateAutoShootDirection();
        return Me.aimTarget;
    }
}
