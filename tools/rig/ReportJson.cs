using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Chromadrift.Rig;

/// <summary>
/// A rig's report as one line of JSON, as the JSON library's serializer writes it by default: members in their declared
/// order, enums as numbers, a dictionary as an object. The serializer describes each type it meets by reflection and
/// makes code for it, which a native build cannot, and it has no ahead-of-time description of anonymous types; this
/// walks the values itself and writes them with the library's own writer.
/// </summary>
static class ReportJson
{
    /// <param name="leavesOutNulls">Whether a member whose value is null is left out, not written as null.</param>
    public static string Write(object? report, bool leavesOutNulls = false)
    {
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
            Value(writer, report, leavesOutNulls);
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    static void Value(Utf8JsonWriter writer, object? value, bool leavesOutNulls)
    {
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                break;
            case string text:
                writer.WriteStringValue(text);
                break;
            case bool flag:
                writer.WriteBooleanValue(flag);
                break;
            case char character:
                writer.WriteStringValue(character.ToString());
                break;
            case Enum:
                Integer(writer, Convert.ChangeType(value, Enum.GetUnderlyingType(value.GetType())));
                break;
            case float single:
                writer.WriteNumberValue(single);
                break;
            case double number:
                writer.WriteNumberValue(number);
                break;
            case decimal number:
                writer.WriteNumberValue(number);
                break;
            case JsonElement element:
                element.WriteTo(writer);
                break;
            case JsonNode node:
                node.WriteTo(writer);
                break;
            case IDictionary dictionary:
                writer.WriteStartObject();
                foreach (DictionaryEntry entry in dictionary)
                {
                    writer.WritePropertyName(Convert.ToString(entry.Key, CultureInfo.InvariantCulture)!);
                    Value(writer, entry.Value, leavesOutNulls);
                }
                writer.WriteEndObject();
                break;
            case IEnumerable items:
                writer.WriteStartArray();
                foreach (var item in items)
                    Value(writer, item, leavesOutNulls);
                writer.WriteEndArray();
                break;
            case var _ when value.GetType().IsPrimitive:
                Integer(writer, value);
                break;
            default:
                writer.WriteStartObject();
                foreach (var property in value.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
                {
                    if (property.GetIndexParameters().Length > 0)
                        continue;
                    var member = property.GetValue(value);
                    if (member == null && leavesOutNulls)
                        continue;
                    writer.WritePropertyName(property.Name);
                    Value(writer, member, leavesOutNulls);
                }
                writer.WriteEndObject();
                break;
        }
    }

    static void Integer(Utf8JsonWriter writer, object value)
    {
        if (value is ulong large)
            writer.WriteNumberValue(large);
        else
            writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
    }
}
