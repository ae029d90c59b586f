/*
 * Checks helpers that work without a battle world: the message bus, the conversion between screen
 * and interface coordinates, team colours and the clock text. Each test calls them directly on a
 * bare engine, and the expected values pin down their edge cases.
 */
namespace Chromadrift.Tests.Battle;

public sealed class ContextTests : EngineTest
{
    [Fact]
    public void TheBusReachesOnlyListenersOfTheSameSignature()
    {
        List<int> heard = [];
        void Once(int value)
        {
            // Removing itself in the middle of a broadcast must not keep the next listener from
            // hearing the same message, hence -1 and then 1.
            MessageManager.RemoveListener<int>("hit", Once);
            heard.Add(-value);
        }
        MessageManager.AddListener<int>("hit", Once);
        MessageManager.AddListener<int>("hit", heard.Add);
        Assert.Throws<ArgumentException>(() => MessageManager.AddListener("hit", heard.Clear));

        MessageManager.Broadcast("hit", 1);
        // A float finds no listener with its signature and is dropped silently, as is a message
        // nobody listens to; only adding a mismatched listener throws.
        MessageManager.Broadcast("hit", 2f);
        MessageManager.Broadcast("miss", 3);
        MessageManager.Broadcast("hit", 4);

        Assert.Equal([-1, 1, 4], heard);
        Assert.Throws<KeyNotFoundException>(() => MessageManager.Broadcast(new SceneObject("stranger"), "hit"));
    }

    [Theory, InlineData(2400, 1080, 1200, 540), InlineData(1440, 1080, 960, 720)]
    public void TheInterfaceGrowsAlongTheLongerSideOfTheScreen(int width, int height, float right, float top)
    {
        // The interface's origin is the screen's centre. Both rows fit a 1920 by 1080 layout: 1440
        // wide is scaled by 4/3, so the height becomes 1440 and the top 720.
        Screen.Resize(width, height);
        AssertNear(new(right, top, 0), WarData.GetTouchUIPoint(new(width, height, 0)));
        AssertNear(new(width, height, 0), WarData.GetScreenPointToUI(new(right, top, 0)));
    }

    // An animation event or a bullet can ask after the world has gone, and a team id may come from a stranger's server.
    [Theory, InlineData(0), InlineData(-1), InlineData(7), InlineData(int.MaxValue)]
    public void AssetsInATeamsColourAreFoundWithoutAWorldOrForATeamTheMapDoesNotKnow(int team)
    {
        Assert.Null(GameWorld.Map);
        Assert.Equal("Splash0", GameplayUtility.GetStylizedAssetPath("Splash", team, EStylizeType.Color));
        Assert.Equal(Color.White, GameWorld.TeamColor(team));
    }

    /// <summary>
    /// 3725 seconds are 1:02:05 and lose the hour; 59.9996 rounds up before it is split, so it
    /// never reads 00:60; a negative time carries its sign in both parts.
    /// </summary>
    [Theory, InlineData(3725, "02:05"), InlineData(59.9996f, "01:00"), InlineData(-65, "-01:-05")]
    public void MinutesAndSecondsDropTheHours(float seconds, string text) =>
        Assert.Equal(text, TimeUtil.GetMinuteSeconds(seconds));
}
