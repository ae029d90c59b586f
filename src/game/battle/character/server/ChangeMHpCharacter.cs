namespace Chromadrift.Battle.Characters;

/// <summary>Someone who has hurt a character in its present life. Kills and assists are credited from these.</summary>
public sealed class ChangeMHpCharacter
{
    public int characterAutoId = -1;
    public bool isEnemy;

    /// <summary>The world's server time at the last hit, in Unix milliseconds.</summary>
    public double changeTime = -1;
}
