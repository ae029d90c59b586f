namespace Chromadrift.Battle.Characters;

/// <summary>Something that keeps track of the paint it stands on.</summary>
public interface IGroundSplatChannel
{
    int GroundSplatChannel { get; set; }
}
