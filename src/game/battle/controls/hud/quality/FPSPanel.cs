/*
 * Picks the bars from the network client's own rating and not from the frame rate; a rating
 * outside the four named ones passes -1, which matches no entry.
 */
namespace Chromadrift.Battle.Controls;

/// <summary>Shows the quality of the connection as signal bars.</summary>
public sealed class FPSPanel : Component
{
    public ObjectSwitcher objectSwitcher = null!;

    protected override void OnUpdate() =>
        objectSwitcher.SetActiveIndex(
            NetClient.Quality switch
            {
                LinkQuality.Excellent => 0,
                LinkQuality.Good => 1,
                LinkQuality.Fair => 2,
                LinkQuality.Poor => 3,
                _ => -1,
            }
        );
}
