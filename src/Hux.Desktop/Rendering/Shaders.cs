namespace Hux.Desktop.Rendering;

/// <summary>
/// The GLSL of the 3D scene. Matrices arrive transposed from System.Numerics, so that the usual
/// <c>matrix * vector</c> applies them; the model matrix of each instance comes in as four attributes.
/// </summary>
internal static class Shaders
{
    private const string Attributes = """
        #version 330
        layout(location = 0) in vec3 aPosition;
        layout(location = 1) in vec3 aNormal;
        layout(location = 2) in vec4 aColour;
        layout(location = 3) in float aTeam;
        layout(location = 4) in vec4 iModel0;
        layout(location = 5) in vec4 iModel1;
        layout(location = 6) in vec4 iModel2;
        layout(location = 7) in vec4 iModel3;
        layout(location = 8) in vec4 iTeam;
        layout(location = 9) in vec4 iTeam2;
        layout(location = 10) in vec4 iColour;
        layout(location = 11) in vec4 iTint;
        layout(location = 12) in vec4 iRim;
        layout(location = 13) in vec4 iGlow;
        layout(location = 14) in vec4 iParams;
        layout(location = 15) in vec4 iFlags;
        """;

    // Faces are flat, so their light is the same all over them: the vertex stage works out everything
    // but the shadow, the fog and the capture line, and hands the fragment stage as little as it can.
    // A software rasterizer pays for every value passed per triangle.
    public const string LitVertex = Attributes + """

        uniform mat4 uViewProjection;
        uniform mat4 uLightViewProjection;
        uniform vec2 uHeightRange;
        uniform vec3 uSunDirection;
        uniform vec3 uSunColour;
        uniform vec3 uAmbientSky;
        uniform vec3 uAmbientGround;
        uniform vec3 uViewDirection;
        uniform vec3 uCameraPosition;
        uniform float uOrthographic;

        out vec3 vAlbedo;
        out vec3 vAlbedo2;
        out float vHeight;
        out vec3 vAmbient;
        out vec3 vSun;
        out vec3 vAdd;
        out vec2 vGround;
        out vec4 vLight;
        out float vBias;
        flat out vec4 vTint;
        flat out vec4 vState;

        void main()
        {
            mat4 model = mat4(iModel0, iModel1, iModel2, iModel3);
            vec4 world = model * vec4(aPosition, 1.0);
            vec3 normal = normalize(mat3(model) * aNormal);
            vAlbedo = aColour.rgb * mix(vec3(1.0), iTeam.rgb, aTeam) * iColour.rgb;
            vAlbedo2 = aColour.rgb * mix(vec3(1.0), iTeam2.rgb, aTeam) * iColour.rgb;
            vHeight = (aPosition.y - uHeightRange.x) / max(uHeightRange.y - uHeightRange.x, 1e-4);
            float facing = max(dot(normal, -uSunDirection), 0.0);
            if (iFlags.x > 0.5)
            {
                vAmbient = mix(uAmbientGround, uAmbientSky, normal.y * 0.5 + 0.5);
                vSun = uSunColour * facing;
            }
            else
            {
                vAmbient = vec3(1.0);
                vSun = vec3(0.0);
            }
            vec3 toEye = uOrthographic > 0.5 ? -uViewDirection : normalize(uCameraPosition - world.xyz);
            float rim = pow(1.0 - max(dot(normal, toEye), 0.0), max(iParams.x, 0.01)) * iParams.y;
            vAdd = iRim.rgb * rim + iGlow.rgb * iParams.z;
            vBias = 0.0015 + 0.004 * (1.0 - facing);
            vGround = world.xz;
            vLight = uLightViewProjection * world;
            vTint = iTint;
            vState = vec4(iColour.a, iParams.w, iFlags.y, 0.0);
            gl_Position = uViewProjection * world;
        }
        """;

    public const string LitFragment = """
        #version 330
        #extension GL_ARB_texture_gather : enable
        #ifdef GL_ARB_texture_gather
        #define GATHER
        #endif
        in vec3 vAlbedo;
        in vec3 vAlbedo2;
        in float vHeight;
        in vec3 vAmbient;
        in vec3 vSun;
        in vec3 vAdd;
        in vec2 vGround;
        in vec4 vLight;
        in float vBias;
        flat in vec4 vTint;
        flat in vec4 vState;

        uniform float uShadowStrength;
        uniform float uShadowsOn;
        uniform vec2 uShadowTexel;
        uniform sampler2D uShadowMap;
        uniform float uFogOn;
        uniform vec4 uFogArea;
        uniform float uFogDarkness;
        uniform vec3 uFogColour;
        uniform sampler2D uFogMap;

        out vec4 fragment;

        float Sunlit()
        {
            if (uShadowsOn < 0.5) return 1.0;
            vec3 p = vLight.xyz / vLight.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            // Four taps a texel apart soften the edge enough at this scale, at less than half the cost of nine.
        #ifdef GATHER
            // The four texels round the spot in one fetch.
            return dot(step(vec4(p.z - vBias), textureGather(uShadowMap, p.xy)), vec4(0.25));
        #else
            float lit = 0.0;
            for (int x = 0; x < 2; x++)
                for (int y = 0; y < 2; y++)
                    lit += p.z - vBias > texture(uShadowMap, p.xy + (vec2(x, y) - 0.5) * uShadowTexel).r ? 0.0 : 1.0;
            return lit / 4.0;
        #endif
        }

        void main()
        {
            vec3 albedo = vState.y >= 0.0 && vHeight > vState.y ? vAlbedo2 : vAlbedo;
            // Faces turned from the sun need no shadow lookup.
            float sun = dot(vSun, vSun) > 0.0 ? mix(1.0 - uShadowStrength, 1.0, Sunlit()) : 0.0;
            vec3 colour = albedo * (vAmbient + vSun * sun);
            colour = mix(colour, vTint.rgb, vTint.a);
            colour += vAdd;
            if (uFogOn > 0.5 && vState.z > 0.5)
            {
                vec2 uv = (vGround - uFogArea.xy) / uFogArea.zw;
                // The fog lies on its area only, thinning out over the last units inside its edge and a few
                // beyond: the scenery round the field is never hidden by it.
                vec2 beyond = max(uFogArea.xy - vGround, vGround - (uFogArea.xy + uFogArea.zw));
                float clear = smoothstep(-8.0, 6.0, max(beyond.x, beyond.y));
                float seen = max(texture(uFogMap, clamp(uv, 0.0, 1.0)).r, clear);
                vec3 hidden = mix(colour, uFogColour, uFogDarkness);
                colour = mix(hidden, colour, seen);
            }
            fragment = vec4(colour, vState.x);
        }
        """;

    public const string DepthVertex = Attributes + """

        uniform mat4 uViewProjection;

        void main()
        {
            mat4 model = mat4(iModel0, iModel1, iModel2, iModel3);
            gl_Position = uViewProjection * model * vec4(aPosition, 1.0);
        }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 fragment;
        void main() { fragment = vec4(1.0); }
        """;
}
