/*
 * Checks KeyedHash against a table of known answers, then checks that a ReturnTicket holds only
 * for the endpoint it was written for, on the instance that wrote it, whole and unaltered. The
 * second test writes one ticket and varies one thing at a time, so the line that fails shows what
 * the ticket no longer covers.
 */
using System.Net;
using Chromadrift.Net;

namespace Chromadrift.Tests.Net;

public class ReturnTicketTests
{
    // The published answers of the keyed hash for the key 00 01 … 0f and the message 00 01 … (length - 1), read as
    // little-endian numbers, for the lengths 0 to 16: each length of the last block, behind none, one and two whole ones.
    static readonly ulong[] published =
    [
        0x726fdb47dd0e0e31UL,
        0x74f839c593dc67fdUL,
        0x0d6c8009d9a94f5aUL,
        0x85676696d7fb7e2dUL,
        0xcf2794e0277187b7UL,
        0x18765564cd99a68dUL,
        0xcbc9466e58fee3ceUL,
        0xab0200f58b01d137UL,
        0x93f5f5799a932462UL,
        0x9e0082df0ba9e4b0UL,
        0x7a5dbbc594ddb9f3UL,
        0xf4b32f46226bada7UL,
        0x751e8fbc860ee5fbUL,
        0x14ea5627c0843d90UL,
        0xf723ca908e7af2eeUL,
        0xa129ca6149be45e5UL,
        0x3f2acc7f57c29bdbUL,
    ];

    [Fact]
    public void TheKeyedHashGivesThePublishedAnswers()
    {
        var key = Enumerable.Range(0, KeyedHash.KeySize).Select(i => (byte)i).ToArray();
        // The first bytes of the key double as the message, since both count up from 00; the
        // longest message, 16 bytes, uses the whole key.
        var answers = published.Select((_, length) => KeyedHash.Of(key, key.AsSpan(0, length)));
        Assert.Equal(published, answers);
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
        // The IPv6-mapped form of the same address counts as another asker, so Write and Holds
        // must be given the same form.
        Assert.False(tickets.Holds(new IPEndPoint(IPAddress.Parse("::ffff:10.1.2.3"), asker.Port), ticket));
        Assert.False(new ReturnTicket().Holds(asker, ticket));
        Assert.False(tickets.Holds(asker, ticket.AsSpan(0, ReturnTicket.Size - 1)));
        for (var i = 0; i < ReturnTicket.Size; i++)
        {
            var changed = ticket.ToArray();
            // Flips the lowest bit of one byte in a fresh copy, so each byte is tried alone.
            changed[i] ^= 1;
            Assert.False(tickets.Holds(asker, changed));
        }
    }
}
