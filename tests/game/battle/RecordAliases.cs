namespace Chromadrift.Tests;

/// <summary>Checks the "M" names by which formulas, tables and scripts reach the settings of designer records.</summary>
static class RecordAliases
{
    /// <summary>Each alias writes its setting and reads it back, and each absent name is no property.</summary>
    public static void Check(
        IEnumerable<(Type Type, string Alias, string Setting, object Value)> aliases,
        IEnumerable<(Type Type, string Name)> absent
    )
    {
        foreach (var (type, property, setting, value) in aliases)
        {
            var record = Activator.CreateInstance(type)!;
            var alias = type.GetProperty(property);
            Assert.True(alias is { CanRead: true, CanWrite: true }, $"{type.Name}.{property}");
            alias.SetValue(record, value);
            var stored = type.GetField(setting)?.GetValue(record) ?? type.GetProperty(setting)!.GetValue(record);
            Assert.Equal(value, stored);
            Assert.Equal(value, alias.GetValue(record));
        }

        foreach (var (type, name) in absent)
            Assert.True(type.GetProperty(name) is null, $"{type.Name}.{name}");
    }
}
