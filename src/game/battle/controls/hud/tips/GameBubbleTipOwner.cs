namespace Chromadrift.Battle.Controls;

/// <summary>Gives a local match its hint bubbles: sets the tips up once the player's hero is there, and weighs them every frame.</summary>
public sealed class GameBubbleTipOwner : Component
{
    GameBubbleTipManager? tips;

    public GameBubbleTipManager? Tips => tips;

    protected override void OnUpdate()
    {
        if (tips == null)
        {
            // The hints are for new players trying the game on their own machine.
            if (WarData.localPlayer == null || GameManager.Instance.MConfig is not { Mode: LaunchMode.Host })
                return;

            tips = new GameBubbleTipManager();
            tips.Init();
        }
        tips.OnUpdate();
    }

    /// <summary>No hint outlives the match's HUD.</summary>
    protected override void OnDisable()
    {
        tips?.OnClear();
        tips = null;
    }
}
