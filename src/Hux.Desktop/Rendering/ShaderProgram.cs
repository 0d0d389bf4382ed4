/*
 * Compiles a pair of GLSL sources into a GPU program and sends values to its uniforms by name.
 * Scalars and vectors meet in Raw, which takes a pointer and a type code, while matrices are
 * transposed and sent on their own path. Both look the name up through Location, and a name the
 * program lacks is skipped silently.
 */
using System.Numerics;
using Raylib_cs;

namespace Hux.Desktop.Rendering;

/// <summary>A compiled shader and its uniforms by name, set while it is bound.</summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    private const int FloatUniform = 0, Vec2Uniform = 1, Vec3Uniform = 2, Vec4Uniform = 3, IntUniform = 4;

    private readonly Shader shader;
    private readonly Dictionary<string, int> locations = [];

    public ShaderProgram(string vertex, string fragment)
    {
        shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // When compiling or linking fails, raylib can hand back its default shader instead of id
        // 0, so both ids count as failure.
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("A shader of the renderer did not compile; the OpenGL driver's log says why.");
    }

    public uint Id => shader.Id;

    public void Bind() => Rlgl.EnableShader(shader.Id);

    public static void Unbind() => Rlgl.DisableShader();

    public void Set(string name, float value) => Raw(name, &value, FloatUniform);

    public void Set(string name, Vector2 value) => Raw(name, &value, Vec2Uniform);

    public void Set(string name, Vector3 value) => Raw(name, &value, Vec3Uniform);

    public void Set(string name, Vector4 value) => Raw(name, &value, Vec4Uniform);

    public void Set(string name, int value) => Raw(name, &value, IntUniform);

    /// <summary>A game matrix (row vectors); the GPU gets it transposed, for column vectors.</summary>
    public void Set(string name, Matrix4x4 value)
    {
        var at = Location(name);
        if (at >= 0) Rlgl.SetUniformMatrix(at, Matrix4x4.Transpose(value));
    }

    /// <summary>Binds a texture to a unit and points a sampler at it.</summary>
    public void SetTexture(string name, int unit, uint texture)
    {
        Rlgl.ActiveTextureSlot(unit);
        Rlgl.EnableTexture(texture);
        Set(name, unit);
        // Unit 0 is made active again, so that later texture calls which assume it do not rebind
        // this unit.
        Rlgl.ActiveTextureSlot(0);
    }

    private void Raw(string name, void* value, int type)
    {
        var at = Location(name);
        if (at >= 0) Rlgl.SetUniform(at, value, type, 1);
    }

    private int Location(string name)
    {
        // A missing uniform's -1 is cached too, so the driver is asked once per name.
        if (!locations.TryGetValue(name, out var at))
            locations[name] = at = Raylib.GetShaderLocation(shader, name);
        return at;
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
