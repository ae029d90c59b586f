namespace Chromadrift.Battle.Match;

/// <summary>Questions about all the players of the match.</summary>
public static class PlayerStatics
{
    public static bool IsAllPlayerReady() => All(static player => player.IsReadyToEnterScene);

    /// <summary>True also when there are none.</summary>
    public static bool All(Func<Player, bool> test)
    {
        for (var i = 0; i < GameplayStatics.GetPlayerNum(); i++)
            if (GameplayStatics.GetPlayer<Player>(i) is Player player && !test(player))
                return false;
        return true;
    }

    public static void ForEachPlayer(Action<Player?> action) => ForEachPlayer<Player>(action);

    /// <summary>A player of another class is passed as null.</summary>
    public static void ForEachPlayer<T>(Action<T?> action)
        where T : PlayerController
    {
        for (var i = 0; i < GameplayStatics.GetPlayerNum(); i++)
            action(GameplayStatics.GetPlayer<T>(i));
    }
}
