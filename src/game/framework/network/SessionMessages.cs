namespace GameplayFramework;

/// <summary>Server to client: load these scenes, in order, then report the handle.</summary>
public struct SceneOperation : INetMessage
{
    public int handle;
    public string[]? sceneNames;

    /// <summary>The first scene replaces every loaded one; the others are always added.</summary>
    public bool replace;
    public bool isLoad;
}

/// <summary>Client to server: this scene operation is done.</summary>
public struct SceneOperationFinish : INetMessage
{
    public int handle;
}

/// <summary>Server to client, before each scene operation: the settings asset in use, or "" for none.</summary>
public struct SetGameplaySettingsNotify : INetMessage
{
    public string? name;
}

/// <summary>Server to client: no scene operation is pending any more.</summary>
public struct ReadyNotify : INetMessage;

/// <summary>Server to every ready client, once per tick.</summary>
public struct SyncTimeBroadcast : INetMessage
{
    public int tick;
}

/// <summary>A tick number. Part of the match protocol, though nothing sends it.</summary>
public struct TimeMessage : INetMessage
{
    public int tick;
}
