namespace GameplayFramework;

/// <summary>Lends objects that the caller knows how to build. They come back in the state they were freed in.</summary>
public static class ManualPool<T>
    where T : class
{
    static readonly Lender<T> lender = new("item", "item");

    public static T New(Func<T> constructor) => lender.Lend(construct => construct(), constructor);

    public static void Free(T item) => lender.TakeBack(item);
}
