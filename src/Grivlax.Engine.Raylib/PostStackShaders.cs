namespace Grivlax.Engine.Raylib;

/// <summary>
/// GLSL 330 sources of the post-process stack. The look (grading, vignette, edge tint) is not a pass: every scene
/// shader ends with <c>Look(colour)</c> from <see cref="Look"/>, so each fragment takes the camera's look as it is
/// drawn. Each step is a mix toward a colour or an affine change of the colour, both of which commute with alpha
/// blending, so a translucent surface graded before blending ends as the whole picture graded after it would.
/// Only the glow reads the picture back (see <see cref="GlowImage"/>).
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

        // Tint and brightness, saturation around grey, contrast around mid grey.
        vec3 LookGrade(vec3 c)
        {
            c *= _LookTint.rgb + 1.0;
            float grey = dot(c, vec3(0.299, 0.587, 0.114));
            return (vec3(grey) + (c - grey) * (_LookGrade.x + 1.0) - 0.5) * (_LookGrade.y + 1.0) + 0.5;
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

    /// <summary>The glow, added over the finished picture; <see cref="GlowImage"/> stores it halved.</summary>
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
