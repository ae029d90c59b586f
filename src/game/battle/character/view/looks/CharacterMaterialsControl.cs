namespace Chromadrift.Battle.Characters;

/// <summary>Dresses a character's meshes: team colour, the grass and invisible looks, the rainbow rim and the hit flash.</summary>
public sealed class CharacterMaterialsControl : Component
{
    const float FlashSeconds = 0.15f;
    const float LightOffset = 0.6f;
    const float MostWear = 0.55f;

    // Each of these four, left empty, stands for every mesh below this object.
    public MeshDrawer[] mSkinMesh = [];
    public MeshDrawer[] mPaintMesh = [];
    public MeshDrawer[] mBeHitBlinkMesh = [];
    public MeshDrawer[] mStateChangeMesh = [];

    public MeshDrawer[] mWeaponMesh = [];

    /// <summary>What the skin meshes wear in the paint form.</summary>
    public Material[] MPaintTeamMat = [];

    /// <summary>The local team in grass.</summary>
    public Material caocong = Material.Plain;

    /// <summary>An enemy in grass.</summary>
    public Material caocongDR = Material.Plain;

    public Material invisible = Material.Plain;

    CharacterClient mCharacter = null!;
    Material[] MTeamMat = [];

    // Only the meshes hold these, and only while they wear them; made anew at each init, as the team's own are.
    Material?[] wornCopies = [];
    MeshDrawer? mExtraModelMesh;
    Material mExtraMat = Material.Plain;
    Vector4? lightOffset;
    Tween? flash;
    Action<float>? showFlash;
    Ease flashEase;

    Color TeamColor => GameWorld.TeamColor(mCharacter.mTeamId);
    bool IsInvisible => mCharacter.mInvisibleType is 1 or 2;
    bool IsInTheOpen => !mCharacter.IsInGrass && !IsInvisible;

    public void Init(CharacterClient character)
    {
        mCharacter = character;
        character.OnIsInGrassChanged += UpdateGrassState;
        character.OnInvisibleTypeChanged += UpdateInvisibleType;

        MeshDrawer[] all = [.. GetAllInChildren<MeshDrawer>(includeInactive: true)];
        (mSkinMesh, mPaintMesh) = (OrAll(mSkinMesh), OrAll(mPaintMesh));
        (mBeHitBlinkMesh, mStateChangeMesh) = (OrAll(mBeHitBlinkMesh), OrAll(mStateChangeMesh));
        Set(mPaintMesh, "_PaintColor", TeamColor.ToVector());
        Set(mStateChangeMesh, "_EmissionColor", TeamColor.ToVector());
        MTeamMat = Array.ConvertAll(mStateChangeMesh, mesh => mesh.Material);
        wornCopies = new Material?[mStateChangeMesh.Length];

        MeshDrawer[] OrAll(MeshDrawer[] listed) => listed.Length > 0 ? listed : all;
    }

    public void UpdateGrassState()
    {
        if (IsInvisible && mCharacter.IsOnLocalTeam)
            Wear(invisible);
        else if (mCharacter.IsInGrass)
            Wear(mCharacter.IsOnLocalTeam ? caocong : caocongDR);
        else if (!IsInvisible)
            Wear(null);
    }

    public void UpdateInvisibleType(int type)
    {
        if (type == 0)
            UpdateGrassState();
        else if (type == 1 || (type == 2 && mCharacter.IsOnLocalTeam))
            Wear(invisible);
    }

    public void EnterCharacterChangePaintState() => SetRim(true);

    public void ExitCharacterChangePaintState() => SetRim(false);

    public void BeHitFlashCharacter()
    {
        flash?.Kill();
        SetGlow(0);
        flashEase = Tween.DefaultEase;
        flash = Tween.Progress(2 * FlashSeconds, showFlash ??= ShowFlash).Eased(Ease.Linear).OwnedBy(this);
    }

    public void SetExtraMode(MeshDrawer mesh)
    {
        (mExtraModelMesh, mExtraMat) = (mesh, mesh.Material);
        UpdateGrassState();
    }

    public void RsetExtraModel()
    {
        UpdateExtraModel(false, null);
        mExtraModelMesh = null;
    }

    public void UpdateExtraModel(bool isChange, Material? material)
    {
        if (mExtraModelMesh != null)
            mExtraModelMesh.Material = isChange ? material! : mExtraMat;
    }

    public void InitLightOffset()
    {
        if (lightOffset != null || WarData.localPlayer == null)
            return;

        lightOffset = new(WarData.localPlayer.mTeamId == 0 ? LightOffset : -LightOffset, 0, 0, 0);
        Set(mSkinMesh, "_LightOffset", lightOffset.Value);
        UpdateLightOffset();
    }

    public void UpdateLightOffset()
    {
        if (lightOffset != null)
            Set(mStateChangeMesh, "_LightOffset", lightOffset.Value);
    }

    public void UpdateCharacterMaterial()
    {
        if (!IsInTheOpen)
            return;

        foreach (var (mesh, material) in mSkinMesh.Zip(mCharacter.mCharacterState == 1 ? MPaintTeamMat : MTeamMat))
            mesh.Material = material;
    }

    public void UpdateCharacterColorValue()
    {
        if (mCharacter.mHpCount > 0)
            Set(mPaintMesh, "_Value", Vector4.UnitX * ((1 - mCharacter.mHp / mCharacter.mHpCount) * MostWear));
    }

    static void Set(MeshDrawer[] meshes, string property, Vector4 value)
    {
        foreach (var mesh in meshes)
            mesh.OwnMaterial.SetVector(property, value);
    }

    /// <param name="look">Null for the meshes' own materials.</param>
    void Wear(Material? look)
    {
        if (WarData.localPlayer == null)
            return;

        // Each mesh wears its look in a copy kept for it, written over at each change rather than made anew.
        for (var i = 0; i < mStateChangeMesh.Length; i++)
        {
            var worn = look != null ? look : MTeamMat[i];
            if (wornCopies[i] is { } copy)
                copy.CopyFrom(worn);
            else
                wornCopies[i] = copy = worn.Copy();
            mStateChangeMesh[i].WearOwn(copy);
        }
        Set(mStateChangeMesh, "_EmissionColor", TeamColor.ToVector());
        // A material that was put aside in the middle of a flash would stay lit.
        SetGlow(0);
        UpdateExtraModel(look != null, look);
        UpdateLightOffset();
    }

    /// <summary>
    /// Eases the glow up over the first half and down over the second, as two tweens in a row would, in one: a flash
    /// comes with every hit.
    /// </summary>
    void ShowFlash(float progress)
    {
        var half = 2 * progress;
        SetGlow(half < 1 ? flashEase.At(half) : 1 - flashEase.At(half - 1));
    }

    void SetGlow(float level) => Set(mBeHitBlinkMesh, "_BJColor", new(level, level, level, 1));

    void SetRim(bool on)
    {
        if (!IsInTheOpen)
            return;

        foreach (var mesh in mSkinMesh)
            mesh.OwnMaterial.SetKeyword("_RIM_ON", on);
    }
}
