/*
 * Opens the resource view from the developer console and compares it with the resource manager's
 * own sessions. The view must show one block for each session, in the same order, and one line for
 * each asset that the session's tables list. Inactive objects are left out of both counts, so
 * blocks and lines that are switched off do not matter.
 */
using Chromadrift.Tests.Battle;

namespace Chromadrift.Tests.DevTools;

public class ResourceDebugViewTests : BattleTest
{
    [Fact]
    public void TheViewShowsEachSessionOnceWithItsCountedAssets()
    {
        LaunchClient();
        // The button is looked up among inactive objects too, so the console need not be open.
        Scenes
            .FindObject("DevTools/Console/Window/Resources", includeInactive: true)!
            .Require<ResourceDebugConsoleUI>()
            .OnClick();
        Step(2);
        var view = Scenes.Find<ResourceDebugUI>()!;
        Assert.True(view.SceneObject.IsActive);

        // Listing twice must give the same blocks as listing once, not a second set of them.
        view.OnList();
        view.OnList();
        Step();
        var blocks = view
            .content.GetAllInChildren<ResourceDebugSessionItem>()
            .Where(block => block.SceneObject.IsActiveSelf)
            .ToList();
        var sessions = ResourceManager.DefaultControl.sessions;
        Assert.Equal(sessions.Select(session => session.Name), blocks.Select(block => block.txt_name.Text));

        // Adds up the entries of every table in every session, which is the number of lines all
        // blocks together must show.
        var expected = sessions.Sum(session => session.DebugList().Sum(table => table.DebugList().Count));
        var lines = blocks.SelectMany(block =>
            block
                .content.GetAllInChildren<ResourceDebugSessionResourceItem>()
                .Where(line => line.SceneObject.IsActiveSelf)
        );
        // These two checks keep the comparisons below from passing on nothing at all.
        Assert.NotEmpty(blocks);
        Assert.True(expected > 0);
        Assert.Equal(expected, lines.Count());
        Assert.All(blocks, block => Assert.Contains(block.txt_active.Text, new[] { "激活", "未激活" }));

        // A block's own texts outlive the refresh of its lines.
        Assert.All(blocks, block => Assert.True(block.txt_name != null && block.txt_priority != null));

        view.CloseView();
        Assert.False(view.SceneObject.IsActiveSelf);
    }
}
