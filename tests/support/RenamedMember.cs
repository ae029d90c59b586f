using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Chromadrift.Testing;

/// <summary>
/// A copy of a built assembly in which one member's name has another last letter, as a new version of a library that
/// renamed it would have: the same length, so nothing else in the file moves.
/// </summary>
public static class RenamedMember
{
    /// <summary>The bytes of the assembly with the field or method of the type renamed; every member of that name with it.</summary>
    public static byte[] In(string assembly, string typeName, string member)
    {
        var bytes = File.ReadAllBytes(assembly);
        using var pe = new PEReader(new MemoryStream(bytes));
        var reader = pe.GetMetadataReader();
        var type = reader
            .TypeDefinitions.Select(reader.GetTypeDefinition)
            .Single(definition => reader.GetString(definition.Name) == typeName);
        var names = type.GetFields()
            .Select(field => reader.GetFieldDefinition(field).Name)
            .Concat(type.GetMethods().Select(method => reader.GetMethodDefinition(method).Name));
        var name = names.First(handle => reader.GetString(handle) == member);

        var at =
            pe.PEHeaders.MetadataStartOffset
            + reader.GetHeapMetadataOffset(HeapIndex.String)
            + MetadataTokens.GetHeapOffset(name)
            + member.Length
            - 1;
        bytes[at] = bytes[at] == (byte)'x' ? (byte)'y' : (byte)'x';
        return bytes;
    }

    /// <summary>
    /// A folder that runs as the built program in <paramref name="program"/> does, but with <paramref name="library"/>
    /// in place of its file of that name. The rest are links to the program's own files, which stay as they are.
    /// </summary>
    public static DirectoryInfo ProgramWith(string program, string fileName, byte[] library)
    {
        var copy = Directory.CreateTempSubdirectory("renamed-member-");
        foreach (var entry in new DirectoryInfo(program).EnumerateFileSystemInfos())
        {
            var path = Path.Combine(copy.FullName, entry.Name);
            if (entry.Name == fileName)
                File.WriteAllBytes(path, library);
            // The host finds the program's folder from its own file, so that one is a copy.
            else if (entry.Name.StartsWith("Chromadrift.", StringComparison.Ordinal) && entry is FileInfo file)
                file.CopyTo(path);
            else
                File.CreateSymbolicLink(path, entry.FullName);
        }
        return copy;
    }
}
