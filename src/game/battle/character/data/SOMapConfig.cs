namespace Chromadrift.Battle.Characters;

/// <summary>A battle map: its scene, mode, colours and music. The asset's name is the map id.</summary>
[RecordProperties]
public sealed partial class SOMapConfig : DataAsset
{
    public string? SceneID;

    /// <summary>Names a <see cref="SOModeConfig"/>.</summary>
    public string ModeConfig = "";

    /// <summary>A short match for tests and rigs, which the lobby offers only where the launch configuration asks.</summary>
    public bool ForTests;

    [Stored]
    string _sceneName = "";

    /// <summary>The most seats that a battle on this map may have: as many connections as a battle server takes.</summary>
    public int Seats = 30;

    /// <summary>By team id.</summary>
    public Color[] TeamColor = [];

    /// <summary>By team id: the number that follows the name of an asset in that team's colour.</summary>
    public int[] TeamColorIndex = [];
    public Color MapGrassColor;
    public string[] ColorBuffConfigs = [];

    /// <summary>Names of <see cref="MapEffectConfig"/> assets, which start with the match.</summary>
    public string[] MapEffectConfigs = [];

    /// <summary>The battle music's tracks, in order.</summary>
    [RecordProperty("MMapBattleBGMConfigs")]
    public string[] MapNormalBGMConfigs = ["Mus_BattleConfig"];
    public string[] MapPaintBGMConfigs = ["Mus_BattleConfig"];

    /// <summary>How many times each track plays before the next.</summary>
    public float[] MapBGMCycleNumbers = [];
    public string? MapFinishAudioConfigs;

    public string SceneName
    {
        get => _sceneName;
        set => _sceneName = value;
    }

    /// <summary>The team's colour; white for a team that the map has none for, as a stranger's server may send any.</summary>
    public Color ColorOf(int team) => (uint)team < TeamColor.Length ? TeamColor[team] : Color.White;
}
