/*
 * Holds the GLSL for two programs, one that draws lit surfaces and one that only lays down depth.
 * Both vertex stages start with the same attribute block, so one vertex and instance layout serves
 * both. Lit joins the version line, the chosen defines and a body for each stage; the vertex body
 * then works out colours in shade and in sun, and the fragment body combines them with shadow,
 * skin and fog. The outputs of one body must match the inputs of the other under the same defines.
 * Uniforms are found by name, so renaming one here must be followed where it is set.
 */
namespace Hux.Desktop.Rendering;

/// <summary>
/// The GLSL of the 3D scene. Matrices arrive transposed from System.Numerics, so that the usual
/// <c>matrix * vector</c> applies them; the model matrix of each instance comes in as four attributes.
/// </summary>
internal static class Shaders
{
    /// <summary>
    /// The fixed locations are the contract with the buffers that feed them, and 0 to 15 use up the
    /// sixteen that OpenGL 3.3 guarantees. The vectors are packed: iColour.a is the output alpha
    /// and iTint.a how far the tint covers; iParams holds the rim's exponent, the rim's strength,
    /// the glow's strength and the capture height; iFlags.x turns on lighting and iFlags.y fog.
    /// aTeam blends the team colour in: at 0 the paint stays as it is, at 1 it is multiplied by
    /// iTeam in full. The version directive must stay first.
    /// </summary>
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
    // A software rasterizer pays for every value passed per triangle, so the light arrives folded into
    // two colours: what the face shows in shade (ambient, tint, rim and glow) and what the sun adds.
    // Only meshes whose team colour fills up with a capture need the second pair and the height.
    private const string LitVertexBody = """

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

        out vec3 vShade;
        out vec3 vSunlit;
        #ifdef CAPTURE
        out vec3 vShade2;
        out vec3 vSunlit2;
        out float vHeight;
        flat out float vCapture;
        #endif
        out vec4 vLight;
        out vec2 vGround;
        flat out vec2 vState;
        #ifdef SKIN
        out vec3 vObject;
        flat out vec3 vFace;
        out float vTeamed;
        #endif

        void main()
        {
            mat4 model = mat4(iModel0, iModel1, iModel2, iModel3);
            vec4 world = model * vec4(aPosition, 1.0);
            vec3 normal = normalize(mat3(model) * aNormal);
            vec3 paint = aColour.rgb * iColour.rgb;
            vec3 albedo = paint * mix(vec3(1.0), iTeam.rgb, aTeam);
            float facing = max(dot(normal, -uSunDirection), 0.0);
            vec3 ambient = vec3(1.0);
            vec3 sun = vec3(0.0);
            if (iFlags.x > 0.5)
            {
                ambient = mix(uAmbientGround, uAmbientSky, normal.y * 0.5 + 0.5);
                sun = uSunColour * facing;
            }
            // The tint covers the lit colour by its alpha and the glow is added over it. The rim then draws the
            // face toward its own colour, and never past it: a bright hit rim reads as red, not as white.
            float keep = 1.0 - iTint.a;
            vec3 add = iTint.rgb * iTint.a + iGlow.rgb * iParams.z;
            float rim = 0.0;
            if (iParams.y > 0.0)
            {
                vec3 toEye = uOrthographic > 0.5 ? -uViewDirection : normalize(uCameraPosition - world.xyz);
                rim = clamp(pow(1.0 - max(dot(normal, toEye), 0.0), max(iParams.x, 0.01)) * iParams.y, 0.0, 1.0);
            }
            float unrimmed = 1.0 - rim;
            vShade = (albedo * ambient * keep + add) * unrimmed + iRim.rgb * rim;
            vSunlit = albedo * sun * keep * unrimmed;
        #ifdef CAPTURE
            vec3 albedo2 = paint * mix(vec3(1.0), iTeam2.rgb, aTeam);
            vShade2 = (albedo2 * ambient * keep + add) * unrimmed + iRim.rgb * rim;
            vSunlit2 = albedo2 * sun * keep * unrimmed;
            vHeight = (aPosition.y - uHeightRange.x) / max(uHeightRange.y - uHeightRange.x, 1e-4);
            vCapture = iParams.w;
        #endif
            // The sun's projection is orthographic, so its w is 1 and the fourth place carries the depth bias.
            vLight = vec4((uLightViewProjection * world).xyz, 0.0015 + 0.004 * (1.0 - facing));
            vGround = world.xz;
            vState = vec2(iColour.a, iFlags.y);
        #ifdef SKIN
            vObject = aPosition;
            vFace = aNormal;
            vTeamed = aTeam;
        #endif
            gl_Position = uViewProjection * world;
        }
        """;

    /// <summary>
    /// The extension line must precede every declaration, and Lit puts the version before it.
    /// Sunlit gives the share of four depth taps that the sun reaches, and 1 outside the map, so
    /// ground it does not cover stays lit. With two taps in shadow and a strength of 0.6, mix(0.4,
    /// 1, 0.5) leaves 0.7 of the sunlight. A capture height of 0.4 gives the second colours to what
    /// lies above 40% of the height range; a negative one turns them off. Fog comes last, over the
    /// skin: its clearing is 0 from 8 units inside the edge, about 0.6 on it and 1 from 6 beyond.
    /// </summary>
    private const string LitFragmentBody = """
        #extension GL_ARB_texture_gather : enable
        #ifdef GL_ARB_texture_gather
        #define GATHER
        #endif
        in vec3 vShade;
        in vec3 vSunlit;
        #ifdef CAPTURE
        in vec3 vShade2;
        in vec3 vSunlit2;
        in float vHeight;
        flat in float vCapture;
        #endif
        in vec4 vLight;
        in vec2 vGround;
        flat in vec2 vState;

        uniform float uShadowStrength;
        uniform float uShadowsOn;
        uniform vec2 uShadowTexel;
        uniform sampler2D uShadowMap;
        uniform float uFogOn;
        uniform vec4 uFogArea;
        uniform float uFogDarkness;
        uniform vec3 uFogColour;
        uniform sampler2D uFogMap;
        #ifdef SKIN
        in vec3 vObject;
        flat in vec3 vFace;
        in float vTeamed;
        uniform sampler2D uSkin;
        uniform float uSkinTile;

        // The models carry no texture coordinates: the picture is laid along each flat face's main axis in
        // the part's own space, so it moves with the limb and repeats across it. On the team-coloured parts,
        // most of a soldier, it is softer, so that a side still reads by its colour at a glance.
        vec3 Skin()
        {
            vec3 n = abs(vFace);
            vec2 uv = n.x >= n.y && n.x >= n.z ? vObject.zy : (n.y >= n.z ? vObject.xz : vObject.xy);
            // Mid grey leaves a colour as it is, lighter lightens it and darker darkens it.
            return mix(texture(uSkin, uv * uSkinTile).rgb * 2.0, vec3(1.0), vTeamed * 0.35);
        }
        #endif

        out vec4 fragment;

        float Sunlit()
        {
            if (uShadowsOn < 0.5) return 1.0;
            vec3 p = vLight.xyz * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            // Four taps a texel apart soften the edge enough at this scale, at less than half the cost of nine.
        #ifdef GATHER
            // The four texels round the spot in one fetch.
            return dot(step(vec4(p.z - vLight.w), textureGather(uShadowMap, p.xy)), vec4(0.25));
        #else
            float lit = 0.0;
            for (int x = 0; x < 2; x++)
                for (int y = 0; y < 2; y++)
                    lit += p.z - vLight.w > texture(uShadowMap, p.xy + (vec2(x, y) - 0.5) * uShadowTexel).r ? 0.0 : 1.0;
            return lit / 4.0;
        #endif
        }

        void main()
        {
        #ifdef CAPTURE
            bool taken = vCapture >= 0.0 && vHeight > vCapture;
            vec3 shade = taken ? vShade2 : vShade;
            vec3 sunlit = taken ? vSunlit2 : vSunlit;
        #else
            vec3 shade = vShade;
            vec3 sunlit = vSunlit;
        #endif
            // Where the sun adds nothing there is no shadow to look up.
            float sun = dot(sunlit, sunlit) > 0.0 ? mix(1.0 - uShadowStrength, 1.0, Sunlit()) : 0.0;
            vec3 colour = shade + sunlit * sun;
        #ifdef SKIN
            colour *= Skin();
        #endif
            if (uFogOn > 0.5 && vState.y > 0.5)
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

    /// <summary>The lit shader, with or without the capture's second colour, or with a picture over its colours.</summary>
    public static (string Vertex, string Fragment) Lit(bool capture, bool skin = false)
    {
        // Both stages get the same defines, because a fragment input that the vertex stage does
        // not write would fail to link. Each define ends its own line, and the break added after
        // Attributes is needed as well: a raw string has none after its last line, so the
        // directive would otherwise land behind the iFlags declaration. With both switches off the
        // text is empty and the plain variant results; with both on, the capture picks the colours
        // first and the skin then multiplies the result.
        var define = (capture ? "#define CAPTURE\n" : "") + (skin ? "#define SKIN\n" : "");
        return (Attributes + "\n" + define + LitVertexBody, "#version 330\n" + define + LitFragmentBody);
    }

    /// <summary>
    /// Builds the model matrix from the same four columns as the lit vertex stage, so that depth
    /// and lit surfaces agree on where an instance stands; a change to one placement has to be made
    /// in both. Here uViewProjection is whichever view the depth is drawn from, such as the sun's.
    /// The blank line that opens the literal separates it from the last attribute.
    /// </summary>
    public const string DepthVertex = Attributes + """

        uniform mat4 uViewProjection;

        void main()
        {
            mat4 model = mat4(iModel0, iModel1, iModel2, iModel3);
            gl_Position = uViewProjection * model * vec4(aPosition, 1.0);
        }
        """;

    /// <summary>
    /// Depth comes from gl_Position through the rasterizer, so nothing is passed between the stages
    /// and no depth is written by hand. The constant colour goes nowhere when the framebuffer has
    /// only a depth texture, as the one in ShadowMap does.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        out vec4 fragment;
        void main() { fragment = vec4(1.0); }
        """;
}
