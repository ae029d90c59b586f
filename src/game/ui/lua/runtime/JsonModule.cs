/*
 * Turns the value on top of a Lua stack into JSON text and back, by recursion over nested tables.
 * Encode builds a node tree with Read and its helpers, then writes it out; Decode parses the text
 * and rebuilds it with Push and its helpers. Both directions rely on a balanced stack: Read leaves
 * its value on top as it was, and Push adds one value, so the relative indices in the callers hold
 * at each depth.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using KeraLua;

namespace Chromadrift.UI;

/// <summary>JSON for scripts. A table with a first element is an array, any other an object; null is the module's own value.</summary>
static class JsonModule
{
    /// <summary>
    /// Writes a letter such as é as it stands, where the default encoder would write an escape for
    /// it.
    /// </summary>
    static readonly JsonSerializerOptions readable = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static void Encode(Lua state)
    {
        // Leaves exactly one slot, so that index -1 is the first argument; a missing argument
        // becomes nil and is written as "null".
        state.SetTop(1);
        state.PushString(Read(state, 0)?.ToJsonString(readable) ?? "null");
    }

    public static void Decode(Lua state)
    {
        using var document = JsonDocument.Parse(state.ToBuffer(1, false));
        Push(state, document.RootElement, 0);
    }

    static JsonNode? Read(Lua state, int depth)
    {
        state.Descend(depth);
        // The raw length decides the shape of a table: {1, 2, x = 3} is written as [1,2] and loses
        // x, and an empty table is written as {}, even one decoded from [].
        return state.Type(-1) switch
        {
            LuaType.Nil or LuaType.LightUserData => null,
            LuaType.Boolean => state.ToBoolean(-1),
            LuaType.Number when state.IsInteger(-1) => state.ToInteger(-1),
            LuaType.Number => state.ToNumber(-1),
            LuaType.String => state.ToString(-1, false),
            LuaType.Table when state.RawLen(-1) > 0 => ReadArray(state, depth),
            LuaType.Table => ReadObject(state, depth),
            _ => throw new FormatException($"JSON cannot hold a {state.TypeName(-1)}."),
        };
    }

    static JsonArray ReadArray(Lua state, int depth)
    {
        JsonArray items = [];
        // The count of items read so far gives the next index: with 0 items, element 1 is read. A
        // hole below the raw length becomes null.
        for (var length = state.RawLen(-1); items.Count < length; state.Pop(1))
        {
            state.RawGetInteger(-1, items.Count + 1);
            items.Add(Read(state, depth + 1));
        }
        return items;
    }

    // Sorted, since Lua's order of keys differs from run to run.
    static JsonObject ReadObject(Lua state, int depth)
    {
        SortedDictionary<string, JsonNode?> fields = new(StringComparer.Ordinal);
        // Next takes the previous key from the top of the stack, so each round pops the key's copy
        // and the value, and leaves the key.
        for (state.PushNil(); state.Next(-2); state.Pop(2))
        {
            var value = Read(state, depth + 1);

            // Reading a number as text changes it, which would derail the walk; so a copy is read.
            state.PushCopy(-2);
            fields[state.ToString(-1, false) ?? throw new FormatException("A JSON key is a text or a number.")] = value;
        }
        return new(fields);
    }

    static void Push(Lua state, JsonElement value, int depth)
    {
        state.Descend(depth);
        // csharpier-ignore
        switch (value.ValueKind)
        {
            case JsonValueKind.True or JsonValueKind.False: state.PushBoolean(value.GetBoolean()); break;
            // 5 becomes a Lua integer, while 5.0, or a number beyond 64 bits, becomes a float.
            case JsonValueKind.Number when value.TryGetInt64(out var whole): state.PushInteger(whole); break;
            case JsonValueKind.Number: state.PushNumber(value.GetDouble()); break;
            case JsonValueKind.String: state.PushString(value.GetString()); break;
            case JsonValueKind.Array: PushArray(state, value, depth); break;
            case JsonValueKind.Object: PushObject(state, value, depth); break;
            // Null is pushed as a light userdata, since a nil stored in a table would drop its
            // key; Read turns it back into null.
            default: state.PushLightUserData(0); break;
        }
    }

    static void PushArray(Lua state, JsonElement array, int depth)
    {
        state.NewTable();
        foreach (var (index, item) in array.EnumerateArray().Index())
        {
            Push(state, item, depth + 1);
            // Pops the item, which leaves the table on top; Index counts from 0 and Lua from 1.
            state.RawSetInteger(-2, index + 1);
        }
    }

    static void PushObject(Lua state, JsonElement record, int depth)
    {
        state.NewTable();
        foreach (var field in record.EnumerateObject())
        {
            state.PushString(field.Name);
            Push(state, field.Value, depth + 1);
            // Takes the name and the value off the stack, above the table at -3. Of duplicate
            // names the last one wins.
            state.RawSet(-3);
        }
    }
}
