using System.Collections;
using System.Numerics;
using Ariadne.Engine.Core;
using Ariadne.Engine.Sequences;
using Ariadne.Engine.Tweens;
using Ariadne.Engine.UI;
using Ariadne.Game.Progression.Bests;
using Ariadne.Game.Shell.Accessibility;
using Ariadne.Game.Shell.Localization;
using Ariadne.Game.Shell.Startup;
using Ariadne.Game.Shell.UI;

namespace Ariadne.Game.Shell.EndOfGame;

/// <summary>
/// The Win screen's result: one to three stars that pop in one after the other (fade in under reduced motion), the
/// swipes used against the maze's par, and the personal bests: "New best!" with the figure beaten, or the bests so
/// far when none was beaten. A first win shows no bests line (the win is the best), nor does a win that could not
/// be recorded. Without a result the panel stays hidden.
/// </summary>
public sealed class WinStarsPanel : Component
{
    /// <summary>Seconds before the first star, after the screen starts appearing.</summary>
    public const float FIRST_STAR_DELAY = 0.55f;

    /// <summary>Seconds between two stars.</summary>
    public const float STAR_INTERVAL = 0.3f;

    /// <summary>The three stars, left to right.</summary>
    public List<Image> Stars { get; } = [];

    public Label? SwipesText { get; set; }
    public Label? NewBestText { get; set; }
    public Label? BestsText { get; set; }

    /// <summary>The result shown, or null when hidden.</summary>
    public PlayWinResult? Result { get; private set; }

    /// <summary>Stars earned by the result shown.</summary>
    public int EarnedStars => Result?.Win.Stars ?? 0;

    /// <summary>Whether a best was beaten (and "New best!" shows).</summary>
    public bool ShowsNewBest { get; private set; }

    /// <summary>Shows <paramref name="result"/> (null hides the panel), its stars animated in.</summary>
    public void Show(PlayWinResult? result)
    {
        StopAllSequences();
        Result = result;
        if (result is null)
        {
            Node.SetActive(false);
            ShowsNewBest = false;
            return;
        }
        Node.SetActive(true);
        var stars = Math.Clamp(result.Win.Stars, 1, MazePar.MAX_STARS);
        for (var i = 0; i < Stars.Count; i++)
        {
            var star = Stars[i];
            Tweens.Kill(star.Node);
            Tweens.Kill(star);
            star.Node.LocalScale = Vector3.One;
            star.Node.LocalRotation = 0f;
            star.Color = WinStarsColors.Missing;
        }
        if (SwipesText is { } swipes) swipes.Text = SwipesLine(result);
        var (newBest, bests) = BestsLines(result);
        ShowsNewBest = newBest is not null;
        if (NewBestText is { } badge)
        {
            badge.Node.SetActive(newBest is not null);
            badge.Text = newBest ?? "";
        }
        if (BestsText is { } line)
        {
            line.Node.SetActive(bests is not null);
            line.Text = bests ?? "";
            line.Color = newBest is not null ? WinStarsColors.NewBest : ShellStyle.MutedTextColor;
        }
        StartSequence(DoRevealStars(stars));
    }

    private IEnumerator DoRevealStars(int stars)
    {
        var reduced = AccessibilityPreferences.ReducedMotion;
        yield return Wait.UnscaledSeconds(FIRST_STAR_DELAY);
        for (var i = 0; i < stars && i < Stars.Count; i++)
        {
            var star = Stars[i];
            star.Color = WinStarsColors.Earned;
            if (reduced)
            {
                star.Opacity = 0f;
                Tweens.TweenOpacity(star, 1f, 0.25f).SetUnscaled();
            }
            else
            {
                star.Node.LocalScale = Vector3.Zero;
                star.Node.LocalRotation = -40f;
                var sequence = Tweens.Sequence(star.Node).SetUnscaled();
                sequence.Append(star.Node.TweenScale(1.3f, 0.18f).SetEase(Ease.OutCubic).SetUnscaled());
                sequence.Join(star.Node.TweenRotation(0f, 0.3f).SetEase(Ease.OutCubic).SetUnscaled());
                sequence.Append(star.Node.TweenScale(1f, 0.14f).SetEase(Ease.InOutSine).SetUnscaled());
            }
            PersistenceManager.SoundManager?.PlayCollectibleSound();
            yield return Wait.UnscaledSeconds(STAR_INTERVAL);
        }
    }

    /// <summary>"Swipes: 12 · Par: 10" (no par part for a maze without one).</summary>
    public static string SwipesLine(PlayWinResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        var swipes = Format(TextsEnum.STARS_SWIPES, "Swipes: {0}", ShellText.Number(result.Win.Swipes));
        return result.Par is { } par ? swipes + Separator + Format(TextsEnum.STARS_PAR, "Par: {0}", ShellText.Number(par)) : swipes;
    }

    /// <summary>
    /// The bests lines: "New best!" (null when nothing was beaten) and the figures — the beaten ones after a new
    /// best, else the bests so far; both null on a first win or when the win could not be recorded.
    /// </summary>
    public static (string? NewBest, string? Bests) BestsLines(PlayWinResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        if (result.Bests is not { } record || record.Beaten.HasFlag(BestsBeaten.FirstWin)) return (null, null);
        var current = record.Current;
        var swipes = Format(TextsEnum.STARS_BEST_SWIPES, "Best swipes: {0}", ShellText.Number(current.BestSwipes));
        var time = Format(TextsEnum.STARS_BEST_TIME, "Best time: {0}", FormatTime(current.BestTimeSeconds));
        var beatSwipes = record.Beaten.HasFlag(BestsBeaten.Swipes);
        var beatTime = record.Beaten.HasFlag(BestsBeaten.Time);
        if (!beatSwipes && !beatTime) return (null, swipes + Separator + time);
        var figures = beatSwipes && beatTime ? swipes + Separator + time : beatSwipes ? swipes : time;
        return (ShellText.Get(TextsEnum.STARS_NEW_BEST, "New best!"), figures);
    }

    /// <summary>A play's time: "0:07.4", "2:05.0", "1:02:05.0" (tenths of a second, the language's digits).</summary>
    public static string FormatTime(double seconds)
    {
        if (!double.IsFinite(seconds) || seconds < 0) seconds = 0;
        var tenths = (long)Math.Floor(seconds * 10 + 1e-6);
        var h = tenths / 36000;
        var m = tenths / 600 % 60;
        var s = tenths / 10 % 60;
        var t = tenths % 10;
        string Two(long v) => (v < 10 ? ShellText.Number(0) : "") + ShellText.Number((int)v);
        var text = h > 0 ? ShellText.Number((int)Math.Min(h, int.MaxValue)) + ":" + Two(m) : ShellText.Number((int)m);
        return text + ":" + Two(s) + "." + ShellText.Number((int)t);
    }

    /// <summary>Between two figures of a line: a middle dot, or the Arabic comma where the digits' zero is itself a
    /// dot (right-to-left languages).</summary>
    private static string Separator => UI.ScreenLayout.ReadsRightToLeft(LocalizationManager.Instance) ? "،  " : "  ·  ";

    private static string Format(TextsEnum key, string fallback, string value) =>
        ShellText.Get(key, fallback).Replace("{0}", value, StringComparison.Ordinal);
}
