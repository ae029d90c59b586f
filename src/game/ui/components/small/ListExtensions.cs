/*
 * Reads a list's last element, giving false and the type's default when empty.
 */
namespace DefaultNamespace;

public static class ListExtensions
{
    public static bool TryGetLast<T>(this List<T> list, out T? result)
    {
        result = list.Count > 0 ? list[^1] : default;
        return list.Count > 0;
    }
}
