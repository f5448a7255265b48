/*
 * Supplies the GLSL text that RaylibShaderLibrary compiles on construction, one program per entry
 * in Fragments, each pairing Vertex with a fragment source. RaylibShader finds parameters by
 * scanning the fragment text, so a float or vec4 uniform must keep the plain form "uniform type
 * name;" to receive a value. A parameter nobody sets falls back to the tables here, then to 0 or
 * white. Apart from Unlit, the shaders ignore texture0 and compute a coverage from the position in
 * the quad, which scales the alpha.
 */
using Ariadne.Engine.Rendering;

namespace Ariadne.Engine.Raylib.Rendering;

/// <summary>
/// GLSL 330 sources of the shaders the game needs. Attribute and matrix names follow raylib's defaults
/// (vertexPosition, vertexTexCoord, vertexColor, mvp, texture0) so that the same program serves raylib's quad batch
/// and our own vertex arrays. Material parameters arrive as uniforms of the same name.
/// </summary>
internal static class ShaderSources
{
    /// <summary>
    /// Linked with each fragment source, so the names and types of fragTexCoord and fragColor must
    /// match the inputs declared there.
    /// </summary>
    public const string Vertex = """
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
    /// _Color is the one parameter the uniform scan finds here, which makes RaylibShader.IsPlain
    /// true; another float or vec4 uniform would end quad batching. The library throws if this
    /// source fails to compile, since it stands in for every missing shader.
    /// </summary>
    private const string Unlit = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 _Color;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * fragColor * _Color;
        }
        """;

    // Texture coordinates run 0..1 across the image with v downward; _Aspect is the image's width over its height.
    private const string TransitionCircle = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform float _Percent;
        uniform vec4 _Color;
        uniform float _Aspect;
        out vec4 finalColor;
        void main()
        {
            vec2 p = (fragTexCoord - vec2(0.5)) * vec2(_Aspect, 1.0);
            float maxRadius = length(vec2(_Aspect, 1.0) * 0.5) + 0.02;
            float radius = clamp(_Percent, 0.0, 1.0) * maxRadius;
            float d = length(p) - radius;
            float edge = max(fwidth(d), 1e-4);
            float cover = _Percent <= 0.0 ? 0.0 : (_Percent >= 1.0 ? 1.0 : 1.0 - smoothstep(-edge, edge, d));
            finalColor = vec4(_Color.rgb, _Color.a * cover) * fragColor;
        }
        """;

    /// <summary>
    /// The soft edge is 0.12 wide, so the front travels to 1.12 to let its trailing side reach the
    /// far corner. At _Percent 0.5 the front is 0.56: cover is full up to t = 0.44 and gone from
    /// 0.56 on. Dividing by _Aspect + 1 keeps t within 0..1 for any quad shape.
    /// </summary>
    private const string TransitionWipe = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform float _Percent;
        uniform vec4 _Color;
        uniform float _Aspect;
        out vec4 finalColor;
        void main()
        {
            // 0 at the lower left corner, 1 at the upper right one.
            float t = (fragTexCoord.x * _Aspect + (1.0 - fragTexCoord.y)) / (_Aspect + 1.0);
            float soft = 0.12;
            float front = clamp(_Percent, 0.0, 1.0) * (1.0 + soft);
            float cover = _Percent <= 0.0 ? 0.0 : (_Percent >= 1.0 ? 1.0 : 1.0 - smoothstep(front - soft, front, t));
            finalColor = vec4(_Color.rgb, _Color.a * cover) * fragColor;
        }
        """;

    /// <summary>
    /// Scaling x by _Aspect keeps the cells square, with ten rows down the height. Growth starts up
    /// to 0.6 late, and the factor 1.6 makes up for it, so the last dot is still full at 1. At
    /// _Percent 0.5 a dot with stagger 0 has grown to 0.8 (radius 0.6), one with stagger 0.9 to
    /// 0.26 (radius 0.195). The full radius 0.75 exceeds the half diagonal, about 0.707, so no gaps
    /// remain. The explicit 0 at _Percent 0 hides the specks that smoothing would leave at the cell
    /// centres.
    /// </summary>
    private const string TransitionDots = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform float _Percent;
        uniform vec4 _Color;
        uniform float _Aspect;
        out vec4 finalColor;
        void main()
        {
            float cells = 10.0;
            vec2 p = fragTexCoord * vec2(_Aspect, 1.0) * cells;
            vec2 cell = floor(p);
            vec2 local = fract(p) - vec2(0.5);
            // The dots swell in a wave from the top left; every dot is full (radius over the half diagonal) at 1.
            float stagger = (cell.x / (_Aspect * cells) + cell.y / cells) * 0.5;
            float grow = clamp(clamp(_Percent, 0.0, 1.0) * 1.6 - stagger * 0.6, 0.0, 1.0);
            float d = length(local) - grow * 0.75;
            float edge = max(fwidth(d), 1e-4);
            float cover = _Percent <= 0.0 ? 0.0 : (_Percent >= 1.0 ? 1.0 : 1.0 - smoothstep(-edge, edge, d));
            finalColor = vec4(_Color.rgb, _Color.a * cover) * fragColor;
        }
        """;

    /// <summary>
    /// p runs from -1 to 1 with y upward, so the ring's outer edge meets the quad's sides. A
    /// thickness of 0.25 fills radii 0.75 to 1. Passing x before y to atan puts zero at the top and
    /// grows clockwise; the left half comes out negative and is moved up by one turn. Multiplying
    /// by TAU * r turns the angle left to fill into an arc length, so aa smooths it in the same
    /// units as the radius. The ends 0 and 1 bypass that smoothing, which would otherwise leave a
    /// seam at the top.
    /// </summary>
    private const string ProgressRing = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform float _Percent;
        uniform vec4 _Color;
        uniform vec4 _BackColor;
        uniform float _Thickness;
        out vec4 finalColor;
        const float TAU = 6.28318530718;
        void main()
        {
            vec2 p = vec2(fragTexCoord.x - 0.5, 0.5 - fragTexCoord.y) * 2.0;
            float r = length(p);
            float thickness = clamp(_Thickness, 0.01, 1.0);
            float ring = abs(r - (1.0 - thickness * 0.5)) - thickness * 0.5;
            float aa = max(fwidth(r), 1e-4);
            float inRing = 1.0 - smoothstep(-aa, aa, ring);
            // Angle clockwise from the top, as a fraction of the turn.
            float turn = atan(p.x, p.y) / TAU;
            turn = turn < 0.0 ? turn + 1.0 : turn;
            float percent = clamp(_Percent, 0.0, 1.0);
            float along = (percent - turn) * TAU * r;
            float filled = percent >= 1.0 ? 1.0 : (percent <= 0.0 ? 0.0 : smoothstep(-aa, aa, along));
            vec4 color = mix(_BackColor, _Color, filled);
            finalColor = vec4(color.rgb, color.a * inRing) * fragColor;
        }
        """;

    /// <summary>
    /// r is 0 at the centre and 1 at the middle of each side. The band peaks where r equals _Slide
    /// and fades out 0.25 to either side, so 0.5 lights radii between 0.25 and 0.75. The rim factor
    /// brings alpha to zero by r = 1, which keeps the corners empty.
    /// </summary>
    private const string RadialGradient = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform float _Slide;
        uniform vec4 _Color;
        out vec4 finalColor;
        void main()
        {
            float r = length(fragTexCoord - vec2(0.5)) * 2.0;
            float band = 1.0 - smoothstep(0.0, 0.25, abs(r - clamp(_Slide, 0.0, 1.0)));
            float rim = 1.0 - smoothstep(0.9, 1.0, r);
            finalColor = vec4(_Color.rgb, _Color.a * band * rim) * fragColor;
        }
        """;

    /// <summary>The fragment source of each shader name.</summary>
    public static IReadOnlyDictionary<string, string> Fragments { get; } = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [ShaderNames.Unlit] = Unlit,
        [ShaderNames.TransitionCircle] = TransitionCircle,
        [ShaderNames.TransitionWipe] = TransitionWipe,
        [ShaderNames.TransitionDots] = TransitionDots,
        [ShaderNames.ProgressRing] = ProgressRing,
        [ShaderNames.RadialGradient] = RadialGradient,
    };

    /// <summary>Uniform values used when neither the material nor the object sets them.</summary>
    public static IReadOnlyDictionary<string, float> FloatDefaults { get; } = new Dictionary<string, float>(StringComparer.Ordinal)
    {
        ["_Percent"] = 0f,
        ["_Thickness"] = 0.25f,
    };

    /// <summary>
    /// Consulted after a shader's own defaults; a vec4 missing from both becomes white. The
    /// _BackColor entry leaves the unfilled part of the ring as a quarter-opaque white track.
    /// </summary>
    public static IReadOnlyDictionary<string, Color> ColorDefaults { get; } = new Dictionary<string, Color>(StringComparer.Ordinal)
    {
        ["_Color"] = Color.White,
        ["_BackColor"] = new Color(1f, 1f, 1f, 0.25f),
    };
}
