using System.Text.RegularExpressions;
using static Chromadrift.Testing.RealBattle;

namespace Chromadrift.Tests.EndToEnd;

public sealed partial class AmplificationTests
{
    [Fact]
    public void AnAddressThatNeverAnswersIsSentNoMoreThanThreeTimesWhatCameFromIt()
    {
        using var battle = new RealBattle(9001, "--humans", 1);
        var forger = battle.Own(PeerProcess.Start(SocketAttackers.Forger, battle.Port, 200, 12));
        var player = battle.Join(1);

        var heard = Counts().Match(forger.WaitFor(SocketAttackers.Done));
        var (sent, got) = (long.Parse(heard.Groups["sent"].Value), long.Parse(heard.Groups["got"].Value));
        Assert.InRange(got, 1, 3 * sent);
        Report(player);
        battle.StopServer();
    }

    [GeneratedRegex(@"sent (?<sent>\d+) bytes .* got (?<got>\d+) bytes")]
    private static partial Regex Counts();
}
