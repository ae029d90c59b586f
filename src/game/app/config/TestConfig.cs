namespace Chromadrift.App;

/// <summary>The launch configuration: what this process runs as, and which backend it talks to.</summary>
public sealed class TestConfig : DataAsset
{
    public LaunchMode Mode;
    public bool IsAutoRequestTutorialStep;
    public bool SkipBattleGuide;
    public int SkipTutorialStep = 2;
    public int InitGuideStepForTest;

    /// <summary>
    /// Lets a battle server run the console lines that any client forwards, so it is off unless a configuration sets it.
    /// </summary>
    public bool IsDebug;

    /// <summary>Offers the short test maps in the lobby too.</summary>
    public bool OffersTestMaps;
    public ServerType ServerType;
    public PortType PortType;
    public ServerType[] ServerTypeList = [];
    public BattlePortType BattlePortType;
    public LoginSdkType LoginSdkType;
    public ChannelType ChannelType;
    public bool IsMultipleSdk;
    public bool IsDirectConnect;

    // These three count only where their kind is Custom.
    public string? FrontIp;
    public string? FrontPort;
    public string? BattlePort;

    public string? PackageName;

    public string? GetFrontIp() => ServerType == ServerType.Custom ? FrontIp : ServerType.GetStringValue();

    public int GetFrontPort() => ParsePort(PortType == PortType.Custom ? FrontPort : PortType.GetStringValue());

    public int GetBattlePort() =>
        ParsePort(BattlePortType == BattlePortType.Custom ? BattlePort : BattlePortType.GetStringValue());

    public string GetLoginSdkTypeValue() => LoginSdkType.GetStringValue();

    public string GetChannel() => ChannelType.GetStringValue();

    static int ParsePort(string? text) => int.TryParse(text, out var port) ? port : 0;
}
