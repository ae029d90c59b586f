/*
 * Checks what the player in seat 0 sees of a friend in seat 1 and an enemy in seat 2 when grass,
 * hits, tags or invisibility hide or reveal them. State is changed on the server side, and the
 * views are read after Settle or Run has let the change reach them.
 */
namespace Chromadrift.Tests.Characters;

public sealed class HidingTests : ViewTest
{
    [Fact]
    public void GrassHidesAnEnemyFromAllButThoseNearIt()
    {
        // The enemy stands 0.2 inside the patch's edge. The friend's distances to it are 2.7 and
        // 3.6 from inside the patch, then 1.6 and 2.5 from outside.
        Move(2, Meadow + new Vector3(1.8f, 0, 0));
        (Vector3 Watcher, bool Seen)[] cases =
        [
            (new(-0.9f, 0, 0), true), // in the patch, within 3
            (new(-1.8f, 0, 0), false),
            (new(3.4f, 0, 0), true), // outside, within 2
            (new(4.3f, 0, 0), false),
        ];
        foreach (var (watcher, seen) in cases)
        {
            Move(1, Meadow + watcher);
            // The watcher is compared with itself only so that a failure names its case.
            Assert.Equal((watcher, seen, true), (watcher, Enemy.MView.SceneObject.IsActive, View(1).MIsDisplay));
        }
    }

    [Fact]
    public void AHitOrExposureGivesAwayAnEnemyInGrass()
    {
        Move(2, Meadow);
        Hit(Foe, 10, Hero);
        Run(Rules.HurtShowTime - 0.2);
        Assert.True(Enemy.MIsDisplay);
        // This ends 0.8 s after HurtShowTime, when the grass must hide the enemy again.
        Run(1);
        Assert.False(Enemy.MIsDisplay);

        SetTag(2, "Expose");
        Assert.True(Enemy.MIsDisplay);
    }

    [Fact]
    public void APatchOpensAndTheHeroFadesWhileItStandsInside()
    {
        var patches = Scenes.FindAll<GrassID>();
        IEnumerable<int> Open() =>
            patches
                .Where(patch => !patch.MHidePanel!.IsActive || patch.MGrass!.Material.Color.A < 1)
                .Select(patch => patch.MGrassId);

        // The skin wears each look in a copy of its own, written over at each step: twice in and out, the looks that
        // it copies, the grass's and the team's own, stay as they were.
        var looks = Me.mMaterialsControl!;
        var grass = (looks.caocong.Color, looks.caocong.Accent);
        Material? team = null;
        for (var round = 0; round < 2; round++)
        {
            Move(0, Meadow);
            // Move has settled once already; this second wait gives the fade 0.8 s in all.
            Settle();
            Assert.Equal([Me.mGrassId], Open());
            Assert.True(Skin(Me).Color.A < 1);
            Assert.NotSame(looks.caocong, Skin(Me));

            Move(0, Origin);
            Settle();
            Assert.Empty(Open());
            Assert.Equal((1, GameWorld.Instance.MapConfig.TeamColor[0]), (Skin(Me).Color.A, Skin(Me).Accent));
            Assert.Equal(grass, (looks.caocong.Color, looks.caocong.Accent));
            // The first round keeps the material worn outside the grass, and the second must come
            // back to that same object, not to another equal copy.
            if (team == null)
                team = Skin(Me);
            Assert.Same(team, Skin(Me));
        }
    }

    [Fact]
    public void InvisibilityHidesAnEnemyAndFadesAFriendUntilItEnds()
    {
        var friend = View(1);
        foreach (var invisible in new[] { true, false })
        {
            SetTag(1, "Invisible", invisible);
            SetTag(2, "Invisible", invisible);
            // The friend stays displayed in both passes and only fades, whereas the enemy
            // disappears.
            Assert.Equal((true, !invisible), (friend.MIsDisplay, Enemy.MIsDisplay));
            Assert.Equal((invisible, invisible), (Skin(friend).Color.A < 1, Shows(friend, "RoleEff_invisible")));
            Assert.False(Shows(Enemy, "RoleEff_invisible"));
        }
    }

    [Fact]
    public void StateEffectsWaitUntilTheCharacterIsShown()
    {
        Move(2, Meadow);
        // The state is set once, while the enemy is hidden, so the effect seen after it leaves the
        // grass must come from the view catching up.
        Foe.MIsInvicible = true;
        Settle();
        Assert.False(Shows(Enemy, "RoleEff_invincible"));

        Move(2, Vector3.Zero);
        Assert.True(Shows(Enemy, "RoleEff_invincible"));
    }
}
