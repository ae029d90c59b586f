namespace GameplayFramework;

/// <summary>An actor that a <see cref="GameplayFramework.Controller"/> can possess.</summary>
public partial class Pawn : Actor
{
    /// <summary>Null on a client that does not observe the controller.</summary>
    [Replicated]
    public partial Controller? Controller { get; set; }

    public void PossessedBy(Controller controller)
    {
        Owner = controller;
        Controller = controller;
    }

    public void UnPossessed()
    {
        Controller = null;
        Owner = null;
    }
}
