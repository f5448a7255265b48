using System.Collections.Concurrent;
using Ariadne.Engine.Rendering;
using Ariadne.Engine.Rendering.Shapes;

namespace Ariadne.Game.Gameplay.View;

/// <summary>
/// Turns the picture names of the configuration records (the sprite library, a preset's background picture, a
/// pack's picture) into the pictures our code draws. Names are case-insensitive; an unknown name is reported once
/// and answers the plain white picture, so that a content error never leaves a hole in a screen.
/// </summary>
public static class GameSprites
{
    private static readonly ConcurrentDictionary<string, byte> ReportedNames = new(StringComparer.OrdinalIgnoreCase);

    private static readonly Dictionary<string, Func<Sprite>> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["blank"] = () => SpriteFactory.Blank,
        ["picto-timer"] = () => SpriteFactory.Icon(IconKind.Timer),
        ["picto-poursuite"] = () => SpriteFactory.Icon(IconKind.Pursuer),
        ["music-on"] = () => SpriteFactory.Icon(IconKind.MusicOn),
        ["music-off"] = () => SpriteFactory.Icon(IconKind.MusicOff),
        ["sound-on"] = () => SpriteFactory.Icon(IconKind.SoundOn),
        ["sound-off"] = () => SpriteFactory.Icon(IconKind.SoundOff),
        ["circle"] = () => SpriteFactory.Circle(),
        ["glow"] = () => SpriteFactory.Glow(),
        ["ring"] = () => SpriteFactory.Ring(),
        ["star"] = () => GamePictures.Star,
        ["arrow-down"] = () => GamePictures.DownArrow,
        ["vignette"] = () => GamePictures.Vignette,
        ["bg-vignette"] = () => GamePictures.Vignette,
        ["bg-dots"] = () => GamePictures.DotGrid,
        ["bg-rays"] = () => GamePictures.Rays,
    };

    /// <summary>Every name <see cref="Resolve"/> knows besides the "icon-…" names.</summary>
    public static IReadOnlyCollection<string> KnownNames => Named.Keys;

    /// <summary>The picture of <paramref name="name"/>, or the plain white picture (reported once) for an unknown one.</summary>
    public static Sprite Resolve(string? name)
    {
        if (TryResolve(name, out var sprite)) return sprite;
        if (ReportedNames.TryAdd(name ?? "", 0))
            DebugHelper.LogError($"(Content) no picture is named \"{name}\"; a plain picture is shown instead");
        return SpriteFactory.Blank;
    }

    /// <summary>
    /// The picture of <paramref name="name"/>: a name of <see cref="KnownNames"/>, or "icon-" followed by an icon's
    /// name in lower case with dashes ("icon-sound-on", "icon-key").
    /// </summary>
    public static bool TryResolve(string? name, out Sprite sprite)
    {
        sprite = SpriteFactory.Blank;
        if (string.IsNullOrWhiteSpace(name)) return false;
        var key = name.Trim();
        if (Named.TryGetValue(key, out var make))
        {
            sprite = make();
            return true;
        }
        const string iconPrefix = "icon-";
        if (key.Length > iconPrefix.Length && key.StartsWith(iconPrefix, StringComparison.OrdinalIgnoreCase)
            && Enum.TryParse<IconKind>(key[iconPrefix.Length..].Replace("-", ""), ignoreCase: true, out var kind)
            && Enum.IsDefined(kind) && !char.IsDigit(key[iconPrefix.Length]))
        {
            sprite = SpriteFactory.Icon(kind);
            return true;
        }
        return false;
    }
}
