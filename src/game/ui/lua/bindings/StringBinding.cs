namespace Chromadrift.UI;

/// <summary>A getter and a setter of a text, both named in content.</summary>
public sealed class StringBinding
{
    public FunctionProperty getValue = new();
    public SetFunctionProperty<string> setValue = new();
}
