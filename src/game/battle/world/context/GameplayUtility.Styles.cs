namespace BrassvaneGames.Gameplay;

/// <summary>Which variants an asset comes in. A variant's name is the asset's with a number after it.</summary>
public enum EStylizeType
{
    None,

    /// <summary>One for each of the map's colour indexes.</summary>
    Color,

    /// <summary>0 for the local player's side, 1 for every other.</summary>
    Camp,
}

public static partial class GameplayUtility
{
    public static string GetStylizedAssetPath(string asset, int teamId, EStylizeType stylizeType) =>
        stylizeType switch
        {
            EStylizeType.Camp => VariantOf(asset, teamId == TeamHelper.GetLocalTeamId() ? 0 : 1),
            EStylizeType.Color => VariantOf(asset, GameWorld.TeamColorIndex(teamId)),
            _ => asset,
        };

    /// <summary>The asset's name with the number after it. Looks are made all match long, so the names are kept.</summary>
    public static string VariantOf(string asset, int number)
    {
        if (!variantNames.TryGetValue((asset, number), out var name))
            variantNames.Add((asset, number), name = $"{asset}{number}");
        return name;
    }

    static readonly Dictionary<(string Asset, int Number), string> variantNames = [];

    /// <summary>An active instance from the variant's pool.</summary>
    public static SceneObject? InstantiateStylizedObject(string asset, int teamId, EStylizeType stylizeType)
    {
        var instance = ResourceManager.InstantiateFromPool<SceneObject>(
            GetStylizedAssetPath(asset, teamId, stylizeType)
        );
        if (instance == null)
            return null;

        // The caller returns it. A pooled copy that last played as a self-releasing effect would otherwise go back
        // to the pool twice, the second time from under its next user.
        if (instance.TryGet<ReleaseOnParticleSystemStop>(out var selfRelease))
            selfRelease.Enabled = false;
        instance.SetActive(true);
        if (instance.GetInChildren<TrailDrawer>(includeInactive: true) != null)
            Wait.EndOfFrame(instance.DestroyToken).Then(ClearTrails, instance);
        return instance;
    }

    /// <summary>Plays a pooled effect, which returns to its pool by itself.</summary>
    public static SceneObject? PlayParticleSystem(string assetName, Vector3 position, Quaternion rotation)
    {
        var instance = ResourceManager.InstantiateFromPool<SceneObject>(assetName);
        if (instance == null)
            return null;

        instance.GetOrAdd<ReleaseOnParticleSystemStop>().Enabled = true;
        instance.Transform.SetPose(position, rotation);
        instance.SetActive(true);
        return instance;
    }

    public static SceneObject? PlayStylizedParticleSystem(
        string assetName,
        int teamId,
        EStylizeType stylizeType,
        Vector3 position,
        Quaternion rotation
    ) => PlayParticleSystem(GetStylizedAssetPath(assetName, teamId, stylizeType), position, rotation);

    /// <summary>Once the caller has placed it: else a streak would lead from where the pooled object was last used.</summary>
    static void ClearTrails(SceneObject instance)
    {
        if (!instance.IsActive)
            return;

        foreach (var trail in instance.GetAllInChildren(results: trails))
            trail.Clear();
        trails.Clear();
    }

    static readonly List<TrailDrawer> trails = [];
}
