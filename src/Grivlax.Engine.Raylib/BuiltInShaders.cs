namespace Grivlax.Engine.Raylib;

/// <summary>
/// GLSL 330 sources of the built-in shaders. Attribute and matrix names are the ones raylib binds by itself;
/// "texture0" is the material's "_MainTex". Lighting is computed in world space, which is the engine's own
/// left-handed space: only the view matrix is mirrored, so normals and the light direction need no conversion.
/// </summary>
internal static class BuiltInShaders
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 matView;
        out vec3 fragWorldPosition;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out float fragViewDepth;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragWorldPosition = world.xyz;
            fragNormal = mat3(matNormal) * vertexNormal;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragViewDepth = -(matView * world).z;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The name a content shader includes the shadow lookup by: a line <c>#include "Grivlax/Shadow"</c>.</summary>
    public const string ShadowIncludeName = "Grivlax/Shadow";

    /// <summary>
    /// How much of the sun reaches a point, through the light's depth map, sampled a little off the surface along
    /// its normal to keep acne away. With a filter radius r the lookups of a square of (2r + 1) texels each side
    /// are averaged; smoothed, that square slides with the point instead of snapping to texels: its edge texels
    /// count by how far the point lies into its texel (bilinear-weighted filtering over one more row and column),
    /// so shadow edges shade off without steps. The map compares depths itself: point-filtered, each lookup is one
    /// texel's yes or no; smoothed, the map is filtered and one lookup weighs a block of two by two texels, so the
    /// (2r + 2)² weighted texels take (r + 1)² lookups.
    /// </summary>
    public const string ShadowFunction = """
        uniform sampler2DShadow _ShadowMap;
        uniform mat4 _ShadowMatrix;
        uniform float _ShadowStrength;
        uniform float _ShadowTexel;
        uniform float _ShadowNormalOffset;
        uniform float _ShadowFilterRadius;
        uniform float _ShadowSmooth;

        float ShadowLit(vec2 uv, float depth)
        {
            return texture(_ShadowMap, vec3(uv, depth));
        }

        // Lookup i of 0 … r along one axis: the summed weight of its two texels, and where to look between them
        // (texels from base) for the filtering to split that weight between them as they should have it.
        vec2 ShadowPair(int i, int r, float f)
        {
            float first = i == 0 ? 1.0 - f : 1.0;
            float second = i == r ? f : 1.0;
            return vec2(first + second, float(2 * i - r) + second / (first + second));
        }

        float LightVisibility(vec3 n)
        {
            if (_ShadowStrength <= 0.0) return 1.0;
            vec4 p = _ShadowMatrix * vec4(fragWorldPosition + n * _ShadowNormalOffset, 1.0);
            vec3 c = p.xyz / p.w * 0.5 + 0.5;
            if (c.x <= 0.0 || c.x >= 1.0 || c.y <= 0.0 || c.y >= 1.0 || c.z >= 1.0) return 1.0;
            float depth = c.z - 0.0008;
            int r = int(_ShadowFilterRadius);
            float lit = 0.0;
            if (_ShadowSmooth > 0.5)
            {
                vec2 t = c.xy / _ShadowTexel - 0.5;
                vec2 base = floor(t);
                vec2 f = t - base;
                // Texels -r … r + 1 from base weigh 1 - f, 1, …, 1, f: each lookup takes two of them along each axis.
                for (int i = 0; i <= r; i++)
                {
                    vec2 alongX = ShadowPair(i, r, f.x);
                    for (int j = 0; j <= r; j++)
                    {
                        vec2 alongY = ShadowPair(j, r, f.y);
                        lit += alongX.x * alongY.x * ShadowLit((base + vec2(alongX.y, alongY.y) + 0.5) * _ShadowTexel, depth);
                    }
                }
            }
            else
            {
                for (int x = -r; x <= r; x++)
                    for (int y = -r; y <= r; y++)
                        lit += ShadowLit(c.xy + vec2(x, y) * _ShadowTexel, depth);
            }
            float taps = float((2 * r + 1) * (2 * r + 1));
            return mix(1.0, lit / taps, _ShadowStrength);
        }

        """;

    /// <summary>
    /// Soft wrapped diffuse from the one light, shadowed through <see cref="ShadowFunction"/>, a sky/ground ambient
    /// split, a faint rim that separates silhouettes from the background, "_EmissionColor" added on top for glowing
    /// parts, a gentle shoulder instead of hard clipping, then linear fog, then the camera's look.
    /// </summary>
    public const string LitFragment = "#version 330\n" + LitSurface;

    /// <summary>The name a content shader includes the lit surface by: a line <c>#include "Grivlax/Lit"</c>.</summary>
    public const string LitIncludeName = "Grivlax/Lit";

    /// <summary>
    /// The built-in lit surface for a content shader to take whole, after its own <c>#version</c>: defining
    /// LIT_NO_RIM before the include leaves out the rim light, LIT_NO_SHADOWS the shadows received.
    /// </summary>
    public const string LitSurface = LitInputs + ShadowFunction + PostStackShaders.Look + LitBody;

    private const string LitInputs = """
        in vec3 fragWorldPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fragViewDepth;
        uniform sampler2D texture0;
        uniform vec4 _Color;
        uniform vec4 _EmissionColor;
        uniform vec4 _SecondColor;
        uniform vec3 _LightDirection;
        uniform vec3 _LightColor;
        uniform vec3 _AmbientColor;
        uniform vec3 _CameraPosition;
        uniform vec3 _FogColor;
        uniform vec2 _FogRange;
        out vec4 finalColor;

        """;

    private const string LitBody = """
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * _Color * fragColor;
            // A second colour tints the surface by its alpha (a watched tile); unset, it reads 0 and does nothing.
            albedo.rgb = mix(albedo.rgb, _SecondColor.rgb, clamp(_SecondColor.a, 0.0, 1.0) * 0.75);
            vec3 n = normalize(fragNormal);
            vec3 toLight = -normalize(_LightDirection);
            float wrapped = clamp((dot(n, toLight) + 0.2) / 1.2, 0.0, 1.0);
            vec3 ambient = _AmbientColor * mix(0.6, 1.05, n.y * 0.5 + 0.5);
        #ifdef LIT_NO_SHADOWS
            vec3 direct = _LightColor * wrapped;
        #else
            vec3 direct = _LightColor * wrapped * LightVisibility(n);
        #endif
        #ifdef LIT_NO_RIM
            vec3 lit = albedo.rgb * (ambient + direct) + _EmissionColor.rgb;
        #else
            vec3 toEye = normalize(_CameraPosition - fragWorldPosition);
            float rim = pow(1.0 - clamp(dot(n, toEye), 0.0, 1.0), 3.0) * 0.22;
            vec3 lit = albedo.rgb * (ambient + direct) + rim * mix(_AmbientColor, _LightColor, 0.5) + _EmissionColor.rgb;
        #endif
            vec3 over = max(lit - 0.8, 0.0);
            lit = min(lit, 0.8) + over / (1.0 + over * 2.5);
            float fog = clamp((fragViewDepth - _FogRange.x) / max(_FogRange.y - _FogRange.x, 0.001), 0.0, 1.0);
            finalColor = Look(vec4(mix(lit, _FogColor, fog), albedo.a));
        }
        """;

    public const string UnlitFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fragViewDepth;
        uniform sampler2D texture0;
        uniform vec4 _Color;
        uniform vec3 _FogColor;
        uniform vec2 _FogRange;
        out vec4 finalColor;

        """ + PostStackShaders.Look + """
        void main()
        {
            vec4 color = texture(texture0, fragTexCoord) * _Color * fragColor;
            float fog = clamp((fragViewDepth - _FogRange.x) / max(_FogRange.y - _FogRange.x, 0.001), 0.0, 1.0);
            finalColor = Look(vec4(mix(color.rgb, _FogColor, fog), color.a));
        }
        """;

    /// <summary>The shadow pass writes depth only.</summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;
}
