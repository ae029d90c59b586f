namespace GameplayFramework;

/// <summary>Holds a pair of named functions.</summary>
public class StringPropertyBinding : Component
{
    public FunctionProperty GetValue = new();
    public FunctionProperty<string> SetValue = new();
    public float tickRate;

    // Reading the function binds it.
    protected override void OnCreate() => _ = SetValue.Function;
}
