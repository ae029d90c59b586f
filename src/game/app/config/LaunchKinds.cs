/*
 * Lists the choices that a launch configuration is made of, with display names, codes, ports and
 * package names attached as attributes. TestConfigExtensions reads these by reflection, and
 * TestConfig turns them into addresses, ports and codes. An enumerator without an attribute gets a
 * fallback there, such as its own name for a missing EnumString. Numbers follow the order of
 * declaration, so a member put in the middle shifts those after it.
 */
namespace Chromadrift.App;

// csharpier-ignore-start
/// <summary>What a process runs as. A host is a client with a local match server.</summary>
public enum LaunchMode
{
    [EnumDisplayName("联网模式")] Client,
    [EnumDisplayName("单机模式")] Host,
    [EnumDisplayName("战场服务器模式")] Server,
}

/// <summary>The front servers. Their addresses are in <see cref="Deployment"/>.</summary>
public enum ServerType
{
    /// <summary>
    /// The one server for which IsSecure is true; the others carry no Secure attribute and read as
    /// false.
    /// </summary>
    [EnumDisplayName("内网服务器"), Secure(true)] Internal,
    [EnumDisplayName("开发服务器A")] DeveloperA,
    [EnumDisplayName("开发服务器B")] DeveloperB,
    [EnumDisplayName("笔记本服务器")] Laptop,
    [EnumDisplayName("QA服务器")] QA,
    [EnumDisplayName("外网国内测试服务器")] Cn,
    [EnumDisplayName("巴西服务器")] Baxi,
    [EnumDisplayName("土耳其服务器")] Tuerqi,
    [EnumDisplayName("印尼服务器")] Yinni,
    [EnumDisplayName("泰国服务器")] Taiguo,
    [EnumDisplayName("香港服务器")] HongKong,
    [EnumDisplayName("外网正式服务器")] External,
    [EnumDisplayName("外网测试服务器")] ExternalTest,
    [EnumDisplayName("开发服务器C")] DeveloperC,
    [EnumDisplayName("东南亚服务器")] SEA,
    [EnumDisplayName("台湾服务器")] Taiwan,
    [EnumDisplayName("ZA服务器")] ZA,
    [EnumDisplayName("广州服务器")] Guangzhou,
    /// <summary>
    /// TestConfig.GetFrontIp answers with FrontIp for this one and doesn't consult the Deployment.
    /// </summary>
    [EnumDisplayName("自定义服务器")] Custom,
}

/// <summary>The front server's port.</summary>
public enum PortType
{
    /// <summary>
    /// Ports are text that TestConfig parses: "8866" becomes 8866, and text that is no number
    /// becomes 0.
    /// </summary>
    [EnumDisplayName("默认"), EnumString("8866")] Default,
    [EnumDisplayName("海外"), EnumString("8877")] Oversea,
    [EnumDisplayName("核心"), EnumString("8868")] Core,
    [EnumDisplayName("开发端口A"), EnumString("8870")] DeveloperA,
    [EnumDisplayName("QA"), EnumString("40001")] QA,
    [EnumDisplayName("开发端口B"), EnumString("8871")] DeveloperB,
    [EnumDisplayName("东南亚、台湾端口"), EnumString("40101")] SEA,
    [EnumDisplayName("自定义端口")] Custom,
}

/// <summary>The backend's port for battle servers.</summary>
public enum BattlePortType
{
    [EnumDisplayName("默认"), EnumString("32001")] Default,
    [EnumDisplayName("开发端口A"), EnumString("32301")] DeveloperA,
    [EnumDisplayName("开发端口B"), EnumString("32401")] DeveloperB,
    [EnumDisplayName("自定义端口")] Custom,
}

/// <summary>The sign-in kit.</summary>
public enum LoginSdkType
{
    [EnumDisplayName("无"), EnumString("none")] None,
    [EnumDisplayName("Firebase"), EnumString("firebase"), PackageName("com.BrassvaneGames.Kelpmoor")] Firebase,
    [EnumDisplayName("TapTap"), EnumString("tap"), PackageName("com.BrassvaneGames.Kelpmoor")] TapTap,
    /// <summary>
    /// Without a PackageName, as on None, GetPackageName looks in the Deployment and then takes its
    /// default.
    /// </summary>
    [EnumDisplayName("小米"), EnumString("xiaomi")] Mi,
    [EnumDisplayName("4399"), EnumString("4399"), PackageName("com.BrassvaneGames.Kelpmoor.Four")] M4399,
    [EnumDisplayName("好游快爆"), EnumString("Operate"), PackageName("com.BrassvaneGames.Kelpmoor.Hao")] Operate,
    [EnumDisplayName("九游"), EnumString("NineGame"), PackageName("com.BrassvaneGames.Kelpmoor.aligames")] NineGame,
}

/// <summary>The distribution channel.</summary>
public enum ChannelType
{
    [EnumDisplayName("Dev"), EnumString("dev")] Dev,
    [EnumDisplayName("官方"), EnumString("official")] Offical,
    [EnumDisplayName("Android"), EnumString("android")] Android,
    [EnumDisplayName("4399"), EnumString("4399")] M4399,
    [EnumDisplayName("好游快爆"), EnumString("kuaibao")] KuaiBao,
    [EnumDisplayName("TapTap"), EnumString("tap")] TapTap,
    /// <summary>
    /// Channel codes are separate from sign-in codes even where the names match: NineGame reads
    /// "9game" here but "NineGame" in LoginSdkType, so one can't stand in for the other.
    /// </summary>
    [EnumDisplayName("九游"), EnumString("9game")] NineGame,
    [EnumDisplayName("小米"), EnumString("xiaomi")] XiaoMi,
    [EnumDisplayName("iOS"), EnumString("ios")] iOS,
}
// csharpier-ignore-end
