/*
 * Checks the shapes that Mesh.Parse reads from text, the errors for bad shape text, and how
 * materials are shared and copied. Solids are judged by geometry alone: signed volume and bounds.
 * The material tests cover two ways to a separate material, OwnMaterial on a drawer and Copy or
 * CopyFrom on the material itself, and the last one walks Material's fields by reflection with
 * Unlike supplying the values.
 */
namespace Chromadrift.Tests.Drawing;

public sealed class MeshTests : EngineTest
{
    /// <summary>
    /// The volumes follow from the sizes, which are full widths and not radii. A capsule of width 2
    /// and height 4 is a cylinder of length 2 and two half balls of radius 1: 6.283 + 4.189 =
    /// 10.472. In the last row three boxes around and two repeated ones make 5.
    /// </summary>
    [Theory]
    [InlineData("box 2 1 3", 6)]
    [InlineData("box 2 round 1", 4.189)]
    [InlineData("sphere 2 4 1", 4.189)]
    [InlineData("dome 2", 2.094)]
    [InlineData("capsule 2 4", 10.472)]
    [InlineData("cylinder 2 3 taper 0.5", 5.498)]
    [InlineData("cone 2 3", 3.142)]
    [InlineData("torus 3 1", 4.935)]
    [InlineData("ramp 2 1 3 turn 0 90 0", 3)]
    [InlineData("box 1 at 3 0 0 mirror", 2)]
    [InlineData("box 1 at 0 0 3 around 3; box 1 on 0 2 0 repeat 2 0 2 0", 5)]
    public void SolidsAreClosedAndFaceOutwardsWithinTheirBox(string text, float volume)
    {
        var mesh = Mesh.Parse(text);
        var geometry = mesh.Triangulate(512);
        // Moving the solid off the origin makes holes count: only a closed surface gives the same
        // volume from any origin, and a missing face in a plane through the origin would otherwise
        // add nothing.
        var triangles = geometry
            .Indices.Select(index => geometry.Vertices[index].Position + new Vector3(5, 7, 3))
            .Chunk(3);

        // Each triangle adds the signed volume of the tetrahedron it forms with the origin, so one
        // that faces inwards is subtracted. The one percent allows for flat triangles on round
        // shapes.
        Assert.Equal(volume, triangles.Sum(t => Vector3.Dot(t[0], Vector3.Cross(t[1], t[2]))) / 6, volume * 0.01f);
        Assert.All(
            geometry.Vertices,
            v =>
                Assert.True(
                    Vector3.LessThanAll(Vector3.Abs(v.Position - mesh.Centre), mesh.Size / 2 + new Vector3(1e-3f))
                )
        );
    }

    [Theory]
    [InlineData("ball 1", "'ball' is not one of box")]
    [InlineData("box", "sizes are expected")]
    [InlineData("box 1 0 1", "above zero")]
    [InlineData("box 1 at 1 2", "ends too soon")]
    [InlineData("box 1 shiny", "'shiny' is not an option")]
    public void ABadShapeNamesItsFaultAndPlace(string text, string fault)
    {
        var failure = Assert.Throws<ContentException>(() => Build($"components:\n  - !MeshDrawer {{ mesh: {text} }}"));

        Assert.Contains(fault, failure.Message);
        // The shape stands on the second line of the text, and the message must say so.
        Assert.Contains(":2", failure.Message);
    }

    [Fact]
    public void CopiesShareMeshAndMaterialUntilOneChangesItsOwn()
    {
        var first = Build("components: [!MeshDrawer { mesh: box 1, material: { color: red } }]").Require<MeshDrawer>();
        first.Material.SetFloat("_Value", 2);
        var second = first.Instantiate();
        Assert.Same(first.Mesh, second.Mesh);
        Assert.Same(first.Material, second.Material);

        // Material is the shared one, while OwnMaterial parts the copy from it before the change.
        // Writing through second.Material instead would also recolour first.
        second.OwnMaterial.SetColor("_BaseColor", Color.Blue);
        second.OwnMaterial.SetFloat("_Value", second.Material.GetFloat("_Value") + 1);

        Assert.Equal((Color.Red, 2), (first.Material.Color, first.Material.GetFloat("_Value")));
        Assert.Equal((Color.Blue, 3), (second.Material.Color, second.Material.GetFloat("_Value")));
    }

    // Every field, even one added later, is given a value unlike its default, and the material copied over must end
    // as a fresh copy of the other would: a field left out, or a named value kept from before, fails here.
    [Fact]
    public void AMaterialCopiedInPlaceEndsAsAFreshCopyOfTheOther()
    {
        var source = new Material { Name = "grass" };
        var fields = typeof(Material).GetFields(
            System.Reflection.BindingFlags.Instance
                | System.Reflection.BindingFlags.Public
                | System.Reflection.BindingFlags.NonPublic
                | System.Reflection.BindingFlags.DeclaredOnly
        );
        foreach (var field in fields)
            field.SetValue(source, Unlike(field.FieldType, field.GetValue(source)));
        // This must follow the loop, which replaces the dictionary of named values and would drop
        // an earlier entry.
        source.SetVector("_Value", new(0.25f, 0, 0, 0));

        var worn = new Material { Name = "team" };
        worn.SetVector("_LightOffset", Vector4.One);
        worn.CopyFrom(source);

        var fresh = source.Copy();
        // Dictionaries inside a tuple compare by reference, so equal copies would fail here. The
        // named values are compared through GetVector below, where _LightOffset must have gone
        // from worn.
        foreach (var field in fields.Where(field => field.FieldType != typeof(Dictionary<string, Vector4>)))
            Assert.Equal((field.Name, field.GetValue(fresh)), (field.Name, field.GetValue(worn)));
        Assert.Equal(
            (fresh.Name, new Vector4(0.25f, 0, 0, 0), Vector4.Zero),
            (worn.Name, worn.GetVector("_Value"), worn.GetVector("_LightOffset"))
        );
        Assert.Equal(0.25f, source.GetFloat("_Value"));
    }

    /// <summary>
    /// Flags and floats are changed from the value passed in; the other types get constants, which
    /// must differ from the material's defaults. An unlisted type throws, so a field of a new type
    /// cannot go untested.
    /// </summary>
    static object? Unlike(Type type, object? value) =>
        type == typeof(bool) ? !(bool)value!
        : type == typeof(float) ? (float)value! + 0.5f
        : type == typeof(Color) ? new Color(0.1f, 0.2f, 0.3f, 0.4f)
        : type == typeof(Vector2) ? new Vector2(2, 3)
        : type == typeof(Vector3) ? new Vector3(2, 3, 4)
        : type == typeof(Texture) ? Texture.Filled(1, 1, Color.Red)
        : type == typeof(Dictionary<string, Vector4>) ? new Dictionary<string, Vector4> { ["_Tint"] = Vector4.UnitY }
        : throw new InvalidOperationException($"Give a material's {type.Name} a value here.");
}
