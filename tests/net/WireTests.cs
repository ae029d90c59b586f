/*
 * Pins the bytes that NetWriter and NetReader give to values, and the input that is refused. Most
 * checks go through AssertForm, which compares the written hex and then reads that hex back; Hex
 * and Read serve alone where only one direction is of interest. The nested types supply a plain
 * enum, a flags enum, a record and a type with its own codec. Registrations go through static
 * methods and no test undoes its own, so their order within a test matters.
 */
namespace Chromadrift.Tests.Net;

public class WireTests : NetTest
{
    [Fact]
    public void ASignatureHashesToItsKnownId() =>
        Assert.Equal(1756425915u, NetHash.Of("System.Void PlayerController::PossessClient(GameplayFramework.Pawn)"));

    [Fact]
    public void ValuesHaveTheirFixedForms()
    {
        AssertForm(1, "01000000");
        AssertForm(true, "01");
        AssertForm((Half)1, "003C");
        AssertForm(new Vector3(1, 0, -2), "0000803F00000000000000C0");
        // A string leads with its UTF-8 size plus one in two little-endian bytes, which leaves 0
        // for null: "abc" gives 0400 and then three bytes.
        AssertForm<string?>(null, "0000");
        AssertForm("", "0100");
        AssertForm("abc", "0400616263");
        // Byte arrays use the same plus-one rule with four bytes, so null is 0 and empty is 1.
        AssertForm<byte[]?>(null, "00000000");
        AssertForm<byte[]>([], "01000000");
        // Other collections carry a plain signed count, with -1 for null.
        AssertForm<List<int>?>(null, "FFFFFFFF");
        AssertForm<string[]>(["a"], "01000000020061");
        AssertForm<Guid?>(null, "00");
        AssertForm<Guid?>(new("00112233-4455-6677-8899-aabbccddeeff"), "0133221100554477668899AABBCCDDEEFF");
        // Fields follow one another without padding: Flag 01, buttons 20, the handle 0500, Last
        // 03.
        AssertForm(new Outer(true, new() { buttons = Buttons.Fire, handle = new(5) }, Change.Clear), "0120050003");
        Assert.True(Read<bool>("02"));
        // FBFFFFFF is -5: a negative count other than the written -1 also reads as null.
        Assert.Null(Read<int[]>("FBFFFFFF"));
        AssertForm('é', "E900");
        AssertForm<Side?>(Side.Other, "01FFFFFFFF");
        AssertForm<bool[]>([true, false], "020000000100");

        // The writer and the reader know these forms themselves, so a codec for one would go unused.
        Assert.Throws<InvalidOperationException>(() => Wire<int>.Register((_, _) => { }, _ => 0));
        Assert.Throws<InvalidOperationException>(() => Wire<Side>.Register((_, _) => { }, _ => Side.A));
        Assert.Throws<InvalidOperationException>(() => Wire<bool>.Register((_, _) => { }, _ => true));
    }

    [Fact]
    public void ReferencesCarryOnlyIds()
    {
        Manager.StartServer();
        var probe = SpawnProbe();
        // An object travels as its four-byte id, and a component adds one byte for its place on
        // that object. A null component is the zero id alone, without that byte.
        AssertForm(probe.SceneObject, "01000000");
        AssertForm(probe.Require<Secret>(), "0100000001");
        AssertForm<Probe?>(null, "00000000");
        // Place 1 holds the Secret, not a Probe, and id 9 belongs to nothing spawned here; both
        // read as null, whereas place 2 throws.
        Assert.Null(Read<Probe>("0100000001"));
        Assert.Null(Read<Probe>("0900000007"));
        Assert.Throws<WireException>(() => Read<Probe>("0100000002"));

        Assert.Equal("00000000", Hex(NewProbe()));
        Assert.Contains("not spawned", Assert.Single(Warnings));
    }

    [Fact]
    public void WhatBreaksALimitIsRefused()
    {
        var writer = new NetWriter();
        // The prefix holds the size plus one, so 65,534 bytes reach FFFF and one more would
        // overflow it. The refusal must come before any byte is written, or the writer would keep
        // half a value.
        Assert.Throws<ArgumentOutOfRangeException>(() => writer.Write(new string('x', 65_535)));
        Assert.Equal(0, writer.Length);
        Assert.StartsWith("FFFF", Hex(new string('x', 65_534)));

        Assert.Throws<WireException>(() => Read<int>("010000"));
        Assert.Throws<WireException>(() => Read<string>("0200FF"));
        Assert.Throws<WireException>(() => Read<byte[]>("FFFFFFFF"));
        // Claims 16,777,217 items and carries none.
        Assert.Throws<WireException>(() => Read<long[]>("01000001"));
    }

    // Code switches on a value that came over the wire, or looks it up, so one that names nothing is refused as it is read.
    [Fact]
    public void AnEnumeratorThatNamesNothingIsRefused()
    {
        Assert.Equal(Buttons.Fire, Read<Buttons>("20"));
        Assert.Equal(Side.Other, Read<Side>("FFFFFFFF"));
        // Sides is marked Flags, so 0500 passes as 1 | 4, while 0200 below sets a bit that no
        // member defines.
        Assert.Equal(Sides.Left | Sides.Right, Read<Sides>("0500"));
        Assert.Equal(Change.Clear, Read<Change>("03"));
        // Hex 21 contains the bit of Fire, but Buttons is not marked Flags, so only an exact
        // member passes.
        Assert.Throws<WireException>(() => Read<Buttons>("21"));
        Assert.Throws<WireException>(() => Read<Side>("02000000"));
        Assert.Throws<WireException>(() => Read<Sides>("0200"));
        Assert.Throws<WireException>(() => Read<Outer>("0120050009"));
        Assert.Throws<WireException>(() => Read<Side[]>("01000000FEFFFFFF"));
    }

    [Fact]
    public void AShortTextReadAgainIsTheSameStringAndStrangersCannotGrowTheKeptOnes()
    {
        var name = "Effect_1001_Hit";
        Assert.Same(Read<string>(Hex(name)), Read<string>(Hex(name)));
        var (longer, accented) = (new string('x', BasicCodecs.KeptTextLength + 1), "été");
        Assert.Equal((longer, accented), (Read<string>(Hex(longer)), Read<string>(Hex(accented))));

        // Reads three times as many distinct texts as may be kept: the count must stop at the
        // limit, and the name must still come back as one instance.
        for (var i = 0; i < 3 * BasicCodecs.KeptTexts; i++)
            Assert.Equal($"text {i}", Read<string>(Hex($"text {i}")));
        Assert.Equal(BasicCodecs.KeptTexts, BasicCodecs.KeptTextCount);
        Assert.Same(Read<string>(Hex(name)), Read<string>(Hex(name)));
    }

    // As in a native build: only what code that names the type registered travels.
    [Fact]
    public void WhereNoFormMayBeDerivedOneThatNothingRegisteredIsRefusedByName()
    {
        using var refusing = Wire.Refusing();
        AssertForm(new Outer(true, new() { buttons = Buttons.Fire, handle = new(5) }, Change.Clear), "0120050003");

        var refused = Assert.Throws<NotSupportedException>(() => Read<List<Side?>>("00000000"));
        Assert.StartsWith(
            "System.Collections.Generic.List<WireTests.Side?> has no registered wire form",
            refused.Message
        );
        Assert.Contains("WireShapes.List<WireTests.Side?>()", refused.Message);
        Assert.Contains(
            "WireShapes.Optional<WireTests.Side>()",
            Assert.Throws<NotSupportedException>(() => Hex<Side?>(null)).Message
        );

        // Registers the list, the optional and the enum. This must follow the refusals above,
        // which rely on these forms being unregistered.
        WireShapes.List<Side?>();
        WireShapes.Optional<Side>();
        WireShapes.Enum<Side>();
        AssertForm<List<Side?>>([Side.B, null], "02000000010100000000");
    }

    // A test that refuses derivation must not refuse it to the tests that run beside it, nor to the ones after it.
    [Fact]
    public void ARefusalHoldsOnlyWithinItsScope()
    {
        using (Wire.Refusing())
        {
            var elsewhere = false;
            var thread = new Thread(() => elsewhere = Wire.Derives);
            // A new thread inherits the execution context at Start, and a refusal carried in it
            // would come along; suppressing the flow makes the thread stand for an unrelated test.
            using (ExecutionContext.SuppressFlow())
                thread.Start();
            thread.Join();
            Assert.Equal((false, true), (Wire.Derives, elsewhere));
        }
        Assert.True(Wire.Derives);
    }

    // Another assembly may register a type's shape after the codec of its own, or before it.
    [Fact]
    public void AShapeRegisteredLaterLeavesATypesOwnCodec()
    {
        // The general array shape would write a count of 1 here; 02000000 shows that byte arrays
        // keep their own form.
        WireShapes.Array<byte>();
        AssertForm<byte[]>([7], "0200000007");

        // The shape is registered on both sides of the codec to cover either order. The codec
        // writes a bare one-byte count, so 02 proves that it won; its reader restores no elements,
        // hence no round trip.
        WireShapes.Array<Sides>();
        Wire<Sides[]>.Register(
            (writer, items) => writer.Write((byte)items.Length),
            reader => new Sides[reader.Read<byte>()]
        );
        WireShapes.Array<Sides>();
        Assert.Equal("02", Hex<Sides[]>([Sides.Left, Sides.Right]));
    }

    static void AssertForm<T>(T value, string hex)
    {
        Assert.Equal(hex, Hex(value));
        Assert.Equal(value, Read<T>(hex));
    }

    static string Hex<T>(T value)
    {
        var writer = new NetWriter();
        writer.Write(value);
        return Convert.ToHexString(writer.Bytes.Span);
    }

    static T Read<T>(string hex)
    {
        var reader = new NetReader(Convert.FromHexString(hex));
        var value = reader.Read<T>();
        // Leftover bytes would mean that the reader took less than the form holds, which comparing
        // values alone would not show.
        Assert.Equal(0, reader.Remaining);
        return value;
    }

    internal enum Buttons : byte
    {
        Fire = 32,
    }

    internal enum Side
    {
        Other = -1,
        A,
        B,
    }

    [Flags]
    internal enum Sides : short
    {
        Left = 1,
        Right = 4,
    }

    [WireRecord]
    internal readonly record struct Outer(bool Flag, Inner Inner, Change Last);

    internal struct Inner
    {
        public Buttons buttons;
        public Handle handle;
    }

    internal readonly record struct Handle(long Value);

    [WireCodec]
    internal static class HandleCodec
    {
        /// <summary>
        /// Two bytes instead of the eight of a long, so 0500 in the forms above shows that this
        /// codec was used.
        /// </summary>
        public static void Write(NetWriter writer, Handle handle) => writer.Write((short)handle.Value);

        public static Handle Read(NetReader reader) => new(reader.Read<short>());
    }
}
