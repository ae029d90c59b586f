using System.Reflection;

namespace GameplayFramework;

/// <summary>Treats fields and properties alike. Any other member has no type, reads null and ignores writes.</summary>
static class MemberAccess
{
    extension(MemberInfo member)
    {
        public Type? ValueType => (member as FieldInfo)?.FieldType ?? (member as PropertyInfo)?.PropertyType;

        public object? Read(object? owner) =>
            member is FieldInfo field ? field.GetValue(owner) : (member as PropertyInfo)?.GetValue(owner);

        public void Write(object? owner, object? value)
        {
            (member as FieldInfo)?.SetValue(owner, value);
            (member as PropertyInfo)?.SetValue(owner, value);
        }
    }
}
