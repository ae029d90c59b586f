namespace Chromadrift.Battle.World;

/// <summary>Links an object to the character that it acts for.</summary>
public partial class EntityServer : PacketChannelComponent
{
    public CharacterServer? MCharacter { get; set; }
}
