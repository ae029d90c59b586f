/*
 * Copies a template into the scene, optionally under a parent and with a name, and triggers an
 * immediate layout rebuild.
 */
namespace Chromadrift.UI;

/// <summary>Object tools for scripts.</summary>
public static class GameTools
{
    /// <summary>Nil also where the scene holds as many copies as it may.</summary>
    public static SceneObject? AddChild(SceneObject? parent, SceneObject? template, float size)
    {
        if (template == null)
            return null;
        // Without a parent the copy keeps the template's own placement, and size goes unused.
        if (parent == null)
            return template.TryInstantiate();

        var child = template.TryInstantiate(parent.Transform);
        if (child == null)
            return null;

        // These values are relative to the parent, so the copy sits at its origin, unrotated, with
        // size as the scale on all three axes.
        child.Transform.LocalPosition = Vector3.Zero;
        child.Transform.LocalRotation = Quaternion.Identity;
        child.Transform.LocalScale = new(size);
        child.Layer = parent.Layer;
        return child;
    }

    public static SceneObject? AddChild(SceneObject? parent, SceneObject? template, string name, float size)
    {
        var child = AddChild(parent, template, size);
        if (child != null)
            child.Name = name;
        return child;
    }

    public static void ForceRebuildLayoutImmediate(UiRect rect) => Layout.RebuildNow(rect);
}
