using System.Security.Cryptography;
using System.Text.Json;

namespace Chromadrift.Engine;

/// <summary>The files of one version of the content, each named by its "Assets/…" path.</summary>
sealed record PackageManifest(string Version, PackageFile[] Files);

/// <summary>A file of the package. Publishers and players both store it under its hash, so its name is never a file path.</summary>
sealed record PackageFile(string Name, long Size, string Hash)
{
    static readonly JsonSerializerOptions strict = new(JsonSerializerDefaults.Web)
    {
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
    };

    public string Hash { get; } =
        Hash.Length == 64 && Hash.All(char.IsAsciiHexDigitLower)
            ? Hash
            : throw new InvalidDataException($"{Name} has no valid hash.");

    public static PackageFile Describe(string name, byte[] bytes) =>
        new(name, bytes.Length, Convert.ToHexStringLower(SHA256.HashData(bytes)));

    public static T FromJson<T>(byte[] json) =>
        JsonSerializer.Deserialize<T>(json, strict) ?? throw new InvalidDataException("The file is empty.");

    public static byte[] ToJson<T>(T value) => JsonSerializer.SerializeToUtf8Bytes(value, strict);

    public bool Matches(byte[] bytes) => Describe(Name, bytes) == this;
}
