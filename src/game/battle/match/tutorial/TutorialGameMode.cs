namespace Chromadrift.Battle.Match;

/// <summary>The tutorial's game mode; its steps come from the player's <see cref="Tutorial"/>.</summary>
public class TutorialGameMode : GameMode;

/// <summary>The tutorial's game state.</summary>
public partial class TutorialGameState : GameState;
