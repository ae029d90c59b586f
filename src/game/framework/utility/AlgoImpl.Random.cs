/*
 * Draws on Chance to shuffle lists and to pick items evenly or by weight. The weighted picks share
 * two steps: Total sums the weights, then DrawIndex spends one draw walking along them. Sequences
 * are first copied into pooled lists, which go back to the pool afterwards and leave the source
 * unchanged.
 */
namespace GameplayFramework;

/// <summary>Random choices, keyed sampling, circle packing and accelerated moves.</summary>
public static partial class AlgoImpl
{
    /// <summary>Shuffles in place and returns the same list.</summary>
    public static IList<T> KSRandomize<T>(IList<T> collection)
    {
        for (var i = 0; i < collection.Count - 1; i++)
        {
            // Places before i are settled. The draw includes i itself, so an item may stay where
            // it is and each order is equally likely.
            var j = Chance.Range(i, collection.Count);
            (collection[i], collection[j]) = (collection[j], collection[i]);
        }
        return collection;
    }

    public static T? RandomOne<T>(IReadOnlyList<T> list) =>
        list.Count switch
        {
            0 => default,
            1 => list[0],
            _ => list[Chance.Range(0, list.Count)],
        };

    public static T? RandomOne<T>(IEnumerable<T> collection)
    {
        var items = collection.ToListPooled();
        var pick = RandomOne(items);
        items.Free();
        return pick;
    }

    /// <summary>Picks by weight; the first item when no weight is positive.</summary>
    public static T? WeightRandom<T>(IReadOnlyList<T> collection, IReadOnlyList<float> weights)
    {
        var index = DrawIndex(weights, collection.Count, Total(weights, collection.Count));
        // DrawIndex gives -1 when no weight is positive, which Math.Max turns into the first item.
        return collection.Count == 0 ? default : collection[Math.Max(index, 0)];
    }

    public static T? WeightRandom<T>(IEnumerable<T> collection, Func<T, float> getWeight)
    {
        var items = collection.ToListPooled();
        var weights = ListPool<float>.New();
        try
        {
            foreach (var item in items)
                weights.Add(getWeight(item));
            return WeightRandom(items, weights);
        }
        finally
        {
            items.Free();
            weights.Free();
        }
    }

    /// <summary>Picks by weight without repeats. Entries beyond the items of positive weight stay default.</summary>
    public static T?[] WeightRandomDistinct<T>(IEnumerable<T> collectionSrc, IEnumerable<float> weightsSrc, int num)
    {
        var items = collectionSrc.ToListPooled();
        var weights = weightsSrc.ToListPooled();
        try
        {
            var total = Total(weights, items.Count);
            // Surplus weights must go: the swap removal below moves the last entry of each list,
            // and those two must belong together.
            weights.RemoveRange(items.Count, weights.Count - items.Count);

            var picks = new T?[num];
            for (var j = 0; j < num; j++)
            {
                var index = DrawIndex(weights, items.Count, total);
                if (index < 0)
                    continue;

                picks[j] = items[index];
                // Subtract before removing, as afterwards this index holds another item's weight.
                total -= weights[index];
                items.RemoveAtSwapBack(index: index);
                weights.RemoveAtSwapBack(index: index);
            }
            return picks;
        }
        finally
        {
            items.Free();
            weights.Free();
        }
    }

    static float Total(IReadOnlyList<float> weights, int count)
    {
        var total = 0f;
        for (var i = 0; i < count; i++)
            total += weights[i];
        return total;
    }

    /// <summary>Draws once; -1 when no weight is positive.</summary>
    static int DrawIndex(IReadOnlyList<float> weights, int count, float total)
    {
        // With weights 1, 0, 3 and a draw of 2.5, the first leaves 1.5, the zero is passed over,
        // and 1.5 < 3 picks index 2.
        var rest = Chance.Range(0f, total);
        var lastPositive = -1;
        for (var i = 0; i < count; i++)
        {
            if (weights[i] > 0)
            {
                if (rest < weights[i])
                    return i;
                lastPositive = i;
            }
            rest -= weights[i];
        }

        // The draw hit the very end of the range, or rounding left a remainder.
        return lastPositive;
    }
}
