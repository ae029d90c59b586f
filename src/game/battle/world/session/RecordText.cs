using System.Text.Encodings.Web;
using System.Text.Json;

namespace Chromadrift.Battle.World;

/// <summary>Writes a record's public fields as JSON, for the log.</summary>
public static class RecordText
{
    static readonly JsonSerializerOptions plain = new()
    {
        IncludeFields = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };
    static readonly JsonSerializerOptions indented = new(plain) { WriteIndented = true };

    public static string Of(object record, bool indent = false) =>
        JsonSerializer.Serialize(record, indent ? indented : plain);
}
