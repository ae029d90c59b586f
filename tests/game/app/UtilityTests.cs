/*
 * Pins the edge cases of small helpers: the main-thread work queue, track log lines, transform
 * searches, geometry and parsing, label layout and launch configuration. The tests do not depend
 * on one another; each builds the objects it needs, and those that involve time or layout advance
 * the game with Step or Run before they assert.
 */
namespace Chromadrift.Tests.App;

public sealed class UtilityTests : AppTest
{
    [Fact]
    public void QueuedWorkRunsInOrderOnTheMainThreadPastAFailure()
    {
        List<object?> ran = [];
        var worker = new Thread(() =>
        {
            // Queued first but due after 0.5 s, so it must come last: it is still missing after
            // the 0.4 s run and present after 0.2 s more.
            Loom.QueueOnMainThread(ran.Add, "late", 0.5f);
            // Stands ahead of other work to show that an exception is logged and the rest of the
            // queue still runs.
            Loom.QueueOnMainThread(_ => throw new InvalidOperationException("faulty"), null);
            Loom.QueueOnMainThread(_ => ran.Add(MainThread.IsCurrent), null);
            // Work queued by queued work waits for a later step, which is why "next" is absent
            // after the first one.
            Loom.QueueOnMainThread(_ => Loom.QueueOnMainThread(ran.Add, "next"), null);
        });
        worker.Start();
        // The worker has finished before the first step, so everything is queued by then and the
        // list is not touched from two threads.
        worker.Join();

        Step();
        ExpectError("faulty");
        Assert.Equal([true], ran);
        Run(0.4);
        Assert.Equal([true, "next"], ran);
        Run(0.2);
        Assert.Equal([true, "next", "late"], ran);
    }

    [Fact]
    public void TrackLinesCarryAStampAndKeepBraces()
    {
        // The second argument goes in front of the message, and the message is not treated as a
        // format, so its braces survive.
        LogUtil.TrackLog("{0}", "title");
        Assert.Matches(
            @"^<color=yellow> \[\d\d月\d\d日 \d\d:\d\d:\d\d\] 【Track】title\{0\}</color>$",
            Logged[^1].Text
        );
    }

    [Fact]
    public void SearchesGoInTheirOwnOrders()
    {
        // One X is inactive and lies two levels down, the other is directly under the root, so the
        // path found reveals the search order.
        var root = Build("children: [{ name: A, children: [{ name: X, active: false }] }, { name: X }]").Transform;
        root.Name = "R";
        Assert.Equal("R/X", root.FindTransform_BFS("X")!.Path);
        Assert.Equal("R/A/X", root.FindComponent_DFS<Transform>("X")!.Path);
        // The inactive X is returned even with includeInactive false.
        Assert.Equal("R/A/X", root.GetChildByName("X", includeInactive: false)!.Path);
        // Children come before their parent, and the root comes last.
        Assert.Equal(["X", "A", "X", "R"], root.FindComponentsInChildren<Transform>().Select(node => node.Name));
    }

    [Fact]
    public void GeometryAndParsingHandleTheirEdges()
    {
        // -1.5 becomes -1, as truncation towards zero gives; rounding down would give -2.
        Assert.Equal(new(-1, 2), MathUtil.CellToGrid(new(-1.5f, 2.5f), 1));
        // With a direction, the distance is to the line through the origin along X, leaving 4. A
        // zero direction gives no line, so the plain distance to the point counts: the root of 9 +
        // 16, or 5.
        Assert.Equal(4, new Vector3(-3, 4, 0).DistanceTo(Vector3.Zero, Vector3.UnitX));
        Assert.Equal(5, new Vector3(-3, 4, 0).DistanceTo(Vector3.Zero, Vector3.Zero));
        MathUtil.MakeCapsule(1, 1, out var center, out var bottom, out var top);
        Assert.All([center, bottom, top], point => Assert.Equal(Vector3.Up, point));
        // Vector3Parse fills a missing third component with 0, while Parse refuses the same text.
        Assert.Equal(new(1, 2, 0), VectorUtil.Vector3Parse("(1, 2)"));
        Assert.Throws<FormatException>(() => VectorUtil.Parse("(1, 2)"));
    }

    [Fact]
    public void ElementIsKeptOnScreenAndLongTextIsCut()
    {
        var canvas = Build(
            "{ components: [!Canvas {}], children: [{ components: [!UiRect { size: [200, 50], at: [900, -900] }, !Label {}] }] }"
        );
        Step();
        var label = canvas.GetInChildren<Label>()!;
        label.Rect.KeepUIElementInScreen(rightPadding: 10);
        // 530 + 100 (half the width) + 10 of padding is 640, and 335 + 25 (half the height) is
        // 360: half of a 1280 by 720 canvas, measured from its middle.
        Assert.Equal(new(530, -335), label.Rect.AnchoredPosition);

        label.SetTextWithEllipsis(new('m', 80));
        Assert.Matches(@"^m{1,20}\.\.\.$", label.Text);
    }

    [Fact]
    public void LaunchConfigurationReadsKindsOrCustomValues()
    {
        var config = new TestConfig
        {
            FrontIp = "front",
            FrontPort = " 9000 ",
            BattlePort = "abc",
        };
        // Until the kinds are set to Custom, the strings given above are ignored, even the
        // malformed port.
        Assert.Equal(("127.0.0.1", 8866, 32001), (config.GetFrontIp(), config.GetFrontPort(), config.GetBattlePort()));
        (config.ServerType, config.PortType, config.BattlePortType) = (
            ServerType.Custom,
            PortType.Custom,
            BattlePortType.Custom
        );
        // Now the strings count: spaces around 9000 are trimmed, and "abc" yields 0 instead of an
        // exception.
        Assert.Equal(("front", 9000, 0), (config.GetFrontIp(), config.GetFrontPort(), config.GetBattlePort()));

        Assert.Equal("Custom", ServerType.Custom.GetStringValue());
        Assert.Equal([ServerType.Internal], Enum.GetValues<ServerType>().Where(server => server.IsSecure()));
        Assert.Throws<ArgumentOutOfRangeException>(() => ((ChannelType)99).GetDisplayName());
    }
}
