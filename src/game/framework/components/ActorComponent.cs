namespace GameplayFramework;

/// <summary>A networked part of an actor, such as its input, its movement or its skill slots.</summary>
public class ActorComponent : PrimitiveComponent;
