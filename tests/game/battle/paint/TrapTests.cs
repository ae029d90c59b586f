/*
 * Checks, from Orange's client, when traps disappear from view and whom they catch. The first test
 * uses a minimal trap template with visible and hidden actions; the second spawns the real snap
 * trap for Blue and walks both heroes over it.
 */
namespace Chromadrift.Tests.Battle.Paint;

public class TrapTests() : LevelTest(withClient: true)
{
    [Fact]
    public void ATrapHidesAfterItsDelayFromEnemiesOnly()
    {
        Content.Add(
            "Trap.template.yaml",
            """
            components:
              - !NetIdentity {}
              - !EffectActor {}
              - !TrapVisiblity { delay: 1, onVisible: [!ShowObject ./Look], onInvisible: [!HideObject ./Look] }
            children: [{ name: Look, active: false }]
            """
        );
        // One trap each for the viewer's own team, the enemy and no team; of these, the enemy's
        // alone must vanish.
        var looks = new[] { Orange, Blue, -1 }
            .Select(team =>
                Put<EffectActor>("Trap", Spot, trap => trap.teamId = team).Transform.Find("Look")!.SceneObject
            )
            .ToList();
        // The delay is 1 s, so the checks at 0.8 s and 1.2 s fall on either side of it.
        Run(0.8);
        Assert.All(looks, look => Assert.True(look.IsActive));

        Run(0.4);
        Assert.Equal([true, false, true], looks.Select(look => look.IsActive));
    }

    [Fact]
    public void TheSnapTrapHidesFromTheOtherSideAndSnapsOnlyAtAnEnemyWhomItHoldsBack()
    {
        EffectInstanceManangerServer.Current!.InstantiatEffectById(
            "PropTrapJaws",
            [Spot, Vector3.Zero],
            Net(Blue).SyncAutoId
        );
        var trap = Scenes.FindAll<Projectile>().Single();
        var look = trap.Transform.Find("Graphical")!.SceneObject;
        Run(1);
        Assert.True(look.IsActive);

        Run(1);
        Assert.False(look.IsActive);

        // Blue placed the trap, so stepping on it must leave it armed for Orange.
        Visit(Blue, Spot);
        Assert.False(IsGone(trap));

        var health = Server(Orange).MHp;
        Visit(Orange, Spot);
        Run(0.5);
        Assert.True(IsGone(trap));
        Assert.Equal(health - 300, Server(Orange).MHp);
        Assert.True(HasTag(Orange, GameplayTagsManager.GetTagTemp("Debuff.Slow")));
    }
}
