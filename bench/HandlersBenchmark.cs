namespace Chromadrift.Bench;

/// <summary>The list of a tick's handlers, as many skills join it and then leave, the oldest first, at their destruction.</summary>
sealed class HandlersBenchmark : Benchmark
{
    const int Handlers = 10_000;

    public override void Run()
    {
        var list = new HandlerList();
        var handlers = Enumerable.Range(0, Handlers).Select(_ => (Action)new Counter().Count).ToArray();

        var comings = Measure(
            () =>
            {
                foreach (var handler in handlers)
                    list.Add(handler);
                foreach (var handler in handlers)
                    list.Remove(handler);
            },
            5
        );
        Report($"{Handlers} handlers join and leave oldest first", comings);

        foreach (var handler in handlers)
            list.Add(handler);
        Report($"a tick of {Handlers} handlers", Measure(list.Raise, 20));
    }

    sealed class Counter
    {
        int count;

        public void Count() => count++;
    }
}
