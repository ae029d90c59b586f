using System.Text.Json;
using System.Text.Json.Serialization;

namespace Chromadrift.Services;

/// <summary>
/// How the web front's JSON is read: names in any case, unknown fields skipped, numbers also in quotes, and names that begin
/// with "$" or texts that look like dates taken as they are.
/// </summary>
public static class Converter
{
    public static readonly JsonSerializerOptions Settings = new(JsonSerializerDefaults.General)
    {
        PropertyNameCaseInsensitive = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
    };
}
