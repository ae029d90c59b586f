/*
 * Keeps track of which patches hold a living member of the local team, and fades a patch's tint
 * and toggles its cover when that changes. Setting mCharacter collects the map's patches, so it
 * must happen once the map is there. After that, OnLateUpdate calls RefreshGrass every frame,
 * which does its work at intervals. mVisualGrasses holds the patches now open.
 */
namespace Chromadrift.Battle.Characters;

/// <summary>Makes a patch of grass see-through while somebody of the local team, on screen, stands in it.</summary>
public sealed class LocalPlayerGrassManager : GameSingleton<LocalPlayerGrassManager>
{
    const string TintProperty = "_TintColor";
    const float ColorCrossDuration = 0.1f;
    const float RefreshInterval = 0.15f;
    /// <summary>
    /// About 0.24, against 1 for a closed patch.
    /// </summary>
    const float OpenAlpha = 60 / 255f;

    readonly List<GrassID> mAllGrass = [];
    /// <summary>
    /// Add and Remove report whether the set changed, so a patch starts a fade when it opens or
    /// closes and not at every refresh.
    /// </summary>
    readonly HashSet<GrassID> mVisualGrasses = [];
    Color grassColor;
    float mDelayRefreshGrassState = 0.1f;

    /// <summary>The local player. The map has loaded by the time that there is one, so its patches are found then.</summary>
    public CharacterClient? mCharacter
    {
        get;
        set
        {
            field = value;
            FindPatches();
        }
    }

    public void RefreshGrass()
    {
        if (mDelayRefreshGrassState > 0)
        {
            mDelayRefreshGrassState -= Clock.Delta;
            return;
        }

        // The wait is counted in frame time, so a refresh comes on the first frame after 0.15
        // seconds have run down.
        mDelayRefreshGrassState = RefreshInterval;
        // Closing comes first, so that where patches share a material the open one has the last word.
        foreach (var patch in mAllGrass)
            if (!IsOccupied(patch) && mVisualGrasses.Remove(patch))
                Show(patch, open: false);
        foreach (var patch in mAllGrass)
            if (IsOccupied(patch) && mVisualGrasses.Add(patch))
                Show(patch, open: true);
    }

    public void Clear()
    {
        mAllGrass.Clear();
        mVisualGrasses.Clear();
    }

    protected override void OnLateUpdate() => RefreshGrass();

    void FindPatches()
    {
        // Drops the patches of an earlier map, even if there is no map now.
        Clear();
        var map = GameWorld.Map;
        if (map == null)
            return;

        // Opaque whatever alpha the map gives; Show replaces the alpha to open a patch.
        grassColor = map.MapGrassColor with { A = 1 };
        // Both parts are required here, which lets Show use them without a check.
        mAllGrass.AddRange(Scenes.FindAll<GrassID>().Where(patch => patch.MHidePanel != null && patch.MGrass != null));
        foreach (var patch in mAllGrass)
            patch.MGrass!.Material.SetColor(TintProperty, grassColor);
    }

    /// <summary>
    /// Goes by the characters in view, so a teammate off screen opens nothing. Without a local
    /// player every patch counts as empty.
    /// </summary>
    bool IsOccupied(GrassID patch)
    {
        if (mCharacter == null)
            return false;

        foreach (var view in mCharacter.mInViewCharacters.Values)
            if (
                view.mTeamId == mCharacter.mTeamId
                && !view.mIsDead
                && view.IsInGrass
                && view.mGrassId == patch.MGrassId
            )
                return true;
        return false;
    }

    void Show(GrassID patch, bool open)
    {
        // The patch may have been destroyed since it was collected.
        if (patch == null)
            return;

        patch.MHidePanel!.SetActive(!open);
        var material = patch.MGrass!.Material;
        // Starts from the tint of the moment, so a patch that closes while still opening fades
        // back without a jump.
        Tween
            .To(
                () => material.GetColor(TintProperty),
                tint => material.SetColor(TintProperty, tint),
                grassColor with
                {
                    A = open ? OpenAlpha : 1,
                },
                ColorCrossDuration
            )
            .OwnedBy(patch);
    }
}
