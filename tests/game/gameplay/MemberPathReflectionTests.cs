/*
 * Compares two ways of reading a member path such as pose.position.Y: readers made with true run
 * generated code, those made with false go through reflection. Gauge supplies fields whose values
 * sit at the edges of their types. For every path and context the tests obtain number, truth and
 * value readers in both forms and hand each pair to Agree. Agree runs both through Outcome, which
 * turns an exception into a comparable result, and demands the same fault type and the same value.
 */
namespace Chromadrift.Tests.GameplayData;

public class MemberPathReflectionTests
{
    public enum Small : byte
    {
        /// <summary>
        /// All eight bits are set, so reading it as a signed byte would give -1 instead of 255.
        /// </summary>
        Top = 255,
    }

    public enum Deep : long
    {
        Bottom = long.MinValue,
    }

    public enum Vast : ulong
    {
        /// <summary>
        /// This does not fit a long; conversion through a signed integer would turn it into -1.
        /// </summary>
        Top = ulong.MaxValue,
    }

    public struct Pose
    {
        public Vector3 position;
        public Gauge? held;

        public readonly float Height => position.Y;
    }

    public class Gauge
    {
        public const int Limit = 12;
        public static float gravity = 9.5f;

        public byte small = 200;
        public sbyte signed = -100;
        public short shortish = -30000;
        public ushort wide = 65535;
        /// <summary>
        /// This is 2^24 + 1, the first positive integer that a float cannot hold; it rounds to
        /// 16777216.
        /// </summary>
        public int count = 16777217;
        public int zero;
        public uint large = uint.MaxValue;
        public long big = long.MinValue + 1;
        /// <summary>
        /// Floats near 2^63 lie 2^40 apart, so this is one more than the midpoint between two of
        /// them and rounds up. Going through double first would lose the 1, leave an exact tie and
        /// round down to 2^63.
        /// </summary>
        public ulong huge = (1UL << 63) + (1UL << 39) + 1;
        /// <summary>
        /// Negative zero equals zero under ordinary comparison, so only the bit comparison in Agree
        /// can notice a lost sign.
        /// </summary>
        public float number = -0f;
        public float nan = float.NaN;
        /// <summary>
        /// Too large for a float, so it becomes infinity, while tiny below is too small and becomes
        /// zero.
        /// </summary>
        public double far = 1e40;
        public double tiny = 1e-50;
        public decimal price = 79228162514264337593543950335m;
        public bool on = true;
        public bool off;
        public char letter = 'A';
        public Small small2 = Small.Top;
        public Deep deep = Deep.Bottom;
        public Vast vast = Vast.Top;
        public string? text = "2.5";
        public string? word = "True";
        public string? none;
        public object? boxed = 3;
        public int? maybe = 4;
        public int? missing;
        public DateTime day = new(2027, 1, 2);
        public Pose pose = new() { position = new(1, 2.5f, 3) };
        public Gauge? next;

        /// <summary>
        /// Its next stays null, so Shared.next.pose.Height breaks at a link behind a static,
        /// whereas Shared.count reads 5.
        /// </summary>
        public static Gauge Shared { get; } = new() { count = 5 };

        public float Reading => count / 2f;

        public Pose Posed => pose;
    }

    /// <summary>
    /// Where no code can be made, a path is read through reflection and converted by the type that it reads, exactly
    /// as the made code converts it: every kind of number (and the edges where a float rounds), enumerations by their
    /// integers, switches, texts and anything else by Convert, statics from the last one on, values of structs, and a
    /// missing link or context failing as it fails there.
    /// </summary>
    [Theory]
    [InlineData("small", "signed", "shortish", "wide", "count", "zero", "large", "big", "huge")]
    [InlineData("number", "nan", "far", "tiny", "price", "on", "off", "letter")]
    [InlineData("small2", "deep", "vast", "text", "word", "none", "boxed", "maybe", "missing", "day")]
    [InlineData("pose", "pose.position", "pose.position.Y", "Posed.Height", "pose.held", "pose.held.count")]
    [InlineData("Limit", "gravity", "Shared", "Shared.count", "next.Shared.count", "next.gravity", "Reading")]
    [InlineData("next", "next.count", "next.next.on", "Shared.next.pose.Height", "Shared.Posed.position.X")]
    public void ReflectionReadsAndConvertsAsTheMadeCodeDoes(params string[] paths)
    {
        var gauge = new Gauge
        {
            next = new() { count = -3, on = false },
        };
        // Pose is a struct field, so this writes into the gauge itself, and pose.held.count then
        // reads -3 from the same object as next.count.
        gauge.pose.held = gauge.next;
        // The null context makes instance paths fail, while paths through a static or constant,
        // such as next.gravity, do not depend on it.
        foreach (var path in paths)
        foreach (var context in new[] { gauge, null })
        {
            var member = MemberPath.Follow(typeof(Gauge), path.Split('.'), path)!;
            Agree(path, member.NumberReader(true), member.NumberReader(false), context);
            Agree(path, member.TruthReader(true), member.TruthReader(false), context);
            Agree(path, member.ValueReader(true), member.ValueReader(false), context);
        }
    }

    /// <summary>The empty path reads the context itself, whatever its type, and converts it as an object.</summary>
    [Fact]
    public void ReflectionReadsTheContextItselfAsTheMadeCodeDoes()
    {
        var path = MemberPath.From(typeof(Gauge));
        // Only the last context is a Gauge, the type the path was built from; the others test that
        // this type does not restrict what is read.
        foreach (var context in new object?[] { null, 2.5f, (byte)7, true, "0", "True", Small.Top, new Gauge() })
        {
            Agree($"{context}", path.NumberReader(true), path.NumberReader(false), context);
            Agree($"{context}", path.TruthReader(true), path.TruthReader(false), context);
            Agree($"{context}", path.ValueReader(true), path.ValueReader(false), context);
        }
    }

    static void Agree<T>(string path, Func<object?, T> made, Func<object?, T> reflected, object? context)
    {
        var (expected, fault) = Outcome(made, context);
        var (actual, actualFault) = Outcome(reflected, context);
        // Faults are compared by type alone, so the two forms may word their messages differently.
        // When both fail, the values are defaults and agree below.
        Assert.True(
            fault == actualFault,
            $"{path} as {typeof(T).Name}: {actualFault} where the made code gives {fault}"
        );
        // Equals treats 0 and -0 as the same float, and any two NaNs as well, so floats are
        // compared by their bits.
        if (expected is float number)
            Assert.True(
                BitConverter.SingleToInt32Bits(number) == BitConverter.SingleToInt32Bits((float)(object)actual!),
                $"{path}: {actual} where the made code gives {number}"
            );
        else
            Assert.True(
                Equals(expected, actual),
                $"{path} as {typeof(T).Name}: {actual} where the made code gives {expected}"
            );
    }

    /// <summary>
    /// Returning the fault beside the value keeps a reader that throws apart from one that really
    /// returns null or zero.
    /// </summary>
    static (T? Value, Type? Fault) Outcome<T>(Func<object?, T> read, object? context)
    {
        try
        {
            return (read(context), null);
        }
        catch (Exception fault)
        {
            return (default, fault.GetType());
        }
    }
}
