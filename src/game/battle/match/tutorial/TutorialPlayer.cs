namespace Chromadrift.Battle.Match;

/// <summary>The tutorial's player: it starts the tutorial once it plays.</summary>
public partial class TutorialPlayer : Player
{
    public Tutorial? Tutorial;

    protected override void BeginPlay()
    {
        base.BeginPlay();
        if (Tutorial != null)
            Tutorial.Enabled = true;
    }
}
