using Ariadne.Engine;
using Ariadne.Engine.Hosting;
using Ariadne.Engine.Rendering;

namespace Ariadne.Game.Gameplay.Trail;

/// <summary>
/// The game scene's own shaders: the soft band of light of the trails and the glow of the hero. Components register
/// them with the backend's catalog when they wake (registering again does nothing).
/// </summary>
public static class GameplayShaders
{
    /// <summary>A stroked band: full strength over its core, fading to nothing at its rim, whitened along its
    /// centre line. Parameters: "_Color", "_Core" (the share of the half width at full strength), "_Heat" (how much
    /// the centre line whitens).</summary>
    public const string LightBand = "Gameplay/LightBand";

    /// <summary>A round glow on a sprite: a bright disc fading into a halo. Parameters: "_Color", "_Core" (the
    /// disc's radius, a share of the half size), "_Pulse" (0 to 1, swells the halo).</summary>
    public const string Glow = "Gameplay/Glow";

    private const string LightBandSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec4 _Color;
        uniform float _Core;
        uniform float _Heat;
        out vec4 finalColor;
        void main()
        {
            // 0 on the centre line, 1 on the rim.
            float d = abs(fragTexCoord.y * 2.0 - 1.0);
            float core = clamp(_Core, 0.0, 0.95);
            float body = 1.0 - smoothstep(core, 1.0, d);
            float hot = 1.0 - smoothstep(0.0, core, d);
            vec3 rgb = mix(_Color.rgb, vec3(1.0), clamp(_Heat, 0.0, 1.0) * hot);
            finalColor = vec4(rgb, _Color.a * body) * fragColor;
        }
        """;

    private const string GlowSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec4 _Color;
        uniform float _Core;
        uniform float _Pulse;
        out vec4 finalColor;
        void main()
        {
            float r = length(fragTexCoord - vec2(0.5)) * 2.0;
            float core = clamp(_Core, 0.01, 0.9);
            float disc = 1.0 - smoothstep(core * 0.85, core, r);
            float reach = mix(0.75, 1.0, clamp(_Pulse, 0.0, 1.0));
            float t = clamp((r - core) / max(reach - core, 1e-3), 0.0, 1.0);
            float halo = (1.0 - t) * (1.0 - t) * 0.6;
            float a = max(disc, halo);
            vec3 rgb = mix(_Color.rgb, vec3(1.0), disc * 0.55);
            finalColor = vec4(rgb, _Color.a * a) * fragColor;
        }
        """;

    public static ShaderDefinition LightBandDefinition { get; } = new(LightBand, LightBandSource,
        new Dictionary<string, float> { ["_Core"] = 0.45f, ["_Heat"] = 0.35f });

    public static ShaderDefinition GlowDefinition { get; } = new(Glow, GlowSource,
        new Dictionary<string, float> { ["_Core"] = 0.28f, ["_Pulse"] = 0f });

    /// <summary>Registers the game scene's shaders with the backend's catalog, when it has one.</summary>
    public static void Register(ServiceRegistry services)
    {
        ArgumentNullException.ThrowIfNull(services);
        var catalog = services.Find<ShaderCatalog>();
        if (catalog is null) return;
        catalog.Register(LightBandDefinition);
        catalog.Register(GlowDefinition);
    }

    /// <summary>Whether colours drawn over <paramref name="background"/> read as light (a dark ground): then glows
    /// add their light; on a light ground they are painted over it.</summary>
    public static BlendMode BlendOver(Color background) =>
        0.2126f * background.R + 0.7152f * background.G + 0.0722f * background.B < 0.5f
            ? BlendMode.Additive
            : BlendMode.Alpha;
}
