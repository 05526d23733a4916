namespace Grivlax.Engine.Raylib;

/// <summary>
/// GLSL 330 fragment shaders of the post-process stack, run over one quad
/// covering the target: "texture0" is the picture read, fragTexCoord its coordinates (origin bottom left).
/// </summary>
internal static class PostStackShaders
{
    /// <summary>The quad's corners as they are, with its texture coordinates.</summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The light above "_Threshold", averaged over the 4×4 texels of the full picture under each quarter-size
    /// texel (four bilinear lookups) so thin bright lines do not shimmer as they move.
    /// </summary>
    public const string BrightPass = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 _SourceTexel;
        uniform float _Threshold;
        out vec4 finalColor;
        void main()
        {
            vec2 o = _SourceTexel;
            vec3 c = texture(texture0, fragTexCoord + vec2(-o.x, -o.y)).rgb + texture(texture0, fragTexCoord + vec2(o.x, -o.y)).rgb
                   + texture(texture0, fragTexCoord + vec2(-o.x, o.y)).rgb + texture(texture0, fragTexCoord + vec2(o.x, o.y)).rgb;
            c *= 0.25;
            float bright = max(max(c.r, c.g), c.b);
            float keep = max(bright - _Threshold, 0.0) / max(1.0 - _Threshold, 0.001);
            finalColor = vec4(c * keep, 1.0);
        }
        """;

    /// <summary>Nine-tap Gaussian along "_Direction" (one texel times the spread), in five bilinear lookups.</summary>
    public const string Blur = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 _Direction;
        out vec4 finalColor;
        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb * 0.2270270;
            c += texture(texture0, fragTexCoord + _Direction * 1.3846154).rgb * 0.3162162;
            c += texture(texture0, fragTexCoord - _Direction * 1.3846154).rgb * 0.3162162;
            c += texture(texture0, fragTexCoord + _Direction * 3.2307692).rgb * 0.0702703;
            c += texture(texture0, fragTexCoord - _Direction * 3.2307692).rgb * 0.0702703;
            finalColor = vec4(c, 1.0);
        }
        """;

    /// <summary>
    /// Every cheap step in one pass, in the stack's order: glow added, brightness and tint, saturation and
    /// contrast around grey, the vignette's oval, then the edge tint's band (hatched when "_Edge".y is set).
    /// </summary>
    public const string Composite = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D _GlowTex;
        uniform float _GlowIntensity;
        uniform vec4 _Tint;
        uniform vec4 _Grade;
        uniform vec4 _VignetteColor;
        uniform vec2 _Vignette;
        uniform vec4 _EdgeColor;
        uniform vec2 _Edge;
        uniform vec2 _TargetSize;
        out vec4 finalColor;
        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb;
            c += texture(_GlowTex, fragTexCoord).rgb * _GlowIntensity;
            c *= _Tint.rgb * _Grade.z;
            float grey = dot(c, vec3(0.299, 0.587, 0.114));
            c = mix(vec3(grey), c, _Grade.x);
            c = (c - 0.5) * _Grade.y + 0.5;

            vec2 centred = (fragTexCoord - 0.5) * 2.0;
            float oval = length(centred) * 0.7071;
            float vignette = smoothstep(1.0 - _Vignette.y, 1.0, oval);
            c = mix(c, _VignetteColor.rgb, vignette * _Vignette.x);

            // Each side's band on its own, joined so the corners round off instead of showing a seam.
            vec2 pixel = fragTexCoord * _TargetSize;
            vec2 toEdge = min(pixel, _TargetSize - pixel) / min(_TargetSize.x, _TargetSize.y);
            vec2 sides = 1.0 - clamp(toEdge / _Edge.x, 0.0, 1.0);
            sides *= sides;
            float band = 1.0 - (1.0 - sides.x) * (1.0 - sides.y);
            if (_Edge.y > 0.5) band *= fract((gl_FragCoord.x + gl_FragCoord.y) / 18.0) < 0.5 ? 1.0 : 0.35;
            c = mix(c, _EdgeColor.rgb, band * _EdgeColor.a);
            finalColor = vec4(clamp(c, 0.0, 1.0), 1.0);
        }
        """;
}
