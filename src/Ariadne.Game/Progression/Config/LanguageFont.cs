using Ariadne.Engine.Text;

namespace Ariadne.Game.Progression.Config;

/// <summary>The font that replaces the default one for a language.</summary>
public sealed class LanguageFont
{
    public Language Language { get; set; }

    public FontAsset Font { get; set; } = FontAsset.Default;
}
