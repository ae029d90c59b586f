/*
 * Gives scripts access to the named parameters in a processor's runtime data through one generic
 * base. Get finds the data, then the stored object, and hands that to Convert, which a subclass
 * overrides to accept other stored types. Set takes the same way to the data and passes the value
 * on unconverted. The classes named for getting can also set, and those named for setting can also
 * get.
 */
namespace Forgeloom.Runtime.Behavior;

/// <summary>Reads and writes a parameter of a processor. Without the processor or the parameter it reads the default and writes nothing.</summary>
public abstract class TParameterAccess<T> : Setter<T>
{
    public Getter<SceneObject?> m_Processor = new SelfObject();

    [Shorthand]
    public string m_Name = "";

    public override string String => $"{m_Processor}[{m_Name}]";

    /// <summary>
    /// Convert is reached only with a stored object that is not null, so its overrides need no
    /// check for that.
    /// </summary>
    public sealed override T Get(ScriptArgs args) =>
        Data(args) is not { } data ? WithoutProcessor
        : data.GetParameter(m_Name) is { } stored ? Convert(stored)
        : Missing;

    public override void Set(T value, ScriptArgs args) => Data(args)?.SetParameter(m_Name, value);

    protected virtual T Missing => default!;

    protected virtual T WithoutProcessor => Missing;

    /// <summary>
    /// A value type is unboxed, which needs the exact type: an int stored for a double parameter
    /// throws InvalidCastException. A stored object of the wrong reference type reads as null
    /// instead.
    /// </summary>
    protected virtual T Convert(object stored) => typeof(T).IsValueType || stored is T ? (T)stored : default!;

    RuntimeData? Data(ScriptArgs args) =>
        m_Processor.Get<Processor>(args) is Processor processor ? processor.RuntimeData : null;
}

public sealed class GetBoolParameter : TParameterAccess<bool>
{
    /// <summary>
    /// Accepts numbers too: a stored 2 reads as true, a 0 as false.
    /// </summary>
    protected override bool Convert(object stored) => System.Convert.ToBoolean(stored);
}

/// <summary>Reads Euler angles as a rotation.</summary>
public sealed class GetRotationParameter : TParameterAccess<Quaternion>
{
    protected override Quaternion Missing => Quaternion.Identity;

    /// <summary>
    /// Without this override a lookup that finds no processor would fall back on Missing, and so
    /// give the identity rather than the zeroed struct.
    /// </summary>
    protected override Quaternion WithoutProcessor => default;

    protected override Quaternion Convert(object stored) => Quaternion.FromEuler((Vector3)stored);
}

/// <summary>Reads an object, by its marker if it has one, or a point as a location.</summary>
public sealed class GetLocationParameter : TParameterAccess<ScriptLocation>
{
    /// <summary>
    /// The marker case has to stand before the plain one, which matches any SceneObject. A bare
    /// point leaves the rotation null.
    /// </summary>
    protected override ScriptLocation Convert(object stored) =>
        stored switch
        {
            SceneObject marked when marked.TryGet<ScriptMarker>(out var marker) => marker.Location,
            SceneObject plain => new(plain.Transform.Position, plain.Transform.Rotation),
            Vector3 point => new(point, null),
            _ => default,
        };
}

public class GetStringParameter : TParameterAccess<string?>
{
    /// <summary>
    /// Any stored type can be read as text, and SetStringParameter inherits this.
    /// </summary>
    protected override string? Convert(object stored) => stored.ToString();
}

public sealed class GetColorParameter : TParameterAccess<Color>;

public sealed class GetDecimalParameter : TParameterAccess<double>;

public sealed class GetDirectionParameter : TParameterAccess<Vector3>;

public sealed class GetPositionParameter : TParameterAccess<Vector3>;

public sealed class GetObjectParameter : TParameterAccess<SceneObject?>;

public sealed class GetSpriteParameter : TParameterAccess<Picture?>;

public sealed class GetTextureParameter : TParameterAccess<Texture?>;

public sealed class SetBoolParameter : TParameterAccess<bool>;

public sealed class SetColorParameter : TParameterAccess<Color>;

public sealed class SetNumberParameter : TParameterAccess<double>;

public sealed class SetVector3Parameter : TParameterAccess<Vector3>;

public sealed class SetObjectParameter : TParameterAccess<SceneObject?>;

public sealed class SetSpriteParameter : TParameterAccess<Picture?>;

public sealed class SetTextureParameter : TParameterAccess<Texture?>;

public sealed class SetStringParameter : GetStringParameter;
