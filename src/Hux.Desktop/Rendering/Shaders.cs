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

    public const string LitVertex = Attributes + """

        uniform mat4 uViewProjection;
        uniform mat4 uLightViewProjection;
        uniform vec2 uHeightRange;

        out vec3 vColour;
        out float vTeam;
        out float vHeight;
        out vec3 vNormal;
        out vec3 vWorld;
        out vec4 vLight;
        flat out vec4 vTeamColour;
        flat out vec4 vTeam2Colour;
        flat out vec4 vMultiply;
        flat out vec4 vTint;
        flat out vec4 vRim;
        flat out vec4 vGlow;
        flat out vec4 vParams;
        flat out vec4 vFlags;

        void main()
        {
            mat4 model = mat4(iModel0, iModel1, iModel2, iModel3);
            vec4 world = model * vec4(aPosition, 1.0);
            vWorld = world.xyz;
            vNormal = normalize(mat3(model) * aNormal);
            vColour = aColour.rgb;
            vTeam = aTeam;
            vHeight = (aPosition.y - uHeightRange.x) / max(uHeightRange.y - uHeightRange.x, 1e-4);
            vLight = uLightViewProjection * world;
            vTeamColour = iTeam;
            vTeam2Colour = iTeam2;
            vMultiply = iColour;
            vTint = iTint;
            vRim = iRim;
            vGlow = iGlow;
            vParams = iParams;
            vFlags = iFlags;
            gl_Position = uViewProjection * world;
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 vColour;
        in float vTeam;
        in float vHeight;
        in vec3 vNormal;
        in vec3 vWorld;
        in vec4 vLight;
        flat in vec4 vTeamColour;
        flat in vec4 vTeam2Colour;
        flat in vec4 vMultiply;
        flat in vec4 vTint;
        flat in vec4 vRim;
        flat in vec4 vGlow;
        flat in vec4 vParams;
        flat in vec4 vFlags;

        uniform vec3 uSunDirection;
        uniform vec3 uSunColour;
        uniform float uShadowStrength;
        uniform float uShadowsOn;
        uniform vec2 uShadowTexel;
        uniform sampler2D uShadowMap;
        uniform vec3 uAmbientSky;
        uniform vec3 uAmbientGround;
        uniform vec3 uViewDirection;
        uniform vec3 uCameraPosition;
        uniform float uOrthographic;
        uniform float uFogOn;
        uniform vec4 uFogArea;
        uniform float uFogDarkness;
        uniform vec3 uFogColour;
        uniform sampler2D uFogMap;

        out vec4 fragment;

        float Sunlit(vec3 normal)
        {
            if (uShadowsOn < 0.5) return 1.0;
            vec3 p = vLight.xyz / vLight.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float slope = 1.0 - max(dot(normal, -uSunDirection), 0.0);
            float bias = 0.0015 + 0.004 * slope;
            // Four taps a texel apart soften the edge enough at this scale, at less than half the cost of nine.
            float lit = 0.0;
            for (int x = 0; x < 2; x++)
                for (int y = 0; y < 2; y++)
                    lit += p.z - bias > texture(uShadowMap, p.xy + (vec2(x, y) - 0.5) * uShadowTexel).r ? 0.0 : 1.0;
            return lit / 4.0;
        }

        void main()
        {
            vec3 normal = normalize(vNormal);
            vec3 team = vParams.w >= 0.0 && vHeight > vParams.w ? vTeam2Colour.rgb : vTeamColour.rgb;
            vec3 albedo = vColour * mix(vec3(1.0), team, vTeam) * vMultiply.rgb;
            vec3 colour = albedo;
            if (vFlags.x > 0.5)
            {
                float facing = max(dot(normal, -uSunDirection), 0.0);
                float sun = facing * mix(1.0 - uShadowStrength, 1.0, Sunlit(normal));
                vec3 ambient = mix(uAmbientGround, uAmbientSky, normal.y * 0.5 + 0.5);
                colour = albedo * (ambient + uSunColour * sun);
            }
            colour = mix(colour, vTint.rgb, vTint.a);
            vec3 toEye = uOrthographic > 0.5 ? -uViewDirection : normalize(uCameraPosition - vWorld);
            float rim = pow(1.0 - max(dot(normal, toEye), 0.0), max(vParams.x, 0.01)) * vParams.y;
            colour += vRim.rgb * rim + vGlow.rgb * vParams.z;
            if (uFogOn > 0.5 && vFlags.y > 0.5)
            {
                vec2 uv = (vWorld.xz - uFogArea.xy) / uFogArea.zw;
                // The fog lies on its area only, thinning out over the last units inside its edge and a few beyond: the
                // scenery round the field is never hidden by it.
                vec2 beyond = max(uFogArea.xy - vWorld.xz, vWorld.xz - (uFogArea.xy + uFogArea.zw));
                float clear = smoothstep(-8.0, 6.0, max(beyond.x, beyond.y));
                float seen = max(texture(uFogMap, clamp(uv, 0.0, 1.0)).r, clear);
                vec3 hidden = mix(colour, uFogColour, uFogDarkness);
                colour = mix(hidden, colour, seen);
            }
            fragment = vec4(colour, vMultiply.a);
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
