/*
 * Follows LocalizationManager and its labels through start-up, language changes and unusable text
 * files. Each test builds a LocalizationHarness, changes the forced or device language where
 * needed, and steps: one frame brings the manager to the new language, and labels are read after a
 * second. Tests of real wording use the repository's content, while those about bad or missing
 * files supply small in-memory documents. RecordingResources wraps a provider to show which files
 * are asked for.
 */
using Ariadne.Engine.Text;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Shell.Localization;
using Ariadne.TestSupport;

namespace Ariadne.Game.Tests.Shell.Localization;

public sealed class LocalizationManagerTests
{
    [Fact]
    public void The_manager_loads_the_device_language_when_it_wakes()
    {
        using var harness = new LocalizationHarness(device: SystemLanguage.French);
        var manager = harness.Manager;
        Assert.True(manager.GetIsReady());
        Assert.Equal(Language.FRENCH, manager.SelectedLanguage);
        // -1 asks for the main text and 2 for one of its alternatives. An index beyond the
        // alternatives gives an empty string, not an exception.
        Assert.Equal("Partie perdue", manager.GetLocalizedValue(TextsEnum.GAME_OVER, -1));
        Assert.Equal("Pas cette fois…", manager.GetLocalizedValue(TextsEnum.GAME_OVER, 2));
        Assert.Equal("", manager.GetLocalizedValue(TextsEnum.GAME_OVER, 40));
    }

    [Fact]
    public void A_device_reporting_simplified_Chinese_loads_the_Chinese_file()
    {
        var resources = new RecordingResources(new TextResourceFolder(TestContent.ContentRoot));
        using var harness = new LocalizationHarness(resources, SystemLanguage.ChineseSimplified);
        // The single request shows that the Chinese file is loaded directly, without reading the
        // English one first.
        Assert.Equal(["strings/strings-zh"], resources.Requests);
        Assert.Equal("游戏结束", harness.Manager.GetLocalizedValue(TextsEnum.GAME_OVER));
    }

    [Fact]
    public void A_second_manager_destroys_itself()
    {
        using var harness = new LocalizationHarness();
        var other = harness.Scene.CreateNode("Another").AddComponent(new LocalizationManager());
        // Gives the newcomer a frame to wake and find that Instance is taken; the first manager
        // must keep its place.
        harness.Step();
        Assert.Same(harness.Manager, LocalizationManager.Instance);
        Assert.True(other.IsDestroyed);
    }

    [Fact]
    public void Forcing_a_language_reloads_the_table_at_the_next_frame_and_refreshes_every_label()
    {
        using var harness = new LocalizationHarness();
        var (_, yes) = harness.AddLabel(TextsEnum.YES);
        var (_, settings) = harness.AddLabel(TextsEnum.SETTINGS);
        Assert.Equal("Yes", yes.Text);

        harness.Manager.SetLanguage(Language.FRENCH);
        // SetLanguage does not reload by itself: until a frame has passed, lookups still answer
        // from the English table.
        Assert.Equal("Yes", harness.Manager.GetLocalizedValue(TextsEnum.YES));
        harness.Step();
        Assert.Equal(Language.FRENCH, harness.Manager.SelectedLanguage);
        // The manager has switched after the first frame; the labels are read after one more, when
        // their refresh must be complete.
        harness.Step();
        Assert.Equal("Oui", yes.Text);
        Assert.Equal("Réglages", settings.Text);
    }

    [Fact]
    public void Going_back_to_the_device_language_reloads_the_table_and_the_labels()
    {
        using var harness = new LocalizationHarness(device: SystemLanguage.German);
        // Despite the variable's name this is the NO label. It starts as the German "Nein",
        // becomes the Spanish "No" and must return to "Nein".
        var (_, yes) = harness.AddLabel(TextsEnum.NO);
        harness.Manager.SetLanguage(Language.SPANISH);
        harness.Step(2);
        Assert.Equal("No", yes.Text);

        harness.Manager.SetLanguage(Language.DEVICE);
        harness.Step(2);
        Assert.Equal(Language.GERMAN, harness.Manager.SelectedLanguage);
        Assert.Equal("Nein", yes.Text);
    }

    [Fact]
    public void A_change_of_the_device_language_is_followed()
    {
        using var harness = new LocalizationHarness(device: SystemLanguage.English);
        var (_, label) = harness.AddLabel(TextsEnum.THX);
        // The manager is not told of the change. As no language is forced, it has to notice by
        // itself while frames run.
        harness.Device.Language = SystemLanguage.Japanese;
        harness.Step(2);
        Assert.Equal("ありがとう！", label.Text);
    }

    [Fact]
    public void Right_to_left_languages_right_align_labels_that_are_not_centred_and_switch_fonts()
    {
        using var harness = new LocalizationHarness();
        // Three layouts show what counts as centred: only the label centred on both axes keeps its
        // alignment. The one centred horizontally but placed at the top moves to the right like
        // the left-aligned one, and both moved labels end up in the vertical middle.
        var (_, left) = harness.AddLabel(TextsEnum.FEEDBACK);
        var (_, centred) = harness.AddLabel(TextsEnum.BRAVO, horizontal: TextHorizontalAlignment.Center, vertical: TextVerticalAlignment.Middle);
        var (_, topCentre) = harness.AddLabel(TextsEnum.YES, horizontal: TextHorizontalAlignment.Center, vertical: TextVerticalAlignment.Top);

        harness.Manager.SetLanguage(Language.ARABIC);
        harness.Step(2);
        Assert.Equal((TextHorizontalAlignment.Right, TextVerticalAlignment.Middle), (left.Horizontal, left.Vertical));
        Assert.Equal((TextHorizontalAlignment.Center, TextVerticalAlignment.Middle), (centred.Horizontal, centred.Vertical));
        Assert.Equal((TextHorizontalAlignment.Right, TextVerticalAlignment.Middle), (topCentre.Horizontal, topCentre.Vertical));
        Assert.All(new[] { left, centred, topCentre }, l =>
        {
            Assert.Same(LocalizationHarness.ArabicFont, l.Font);
            Assert.True(l.RightToLeft);
            Assert.Equal("ar", l.Language);
        });

        // Persian reads right to left but has no replacement font: the authored font comes back.
        harness.Manager.SetLanguage(Language.PERSIAN);
        harness.Step(2);
        Assert.Same(LocalizationHarness.AuthoredFont, left.Font);
        // The alignment stays on the right because it follows the list of right-to-left languages,
        // not the font replacement.
        Assert.Equal(TextHorizontalAlignment.Right, left.Horizontal);
    }

    [Fact]
    public void After_a_right_to_left_language_labels_get_their_own_font_and_alignment_back()
    {
        using var harness = new LocalizationHarness();
        // Left and Bottom both differ from the Right and Middle that Arabic imposes, so the final
        // check covers both axes.
        var (_, label) = harness.AddLabel(TextsEnum.FIRST_KEY, horizontal: TextHorizontalAlignment.Left, vertical: TextVerticalAlignment.Bottom);
        harness.Manager.SetLanguage(Language.ARABIC);
        harness.Step(2);
        Assert.Equal(TextHorizontalAlignment.Right, label.Horizontal);

        harness.Manager.SetLanguage(Language.ENGLISH);
        harness.Step(2);
        Assert.Equal("You earned your first key! Use it to unlock a new pack.", label.Text);
        Assert.Equal((TextHorizontalAlignment.Left, TextVerticalAlignment.Bottom), (label.Horizontal, label.Vertical));
        Assert.Same(LocalizationHarness.AuthoredFont, label.Font);
        Assert.False(label.RightToLeft);
        Assert.Equal("en", label.Language);
    }

    [Fact]
    public void A_shuffle_label_cycles_through_the_alternatives()
    {
        using var harness = new LocalizationHarness();
        var (text, label) = harness.AddLabel(TextsEnum.BRAVO, DisplayModesEnum.SHUFFLE);
        // These must match the English BRAVO texts in the content folder; adding or rewording one
        // there means changing this list.
        var english = new[] { "Bravo!", "Well done!", "Great job!", "Amazing!", "You found the way!", "Brilliant!", "Maze solved!" };
        var seen = new List<string> { label.Text };
        // Starts at 1 because the label already shows one text: seven texts need six changes.
        for (var i = 1; i < english.Length; i++)
        {
            text.SetNewAlternativeValue();
            seen.Add(label.Text);
        }
        // The order is not fixed, so both lists are sorted. Equality then means that each text
        // came up exactly once in the round.
        Assert.Equal(english.Order(), seen.Order());
        // The eighth text must be the first one again, so the cycle closes without a repeat inside
        // it.
        text.SetNewAlternativeValue();
        Assert.Equal(seen[0], label.Text);
    }

    [Fact]
    public void Format_texts_take_their_number_in_the_language_digits()
    {
        using var harness = new LocalizationHarness();
        Assert.Equal("Mazes to the next key: 3", harness.Manager.GetLocalizedFormat(TextsEnum.X_MAZES_TO_KEY, 3));
        harness.Manager.SetLanguage(Language.PERSIAN);
        // One frame is enough here, because the manager is asked directly and no label has to
        // refresh.
        harness.Step();
        Assert.Equal("۱۲ بسته", harness.Manager.GetLocalizedFormat(TextsEnum.X_PACKS, 12));
    }

    [Fact]
    public void A_malformed_format_text_gives_the_bare_number()
    {
        // "{0 packs" lacks its closing brace and cannot be formatted, and X_KEYS_UNLOCK_BLOCK has
        // no entry at all. Both lookups must fall back to the number alone, giving "4" and "9".
        var resources = new MemoryTextResources().With("en", MemoryTextResources.Document(("X_PACKS", "{0 packs"), ("YES", "Yes")));
        using var harness = new LocalizationHarness(resources);
        Assert.Equal("4", harness.Manager.GetLocalizedFormat(TextsEnum.X_PACKS, 4));
        Assert.Equal("9", harness.Manager.GetLocalizedFormat(TextsEnum.X_KEYS_UNLOCK_BLOCK, 9));
    }

    [Fact]
    public void A_declaration_first_file_is_ready_and_shows_the_English_texts()
    {
        // The Dutch document opens with an XML declaration before its root element. The manager
        // then reports ready but answers "Yes" from the English document, not the Dutch "Ja".
        var resources = new MemoryTextResources()
            .With("en", MemoryTextResources.Document(("YES", "Yes"), ("NO", "No")))
            .With("nl", "<?xml version=\"1.0\"?>" + MemoryTextResources.Document(("YES", "Ja")));
        using var harness = new LocalizationHarness(resources, SystemLanguage.Dutch);
        Assert.True(harness.Manager.GetIsReady());
        Assert.Equal("Yes", harness.Manager.GetLocalizedValue(TextsEnum.YES));
    }

    [Fact]
    public void Without_any_readable_file_the_table_is_empty_and_not_ready()
    {
        // The provider holds no document at all. Lookups and new labels must still work and give
        // empty text, and GetIsReady is how a caller can tell.
        using var harness = new LocalizationHarness(new MemoryTextResources());
        Assert.False(harness.Manager.GetIsReady());
        Assert.Equal("", harness.Manager.GetLocalizedValue(TextsEnum.YES));
        var (_, label) = harness.AddLabel(TextsEnum.YES);
        Assert.Equal("", label.Text);
    }

    [Fact]
    public void A_reload_that_finds_no_readable_file_keeps_the_texts_shown_so_far()
    {
        // Only German exists, so the switch to French finds neither a French nor an English
        // document. The German table must then survive the failed reload.
        var resources = new MemoryTextResources().With("de", MemoryTextResources.Document(("YES", "Ja")));
        using var harness = new LocalizationHarness(resources, SystemLanguage.German);
        var (_, label) = harness.AddLabel(TextsEnum.YES);
        harness.Manager.SetLanguage(Language.FRENCH);
        harness.Step(2);
        // The selected language changes although the texts do not: it tells which language was
        // chosen, not which file was loaded.
        Assert.Equal(Language.FRENCH, harness.Manager.SelectedLanguage);
        Assert.True(harness.Manager.GetIsReady());
        Assert.Equal("Ja", label.Text);
    }

    [Fact]
    public void An_unknown_forced_language_follows_the_device()
    {
        using var harness = new LocalizationHarness(device: SystemLanguage.Italian);
        // SetLanguage replaces an undefined value with DEVICE at once. A value written straight to
        // ForcedLanguageIndex skips that call, so GetCurrentLanguage has to resolve it to the
        // device language as well.
        harness.Manager.SetLanguage((Language)77);
        Assert.Equal(Language.DEVICE, harness.Manager.ForcedLanguageIndex);
        harness.Manager.ForcedLanguageIndex = (Language)55;
        Assert.Equal(Language.ITALIAN, harness.Manager.GetCurrentLanguage());
    }

    /// <summary>
    /// Notes each path before passing the call on, so a request is listed even when the inner
    /// provider throws.
    /// </summary>
    private sealed class RecordingResources(ITextResourceProvider inner) : ITextResourceProvider
    {
        public List<string> Requests { get; } = [];
        public string LoadText(string resourcePath)
        {
            Requests.Add(resourcePath);
            return inner.LoadText(resourcePath);
        }
    }
}
