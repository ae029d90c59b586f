using System.Diagnostics.CodeAnalysis;

namespace GameplayFramework;

/// <summary>Small operations on game modes, game states, objects, transforms and connections.</summary>
public static class GameplayFrameworkExtension
{
    /// <summary>Like <c>as</c>, but logs an error for a game mode of another class.</summary>
    public static T? As<T>(this GameModeBase? gm)
        where T : class => Cast<T>(gm);

    /// <summary>Like <c>as</c>, but logs an error for a game state of another class.</summary>
    public static T? As<T>(this GameStateBase? gs)
        where T : class => Cast<T>(gs);

    [return: NotNullIfNotNull(nameof(go))]
    public static T? GetOrAddComponent<T>(this SceneItem? go)
        where T : Component => go != null ? go.GetOrAdd<T>() : null!;

    public static bool IsConnectionReady(this NetComponent target) => target.ConnectionToClient is { IsReady: true };

    public static bool IsConnectionReady(this NetIdentity target) => target.ConnectionToClient is { IsReady: true };

    /// <summary>What the authenticator stored on the owner's connection.</summary>
    public static object? GetCustomData(this NetComponent target) => target.ConnectionToClient?.AuthenticationData;

    /// <inheritdoc cref="GetCustomData(NetComponent)"/>
    public static object? GetCustomData(this NetIdentity target) => target.ConnectionToClient?.AuthenticationData;

    public static void AttachTo(this Transform t, Transform? target, EAttachmentRule attachmentRule)
    {
        if (!Enum.IsDefined(attachmentRule))
            return;

        t.SetParent(target, keepWorldPose: attachmentRule == EAttachmentRule.KeepWorld);
        if (attachmentRule == EAttachmentRule.SnapToTarget)
            (t.LocalPosition, t.LocalRotation, t.LocalScale) = (Vector3.Zero, Quaternion.Identity, Vector3.One);
    }

    public static void SnapTo(this Transform s, Transform t) => s.SetPose(t.Position, t.Rotation);

    static T? Cast<T>(Component? source)
        where T : class
    {
        if (source == null)
            return null;

        if (source is not T)
            Log.Error($"{TypeNames.Of(source.GetType())} is not {TypeNames.Of(typeof(T))}");
        return source as T;
    }
}
