namespace Chromadrift.Battle.Characters;

/// <summary>A picture that pops up over a character, or that it sprays on the floor.</summary>
public sealed class EmojiItem : DataAsset
{
    public enum EType
    {
        Popup,
        Paint,
    }

    /// <summary>The moments at which a character sends one by itself.</summary>
    public enum EAutoType
    {
        StartGame,
        Kill,
        UseProp,
        ActivateAbility,
    }

    public EType type;
    public string audio = "";
    public string iconName = "";

    /// <summary>Names the template that is shown.</summary>
    public string resourceName = "";
    public bool broadcastOnMiniMap;
}
