/*
 * Checks that the two delegates StoredMember.MakeFlatCopy can return, one from made code and one
 * working through reflection, carry the same values from one object to another. Crate offers
 * members of many kinds, and Box derives from it so that the same member list also runs on a
 * subclass. The test fills one source, copies it both ways into new objects and reads the members
 * back through StoredMember.Get.
 */
using System.Reflection;

namespace Chromadrift.Tests.Core;

public class FlatCopyTests
{
    /// <summary>
    /// Deep is 200, which turns negative if it is read as a signed byte.
    /// </summary>
    enum Shade : byte
    {
        Pale,
        Deep = 200,
    }

    /// <summary>
    /// The low 32 bits of long.MinValue are zero, so a copy cut to the width of an int would arrive
    /// as 0.
    /// </summary>
    enum Depth : long
    {
        Low = long.MinValue,
    }

    struct Spot
    {
        public Vector3 at;
        public float size;
    }

    class Crate
    {
        public float weight;
        public int count;
        public byte small;
        public sbyte signed;
        public ushort wide;
        public long big;
        public ulong huge;
        public double precise;
        public decimal price;
        public bool open;
        public char letter;
        public Shade shade;
        public Depth depth;
        public Color tint;
        public Spot spot;
        public string? label;
        public Type? kind;

        [Stored]
        int secret;

        [Stored]
        public int Level { get; set; }

        [Stored]
        public float Hidden { get; private set; }

        public int Secret
        {
            get => secret;
            set => secret = value;
        }

        public void Hide(float value) => Hidden = value;
    }

    sealed class Box : Crate
    {
        public float lid;
    }

    /// <summary>
    /// Where no code can be made, a run of flat members is copied through reflection: member for member, each kind of
    /// value lands as the made code lands it, properties with hidden setters and values of structs whole.
    /// </summary>
    [Theory]
    [InlineData(typeof(Crate))]
    [InlineData(typeof(Box))]
    public void ReflectionCopiesWhatTheMadeCodeCopies(Type holder)
    {
        var members = typeof(Crate)
            .GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            .Concat<MemberInfo>(typeof(Crate).GetProperties(BindingFlags.Instance | BindingFlags.Public))
            .Select(StoredMember.From)
            .OfType<StoredMember>()
            .ToArray();
        // The 17 public fields, secret, Level and Hidden make 20. The query also meets two backing
        // fields and the unmarked Secret property, for which the count leaves no room. A stored
        // member added to Crate must raise this number and be given a value below.
        Assert.Equal(20, members.Length);
        Assert.All(members, member => Assert.True(member.CopiesFlat, member.Name));

        var source = (Crate)Activator.CreateInstance(holder)!;
        (source.weight, source.count, source.small, source.signed, source.wide) = (1.5f, -7, 200, -100, 60000);
        (source.big, source.huge, source.precise, source.price) = (long.MinValue, ulong.MaxValue, 1e300, 79.25m);
        (source.open, source.letter, source.shade, source.depth) = (true, 'ö', Shade.Deep, Depth.Low);
        (source.tint, source.spot) = (new(0.25f, 0.5f, 0.75f, 1), new() { at = new(1, 2, 3), size = 4 });
        (source.label, source.kind, source.Secret, source.Level) = ("crate", typeof(Spot), 9, 11);
        source.Hide(12.5f);

        var made = (Crate)Activator.CreateInstance(holder)!;
        var reflected = (Crate)Activator.CreateInstance(holder)!;
        StoredMember.MakeFlatCopy(members, makeCode: true)(source, made);
        StoredMember.MakeFlatCopy(members, makeCode: false)(source, reflected);

        foreach (var member in members)
        {
            Assert.Equal(member.Get(source), member.Get(made));
            // The made copy has just been matched with the source, so this ties the reflected one
            // to the source as well.
            Assert.Equal(member.Get(made), member.Get(reflected));
        }
    }
}
