namespace GameplayFramework;

/// <summary>Forgiving look-ups in arrays.</summary>
public static class ArrayExtension
{
    public static bool IsValidIndex(this Array arr, int index) => index >= 0 && index < arr.Length;

    /// <summary>The first position of an equal element, or -1. A null element equals nothing.</summary>
    public static int IndexOf<T>(this T[] arr, T o) => o is null ? -1 : Array.IndexOf(arr, o);

    public static T IndexAtOrLast<T>(this T[] arr, int i) => arr[Math.Min(i, arr.Length - 1)];
}
