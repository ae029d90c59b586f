/*
 * Routes string property names to the material's typed fields or to a dictionary, with the float
 * and colour accessors converting to and from the Vector4 that GetVector and SetVector handle. A
 * name backed by a field needs an arm in both switches, or a write would land where reads don't
 * look. Keywords bypass this path.
 */
namespace Chromadrift.Engine;

// Properties by name. Those that the surface shader knows stand for a field; any other value is only kept.
public sealed partial class Material
{
    const string RimKeyword = "_RIM_ON";

    /// <summary>
    /// CopyFrom refills this entry by entry, so later writes to one material don't show in the
    /// other.
    /// </summary>
    [Stored]
    Dictionary<string, Vector4> values = [];

    /// <summary>
    /// An unknown name that was never set reads as a zero vector.
    /// </summary>
    public Vector4 GetVector(string name) =>
        name switch
        {
            "_BaseColor" or "_Color" or "_TintColor" => Color.ToVector(),
            "_EmissionColor" or "_PaintColor" => Accent.ToVector(),
            "_BJColor" => Glow.ToVector(),
            "_FillAmount" => new(Fill, 0, 0, 0),
            "_Position" => new(ZoneCentre, 0),
            "_Radius" => new(ZoneRadius, 0, 0, 0),
            _ => values.GetValueOrDefault(name),
        };

    public void SetVector(string name, Vector4 value)
    {
        switch (name)
        {
            case "_BaseColor" or "_Color" or "_TintColor":
                Color = Color.FromVector(value);
                break;
            case "_EmissionColor" or "_PaintColor":
                Accent = Color.FromVector(value);
                break;
            case "_BJColor":
                Glow = Color.FromVector(value);
                break;
            case "_FillAmount":
                Fill = value.X;
                break;
            case "_Position":
                // Drops w, which GetVector then reports as 0.
                ZoneCentre = value.AsVector3();
                break;
            case "_Radius":
                ZoneRadius = value.X;
                break;
            default:
                values[name] = value;
                break;
        }
    }

    public float GetFloat(string name) => GetVector(name).X;

    /// <summary>
    /// Overwrites y, z and w with 0: setting "_Position" to 3 moves ZoneCentre to (3, 0, 0).
    /// </summary>
    public void SetFloat(string name, float value) => SetVector(name, new(value, 0, 0, 0));

    public Color GetColor(string name) => Color.FromVector(GetVector(name));

    public void SetColor(string name, Color value) => SetVector(name, value.ToVector());

    /// <summary>Only the rim light is a keyword that the surface shader knows; any other changes nothing.</summary>
    public void SetKeyword(string keyword, bool on)
    {
        if (keyword == RimKeyword)
            Rim = on;
    }
}
