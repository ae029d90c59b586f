namespace Chromadrift.Engine;

/// <summary>The names by which types are known outside the process: in call signatures, logs, content and scripts.</summary>
public static class TypeNames
{
    /// <summary>The full name, less a namespace that begins with "Chromadrift": those only organise the code.</summary>
    public static string Of(Type type)
    {
        var name = type.FullName ?? type.Name;
        return type.Namespace is { } space && space.StartsWith("Chromadrift", StringComparison.Ordinal)
            ? name[(space.Length + 1)..]
            : name;
    }
}
