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

    /// <summary>Members that are left out. Scripts add commands through <see cref="ConsoleCommandExtensions"/>.</summary>
    public static readonly IReadOnlyList<(Type Owner, string Member)> BlackList =
    [
        (typeof(Type), nameof(Type.MakeGenericSignatureType)),
        (typeof(MemberInfo), nameof(Type.IsCollectible)),
        (typeof(DevConsole), nameof(DevConsole.Register)),
    ];

    /// <summary>Types that cannot be boxed, and so cannot pass through a script.</summary>
    public static readonly IReadOnlyList<Type> BlackGenericTypeList = [typeof(Span<>), typeof(ReadOnlySpan<>)];

    public static Type? Find(string shortName) => LuaCallHost.FirstOrDefault(type => type.Name == shortName);

    /// <summary>A name reads as nil once this holds for all of its overloads.</summary>
    public static bool IsLeftOut(MemberInfo member) =>
        BlackList.Any(entry => entry.Member == member.Name && entry.Owner.IsAssignableFrom(member.DeclaringType))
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
            (".ctor", [var first, ..]) => IsInstanceOf(first.ParameterType, typeof(IEnumerable<>)),
            ("TryAdd", _) or ("Remove", [_, _]) => true,
            _ => false,
        };

    static bool IsSpan(Type type) => BlackGenericTypeList.Any(definition => IsInstanceOf(type, definition));

    static bool IsInstanceOf(Type? type, Type definition) =>
        type is { IsGenericType: true } && type.GetGenericTypeDefinition() == definition;
}
