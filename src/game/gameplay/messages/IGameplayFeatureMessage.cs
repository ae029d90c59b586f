namespace Gameplay.GameplayFeatureSystem;

/// <summary>Marks a message record. Messages are routed by their exact type.</summary>
public interface IGameplayFeatureMessage;

/// <summary>The message type of features that were added without one.</summary>
public struct GameplayFeatureMessage : IGameplayFeatureMessage;
