namespace Chromadrift.Battle.World;

// A deployed server hosts one battle for one backend, and its link never starts over: once the battle has been
// reported, or once nothing can reach the backend any more, the process has no use left and ends, so that whoever
// runs it can start the next one.
public sealed partial class BattleServerManager
{
    /// <summary>The process's status when it is of no use: its backend could not be reached or was lost, or it cannot take players.</summary>
    public const int NoUseExitCode = 1;

    /// <summary>Seconds that the last writes have to reach the backend before the process ends.</summary>
    const float FlushPatience = 5;

    string? lostLink;
    bool isEnding;

    /// <summary>Ends the process once nothing more can be delivered; a battle in progress plays to its end first.</summary>
    void LoseLink(string why)
    {
        if (CanRerun || lostLink != null)
            return;

        lostLink = why;
        Log($"The backend link is lost: {why}");

        // A half-closed link would take writes that fail later, each with an error line of its own.
        _heartBeatTimer.Stop();
        Disconnect();
    }

    /// <summary>The match has left its map and been reported, and its match server is closed.</summary>
    void OnBattleRemoved()
    {
        if (!CanRerun && lostLink == null && !isEnding)
            End(0, "The battle is over, and the server ends.").Detach(this);
    }

    void EndOnceNothingCanBeDelivered()
    {
        if (lostLink == null || isEnding || WarData.battleData != null)
            return;

        if (GameWorldManagerServer.MRoomNum == 0)
        {
            End(NoUseExitCode, NoUseLeft()).Detach(this);
            return;
        }

        // The match has just left its map: its players get the same while that a reported battle gives them.
        isEnding = true;
        this.Delay(
            RestartDelay - 1,
            () =>
            {
                foreach (var world in GameWorldManagerServer.MGameWorldList.ToArray())
                    RemoveBattle(world.MWorldId);
                End(NoUseExitCode, NoUseLeft(), isFlushed: false).Detach(this);
            }
        );
    }

    /// <summary>A server that cannot take players must not look ready to the backend, which would send it a battle.</summary>
    void CannotServe(string why) => End(NoUseExitCode, $"{why}; the server ends.").Detach(this);

    string NoUseLeft() => $"The backend at {_battleIp}:{_battlePort} is out of reach ({lostLink}); the server ends.";

    async Task End(int exitCode, string line, bool isFlushed = true)
    {
        isEnding = true;

        // The world list reports its load in its next fixed step, and the backend waits for the report that no battle is left.
        await Wait.FixedStep(DestroyToken);
        try
        {
            if (isFlushed && _client != null)
                await _client.Flushed().WaitAsync(TimeSpan.FromSeconds(FlushPatience));
        }
        catch (TimeoutException) { }

        if (exitCode == 0)
            Log(line);
        else
            LogError(line);
        GameLoop.Quit(exitCode);
    }
}
