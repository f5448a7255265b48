/*
 * Runs the text gallery and single localized labels inside a LocalizationHarness, which the tests
 * advance by calling Step. The gallery tests register the scene builder under its name, load the
 * scene and then turn pages through the controller or scripted keys. The label tests change the
 * language or the number on labels made by the harness. Page turns, key presses and language
 * changes are followed by steps before anything is asserted.
 */
using Ariadne.Engine.Text;
using Ariadne.Engine.UI;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Shell.Localization;
using Ariadne.Game.Shell.Localization.Gallery;
using Ariadne.TestSupport;

namespace Ariadne.Game.Tests.Shell.Localization;

public sealed class TextGallerySceneTests
{
    [Fact]
    public void The_gallery_pages_through_the_languages_with_filled_format_texts_and_their_direction()
    {
        using var harness = new LocalizationHarness();
        var resources = new TextResourceFolder(TestContent.ContentRoot);
        // The builder has to be registered before the load by the same name below. The start page
        // is a Language value cast to int, as language pages are numbered by that enum.
        harness.Host.Scenes.Register(TextGallerySceneBuilder.SCENE_NAME, scene =>
            TextGallerySceneBuilder.Build(scene, new TextGalleryOptions { StartPage = (int)Language.FRENCH }, resources));
        var scene = harness.Host.Scenes.Load(TextGallerySceneBuilder.SCENE_NAME, Ariadne.Engine.Scenes.LoadSceneMode.Additive)!;
        harness.Step(3);
        var gallery = scene.FindComponent<TextGalleryController>()!;
        Assert.Equal(Language.FRENCH, gallery.PageLanguage);

        Label LabelOf(string row) => scene.Find($"Gallery Canvas/Language Page/{row}/Text")!.GetComponent<Label>()!;
        // The test sets no number itself: the 3, and the 12 and 4 further on, are samples filled
        // in by the gallery.
        Assert.Equal("Labyrinthes avant la prochaine clé : 3", LabelOf(nameof(TextsEnum.X_MAZES_TO_KEY)).Text);
        Assert.Equal("Débloquer ce bloc pour 12 clés ?", LabelOf(nameof(TextsEnum.X_KEYS_UNLOCK_BLOCK)).Text);
        Assert.Equal(TextHorizontalAlignment.Left, LabelOf(nameof(TextsEnum.SETTINGS)).Style.Horizontal);

        gallery.ShowPage((int)Language.ARABIC);
        harness.Step(2);
        var settings = LabelOf(nameof(TextsEnum.SETTINGS));
        Assert.Equal("الإعدادات", settings.Text);
        Assert.Equal(TextHorizontalAlignment.Right, settings.Style.Horizontal);
        Assert.True(settings.Style.RightToLeft);
        Assert.Equal("عدد الحزم: 4", LabelOf(nameof(TextsEnum.X_PACKS)).Text);

        // The last page is the overview of languages and belongs to none of them, hence the null
        // PageLanguage.
        gallery.ShowPage(gallery.PageCount - 1);
        harness.Step();
        Assert.Null(gallery.PageLanguage);
        // The page is switched off by now, so the search has to include inactive objects to find
        // it.
        Assert.False(scene.Find("Gallery Canvas/Language Page", includeInactive: true)!.ActiveSelf);
        var arabicRow = scene.Find("Gallery Canvas/Overview Page/ARABIC/Text")!.GetComponent<Label>()!;
        Assert.StartsWith("أحسنت!", arabicRow.Text);
        Assert.True(arabicRow.Style.RightToLeft);
        // One past the last page wraps to the first.
        gallery.ShowPage(gallery.PageCount);
        Assert.Equal(0, gallery.Page);
    }

    [Fact]
    public void Arrow_keys_turn_the_pages_and_Escape_quits()
    {
        using var harness = new LocalizationHarness();
        var resources = new TextResourceFolder(TestContent.ContentRoot);
        harness.Host.Scenes.Register(TextGallerySceneBuilder.SCENE_NAME, scene => TextGallerySceneBuilder.Build(scene, new TextGalleryOptions(), resources));
        var scene = harness.Host.Scenes.Load(TextGallerySceneBuilder.SCENE_NAME, Ariadne.Engine.Scenes.LoadSceneMode.Additive)!;
        harness.Step();
        var gallery = scene.FindComponent<TextGalleryController>()!;
        var input = harness.Backend.ScriptedInput;
        input.EnqueueKeyPress(Ariadne.Engine.Input.KeyCode.Right);
        input.EnqueueKeyPress(Ariadne.Engine.Input.KeyCode.Right);
        harness.Step(4);
        Assert.Equal(2, gallery.Page);
        // Turning a page also selects its language in the manager, so the effect reaches beyond
        // the gallery.
        Assert.Equal(Language.SPANISH, harness.Manager.SelectedLanguage);
        // From page 2, three presses lead to 1, 0 and then around to the last page.
        input.EnqueueKeyPress(Ariadne.Engine.Input.KeyCode.Left);
        input.EnqueueKeyPress(Ariadne.Engine.Input.KeyCode.Left);
        input.EnqueueKeyPress(Ariadne.Engine.Input.KeyCode.Left);
        harness.Step(6);
        Assert.Equal(gallery.PageCount - 1, gallery.Page);
        // Checked before Escape is sent, so the stop seen afterwards can be put down to that key.
        Assert.False(harness.Host.ShouldStop);
        input.EnqueueKeyPress(Ariadne.Engine.Input.KeyCode.Escape);
        harness.Step(2);
        Assert.True(harness.Host.ShouldStop);
    }

    [Fact]
    public void Two_replacement_fonts_for_one_language_are_reported_when_its_labels_refresh()
    {
        using var harness = new LocalizationHarness();
        // Both entries name Thai. The first one is used, and the duplicate is logged as an error
        // without stopping the label from refreshing.
        harness.Manager.Settings = new SettingsSO
        {
            FontsReplacement =
            [
                new LanguageFont { Language = Language.THAI, Font = LanguageFontCatalog.Thai },
                new LanguageFont { Language = Language.THAI, Font = FontAsset.Default },
            ],
        };
        var (_, label) = harness.AddLabel(TextsEnum.YES);
        using var log = new LogCapture();
        harness.Manager.SetLanguage(Language.THAI);
        harness.Step(2);
        Assert.Equal("ใช่", label.Text);
        Assert.Same(LanguageFontCatalog.Thai, label.Font);
        Assert.Contains(log.At(LogLevel.Error), m => m.Contains("FontsReplacement[THAI]"));
    }

    [Fact]
    public void A_format_label_rewrites_its_text_when_its_number_or_the_language_changes()
    {
        using var harness = new LocalizationHarness();
        var (text, label) = harness.AddLabel(TextsEnum.X_MAZES_TO_KEY);
        // Until a number is set the label shows the raw placeholder.
        Assert.Equal("Mazes to the next key: {0}", label.Text);
        text.FormatValue = 5;
        // Setting the number rewrites the text at once, with no step in between; the language
        // change below is given two.
        Assert.Equal("Mazes to the next key: 5", label.Text);
        harness.Manager.SetLanguage(Language.PERSIAN);
        harness.Step(2);
        // The 5 survives the change of language and is written with a Persian digit, whereas the
        // Arabic gallery row above keeps a Western 4.
        Assert.Equal("هزارتوهای مانده تا کلید بعدی: ۵", label.Text);
    }
}
