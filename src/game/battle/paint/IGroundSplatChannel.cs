namespace Chromadrift.Battle.Paint;

/// <summary>Something that wants to know whose paint it stands on.</summary>
public interface IGroundSplatChannel
{
    /// <summary>The team; -1 for bare floor.</summary>
    int GroundSplatChannel { get; set; }
}
