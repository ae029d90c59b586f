namespace GameplayFramework;

/// <summary>The controller of a bot.</summary>
public class AIController : Controller;
