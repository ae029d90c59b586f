namespace Chromadrift.Tests;

public class ShippedContentTests : EngineTest
{
    [Fact]
    public void EveryFileLoads()
    {
        var faults = Content.Check();
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    [Theory]
    [InlineData(true, "Game Indicator BattleCamera BattleUi")]
    [InlineData(false, "Game")]
    public void TheBattlesHudCameraAndAimingMarksAreMadeOnlyWhereTheyAreSeen(bool shows, string roots)
    {
        GameLoop.ShowsLooks = shows;
        var scene = Content.Require<SceneAsset>(GameScene.SceneName);
        Assert.Equal(roots, string.Join(' ', scene.Holder.Transform.Children.ToArray().Select(root => root.Name)));
        Assert.Equal(shows, Content.Require<GameplaySettings>("Gameplay_CoverArea").HUD != null);
        Assert.Equal(shows, Content.Require<Template>("PaintBomb").Root.Require<StatusUIOwner>().uiTemplate != null);
    }
}
