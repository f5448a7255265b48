/*
 * Checks the rule that decides whether a display is present, and how opening a window or creating
 * a backend fails without one. The rule is tested with a made-up environment, the failures with
 * the real one.
 */
using Ariadne.Engine.Raylib.Windowing;
using Ariadne.Engine.Skia;

namespace Ariadne.Engine.Raylib.Tests.Windowing;

public sealed class DisplayProbeTests
{
    /// <summary>
    /// Empty or blank variables count as unset, and a system that is not Unix needs neither.
    /// </summary>
    [Theory]
    [InlineData(null, null, true, false)]
    [InlineData("", " ", true, false)]
    [InlineData(":99", null, true, true)]
    [InlineData(null, "wayland-0", true, true)]
    [InlineData(null, null, false, true)]
    public void A_unix_desktop_needs_an_x_or_wayland_display(string? display, string? wayland, bool unix, bool expected)
    {
        string? Env(string name) => name switch { "DISPLAY" => display, "WAYLAND_DISPLAY" => wayland, _ => null };
        Assert.Equal(expected, DisplayProbe.HasDisplay(Env, unix));
    }

    [Fact]
    public void Opening_a_window_without_a_display_fails_cleanly_instead_of_crashing()
    {
        if (DisplayProbe.HasDisplay()) return; // with a display this would open a real window
        Assert.Throws<DisplayUnavailableException>(() => RaylibWindow.Open());
        using var text = new SkiaTextEngine();
        Assert.Throws<DisplayUnavailableException>(() => RaylibBackend.Create(text));
        // TryCreate reports the same failure through its result and a null backend instead of
        // throwing.
        Assert.False(RaylibBackend.TryCreate(text, out var backend));
        Assert.Null(backend);
    }
}
