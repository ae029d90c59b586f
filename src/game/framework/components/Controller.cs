namespace GameplayFramework;

/// <summary>The will behind a pawn: a player's or a bot's. Possession is decided on the server.</summary>
public partial class Controller : Actor
{
    [Replicated]
    private partial Pawn? PossessedPawn { get; set; }

    public Pawn? GetPawn() => PossessedPawn;

    /// <summary>Writes the reference only; <see cref="Possess"/> is what takes control.</summary>
    public Pawn? SetPawn(Pawn? inPawn)
    {
        PossessedPawn = inPawn;
        return inPawn;
    }

    [ServerOnly]
    public void Possess(Pawn? pawnToPossess)
    {
        if (pawnToPossess != PossessedPawn)
            OnPossess(pawnToPossess);
    }

    [ServerOnly]
    public virtual void UnPossess()
    {
        if (PossessedPawn != null)
            OnUnPossess();
    }

    protected virtual void OnPossess(Pawn? pawnToPossess)
    {
        if (pawnToPossess != PossessedPawn && PossessedPawn != null)
            UnPossess();
        if (pawnToPossess == null)
            return;

        if (pawnToPossess.Controller != null)
            pawnToPossess.Controller.UnPossess();
        pawnToPossess.PossessedBy(this);
        PossessedPawn = pawnToPossess;
    }

    protected virtual void OnUnPossess()
    {
        PossessedPawn!.UnPossessed();
        PossessedPawn = null;
    }
}
