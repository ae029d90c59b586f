namespace Chromadrift.Kits.Flow;

/// <summary>A value input: a default, or a wire to a value output of another node ("node.port").</summary>
public sealed class FlowValue<T>
{
    [Shorthand]
    public T value = default!;

    public string? from;

    public FlowValue() { }

    public FlowValue(T value) => this.value = value;

    public bool IsWired => !string.IsNullOrEmpty(from);

    public T Read(FlowGraph graph) => IsWired ? FlowValues.Convert<T>(graph.ReadOutput(from!)) : value;
}
