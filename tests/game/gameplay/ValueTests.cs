/*
 * Tests the value types behind gameplay attributes: constants with bounds, attributes summed from
 * sources, base values changed by an operation, and collections that combine numbers. Current is
 * the resulting value and Prev the one before the change. In an attribute set Prev catches up, and
 * the change is announced, only once a server runs.
 */
using GameplayAttributeNew.Types;

namespace Chromadrift.Tests.GameplayData;

public class ValueTests : EngineTest
{
    [Fact]
    public void BoundsAreLiveAndTheUpperOneWins()
    {
        var cap = new ConstValue(3);
        var value = new ConstValue(2)
        {
            Min = new ConstValue(0),
            Max = cap,
            Current = 10,
        };
        // Raw keeps the 10 as written, Current is cut to the cap of 3, and the 7 beyond it is the
        // excess.
        Assert.Equal((10, 3, 2, 7), (value.Raw, value.Current, value.Prev, value.ExceedValue));

        // The cap now lies below the minimum of 0. The result is -1, so the upper bound has the
        // last word.
        cap.Raw = -1;
        Assert.Equal(-1, value.Current);
    }

    [Fact]
    public void AnUnboundedAttributeIsTheScaledSumOfItsSources()
    {
        var shield = new AttributeValue(40);
        shield.ModifyBaseValue(5, ModifyType.Add);
        shield.Addtive.AddSrc(new ConstValue(20));
        shield.Addtive.AddSrc(new ExpressionValue(() => 30));
        shield.Scale.AddSrc(new ConstValue(0.5f));

        // This is (20 + 30) * 0.5; the base value, 45 by now, plays no part.
        Assert.Equal(25, shield.Current);
        Assert.Throws<InvalidOperationException>(() => shield.Raw = 1);
    }

    /// <summary>
    /// The base starts at 100 and the operand is 30. The operation given as the number 3 yields 0.
    /// </summary>
    [Theory]
    [InlineData(ModifyType.Add, 130)]
    [InlineData(ModifyType.Substract, 70)]
    [InlineData(ModifyType.Override, 30)]
    [InlineData((ModifyType)3, 0)]
    public void ModifyingTheBaseRemembersThePreviousValue(ModifyType op, float expected)
    {
        var hp = new SceneObject("Sample").Add<AttributeSetTest>().Hp!;

        hp.ModifyBaseValue(30, op);

        Assert.Equal((expected, 100), (hp.Current, hp.Prev));
    }

    [Fact]
    public void OnlyTheServerAnnouncesAChangeAndOnlyOnce()
    {
        var set = new SceneObject().Add<global::GameplayAttribute.AttributeSet>(added => added.enableDebug = true);
        var hp = set.NewAttribute("Hp", 100);
        var announced = 0;
        set.ModifyProcessDelegate["Hp"] = new() { changedNotifyDelegate = () => announced++ };
        hp.ModifyBaseValue(30, ModifyType.Substract);
        Step();
        Assert.Equal((0, 100), (announced, hp.Prev));

        new SceneObject().Add<ConnectionManager>().StartServer();
        // Several steps run so that a repeated announcement would raise the count above 1.
        Step(3);
        Assert.Equal((1, 70), (announced, hp.Prev));
        Assert.Equal([new DebugData("Hp", 70, 100, 70)], set.DebugValues);
    }

    [Fact]
    public void CollectionsCombineFromTheirFirstSource()
    {
        static Number N(float value) => new() { Value = value };

        Assert.Equal(
            7,
            new Sum
            {
                new Multiply { N(2), N(3) },
                N(1),
            }.Value
        );
        // Starting from zero instead of the first source would give 0 in both cases.
        Assert.Equal((2, -2), (new Min { N(2), N(3) }.Value, new Max { N(-2), N(-5) }.Value));
        Assert.Equal((0, 0, 0, 1), (new Min().Value, new Max().Value, new Sum().Value, new Multiply().Value));
    }
}
