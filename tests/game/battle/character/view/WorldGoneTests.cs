namespace Chromadrift.Tests.Characters;

/// <summary>
/// A client whose world has gone: a link that closes takes the world before the characters, and a datagram with a bit
/// turned over can name the world in a despawn. The views of the characters are kept for them to come back to.
/// </summary>
public sealed class WorldGoneTests : ViewTest
{
    static readonly Vector3 InTheOpen = Origin + new Vector3(5, 0, 0);

    /// <summary>One that does not come back, as a turret whose time ran out meanwhile, leaves a view with no character.</summary>
    [Fact]
    public void AnEnemyWhoseCharacterWentAfterTheWorldIsNoTarget()
    {
        Move(2, InTheOpen);
        var foe = Enemy;
        (Me.MUsingSkillType, Me.MAutoAimRange) = (SkillType.Rectangle, 8);
        Me.CalculateAutoShootDirection();
        Assert.Same(Net(2), Me.aimTarget);

        LoseTheWorld();
        Net(2).SceneObject.DestroyNow();
        Assert.Contains(foe, CharacterManagerClient.Instance.MCharacterClientList);
        Me.CalculateAutoShootDirection();
        Assert.Null(Me.aimTarget);
    }

    /// <summary>A view can become the local player then, as when the owner's word for another character arrives.</summary>
    [Fact]
    public void AViewBecomesTheLocalPlayerWithoutAWorld()
    {
        LoseTheWorld();
        Enemy.OnAuthority();
        Assert.Same(Enemy, WarData.localPlayer);
        Assert.Same(Enemy, LocalPlayerGrassManager.Instance.mCharacter);

        Step();
        Assert.False(Enemy.MBGMManager!.isPlaying);
    }

    static void LoseTheWorld()
    {
        GameWorld.Instance.SceneObject.DestroyNow();
        Assert.True(GameWorld.Instance == null);
    }
}
