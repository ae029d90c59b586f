namespace GameplayFramework;

/// <summary>Which peers simulate a component.</summary>
public enum ENetworkSimulateType
{
    Server,

    /// <summary>The server and the owning client.</summary>
    OwnerPredicted,

    /// <summary>Every peer.</summary>
    Predicted,
}
