/*
 * Builds a shader program from one embedded source and sets its uniforms by name. Setting acts on
 * the program in use, so Use must come before Set. Locations are looked up once and then kept for
 * the life of the program.
 */
using Raylib_cs;

namespace Chromadrift.Desktop;

/// <summary>A file of shaders/ compiled as both stages, which it tells apart by whether VERTEX is defined.</summary>
sealed unsafe class ShaderProgram
{
    readonly Dictionary<string, int> locations = [];
    readonly Shader shader;

    public ShaderProgram(string name, params IEnumerable<string> defines)
    {
        using var file = new StreamReader(typeof(ShaderProgram).Assembly.GetManifestResourceStream($"{name}.glsl")!);
        // The defines go ahead of the file's text so that its conditions can test them; a define X
        // becomes the line #define X.
        string source = string.Concat(defines.Select(define => $"#define {define}\n")) + file.ReadToEnd();
        shader = Raylib.LoadShaderFromMemory(
            "#version 330\n#define VERTEX\n#define passed out\n" + source,
            "#version 330\n#define passed in\nout vec4 pixel;\n" + source
        );
        // When compiling fails the library can hand back its default shader instead of 0, so both
        // are checked.
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"The shader '{name}' does not compile.");
    }

    public void Use() => Rlgl.EnableShader(shader.Id);

    public void Set(string name, Vector4 value) =>
        Rlgl.SetUniform(Location(name), &value, (int)ShaderUniformDataType.Vec4, 1);

    public void Set(string name, Vector3 value) =>
        Rlgl.SetUniform(Location(name), &value, (int)ShaderUniformDataType.Vec3, 1);

    public void Set(string name, Color value) => Set(name, value.ToVector());

    // The library's matrices act on columns, the engine's on rows.
    public void Set(string name, Matrix4x4 value) => Rlgl.SetUniformMatrix(Location(name), Matrix4x4.Transpose(value));

    public void Set(string name, int slot, Texture2D texture)
    {
        Gl.Bind(slot, texture);
        // A sampler uniform holds the slot number, not the texture's id.
        Rlgl.SetUniform(Location(name), &slot, (int)ShaderUniformDataType.Int, 1);
    }

    /// <summary>
    /// A name the program lacks gives -1, which is kept like any other location, and setting it has
    /// no effect.
    /// </summary>
    int Location(string name) =>
        locations.TryGetValue(name, out int location)
            ? location
            : locations[name] = Raylib.GetShaderLocation(shader, name);
}
