namespace Chromadrift.Kits;

/// <summary>Reads a getter in the form that game code wants.</summary>
public static class GetterExtensions
{
    public static float GetFloat(this Getter<double> number, ScriptArgs args) => (float)number.Get(args);

    /// <summary>Truncates toward zero.</summary>
    public static int GetInt(this Getter<double> number, ScriptArgs args) => (int)number.Get(args);

    /// <summary>The component on the getter's object; null without either.</summary>
    public static T? Get<T>(this Getter<SceneObject?> getter, ScriptArgs args)
        where T : class
    {
        var found = getter.Get(args);
        return found == null ? null : found.Get<T>();
    }
}
