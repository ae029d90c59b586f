namespace GameplayFramework;

/// <summary>A pawn that walks.</summary>
public class Character : Pawn;
