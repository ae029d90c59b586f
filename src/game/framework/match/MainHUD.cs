namespace GameplayFramework;

/// <summary>Marks the HUD that the local player's controller made.</summary>
public sealed class MainHUD : Component;
