using System.Reflection;
using System.Text;
using NLua;
using OstrelleFramework.Network;
using Quillwren.UIComponent;

namespace Chromadrift.UI;

/// <summary>What scripts can count on reaching, and what is kept from them. Other types are in reach too, but may change.</summary>
public static class LuaExportConfig
{
    /// <summary>Types that scripts call. Each answers to its short name, even one of the standard library.</summary>
    public static readonly IReadOnlyList<Type> LuaCallHost =
    [
        typeof(object),
        typeof(string),
        typeof(EngineObject),
        typeof(Vector2),
        typeof(Vector3),
        typeof(Vector4),
        typeof(Quaternion),
        typeof(Color),
        typeof(Ray),
        typeof(Bounds),
        typeof(Clock),
        typeof(SceneObject),
        typeof(Component),
        typeof(Transform),
        typeof(Content),
        typeof(TextFile),
        typeof(CurveKey),
        typeof(Curve),
        typeof(Clip),
        typeof(Particles),
        typeof(MeshDrawer),
        typeof(Drawer),
        typeof(Light),
        typeof(Maths),
        typeof(List<int>),
        typeof(Action<string>),
        typeof(Log),
        typeof(TransformExtensions),
        typeof(LuaManager),
        typeof(Encoding),
        typeof(UTF8Encoding),
        typeof(TimeUtil),
        typeof(Preferences),
        typeof(ImageExtensions),
        typeof(DevConsole),
        typeof(TextExtensions),
        typeof(DateTime),
        typeof(TimeSpan),
        typeof(GameLoop),
        typeof(HttpUtil),
        typeof(ConsoleCommandExtensions),
        typeof(SceneLoad),
        typeof(TestConfigExtensions),
        typeof(ClipSet),
        typeof(Texture),
        typeof(Animator),
        typeof(Quality),
        typeof(BoundEvent),
        typeof(BoundEvent<bool>),
        typeof(FacebookSdk),
        typeof(GoogleSdk),
        typeof(StoreUser),
        typeof(IIdentityUser),
        typeof(Extensions.RichTextExtension),
        typeof(ReusableLayoutVerticalList),
        typeof(ReusableLayoutGridList),
        typeof(ShareManager),
        typeof(Client),
        typeof(OstrellePackageHandler),
        typeof(IEventAnalytics),
        typeof(IDevice),
        typeof(FirebaseManager),
        typeof(SlicedSlider),
        typeof(Func<object, int, int>),
        typeof(Func<int, bool>),
        typeof(LocalizeManager),
        typeof(CharacterSkeleton),
        typeof(PagedScrollView),
        typeof(AnimatorExtensions),
        typeof(UiEffectExtension),
        typeof(RectTransformExtension),
        typeof(StringUtil),
        typeof(Ease),
        typeof(Easing),
        typeof(Tween),
        typeof(TweenSequence),
        typeof(TransformTweens),
        typeof(UiTweens),
    ];

    /// <summary>Shapes that a script's function can take. As a routine, it is called for one wait after another until it gives none.</summary>
    public static readonly IReadOnlyList<Type> HostCallLua =
    [
        typeof(Action),
        typeof(Func<double, double, double>),
        typeof(Action<string>),
        typeof(Action<double>),
        typeof(Action<bool>),
        typeof(Action<float, float>),
        typeof(Action<object[]>),
        typeof(IEnumerable<Wait>),
        typeof(Action<object, Vector3, Vector3, Vector3>),
        typeof(Action<object, Vector3, Vector3, float>),
        typeof(Action<int>),
        typeof(Action<object, int, string>),
        typeof(Action<byte[]>),
        typeof(Action<float>),
        typeof(Action<Vector2>),
        typeof(Action<object, BindingFlags, Binder, object[], System.Globalization.CultureInfo>),
        typeof(Func<float>),
        typeof(Func<string, int, char, char>),
        typeof(Func<bool>),
        typeof(Action<Scene, SceneLoadMode>),
        typeof(Action<int, byte[]>),
        typeof(Action<int, int, int, byte[]>),
        typeof(Action<SceneLoad>),
        typeof(Action<int, string>),
        typeof(Func<int>),
        typeof(Action<int, UiRect>),
        typeof(Func<int, Vector2>),
        typeof(Action<FirebaseResult>),
        typeof(Func<object, int, int>),
        typeof(Func<int, bool>),
        typeof(Action<int, int>),
        typeof(Action<LuaTable, int>),
        typeof(Action<BackendRequestUtil.FetchResult>),
        typeof(Func<int, float>),
    ];

    /// <summary>
    /// Members of the standard library's types that are left out: the owner's full name, the member's name and, for one
    /// overload only, the full names of its parameters. A member counts for its owner and for every type derived from it.
    /// </summary>
    public static readonly IReadOnlyList<IReadOnlyList<string>> SystemTypeBlackList =
    [
        ["System.Type", "MakeGenericSignatureType", "System.Type", "System.Type[]"],
        ["System.Reflection.MemberInfo", "IsCollectible"],
        // Scripts add commands through ConsoleCommandExtensions, which keeps the handler's shape.
        ["Chromadrift.Engine.DevConsole", "Register", "System.String", "System.String", "System.Delegate"],
    ];

    /// <summary>Members of our own types that are left out, written as in <see cref="SystemTypeBlackList"/>.</summary>
    public static readonly IReadOnlyList<IReadOnlyList<string>> BlackList =
    [
        ["Chromadrift.App.CameraManager", "MakeGenericSignatureType", "System.Type", "System.Type[]"],
    ];

    /// <summary>Types that cannot be boxed, and so cannot pass through a script.</summary>
    public static readonly IReadOnlyList<Type> BlackGenericTypeList = [typeof(Span<>), typeof(ReadOnlySpan<>)];

    // The owners of the left-out members, found once.
    static readonly Lazy<(Type? Owner, IReadOnlyList<string> Names)[]> LeftOut = new(() =>
        [.. SystemTypeBlackList.Concat(BlackList).Select(entry => (App.TypeExtensions.GetType(entry[0]), entry))]
    );

    public static Type? Find(string shortName) => LuaCallHost.FirstOrDefault(type => type.Name == shortName);

    /// <summary>A name reads as nil once this holds for all of its overloads.</summary>
    public static bool IsLeftOut(MemberInfo member) =>
        LeftOut.Value.Any(entry => Matches(entry.Owner, entry.Names, member))
        || GenericTypeFilter(member)
        || MethodFilter(member);

    public static bool GenericTypeFilter(MemberInfo member) =>
        member switch
        {
            PropertyInfo property => IsSpan(property.PropertyType),
            MethodBase method => method.GetParameters().Any(parameter => IsSpan(parameter.ParameterType)),
            _ => false,
        };

    public static bool MethodFilter(MemberInfo member) =>
        IsInstanceOf(member.DeclaringType, typeof(Dictionary<,>))
        && member is MethodBase method
        && (method.Name, method.GetParameters()) switch
        {
            // Any collection at all: a copy from another dictionary is left out as well as one from pairs.
            (".ctor", [var first, ..]) => typeof(System.Collections.IEnumerable).IsAssignableFrom(first.ParameterType),
            ("TryAdd", _) or ("Remove", [_, _]) => true,
            _ => false,
        };

    static bool Matches(Type? owner, IReadOnlyList<string> entry, MemberInfo member) =>
        entry[1] == member.Name
        && owner != null
        && owner.IsAssignableFrom(member.DeclaringType)
        && (
            entry.Count == 2
            || member is MethodBase method
                && method
                    .GetParameters()
                    .Select(parameter => parameter.ParameterType.FullName)
                    .SequenceEqual(entry.Skip(2))
        );

    static bool IsSpan(Type type) => BlackGenericTypeList.Any(definition => IsInstanceOf(type, definition));

    static bool IsInstanceOf(Type? type, Type definition) =>
        type is { IsGenericType: true } && type.GetGenericTypeDefinition() == definition;
}
