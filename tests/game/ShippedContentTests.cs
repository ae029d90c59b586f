/*
 * Checks the shipped content, above all the rule that what is only there to be seen is read only
 * where GameLoop.ShowsLooks is set. The cases set that switch first and then look at what reading
 * gave them: the root objects of the battle scene, references on settings and templates, or the
 * number that a second preload returns.
 */
using NewResourceManagement.Hollisk;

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

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AMatchReadsItsHeroesLooksAndVoicesOnlyWhereTheyAreSeen(bool shows)
    {
        GameLoop.ShowsLooks = shows;
        ResourceManager.SetLoader(new HolliskAssetLoader());
        MatchContent.Preload(new(1001, [new LobbyPlayerInfo { uid = 1, usingRole = "101" }], tutorial: true));

        // What the match's read left out, this one reads.
        string[] looks = ["Character101000", "CharacterEffect101", "CharacterAudio101"];
        Assert.Equal(shows ? 0 : 3, Content.Preload(looks, [], file => looks.Contains(file.Name)));
        // The hero's own file gives 0 in both cases, so the match reads it whether or not looks
        // are shown; only the three names above depend on the switch.
        Assert.Equal(0, Content.Preload(["101"], [], file => file.Name == "101"));
    }
}
