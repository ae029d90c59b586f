using Google.Protobuf.Reflection;

namespace Pbproto;

/// <summary>The whole schema, for code that knows a message only by its name.</summary>
public static class MessageCatalog
{
    public static IReadOnlyList<FileDescriptor> Files { get; } =
    [
        .. typeof(MessageCatalog)
            .Assembly.GetExportedTypes()
            .Select(type => type.GetProperty(nameof(PacketReflection.Descriptor))?.GetValue(null))
            .OfType<FileDescriptor>(),
    ];

    static readonly TypeRegistry registry = TypeRegistry.FromFiles(Files);

    /// <summary>The message with this full name, such as "pbproto.LoginReq"; null if there is none.</summary>
    public static MessageDescriptor? Find(string fullName) => registry.Find(fullName);
}
