/*
 * Tests access to members by name: assignments written as text, pointers to a single member, and
 * properties that bind a method. Crate and its nested Pose offer the cases that matter, namely a
 * struct behind a property, a property without a setter, a private field, a static and a method.
 * Failed assignments return false and log an error, while a pointer that cannot bind throws and a
 * function property yields null.
 */
namespace Chromadrift.Tests.GameplayData;

public class MemberTests : EngineTest
{
    public struct Pose
    {
        public Vector3 position;
        public Crate? carried;
    }

    public class Crate : DataAsset
    {
        public static int made;
        public int count = 7;
        public float weight = 1.25f;

        float secret = 3;

        public Pose Pose { get; set; }
        /// <summary>
        /// There is no setter, so a changed struct cannot be stored back through it, yet the crate
        /// that the struct refers to can still be changed.
        /// </summary>
        public Pose Frozen => Pose;
        public int Level { get; set; }
        public float Secret => secret;

        public float Weigh() => weight;
    }

    [Fact]
    public void AssignmentsRoundToEvenAndReachInsideStructs()
    {
        var crate = new Crate { Pose = new Pose { carried = new Crate() } };

        // The order matters: 1.25 * 2 is 2.5 and rounds to the even 2, from which the next line
        // makes Y 3. At the end 3.5 rounds to 4.
        foreach (
            var text in new[]
            {
                "count = weight * 2",
                "Pose.position.Y = count + 1",
                "secret = 9",
                "Frozen.carried.count = 3.5",
            }
        )
            Assert.True(AssignExpression.New(text).Assign(crate), text);

        Assert.Equal((2, 3f, 9f, 4), (crate.count, crate.Pose.position.Y, crate.Secret, crate.Pose.carried!.count));
        Assert.Throws<ArgumentOutOfRangeException>(() => AssignExpression.New("count"));
    }

    /// <summary>
    /// The cases are a broken formula, an unknown name, a plain property, which is refused although
    /// it has a setter, and a field of a struct that cannot be stored back.
    /// </summary>
    [Theory]
    [InlineData("count = 1+", "unable to resolve")]
    [InlineData("missing = 1", "Set value fail: missing")]
    [InlineData("Level = 1", "Set value fail: Level")]
    [InlineData("Frozen.position.X = 1", "Set value fail: Frozen.position.X")]
    public void AFailedAssignmentSaysSoAndChangesNothing(string text, string error)
    {
        var crate = new Crate();

        Assert.False(AssignExpression.New(text).Assign(crate));

        Assert.Equal(7, crate.count);
        ExpectError(error);
        ExpectError("");
    }

    [Fact]
    public void APointerBindsOnlyInstanceDataAndFollowsItsObject()
    {
        foreach (var name in new[] { "made", "Weigh", "secret" })
            Assert.Contains(
                "not exist",
                Assert.Throws<ArgumentException>(() => new MemberPtr(new Crate(), name)).Message
            );

        var crate = new Crate();
        // Bound to the type first and to an object afterwards. Initializers run in order, so
        // ObjectReference has to come before Value, which needs an object to write to.
        var secret = new MemberPtr<float>(typeof(Crate), "secret", includePrivate: true)
        {
            ObjectReference = crate,
            Value = 5,
        };
        var readOnly = new MemberPtr<float>(crate, "Secret") { Value = 6 };

        // Writing 6 to the property without a setter was ignored, so it still shows the 5 written
        // through the private field.
        Assert.Equal((5, false), (readOnly.Value, readOnly.CanWrite));
        Assert.Throws<ArgumentException>(() => secret.ObjectReference = "no crate");
    }

    [Fact]
    public void AFunctionPropertyBindsOnlyAMethodOfItsShape()
    {
        var property = new FunctionProperty { funcName = "Weigh" };
        Assert.Null(property.Function<float>());

        property.target = new Crate();
        // Weigh returns float, so asking for an int function gives null even with a target set.
        Assert.Null(property.Function<int>());
        Assert.Equal(1.25f, property.Function<float>()!());
        Assert.False(new SetFunctionProperty<float> { funcName = "Weigh", target = property.target });
    }
}
