using System.Buffers.Binary;
using Chromadrift.UI;
using NLua;
using Pbproto;

namespace Chromadrift.Fuzz;

/// <summary>
/// The modules "rapidjson" and "pb" as scripts call them: bytes decoded, and what they decode to encoded again. An even
/// first byte picks JSON; an odd one protobuf, with the message named by the next two bytes. A failure reaches the
/// script as a Lua error, which is how the modules refuse what they cannot read.
/// </summary>
sealed class ScriptModulesTarget : FuzzTarget
{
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

    static readonly string[] messages =
    [
        .. MessageCatalog.Files.SelectMany(file => file.MessageTypes).Select(type => type.FullName),
    ];

    LuaEnvironment? environment;
    LuaFunction? decode;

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
                Enumerable
                    .Range(0, messages.Length)
                    .Where(index => index % 10 == 0)
                    .Select(index => (byte[])[1, (byte)index, (byte)(index >> 8), 0x08, 0x96, 0x01, 0x12, 0x01, 0x61])
            );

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
        var start = isProtobuf ? 3 : 1;
        if (input.Length < start)
            return;

        var name = isProtobuf
            ? messages[BinaryPrimitives.ReadUInt16LittleEndian(input.AsSpan(1)) % messages.Length]
            : "";
        decode!.Call(isProtobuf, name, Convert.ToHexString(input, start, input.Length - start));
    }
}
