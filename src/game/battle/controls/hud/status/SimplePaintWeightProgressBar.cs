/*
 * Sizes one image per team every late update by the weight its source reports, after colouring the
 * images once from the scene's paintable floor.
 */
namespace Chromadrift.Battle.Controls;

/// <summary>The teams' shares of a region's paint, side by side in one bar.</summary>
public sealed class SimplePaintWeightProgressBar : StatusUIBase
{
    const int Teams = 8;

    public ITeamWeightProvider? teamWeightSource;
    public UiRect? imagesContainer;

    List<UiImage> images = [];

    protected override void OnCreate()
    {
        base.OnCreate();
        if (imagesContainer == null)
            return;

        images = imagesContainer.GetAllInChildren<UiImage>(includeInactive: true);
        if (Scenes.Find<Paintable>() is var floor && floor != null)
            foreach (var (image, color) in images.Zip(floor.colors))
                image.Color = color;
    }

    protected override void OnLateUpdate()
    {
        if (IsMissing(teamWeightSource))
            return;

        // A weight of 0.25 in a container 400 wide gives an image 100 wide; without a container
        // the list is empty and nothing is sized.
        for (int team = 0; team < Math.Min(Teams, images.Count); team++)
            images[team].Rect.SetSize(0, teamWeightSource!.GetTeamWeight(team) * imagesContainer!.Size.X);
    }
}
