/*
 * Drives the JSON and protobuf modules through one Lua function, which is compiled at set-up and
 * kept for each later input. Feed reads the header bytes, picks the message name and hands the
 * rest to that function as hex; the function decodes it and, if that gives a value, encodes the
 * value again. Seeds builds inputs in the same layout, with protobuf messages filled by
 * reflection, so its header and the one Feed reads must change together.
 */
using System.Buffers.Binary;
using System.Collections;
using Chromadrift.UI;
using Google.Protobuf;
using Google.Protobuf.Reflection;
using NLua;
using Pbproto;

namespace Chromadrift.Fuzz;

/// <summary>
/// The modules "rapidjson" and "pb" as scripts call them: bytes decoded, and what they decode to encoded again. An even
/// first byte picks JSON; an odd one protobuf, with the message named by the next two bytes. A failure reaches the
/// script as a Lua error, which is how the modules refuse what they cannot read.
/// </summary>
sealed class ScriptModulesTarget : FuzzTarget, IDisposable
{
    /// <summary>
    /// The bytes come as hex digits, so no text conversion between C# and Lua can alter them; each
    /// pair becomes one byte, "7B" giving "{". The encoders run under pcall, so a value that
    /// decodes but can't be encoded raises no error here.
    /// </summary>
    const string Script = """
        local pb, json = require "pb", require "rapidjson"
        return function(isProtobuf, name, hex)
          local bytes = hex:gsub("..", function(pair) return string.char(tonumber(pair, 16)) end)
          local ok, value
          if isProtobuf then
            ok, value = pcall(pb.decode, name, bytes)
            if ok then pcall(pb.encode, name, value) end
          else
            value = json.decode(bytes)
            if value ~= nil then pcall(json.encode, value) end
          end
        end
        """;

    /// <summary>
    /// A message's position here is its number in an input, so a change in the catalog's order
    /// changes what saved protobuf inputs mean.
    /// </summary>
    static readonly string[] messages =
    [
        .. MessageCatalog.Files.SelectMany(file => file.MessageTypes).Select(type => type.FullName),
    ];

    LuaEnvironment? environment;
    LuaFunction? decode;

    public void Dispose() => environment?.Dispose();

    public override string Name => "lua";

    public override IEnumerable<byte[]> Seeds() =>
        new[]
        {
            """{"a": [1, 2.5, -3e40, true, null, "\u00e9"], "b": {"": {}}, "c": []}""",
            """[[[[{"deep": 18446744073709551615}]]]]""",
            "\"text\"",
        }
            .Select(json => (byte[])[0, .. System.Text.Encoding.UTF8.GetBytes(json)])
            .Concat(
                messages.Select(
                    (name, index) =>
                        (byte[])
                            [1, (byte)index, (byte)(index >> 8), .. Filled(MessageCatalog.Find(name)!, 2).ToByteArray()]
                )
            );

    /// <summary>A message with every field given a value, and its messages filled as deep as asked.</summary>
    static IMessage Filled(MessageDescriptor descriptor, int depth)
    {
        // Parsing no bytes gives an empty message of a type known only by its descriptor.
        var message = descriptor.Parser.ParseFrom(ByteString.Empty);
        foreach (var field in descriptor.Fields.InFieldNumberOrder())
        {
            // Maps are tested first because a map field also counts as repeated; its entry type
            // holds the key as field 1 and the value as field 2.
            if (field.IsMap)
            {
                var (key, value) = (
                    Sample(field.MessageType.Fields[1], depth),
                    Sample(field.MessageType.Fields[2], depth)
                );
                if (key != null && value != null)
                    ((IDictionary)field.Accessor.GetValue(message)).Add(key, value);
            }
            else if (Sample(field, depth) is { } sample)
            {
                if (field.IsRepeated)
                    ((IList)field.Accessor.GetValue(message)).Add(sample);
                else
                    field.Accessor.SetValue(message, sample);
            }
        }
        return message;
    }

    /// <summary>
    /// Null leaves the field unset. Depth falls by one per nested message, which ends the recursion
    /// for types that contain themselves: from 2, messages are filled at depths 2, 1 and 0.
    /// </summary>
    static object? Sample(FieldDescriptor field, int depth) =>
        field.FieldType switch
        {
            FieldType.Double => 1.5,
            FieldType.Float => 1.5f,
            FieldType.Int64 or FieldType.SFixed64 or FieldType.SInt64 => 150L,
            FieldType.UInt64 or FieldType.Fixed64 => 150UL,
            FieldType.Int32 or FieldType.SFixed32 or FieldType.SInt32 => 150,
            FieldType.UInt32 or FieldType.Fixed32 => 150U,
            FieldType.Bool => true,
            FieldType.String => "a",
            FieldType.Bytes => ByteString.CopyFrom(1, 2),
            FieldType.Enum => field.EnumType.Values[^1].Number,
            FieldType.Message when depth > 0 => Filled(field.MessageType, depth - 1),
            _ => null,
        };

    protected override void SetUp()
    {
        BootEngine();
        environment = new LuaEnvironment(_ => null);
        decode = (LuaFunction)environment.Run(Script, "fuzzed")[0]!;
    }

    protected override void Feed(byte[] input)
    {
        if (input.Length == 0)
            return;

        var isProtobuf = (input[0] & 1) == 1;
        // Protobuf's header is three bytes, so [1, 0] is ignored while [1, 0, 0] decodes an empty
        // body.
        var start = isProtobuf ? 3 : 1;
        if (input.Length < start)
            return;

        // The remainder makes any two bytes name a message: with 10 messages, bytes 2 and 1 read
        // as 258 and pick number 8.
        var name = isProtobuf
            ? messages[BinaryPrimitives.ReadUInt16LittleEndian(input.AsSpan(1)) % messages.Length]
            : "";
        LuaEnvironment.Call(decode!, isProtobuf, name, Convert.ToHexString(input, start, input.Length - start));
    }
}
