/*
 * Tests the small containers: a list with fixed slots, a priority queue, a value that reports its
 * changes, removal by swapping and combined disposables. Each test puts its container through
 * changes that could upset its order or its indices, then compares the contents with a plain list
 * or a written-out result.
 */
namespace Chromadrift.Tests.Framework;

public class ContainerTests
{
    [Fact]
    public void SlotsStayPutAndTheLastFreedIsReusedFirst()
    {
        var slots = new UnorderedList<char> { 'a', 'b', 'c', 'd', 'e' };
        slots.RemoveAt(1);
        slots.Remove('c');
        slots.RemoveAt(4);

        Assert.Equal("ad", string.Concat(slots));
        Assert.Equal(2, slots.Count);
        Assert.Equal(
            "remove invalid index: 1",
            Assert.Throws<InvalidOperationException>(() => slots.RemoveAt(1)).Message
        );
        // Slots 1, 2 and 4 are free. The inner gaps go first, the latest freed before the other,
        // and slot 4 at the end comes last.
        Assert.Equal([2, 1, 4], "xyz".Select(slots.Add));
    }

    [Fact]
    public void SlotsMayChangeDuringAWalk()
    {
        var slots = new UnorderedList<char> { 'a', 'b', 'c' };
        var seen = "";
        foreach (var value in slots)
        {
            seen += value;
            if (value != 'a')
                continue;

            // Added before the removal, so it goes to the end and the walk gives "acd". The other
            // way round it would take b's slot and be seen before c.
            slots.Add('d');
            slots.Remove('b');
        }
        Assert.Equal("acd", seen);
    }

    [Fact]
    public void QueueStaysSortedThroughRemovalsFromTheMiddle()
    {
        // A fixed seed makes a failure repeatable. With values below 300, duplicates and removals
        // of absent values are common, and the queue must treat both as the plain list does.
        var random = new Random(1);
        var queue = new PriorityQueue<int>();
        var expected = new List<int>();
        for (var i = 0; i < 2000; i++)
        {
            var (added, removed) = (random.Next(300), random.Next(300));
            queue.Push(added);
            queue.Remove(removed);
            expected.Add(added);
            expected.Remove(removed);
        }

        Assert.Equal(expected.OrderDescending(), expected.Select(_ => queue.Popup()).ToList());
        // On an empty queue Top gives the default 0, while Popup throws.
        Assert.Equal(0, queue.Top());
        Assert.Throws<ArgumentOutOfRangeException>(() => queue.Popup());
    }

    [Fact]
    public void CachedValueAnnouncesOnlyRealChanges()
    {
        var heard = new List<string>();
        var cache = new CacheValue<float>(float.NaN)
        {
            OnChanged = (previous, present) => heard.Add($"{previous}>{present}"),
            OnChangedNotify = () => heard.Add("notify"),
        };

        // NaN is not equal to itself under ==, so the cache has to compare in a way that counts
        // this as no change.
        cache.Value = float.NaN;
        cache.Value = 2;
        cache.Value = 2;

        Assert.Equal(["notify", "NaN>2"], heard);
    }

    [Fact]
    public void SwapRemovalTellsAnIndexFromAValue()
    {
        List<int> numbers = [2, 0, 1, 5];
        // Index 0 takes out the 2 and the last item, 5, moves into its place. The next call looks
        // for the value 0 and fills its place with the 1, leaving 5 and 1.
        Assert.True(numbers.RemoveAtSwapBack(0));
        Assert.True(numbers.RemoveSingleSwapBack(0));
        Assert.False(numbers.RemoveSingleSwapBack(9));
        Assert.Equal([5, 1], numbers);
    }

    [Fact]
    public void CombinedDisposablesRunInTheOrderTheyJoined()
    {
        var order = "";
        IDisposable Step(string name) => new DisposeAction(() => order += name);
        var removed = Step("x");

        var all = CompositeDisposable.Combine(Step("a"), CompositeDisposable.Combine(null, removed));
        // Although b is the first argument, it joins a group that already exists and so runs after
        // a. The removed x must be found although it came in through an inner Combine.
        all = CompositeDisposable.Combine(Step("b"), all);
        all = CompositeDisposable.Combine(all, CompositeDisposable.Combine(Step("c"), Step("d")));
        ((CompositeDisposable)all!).Remove(removed);
        all.Dispose();

        Assert.Equal("abcd", order);
    }
}
