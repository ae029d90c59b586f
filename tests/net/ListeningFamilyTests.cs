using System.Net.Sockets;

namespace Chromadrift.Tests.Net;

/// <summary>
/// Peers reach a server at the address that it is given, so one given an IP address listens on that family alone; a host
/// listens on both, as its guests may type either.
/// </summary>
public class ListeningFamilyTests : NetTest
{
    readonly FamilyOfListen transport = new();

    public ListeningFamilyTests() => Manager.Transport = transport;

    [Theory]
    [InlineData("127.0.0.1", AddressFamily.InterNetwork)]
    [InlineData("10.78.0.2", AddressFamily.InterNetwork)]
    [InlineData("::1", AddressFamily.InterNetworkV6)]
    [InlineData("battle.example", AddressFamily.Unspecified)]
    [InlineData("localhost", AddressFamily.Unspecified)]
    public void AServerListensOnTheFamilyOfTheAddressThatItIsGiven(string address, AddressFamily family)
    {
        Manager.address = address;
        Manager.StartServer();
        Assert.Equal(family, transport.Family);
    }

    [Fact]
    public void AHostListensOnEitherFamily()
    {
        Manager.address = "127.0.0.1";
        Manager.StartHost();
        Assert.Equal(AddressFamily.Unspecified, transport.Family);
    }

    sealed class FamilyOfListen : ITransport
    {
        public AddressFamily? Family { get; private set; }

        public IEndpoint Listen(int port) => Listen(port, AddressFamily.Unspecified);

        public IEndpoint Listen(int port, AddressFamily family)
        {
            Family = family;
            return new OfflineTransport().Listen(port);
        }

        public IEndpoint Connect(string host, int port, string claim = "") =>
            new OfflineTransport().Connect(host, port);
    }
}
