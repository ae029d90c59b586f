namespace Chromadrift.Engine;

/// <summary>
/// Anything that can be destroyed. Once destroyed it equals null under <c>==</c>, so stale references read as
/// missing; <see cref="Equals"/> stays identity, so it remains a valid dictionary key.
/// </summary>
public abstract class EngineObject
{
    static int lastId;

    /// <summary>Unique within the process.</summary>
    public int InstanceId { get; } = Interlocked.Increment(ref lastId);

    public virtual string Name { get; set; } = "";

    public bool IsDestroyed { get; private protected set; }

    /// <summary>Destroys this at the end of the frame; until then it works as before.</summary>
    public void Destroy() => GameLoop.DestroyAtFrameEnd(this);

    /// <summary>Destroys this after <paramref name="delay"/> seconds of game time.</summary>
    public void Destroy(float delay) => Wait.Seconds(delay).Then(Destroy);

    public abstract void DestroyNow();

    public static bool operator ==(EngineObject? a, EngineObject? b) => ReferenceEquals(Living(a), Living(b));

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    /// <summary>The same test as <c>== null</c>, for a value held as an interface or a plain object.</summary>
    public static bool IsMissing([System.Diagnostics.CodeAnalysis.NotNullWhen(false)] object? value) =>
        value is null or EngineObject { IsDestroyed: true };

    static object? Living(EngineObject? value) => ReferenceEquals(value, null) || value.IsDestroyed ? null : value;

    public sealed override bool Equals(object? other) => ReferenceEquals(this, other);

    public sealed override int GetHashCode() => InstanceId;

    public override string ToString() => $"{Name} ({TypeNames.Of(GetType())})";
}
