using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using static Chromadrift.Testing.RealBattle;

namespace Chromadrift.Tests.EndToEnd;

public sealed partial class FloodTests
{
    [Fact]
    public void DatagramsThatNoLinkExplainsGoUnansweredWhileThePlayerPlaysOn()
    {
        using var battle = new RealBattle(9001, "--humans", 1);
        var flood = battle.Own(PeerProcess.Start(SocketAttackers.Flood, battle.Port, 20_000, 64, 40, 40, false));
        var player = battle.Join(1);

        Assert.True((bool)Report(player)["sawEnd"]!);
        PlayedOnce(battle.Results(), "1");
        Assert.Equal("0", Heard().Match(flood.WaitFor(SocketAttackers.Done)).Groups["got"].Value);
    }

    static void PlayedOnce(List<System.Text.Json.Nodes.JsonNode> results, string uid)
    {
        var uids = results.ConvertAll(result => (string)result["battleEndRole"]!["roleUid"]!);
        Assert.Equal(uids.Count, uids.Distinct().Count());
        Assert.Contains(uid, uids);
    }

    [GeneratedRegex(@"got (?<got>\d+) back")]
    private static partial Regex Heard();
}
