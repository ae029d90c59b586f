using System.Security.Cryptography;
using System.Text;

namespace Chromadrift.UI;

public sealed partial class LuaManager
{
    static readonly Dictionary<string, byte[]> cacheSources = [];

    /// <summary>For a build whose scripts are Base64 of AES-CBC. Key and vector, 16 characters each, come from the environment.</summary>
    public static bool enableDecrypt { get; set; }

    public static byte[] GetBytes(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>Reads a module such as "a.b.c", and gives back its asset path. Null if there is none.</summary>
    public static byte[]? CustomLoader(ref string path)
    {
        path = PathUtility.GetFilePathForLuac(path.Replace('.', '/'));
        if (enableDecrypt && cacheSources.TryGetValue(path, out var cached))
            return cached;

        var file = ResourceManager.GetGlobalAsset<TextFile>(path);
        if (file != null)
            return enableDecrypt ? cacheSources[path] = Decrypt(file.Text) : GetBytes(file.Text);

        LogUtil.TrackLog($"加载 Lua 脚本 {path} 失败，请检查文件");
        return null;
    }

    internal static string? LoadSource(string module) =>
        CustomLoader(ref module) is { } bytes ? Encoding.UTF8.GetString(bytes) : null;

    static byte[] Decrypt(string text)
    {
        using var decryptor = Aes.Create();
        decryptor.Key = Secret("CHROMADRIFT_SCRIPT_KEY");
        return decryptor.DecryptCbc(Convert.FromBase64String(text), Secret("CHROMADRIFT_SCRIPT_IV"));
    }

    static byte[] Secret(string variable) =>
        Encoding.ASCII.GetBytes(
            Environment.GetEnvironmentVariable(variable)
                ?? throw new InvalidOperationException($"{variable} is not set.")
        );
}
