/*
 * Builds asset paths from fixed folders. The GetFilePathFor methods each pair one folder with one
 * extension and leave the checking and joining to FileIn, which throws on a name that it refuses.
 */
namespace Chromadrift.Utility;

/// <summary>Where settings, scripts, schemas and scenes lie among the assets. A name cannot lead out of its folder.</summary>
public static class PathUtility
{
    public const string AssetPackagePath = "Assets/_AssetPackage";
    public const string SystemScriptPath = "Assets/Scripts/SystemScripts";

    public static string GetLuaPath() => $"{SystemScriptPath}/Lua";

    public static string GetLuacPath() => $"{SystemScriptPath}/Luac";

    public static string GetProtoPath() => $"{SystemScriptPath}/SystemProto";

    public static string GetSettingsPath() => "Assets/Settings/SystemSettings";

    public static string GetScenePath() => $"{AssetPackagePath}/Scenes";

    public static string ChangeExtension(string path, string extension) => Path.ChangeExtension(path, extension);

    public static string ToForwardSlash(string path) => path.Replace('\\', '/');

    public static string GetFilePathForLua(string filename) => FileIn(GetLuaPath(), filename, ".lua");

    public static string GetFilePathForLuac(string filename) => FileIn(GetLuacPath(), filename, ".bytes");

    public static string GetFilePathForProto(string filename) => FileIn(GetProtoPath(), filename, ".proto");

    public static string GetFilePathForSettings(string filename) => FileIn(GetSettingsPath(), filename, ".asset");

    public static string GetFilePathForScene(string filename) => FileIn(GetScenePath(), filename, ".scene");

    /// <summary>
    /// The extension replaces whatever follows the last dot of the file's name: for scripts,
    /// "ui/main" ends in "ui/main.lua", but "ui/main.v2" does too.
    /// </summary>
    static string FileIn(string folder, string filename, string extension)
    {
        // Slashes are unified before the check, so that "..\x" splits into ".." and "x" and is
        // refused like "../x". Empty parts cover an empty name and a leading, doubled or trailing
        // slash; the colon rules out drive letters.
        var name = ToForwardSlash(filename);
        return name.Contains(':') || name.Split('/').Any(part => part is "" or "." or "..")
            ? throw new ArgumentException($"\"{filename}\" is no name within {folder}.")
            : ChangeExtension($"{folder}/{name}", extension);
    }
}
