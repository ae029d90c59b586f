/*
 * Converts between Lua tables and protobuf messages by walking the message's descriptor, so no
 * message type needs code of its own. The reading methods expect their value on top of the stack
 * and leave it there, while the pushing ones add exactly one value; each relies on that balance
 * when it uses index -1 or -2. Failures are thrown with the stack as it stands, since the guard
 * around these functions clears it and answers the reason. The depth passed down bounds the
 * recursion both ways.
 */
using System.Collections;
using Google.Protobuf;
using Google.Protobuf.Reflection;
using KeraLua;
using Pbproto;

namespace Chromadrift.UI;

/// <summary>Messages as tables, by the schema's field names. An unsigned 64-bit number keeps its bits in a Lua integer.</summary>
static class ProtobufModule
{
    /// <summary>(message name, table) gives bytes.</summary>
    public static void Encode(Lua state)
    {
        // Puts the table on top, where ReadMessage looks for it: further arguments are dropped,
        // and a missing one becomes nil, which is refused there.
        state.SetTop(2);
        state.PushBuffer(ReadMessage(state, Find(state), 0).ToByteArray());
    }

    /// <summary>(message name, bytes) gives a table, in which only absent records are nil.</summary>
    public static void Decode(Lua state) =>
        Push(state, Find(state).Parser.ParseFrom(state.ToBuffer(2, false) ?? []), 0);

    /// <summary>(enumeration name, enumerator) gives its number for a name, and its name for a number.</summary>
    public static void Enumerator(Lua state)
    {
        var name = state.ToString(1, false);
        // A file lists only its top-level enumerations here, so one declared inside a message is
        // not found.
        var type =
            MessageCatalog
                .Files.SelectMany(file => file.EnumTypes)
                .FirstOrDefault(candidate => candidate.FullName == name)
            ?? throw new FormatException($"There is no enumeration \"{name}\".");
        // An unknown name or number ends as null, which Push turns into nil rather than an error.
        Push(
            state,
            state.IsInteger(2)
                ? type.FindValueByNumber((int)state.ToInteger(2))?.Name
                : type.FindValueByName(state.ToString(2, false))?.Number,
            0
        );
    }

    static MessageDescriptor Find(Lua state) =>
        MessageCatalog.Find(state.ToString(1, false) ?? "")
        ?? throw new FormatException($"There is no message \"{state.ToString(1, false)}\".");

    static IMessage ReadMessage(Lua state, MessageDescriptor type, int depth)
    {
        state.Descend(depth);
        if (!state.IsTable(-1))
            throw new FormatException($"{type.FullName} takes a table.");

        var message = type.Parser.ParseFrom([]);
        // Only the schema's names are looked up, so other keys in the table are ignored, and a nil
        // leaves the field at its default.
        foreach (var field in type.Fields.InDeclarationOrder())
        {
            state.PushString(field.Name);
            if (state.RawGet(-2) != LuaType.Nil)
            {
                if (field.IsRepeated)
                    ReadList(state, field, (IList)field.Accessor.GetValue(message), depth);
                else
                    field.Accessor.SetValue(message, ReadValue(state, field, depth));
            }
            state.Pop(1);
        }
        return message;
    }

    static void ReadList(Lua state, FieldDescriptor field, IList items, int depth)
    {
        if (!state.IsTable(-1))
            throw new FormatException($"{field.FullName} takes a list.");

        // The list starts empty, so its count plus one is the next Lua index. Reading ends at the
        // first nil: {7, 8, nil, 9} gives two items.
        while (state.RawGetInteger(-1, items.Count + 1) != LuaType.Nil)
        {
            items.Add(ReadValue(state, field, depth));
            state.Pop(1);
        }
        // Drops the nil that ended the loop.
        state.Pop(1);
    }

    /// <summary>
    /// The Lua type is matched with the field's, so a number is not taken for a string field. An
    /// unknown enumerator name, or a number with a fraction in an integer field, falls through to
    /// the error.
    /// </summary>
    static object ReadValue(Lua state, FieldDescriptor field, int depth) =>
        (field.FieldType, state.Type(-1)) switch
        {
            (FieldType.Message, _) => ReadMessage(state, field.MessageType, depth + 1),
            (FieldType.Bool, LuaType.Boolean) => state.ToBoolean(-1),
            (FieldType.String, LuaType.String) => state.ToString(-1, false),
            (FieldType.Bytes, LuaType.String) => ByteString.CopyFrom(state.ToBuffer(-1, false)),
            (FieldType.Float, LuaType.Number) => (float)state.ToNumber(-1),
            (FieldType.Double, LuaType.Number) => state.ToNumber(-1),
            (FieldType.Enum, LuaType.String)
                when field.EnumType.FindValueByName(state.ToString(-1, false)) is { } named => Enum.ToObject(
                field.EnumType.ClrType,
                named.Number
            ),
            (FieldType.UInt64 or FieldType.Fixed64, LuaType.String) => ulong.Parse(state.ToString(-1, false)),
            (_, LuaType.Number) when state.ToIntegerX(-1) is { } number && Narrow(field, number) is { } fitted =>
                fitted,
            _ => throw new FormatException($"{field.FullName} cannot hold this {state.TypeName(-1)}."),
        };

    /// <summary>
    /// Boxes the number as the exact type that the field's accessor or list casts to, or gives null
    /// if it does not fit. For an Int32, 3000000000 casts to -1294967296, which differs, so it is
    /// refused.
    /// </summary>
    static object? Narrow(FieldDescriptor field, long number) =>
        field.FieldType switch
        {
            FieldType.Enum when number == (int)number => Enum.ToObject(field.EnumType.ClrType, number),
            FieldType.Int32 or FieldType.SInt32 or FieldType.SFixed32 when number == (int)number => (int)number,
            FieldType.UInt32 or FieldType.Fixed32 when number == (uint)number => (uint)number,
            FieldType.Int64 or FieldType.SInt64 or FieldType.SFixed64 => number,
            FieldType.UInt64 or FieldType.Fixed64 => (ulong)number,
            _ => null,
        };

    static void Push(Lua state, object? value, int depth)
    {
        state.Descend(depth);
        // csharpier-ignore
        switch (value)
        {
            case null: state.PushNil(); break;
            case bool flag: state.PushBoolean(flag); break;
            case string text: state.PushString(text); break;
            case ByteString bytes: state.PushBuffer(bytes.ToByteArray()); break;
            case float or double: state.PushNumber(Convert.ToDouble(value)); break;
            // Must come before the default, where Convert.ToInt64 would throw above the signed
            // range; the cast wraps instead, so 18446744073709551615 becomes -1.
            case ulong bits: state.PushInteger((long)bits); break;
            case IMessage message: PushMessage(state, message, depth); break;
            case IList items: PushList(state, items, depth); break;
            // Takes the other integers and enumerations, which therefore decode to numbers, not
            // names.
            default: state.PushInteger(Convert.ToInt64(value)); break;
        }
    }

    static void PushMessage(Lua state, IMessage message, int depth)
    {
        state.NewTable();
        foreach (var field in message.Descriptor.Fields.InDeclarationOrder())
        {
            // Setting a nil leaves the key out of the table, as for a record that is absent.
            Push(state, field.Accessor.GetValue(message), depth + 1);
            state.SetField(-2, field.Name);
        }
    }

    static void PushList(Lua state, IList items, int depth)
    {
        state.CreateTable(items.Count, 0);
        for (var i = 0; i < items.Count; i++)
        {
            // A list is a level of its own here, so a message inside one lies two levels below its
            // parent, though only one when read.
            Push(state, items[i], depth + 1);
            state.RawSetInteger(-2, i + 1);
        }
    }
}
