/*
 * Draws one UI quad at a time through a single shader that can turn it grey, lay a moving band of
 * light over it, or both. The caller brackets the quad's vertices with Begin and End; the uniforms
 * are set anew for each quad, so brackets cannot nest.
 */
using System.Numerics;
using Hux.Engine.UI.Drawing;
using Raylib_cs;

namespace Hux.Desktop.Interface;

/// <summary>The interface's picture effects: grey (disabled and locked things) and the shine that sweeps across a button.</summary>
internal sealed class PictureEffects : IDisposable
{
    /// <summary>
    /// Raylib binds these attributes, mvp, texture0 and colDiffuse by name, so renaming one
    /// disconnects it.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// A negative uShine means no band. At mid-height the slanted band's centre runs from x = -0.3
    /// at 0, through 0.5 at 0.5, to 1.3 at 1.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float uGrey;
        uniform float uShine;
        uniform vec4 uRect;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            if (uGrey > 0.5) c.rgb = vec3(dot(c.rgb, vec3(0.299, 0.587, 0.114)));
            if (uShine >= 0.0)
            {
                vec2 p = (gl_FragCoord.xy - uRect.xy) / max(uRect.zw, vec2(1.0));
                float d = p.x + (p.y - 0.5) * 0.6 - (uShine * 1.6 - 0.3);
                c.rgb += (1.0 - smoothstep(0.0, 0.12, abs(d))) * 0.5;
            }
            finalColor = c;
        }
        """;

    /// <summary>
    /// Compiling needs a live OpenGL context, so the window must exist first.
    /// </summary>
    private readonly Shader shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);

    public void Begin(in UiQuad quad, Letterbox screen)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(shader);
        // Taking extremes of all four corners keeps the size positive for a turned or mirrored
        // quad.
        var min = Vector2.Min(Vector2.Min(quad.BottomLeft, quad.BottomRight), Vector2.Min(quad.TopLeft, quad.TopRight));
        var max = Vector2.Max(Vector2.Max(quad.BottomLeft, quad.BottomRight), Vector2.Max(quad.TopLeft, quad.TopRight));
        var bottomLeft = screen.ToWindow(min);
        // gl_FragCoord counts rows from the bottom: in an 800-pixel window, y 600 becomes 200.
        var rect = new Vector4(bottomLeft.X, screen.WindowHeight - bottomLeft.Y, (max.X - min.X) * screen.Scale, (max.Y - min.Y) * screen.Scale);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "uGrey"), quad.Grey ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "uShine"), quad.Shine, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "uRect"), rect, ShaderUniformDataType.Vec4);
    }

    public void End()
    {
        // The quad must be drawn while its shader and uniforms still hold.
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
