namespace Chromadrift.Kits.Flow;

/// <summary>A value input: a default, or a wire to a value output of another node ("node.port").</summary>
public sealed class FlowValue<T>
{
    [Shorthand]
    public T value = default!;

    public string? from;

    /// <summary>A key of the localisation tables, read in the player's language in place of the default.</summary>
    public string? term;

    public FlowValue() { }

    public FlowValue(T value) => this.value = value;

    public bool IsWired => !string.IsNullOrEmpty(from);

    public T Read(FlowGraph graph)
    {
        if (IsWired)
            return FlowValues.Convert<T>(graph.ReadOutput(from!));
        if (!string.IsNullOrEmpty(term))
            return FlowValues.Convert<T>(Localisation.Find(term) is { Length: > 0 } text ? text : term);
        return value;
    }
}
