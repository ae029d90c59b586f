/*
 * Plays a match with the music box and checks that it clears paint and leaves four sweets on
 * walkable ground, well apart.
 */
using Chromadrift.Tests.Battle;

namespace Chromadrift.Tests.Graphs;

public class ToyBoxScriptTests : BattleTest
{
    [Fact]
    public void TheMusicBoxBlowsThePaintOffTheStageAndLeavesSweetsSpacedRoundIt()
    {
        Serve(1001, Dummy(team: 0), Dummy());
        // Covers the stage first, so the count for -1 starts at 0 and its later rise can only come
        // from paint being removed.
        PaintWorld.Paint(Vector3.Zero, 0, 0, 60);
        Tick(3);
        Assert.Equal(0, PaintWorld.RegionAreaInfo.GetTeamSize(-1));

        RunUntil(() => PaintWorld.RegionAreaInfo.GetTeamSize(-1) > 10, 65);
        RunUntil(() => Sweets.Count == 4, 5);
        Assert.All(
            Sweets,
            sweet => Assert.True(Navigation.TryFindNearest(sweet.XZ.OnFloor, 0.1f, NavAreas.Walkable, out _))
        );
        Assert.All(Sweets, sweet => Assert.Single(Sweets, other => Vector3.Distance(sweet, other) < 3.9f));
    }

    /// <summary>
    /// Searches the scene anew on each use.
    /// </summary>
    static List<Vector3> Sweets =>
        [
            .. Scenes
                .FindAll<EffectHolderTrigger>()
                .Where(holder => holder.SceneObject.Name.StartsWith("HeartCandy"))
                .Select(holder => holder.Transform.Position),
        ];
}
