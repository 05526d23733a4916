namespace Grivlax.Engine.Raylib;

/// <summary>
/// GLSL 330 sources of the post-process stack. The look (grading, vignette, edge tint) is not a pass: every scene
/// shader ends with <c>Look(colour)</c> from <see cref="Look"/>, so each fragment takes the camera's look as it is
/// drawn. Each step is a mix toward a colour or an affine change of the colour, both of which commute with alpha
/// blending, so a translucent surface graded before blending ends as the whole picture graded after it would.
/// Only the glow reads the picture back, at a fraction of its size.
/// </summary>
internal static class PostStackShaders
{
    /// <summary>The name a content shader includes the look by: a line <c>#include "Grivlax/Look"</c>.</summary>
    public const string LookIncludeName = "Grivlax/Look";

    /// <summary>
    /// The camera's look for the fragment being drawn: a scene shader ends with <c>finalColor = Look(colour)</c>.
    /// Every uniform at zero (a program nobody set, a camera
    /// without steps) leaves the colour as it is: grading is stored as its difference from neutral.
    /// "_LookViewport" is the camera's rectangle in its target's pixels (gl_FragCoord's space).
    /// </summary>
    public const string Look = """
        uniform vec4 _LookTint;
        uniform vec4 _LookGrade;
        uniform vec4 _LookVignetteColor;
        uniform vec4 _LookVignette;
        uniform vec4 _LookEdgeColor;
        uniform vec4 _LookEdge;
        uniform vec4 _LookViewport;

        // The grading's part that scales colours (tint and brightness, saturation around grey, contrast), without
        // contrast's offset: light added to a graded picture, like the glow, goes through this part alone.
        vec3 LookScale(vec3 c)
        {
            c *= _LookTint.rgb + 1.0;
            float grey = dot(c, vec3(0.299, 0.587, 0.114));
            return (vec3(grey) + (c - grey) * (_LookGrade.x + 1.0)) * (_LookGrade.y + 1.0);
        }

        vec3 LookGrade(vec3 c)
        {
            return LookScale(c) - 0.5 * _LookGrade.y;
        }

        // How much of the vignette's colour a point of the viewport takes: an oval following the picture's shape.
        float LookVignetteAt(vec2 pixel)
        {
            if (_LookVignette.x <= 0.0) return 0.0;
            vec2 centred = (pixel / _LookViewport.zw - 0.5) * 2.0;
            return smoothstep(1.0 - _LookVignette.y, 1.0, length(centred) * 0.7071) * _LookVignette.x;
        }

        // How much of the edge colour a point takes before hatching: each side's band on its own, joined so the
        // corners round off instead of showing a seam.
        float LookEdgeAt(vec2 pixel)
        {
            if (_LookEdgeColor.a <= 0.0) return 0.0;
            vec2 toEdge = min(pixel, _LookViewport.zw - pixel) / min(_LookViewport.z, _LookViewport.w);
            vec2 sides = 1.0 - clamp(toEdge / _LookEdge.x, 0.0, 1.0);
            sides *= sides;
            return (1.0 - (1.0 - sides.x) * (1.0 - sides.y)) * _LookEdgeColor.a;
        }

        // The hatching's diagonal stripes, in the target's pixels: full, then a third.
        float LookHatch(vec2 fragCoord)
        {
            if (_LookEdge.y <= 0.5) return 1.0;
            return fract((fragCoord.x + fragCoord.y) / 18.0) < 0.5 ? 1.0 : 0.35;
        }

        // The fragment's colour and alpha with the look. While a look is on the camera blends premultiplied:
        // a translucent fragment brighter than full once graded is scaled by its alpha before the target clips it.
        vec4 Look(vec4 color)
        {
            if (_LookViewport.z <= 0.0) return color;
            vec2 pixel = gl_FragCoord.xy - _LookViewport.xy;
            vec3 c = LookGrade(color.rgb);
            c = mix(c, _LookVignetteColor.rgb, LookVignetteAt(pixel));
            c = mix(c, _LookEdgeColor.rgb, LookEdgeAt(pixel) * LookHatch(gl_FragCoord.xy));
            return vec4(c * color.a, color.a);
        }

        """;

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

    /// <summary>raylib's batch (lines, sprites, text, particles, the sky) as its default shader draws it, with the look.</summary>
    public const string BatchVertex = """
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

    public const string BatchFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;

        """ + Look + """
        void main()
        {
            finalColor = Look(texture(texture0, fragTexCoord) * fragColor);
        }
        """;

    /// <summary>
    /// The camera's cleared background (already graded, in the vertex colour) with the vignette and the edge tint
    /// that vary across it, drawn opaque.
    /// </summary>
    public const string Background = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;

        """ + Look + """
        void main()
        {
            vec2 pixel = gl_FragCoord.xy - _LookViewport.xy;
            vec3 c = mix(fragColor.rgb, _LookVignetteColor.rgb, LookVignetteAt(pixel));
            c = mix(c, _LookEdgeColor.rgb, LookEdgeAt(pixel) * LookHatch(gl_FragCoord.xy));
            finalColor = vec4(c, 1.0);
        }
        """;

    /// <summary>
    /// The light above "_Threshold", from a half-size copy of the drawn picture: one bilinear lookup averages the
    /// 4×4 pixels under each quarter-size texel, so thin bright lines do not shimmer as they move. The picture
    /// already has the look, so it is undone first (the hatching's stripes taken at their average) and the
    /// threshold reads the light as drawn.
    /// </summary>
    public const string BrightPass = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform float _Threshold;
        out vec4 finalColor;

        """ + Look + """
        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb;
            if (_LookViewport.z > 0.0)
            {
                // A channel the look drove past full brightness lost how bright it was drawn: the brightest
                // surfaces (lamps, the exit, watched squares) are the ones that do, so it counts as full.
                vec3 clipped = step(vec3(0.998), c);
                vec2 pixel = fragTexCoord * _LookViewport.zw;
                float edge = LookEdgeAt(pixel) * (_LookEdge.y > 0.5 ? 0.675 : 1.0);
                c = (c - _LookEdgeColor.rgb * edge) / max(1.0 - edge, 0.02);
                float vignette = LookVignetteAt(pixel);
                c = (c - _LookVignetteColor.rgb * vignette) / max(1.0 - vignette, 0.02);
                vec3 u = (c - 0.5) / max(_LookGrade.y + 1.0, 0.01) + 0.5;
                float grey = dot(u, vec3(0.299, 0.587, 0.114));
                c = (vec3(grey) + (u - grey) / max(_LookGrade.x + 1.0, 0.01)) / max(_LookTint.rgb + 1.0, vec3(0.01));
                c = max(clamp(c, 0.0, 1.0), clipped);
            }
            float bright = max(max(c.r, c.g), c.b);
            float keep = max(bright - _Threshold, 0.0) / max(1.0 - _Threshold, 0.001);
            finalColor = vec4(c * keep, 1.0);
        }
        """;

    private const string BlurTaps = """
            vec3 c = texture(texture0, fragTexCoord).rgb * 0.2270270;
            c += texture(texture0, fragTexCoord + _Direction * 1.3846154).rgb * 0.3162162;
            c += texture(texture0, fragTexCoord - _Direction * 1.3846154).rgb * 0.3162162;
            c += texture(texture0, fragTexCoord + _Direction * 3.2307692).rgb * 0.0702703;
            c += texture(texture0, fragTexCoord - _Direction * 3.2307692).rgb * 0.0702703;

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

        """ + BlurTaps + """
            finalColor = vec4(c, 1.0);
        }
        """;

    /// <summary>
    /// The second blur, which also makes the light ready to add to the finished picture: times "_GlowIntensity",
    /// through the grading's scale, dimmed where the vignette and the edge cover it, and halved so light up to
    /// twice full brightness fits the texture (<see cref="AddGlow"/> doubles it back).
    /// </summary>
    public const string BlurToGlow = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 _Direction;
        uniform float _GlowIntensity;
        out vec4 finalColor;

        """ + Look + """
        void main()
        {

        """ + BlurTaps + """
            c *= _GlowIntensity;
            if (_LookViewport.z > 0.0)
            {
                vec2 pixel = fragTexCoord * _LookViewport.zw;
                float edge = LookEdgeAt(pixel) * (_LookEdge.y > 0.5 ? 0.675 : 1.0);
                c = LookScale(c) * (1.0 - LookVignetteAt(pixel)) * (1.0 - edge);
            }
            finalColor = vec4(c * 0.5, 1.0);
        }
        """;

    /// <summary>The glow, added over the finished picture.</summary>
    public const string AddGlow = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(texture(texture0, fragTexCoord).rgb * 2.0, 1.0);
        }
        """;
}
