/*
 * Turns groups of scene parts off and later turns back on just the ones it turned off. Every
 * command here pairs a restore list with a function that finds targets, and hands both to Hide. A
 * target is a pair of delegates, one that tells whether it is shown and one that sets it, so Hide
 * treats components and whole objects alike. The restore list carries the state from one call to
 * the next.
 */
namespace Chromadrift.DevTools;

// Hiding parts of what the scene draws, and showing exactly those again.
public sealed partial class GameDebugCommands
{
    const string SceneMeshRoot = "Scene Mesh";

    void RegisterHideCommands()
    {
        DevConsole.Register("scenemesh", "", (bool show) => Hide(resetSceneMesh, show, SceneMeshes));
        DevConsole.Register("particles", "", (bool show) => Hide(resetParticle, show, ParticleObjects));
        DevConsole.Register("character.visible", "", (bool show) => Hide(resetCharacterVisible, show, CharacterModels));
        DevConsole.Register("painttarget", "", (bool show) => Hide(resetPaintTarget, show, PaintTargets));
        DevConsole.Register("collider.simple", "", (bool show) => Hide(resetCollider, show, SceneColliders));
    }

    /// <summary>The first loaded object of that name, inactive ones included; with <paramref name="toplayer"/>, a root.</summary>
    public static SceneObject? FindSceneObject(string name, bool toplayer) =>
        Scenes
            .FindAll<Transform>(includeInactive: true)
            .Select(transform => transform.SceneObject)
            .FirstOrDefault(found => found.Name == name && (!toplayer || found.Transform.Parent == null));

    /// <summary>True shows what the last hides hid; false hides what is shown and keeps how to show it again.</summary>
    static void Hide(
        List<Action> restore,
        bool show,
        Func<IEnumerable<(Func<bool> isShown, Action<bool> set)>?> targets
    )
    {
        if (show)
        {
            // With nothing hidden before, the list is empty and showing changes nothing.
            foreach (var action in restore)
                action();
            restore.Clear();
            return;
        }

        // Null means that there is no "Scene Mesh" root, and the restore list stays as it was.
        if (targets() is not { } found)
            return;
        // The list is completed before the first change, because the queries are lazy and some
        // filter on the very state that the loop alters.
        foreach (var (isShown, set) in found.ToList())
        {
            // Skipping what is already off keeps it off after a restore. With three particle
            // objects, one inactive, false turns off two and records two; a second false records
            // nothing; true brings back those two.
            if (!isShown())
                continue;
            set(false);
            restore.Add(() => set(true));
        }
    }

    static IEnumerable<(Func<bool>, Action<bool>)>? SceneMeshes() =>
        FindSceneObject(SceneMeshRoot, true) is { } root && root != null
            ? root.GetAllInChildren<MeshDrawer>(includeInactive: false).Where(mesh => mesh.Enabled).Select(Switch)
            : null;

    /// <summary>
    /// Colliders that have a Paintable are left out and so stay enabled.
    /// </summary>
    static IEnumerable<(Func<bool>, Action<bool>)>? SceneColliders() =>
        FindSceneObject(SceneMeshRoot, true) is { } root && root != null
            ? root.GetAllInChildren<Collider>(includeInactive: false)
                .Where(collider => collider.Enabled && collider.Get<Paintable>() == null)
                .Select(Switch)
            : null;

    static IEnumerable<(Func<bool>, Action<bool>)> ParticleObjects() =>
        Scenes.FindAll<Particles>(includeInactive: true).Select(particles => ObjectSwitch(particles.SceneObject));

    /// <summary>
    /// Switches the object that holds the character's animator, found among its children even when
    /// inactive, and not the character's own object.
    /// </summary>
    static IEnumerable<(Func<bool>, Action<bool>)> CharacterModels() =>
        CharacterManagerClient.Instance is { } characters && characters != null
            ? characters
                .MCharacterClientList.Where(character => character != null)
                .Select(character => character.GetInChildren<Animator>(includeInactive: true))
                .Where(animator => animator != null)
                .Select(animator => ObjectSwitch(animator!.SceneObject))
            : [];

    static IEnumerable<(Func<bool>, Action<bool>)> PaintTargets() =>
        Scenes.FindAll<Paintable>(includeInactive: true).Select(Switch);

    // A restore skips what was destroyed in the meantime.
    static (Func<bool>, Action<bool>) Switch(Component component) =>
        (
            () => component != null && component.Enabled,
            on =>
            {
                if (component != null)
                    component.Enabled = on;
            }
        );

    static (Func<bool>, Action<bool>) ObjectSwitch(SceneObject target) =>
        (
            () => target != null && target.IsActiveSelf,
            on =>
            {
                if (target != null)
                    target.SetActive(on);
            }
        );
}
