using System.Collections;
using System.Reflection;

namespace Chromadrift.Engine;

/// <summary>How content sees a type: as a list, a dictionary or a record of stored members. Worked out once.</summary>
sealed class StoredShape
{
    const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    static readonly Dictionary<Type, StoredShape> known = [];
    static readonly Dictionary<Type, OwnMembers> declared = [];
    static readonly Type[] listKinds = [typeof(List<>), typeof(HashSet<>), typeof(IReadOnlyList<>), typeof(IList<>)];

    readonly Type type;
    readonly Type[] lineage;

    StoredShape(Type type)
    {
        this.type = type;
        var kind = type.IsGenericType ? type.GetGenericTypeDefinition() : null;
        var dictionary = Lineage(type).LastOrDefault(IsDictionary);
        if (type.IsSZArray)
            ItemType = type.GetElementType();
        else if (listKinds.Contains(kind))
            ItemType = type.GenericTypeArguments[0];
        else if (dictionary != null)
            (KeyType, ItemType) = (dictionary.GenericTypeArguments[0], dictionary.GenericTypeArguments[1]);

        var lineage = ItemType == null ? Lineage(type).ToArray() : [];
        Members = [.. lineage.SelectMany(holder => OwnMembersOf(holder).Members)];
        this.lineage = lineage;
        Factories =
        [
            .. Lineage(type).SelectMany(DeclaredFactories).Where(method => method.ReturnType.IsAssignableTo(type)),
        ];
        CanCreate = type.IsValueType || type.GetConstructor(Declared | BindingFlags.Instance, Type.EmptyTypes) != null;
    }

    /// <summary>Those of base classes first.</summary>
    public StoredMember[] Members { get; }

    public MethodInfo[] Factories { get; }

    /// <summary>How a copy takes the stored members, in their order: runs of flat ones at once, the others one by one.</summary>
    public CopyStep[] CopySteps => copySteps ??= [.. lineage.SelectMany(holder => OwnMembersOf(holder).CopySteps)];

    CopyStep[]? copySteps;

    /// <summary>Set for lists and dictionaries.</summary>
    public Type? ItemType { get; }

    public Type? KeyType { get; }

    public bool CanCreate { get; }

    public bool HasShorthand => Factories.Length > 0 || Array.Exists(Members, member => member.IsShorthand);

    /// <summary>A value of this exact type needs no more than an assignment to be copied.</summary>
    public bool IsFlat => isFlat ??= WorkOutIsFlat();

    bool? isFlat;

    public static StoredShape Of(Type type) => known.TryGetValue(type, out var shape) ? shape : known[type] = new(type);

    /// <summary>The exact name is preferred, but case and an "m_" do not matter: "radius" finds <c>m_Radius</c>.</summary>
    public StoredMember? Find(string name) =>
        Array.FindLast(Members, member => member.Name == name)
        ?? Array.FindLast(
            Members,
            member => WithoutPrefix(member.Name).Equals(WithoutPrefix(name), StringComparison.OrdinalIgnoreCase)
        );

    static string WithoutPrefix(string name) => name.StartsWith("m_", StringComparison.Ordinal) ? name[2..] : name;

    public object Create() =>
        CanCreate
            ? Activator.CreateInstance(type, nonPublic: true)!
            : throw new ContentException($"{type.Name} has no constructor without parameters.");

    public object MakeList(List<object?> items)
    {
        var isArray = type.IsArray || type.IsInterface;
        if (!isArray && Create() is IList list)
        {
            foreach (var item in items)
                list.Add(item);
            return list;
        }

        var array = Array.CreateInstance(ItemType!, items.Count);
        for (var i = 0; i < items.Count; i++)
            array.SetValue(items[i], i);
        return isArray ? array : Activator.CreateInstance(type, [array])!;
    }

    bool WorkOutIsFlat()
    {
        if (!type.IsValueType)
            return type == typeof(string)
                || type.IsAssignableTo(typeof(Type))
                || type.IsDefined(typeof(SharedAttribute));
        return !type.IsAssignableTo(typeof(IAfterLoad)) && Array.TrueForAll(Members, member => Of(member.Type).IsFlat);
    }

    /// <summary>A class of our own that derives from a dictionary is stored as one.</summary>
    static bool IsDictionary(Type type) =>
        type.IsGenericType
        && type.GetGenericTypeDefinition() is var kind
        && (kind == typeof(Dictionary<,>) || kind == typeof(OrderedDictionary<,>));

    static IEnumerable<Type> Lineage(Type? type) => type == null ? [] : Lineage(type.BaseType).Append(type);

    static OwnMembers OwnMembersOf(Type holder) =>
        declared.TryGetValue(holder, out var own) ? own : declared[holder] = new([.. DeclaredMembers(holder)]);

    // Only a marked property is stored, so only those are asked for.
    static IEnumerable<StoredMember> DeclaredMembers(Type type) =>
        type.GetFields(Declared | BindingFlags.Instance)
            .Concat<MemberInfo>(
                TypeCatalog.InstancePropertiesMarked(type, typeof(StoredAttribute), typeof(ShorthandAttribute))
            )
            .Select(StoredMember.From)
            .OfType<StoredMember>();

    static IEnumerable<MethodInfo> DeclaredFactories(Type type) =>
        type.Namespace?.StartsWith("System") == true
            ? []
            : TypeCatalog.StaticMethodsMarked(type, typeof(ShorthandAttribute));

    /// <summary>
    /// The members that one class declares, shared by the shapes of the classes derived from it, so that the code that
    /// copies them is made once.
    /// </summary>
    sealed class OwnMembers(StoredMember[] members)
    {
        public StoredMember[] Members => members;

        public CopyStep[] CopySteps => copySteps ??= MakeCopySteps();

        CopyStep[]? copySteps;

        CopyStep[] MakeCopySteps()
        {
            var steps = new List<CopyStep>();
            for (var start = 0; start < members.Length; )
            {
                var end = start;
                while (end < members.Length && members[end].CopiesFlat)
                    end++;
                if (end > start)
                    steps.Add(new(null, StoredMember.MakeFlatCopy(members.AsSpan(start..end))));
                else
                    steps.Add(new(members[end++], null));
                start = end;
            }
            return [.. steps];
        }
    }
}

/// <summary>One step of a copy: a run of flat members copied at once, or a single member.</summary>
readonly record struct CopyStep(StoredMember? Member, Action<object, object>? CopyFlat);
