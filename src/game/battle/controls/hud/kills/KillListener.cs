/*
 * Turns a broadcast pair of character ids into one OnKill call with the two characters. Listening
 * lasts from OnStart to OnDestroy, and subclasses only supply OnKill.
 */
namespace Chromadrift.Battle.Controls;

/// <summary>A widget that hears of every kill between two heroes.</summary>
public abstract class KillListener : Component
{
    const string KillMessage = "OnReceivedKillerInfomation";

    protected static List<CharacterClient> Characters => GameWorld.Instance!.CharacterManager.MCharacterClientList;

    /// <summary>
    /// A kill is dropped whole when either side cannot be found, so OnKill never gets a null.
    /// </summary>
    public void CreateKillTip(int killerAutoId, int deadAutoId)
    {
        var (killer, dead) = (FindHero(killerAutoId), FindHero(deadAutoId));
        if (killer != null && dead != null)
            OnKill(killer, dead);
    }

    protected abstract void OnKill(CharacterClient killer, CharacterClient dead);

    protected override void OnStart() => MessageManager.AddListener<int, int>(KillMessage, CreateKillTip);

    protected override void OnDestroy() => MessageManager.RemoveListener<int, int>(KillMessage, CreateKillTip);

    /// <summary>
    /// Gives null both for an unknown id and for a character hidden in the hero menu; the var
    /// pattern only names the result.
    /// </summary>
    static CharacterClient? FindHero(int autoId) =>
        Characters.Find(character => character.mAutoId == autoId) is var found
        && found != null
        && !found.mData.data.hideInHeroSelectionMenu
            ? found
            : null;
}
