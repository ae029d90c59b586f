namespace Chromadrift.Engine;

/// <summary>Lets content fill, and copies carry, a private field or a property. Public fields need no mark.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public class StoredAttribute : Attribute;

/// <summary>Marks a public field as run-time state, which content cannot fill and copies do not carry.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotStoredAttribute : Attribute;

/// <summary>
/// Lets a type be written as a plain value or list in place of a mapping. On a field or property, which it also makes
/// stored, that member takes the value; on a static method with one parameter, the method makes the instance, or
/// answers null for a value that is not its form, and the next way is tried.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Method)]
public sealed class ShorthandAttribute : StoredAttribute;

/// <summary>Instances never change, so copies of their holder share them.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class SharedAttribute : Attribute;

/// <summary>For stored values that derive state from their fields.</summary>
public interface IAfterLoad
{
    /// <summary>
    /// Runs once the fields are filled, from a file or by copying; inner values first. Throw to reject the content:
    /// the message is reported with file and line.
    /// </summary>
    void OnAfterLoad();
}
