/*
 * Gives the tutorial's graphs the operations that need the battle scene: picture slides filled in
 * order, lookups of HUD widgets and bots, and places on the joysticks. The slides are state of the
 * component: AddImage fills the entry that imageIndex names and moves the index on, and ClearImage
 * hides the used entries and starts again at 1. The other operations are static and read the
 * scene's current managers, with HUD coordinates and the server world taken from TutorialHelper.
 * An absent widget or bot gives null, while absent joysticks or an absent slide entry throw.
 */
namespace Chromadrift.Battle.Match;

/// <summary>Marks the container of the tutorial's picture slides.</summary>
public sealed class TutorialImageGroup : Component;

/// <summary>
/// What the tutorial's graphs find in the battle scene: picture slides, HUD widgets, joystick places and bots.
/// A slide container holds entries "Image1", "Image2", … each with a "Border" (holding the picture "Content") and a "Desc".
/// </summary>
public sealed class TutorialFunctionLibrary : Component
{
    /// <summary>
    /// Found by the first AddImage and kept from then on; until it is set, ClearImage does nothing.
    /// </summary>
    public TutorialImageGroup? imageGroup;
    /// <summary>
    /// Number of the next slide to fill, from 1 to match the entry names: after two AddImage calls
    /// it is 3.
    /// </summary>
    public int imageIndex = 1;

    // The graphs may ask for a widget every frame while they wait for it.
    static readonly LogThrottle lookupLines = new("the tutorial's widget lookups", burst: 5, linesPerSecond: 0.1);

    /// <summary>
    /// Searches the scene on each read, inactive objects included, so keep the result in a local
    /// when it is needed repeatedly.
    /// </summary>
    public static TutorialFunctionLibrary? Current => Scenes.Find<TutorialFunctionLibrary>(includeInactive: true);

    public static void LogTest(string message) => Log.Info(message);

    /// <summary>Half the span between the rectangle's lower-left and upper-right corners in the world.</summary>
    public static Vector2 GetMaskSize(UiRect rect) => ((rect.WorldCorner(2) - rect.WorldCorner(0)) / 2).XY;

    public void AddImage(string imgName, string desc, Vector2 size, Color borderColor)
    {
        if (imageGroup == null)
            imageGroup = Scenes.Find<TutorialImageGroup>(includeInactive: true);
        if (imageGroup == null)
            return;

        imageGroup.SceneObject.SetActive(true);
        // Entry throws when the container has no slide of this number, and the index then stays
        // where it was.
        var entry = Entry($"Image{imageIndex}");
        imageIndex++;
        entry.Transform.Find("Desc")!.Require<Label>().Text = desc;
        var border = entry.Transform.Find("Border")!;
        border.Require<UiImage>().Color = borderColor;
        if (string.IsNullOrEmpty(imgName))
            return;

        var content = UiRect.Of(border.Find("Content")!);
        content.SizeDelta = size;
        content.Require<UiImage>().Picture = ResourceManager.GetAsset<Picture>(imgName);
        entry.SetActive(true);
        // The picture's size and the entry's visibility have just changed, so the container is
        // laid out at once.
        Layout.RebuildNow(UiRect.Of(imageGroup));
    }

    public void ClearImage()
    {
        if (imageGroup == null)
            return;

        imageGroup.SceneObject.SetActive(false);
        // Visits the slides handed out since the last clear: with imageIndex at 3 these are Image1
        // and Image2.
        for (var used = 1; used < imageIndex; used++)
            if (imageGroup.Transform.Find($"Image{used}") is var entry && entry != null)
                entry.SceneObject.SetActive(false);
        imageIndex = 1;
    }

    SceneObject Entry(string name)
    {
        var entry = imageGroup!.Transform.Find(name);
        return entry != null
            ? entry.SceneObject
            : throw new InvalidOperationException($"The slides have no \"{name}\".");
    }

    public static SceneObject? FindUIWidget(string path)
    {
        // A plain miss returns null without a log line; an exception during the lookup also ends
        // in null, but is logged under the throttle.
        try
        {
            var layer = GameUIModule.Instance != null ? GameUIModule.Instance.HUDLayer : null;
            var found = layer != null ? layer.Transform.Find(path) : null;
            return found != null ? found.SceneObject : null;
        }
        catch (Exception failure)
        {
            using var throttled = lookupLines.Enter();
            Log.Info($"No HUD widget at \"{path}\": {failure.Message}");
            return null;
        }
    }

    public static SceneObject? SpawnJoystickTutorialObject(SceneObject? template, int index)
    {
        // Runs before the template check, so a null template still fetches or creates the
        // joystick, and a missing manager throws either way.
        var joystick = RequireJoysticks().GetOrCreateJoystickFromIndex(index);
        if (template == null)
            return null;

        var handle = HandleOf(joystick);
        var touch = joystick.Behaviour.Transform;
        // The copy starts at the handle's position but hangs under the joystick's own transform,
        // not under the handle.
        return template.Instantiate(handle.Position, Quaternion.Identity, touch);
    }

    public static Vector3 GetJoystickPosition(int index)
    {
        var handle = HandleOf(RequireJoysticks().GetOrCreateJoystickFromIndex(index));
        return TutorialHelper.ToHUDPoint(handle.Position.XY);
    }

    public static Vector3 WorldPositionToPointInRectangle(Vector3 position, bool isWorldSpace) =>
        TutorialHelper.WorldPositionToPointInRectangle(position, isWorldSpace);

    public static CharacterServer? FindAIByName(string name)
    {
        var world = TutorialHelper.GameWorldServer;
        // The first match in list order wins; a player's character with the same name is passed
        // over because MIsAI must hold.
        return world == null
            ? null
            : world.MCharacterServerManager.MCharacterServerList.FirstOrDefault(character =>
                character != null && character.MIsAI && character.MCharacterName == name
            );
    }

    static JoystickManager RequireJoysticks() =>
        JoystickManager.Instance is var manager && manager != null
            ? manager
            : throw new InvalidOperationException("There are no joysticks.");

    static UiRect HandleOf(Joystick joystick) =>
        joystick.ui != null
            ? joystick.ui.HandleRect
            : throw new InvalidOperationException("The joystick has no handle.");
}
