namespace GameplayFramework;

/// <summary>A pawn that walks.</summary>
public partial class Character : Pawn;
