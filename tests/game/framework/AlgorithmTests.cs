/*
 * Tests the numeric helpers: weighted draws, sampling between keys, packing circles and a braking
 * move. The random ones are drawn many times and judged by range or by what must never appear,
 * while the others are checked against exact cases, above all at their edges.
 */
namespace Chromadrift.Tests.Framework;

public class AlgorithmTests
{
    [Fact]
    public void WeightedPicksFollowTheirWeights()
    {
        var picks = Enumerable.Range(0, 4000).Select(_ => AlgoImpl.WeightRandom([0, 1, 3], weight => weight)).ToList();

        Assert.DoesNotContain(0, picks);
        // Weight 3 of 4 in all means about 3000 of 4000 draws. The spread is about 27, so a margin
        // of 200 hardly ever fails by chance.
        Assert.InRange(picks.Count(pick => pick == 3), 2800, 3200);
        // With no weight at all the first item is picked.
        Assert.Equal("a", AlgoImpl.WeightRandom(["a", "b"], [0, 0]));
    }

    [Fact]
    public void ADrawAtTheVeryEndStillPicksAnItemThatHasWeight()
    {
        // With the smallest float as the total, about half of all draws round up to it.
        float[] weights = [0, float.Epsilon, 0];
        for (var i = 0; i < 100; i++)
        {
            Assert.Equal("b", AlgoImpl.WeightRandom(["a", "b", "c"], weights));
            // Two are asked for but one alone has weight, so the second place stays null.
            Assert.Equal<string?[]>(["b", null], AlgoImpl.WeightRandomDistinct(["a", "b", "c"], weights, 2));
        }
    }

    [Fact]
    public void DistinctPicksNeverRepeatAndIgnoreSpareWeights()
    {
        // The fourth weight has no item and is ignored. The fourth place is filled with the
        // default 0, which sorts to the front.
        for (var i = 0; i < 100; i++)
            Assert.Equal([0, 1, 2, 3], AlgoImpl.WeightRandomDistinct([1, 2, 3], [1, 1, 1, 0], 4).Order());
    }

    [Theory]
    [InlineData(-1, 0, 0, 0)]
    [InlineData(5, 0, 1, 0.5)]
    [InlineData(10, 0, 1, 1)]
    [InlineData(25, 3, 3, 0)]
    public void SamplingFindsTheFirstEnclosingInterval(float value, int from, int to, float t)
    {
        // For 10 the first interval that holds it is 0 to 1, at its end, so t is 1 and the empty
        // interval between the two equal keys is never divided by. Past either end, both indices
        // name the end key.
        AlgoImpl.Sample([0f, 10, 10, 20], value, (key, _) => key, out var foundFrom, out var foundTo, out var foundT);
        Assert.Equal((from, to, t), (foundFrom, foundTo, foundT));
    }

    [Theory]
    [InlineData(1, 1, 0)]
    [InlineData(1, 2, 2)]
    [InlineData(1, 2.5, 4)]
    [InlineData(1, 3, 6)]
    [InlineData(1, 10, 75)]
    [InlineData(0, 10, 0)]
    [InlineData(-1, 10, 0)]
    public void CirclesArePackedOnRings(float unitRadius, float rangeRadius, int count) =>
        Assert.Equal(count, AlgoImpl.CalculateFillCircleInRange(unitRadius, rangeRadius).Count);

    [Fact]
    public void ABrakingMoveCoversItsDistanceWithoutReversing()
    {
        // Covering 2 in 1 second at -8 needs a starting speed of 6, which would carry it to 2.25
        // after 0.75 seconds and then back. The steps must add up to 2 with none negative.
        var (time, distance) = (1f, 2f);
        var steps = Enumerable.Range(0, 12).Select(_ => AlgoImpl.Shift(0.1f, -8, ref time, ref distance)).ToList();

        Assert.Equal(2, steps.Sum(), 1e-4);
        Assert.All(steps, step => Assert.True(step >= 0));
    }
}
