/*
 * Works out each frame whether a character is to be seen, and passes the result to
 * ChangeCharacterDisplayState. The verdict builds up in hide: grass and invisibility set it, then
 * the Expose tag may clear it, and the HideCharacter tag has the last word. Changes of
 * invisibility arrive between frames through UpdateInvisibleType. Two countdowns intervene: one
 * lifts the cover of grass after a hit or a skill, the other freezes the whole decision.
 */
namespace Chromadrift.Battle.Characters;

/// <summary>Decides whether this client shows a character: grass, invisibility and tags may hide it.</summary>
public sealed class CharacterViewManager
{
    CharacterClient mCharacter = null!;

    // While it runs, grass does not hide the character.
    Countdown mCharacterDisPlayTime;

    // While it runs, the display stays as it is.
    Countdown mPauseTime;
    bool hide;
    /// <summary>
    /// The share that grass has in hide, kept apart so that the end of invisibility does not reveal
    /// a character still covered by grass.
    /// </summary>
    bool isGrassHide;

    /// <summary>
    /// Asks for the time left rather than IsRunning, which stays true for one frame more.
    /// </summary>
    bool IsRevealed => mCharacterDisPlayTime.Left > 0;
    bool IsFrozen => mPauseTime.Left > 0;
    bool IsInvisible => mCharacter.mInvisibleType != 0;

    public void Init(CharacterClient character)
    {
        mCharacter = character;
        character.OnInvisibleTypeChanged += UpdateInvisibleType;
    }

    public void ResetDisPlayTime() => mCharacterDisPlayTime.Start(CommonConfig.Instance.HurtShowTime);

    /// <summary>
    /// A skill must not shorten a longer reveal: with 3 seconds left and a SkillShowTime of 1, it
    /// stays at 3.
    /// </summary>
    public void ResetUseSkillShowTime() =>
        mCharacterDisPlayTime.Start(MathF.Max(mCharacterDisPlayTime.Left, CommonConfig.Instance.SkillShowTime));

    public void ResetReviveDisplayTime(float seconds) => mPauseTime.Start(seconds);

    /// <summary>Shows a revived character at once, though the display may be frozen or it may have died invisible.</summary>
    public void Reappear()
    {
        hide = false;
        mCharacter.ChangeCharacterDisplayState(true);
    }

    public void OnUpdate()
    {
        if (mCharacter == null || mCharacter.mIsClear)
            return;

        mPauseTime.Tick();
        // The reveal countdown stands still too while the display is frozen.
        if (IsFrozen)
            return;

        mCharacterDisPlayTime.Tick();
        UpdateGrassState();
        var net = mCharacter.mCharacterNet;
        if (net == null)
            return;

        // Expose overrides grass and invisibility, but not the HideCharacter tag tested next.
        hide &= !net.HasTag(GameplayTagDefines.Expose);
        mCharacter.ChangeCharacterDisplayState(!hide && !net.HasTag(GameplayTagDefines.HideCharacter));
        if (mCharacter.MIsDisplay)
            mCharacter.ShowModel(!net.HasTag(GameplayTagDefines.HideCharacterMesh));
    }

    public void UpdateInvisibleType(int type)
    {
        if (IsFrozen)
            return;

        if (type == 0)
            hide = mCharacter.mIsDead || (isGrassHide && !IsRevealed);
        else if (type is 1 or 2 && !mCharacter.MIsLocalPlayer && !mCharacter.IsOnLocalTeam)
            hide = true;
    }

    public void UpdateGrassState()
    {
        var local = WarData.localPlayer;
        // For the local team grass does not count, so hide stays as UpdateInvisibleType or
        // Reappear left it.
        if (local == null || mCharacter.IsOnLocalTeam)
            return;

        if (mCharacter.IsInGrass && !IsRevealed)
        {
            LookFrom(local.mTeammates);
            return;
        }

        isGrassHide &= mCharacter.IsInGrass;
        hide = mCharacter.mIsDead || IsInvisible;
    }

    /// <summary>
    /// The first watcher close enough settles the matter. If none is, or the list is empty, the
    /// grass hides the character.
    /// </summary>
    void LookFrom(List<CharacterClient> watchers)
    {
        for (var i = 0; i < watchers.Count; i++)
        {
            var watcher = watchers[i];
            if (watcher == null)
            {
                // Ends the look for this frame, since the list has just shifted; hide keeps its
                // value until the next one.
                watchers.RemoveAt(i);
                return;
            }

            var samePatch = watcher.mGrassId == mCharacter.mGrassId;
            // Sight differs inside and outside the character's patch: with radii of 5 and 2, a
            // watcher 4 away sees it from the same patch but not from another.
            var sight = samePatch ? watcher.mData.data.GrassViewRadius : watcher.mData.data.OutGrassViewRadius;
            if (watcher.DistanceTo(mCharacter.Transform.Position) > sight)
                continue;

            isGrassHide = false;
            hide = mCharacter.mIsDead ? samePatch : IsInvisible;
            return;
        }
        hide = isGrassHide = true;
    }
}
