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
        var looks = new[] { Orange, Blue, -1 }
            .Select(team =>
                Put<EffectActor>("Trap", Spot, trap => trap.teamId = team).Transform.Find("Look")!.SceneObject
            )
            .ToList();
        Run(0.8);
        Assert.All(looks, look => Assert.True(look.IsActive));

        Run(0.4);
        Assert.Equal([true, false, true], looks.Select(look => look.IsActive));
    }
}
