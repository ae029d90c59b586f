using System.Net;
using Chromadrift.Net;

namespace Chromadrift.Tests.Net;

public class ReturnTicketTests
{
    // The published answers for the key 00 01 … 0f and the message 00 01 … (length - 1).
    [Theory]
    [InlineData(0, 0x726fdb47dd0e0e31UL)]
    [InlineData(15, 0xa129ca6149be45e5UL)]
    public void TheKeyedHashGivesThePublishedAnswers(int length, ulong expected)
    {
        var key = Enumerable.Range(0, KeyedHash.KeySize).Select(i => (byte)i).ToArray();
        var message = Enumerable.Range(0, length).Select(i => (byte)i).ToArray();
        Assert.Equal(expected, KeyedHash.Of(key, message));
    }

    [Fact]
    public void ATicketHoldsOnlyForItsAskerAndUnchanged()
    {
        var tickets = new ReturnTicket();
        var asker = new IPEndPoint(IPAddress.Parse("10.1.2.3"), 40000);
        var ticket = new byte[ReturnTicket.Size];
        tickets.Write(asker, ticket);
        Assert.True(tickets.Holds(asker, ticket));

        Assert.False(tickets.Holds(new IPEndPoint(asker.Address, asker.Port + 1), ticket));
        Assert.False(tickets.Holds(new IPEndPoint(IPAddress.Parse("10.1.2.4"), asker.Port), ticket));
        Assert.False(tickets.Holds(new IPEndPoint(IPAddress.Parse("::ffff:10.1.2.3"), asker.Port), ticket));
        Assert.False(new ReturnTicket().Holds(asker, ticket));
        Assert.False(tickets.Holds(asker, ticket.AsSpan(0, ReturnTicket.Size - 1)));
        for (var i = 0; i < ReturnTicket.Size; i++)
        {
            var changed = ticket.ToArray();
            changed[i] ^= 1;
            Assert.False(tickets.Holds(asker, changed));
        }
    }
}
