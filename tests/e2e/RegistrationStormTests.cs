using Google.Protobuf;
using OstrelleFramework.Network;
using Pbproto;

namespace Chromadrift.Tests.EndToEnd;

/// <summary>A backend that answers the cipher request again and again, in front of the real server.</summary>
public sealed class RegistrationStormTests
{
    [Fact]
    public void AStormOfCipherRepliesAsksToRegisterOnceAndTheBattleStillPlays()
    {
        using var backend = new ScriptedBackend();
        backend.Expect(PktType.CryptReq);
        var reply = BackendFrame.Wrap(PktType.CryptRsp, new CryptRsp { PktType = PktType.CryptRsp }.ToByteArray());
        backend.Say([.. Enumerable.Range(0, 20_000).SelectMany(_ => reply)]);
        backend.Register(isCiphered: true);

        // The replies are taken in order, so all of them have been by the time that the match server runs.
        Assert.Single(backend.Heard(PktType.BattleServerReq));
        Assert.InRange(backend.Server.Lines.Length, 1, 200);
        backend.PlayToResults();
    }
}
