/*
 * Checks how sound entries get their clips, and that three descriptions of the sounds agree: the
 * audio built in code, the SoundEffects table and the shipped configuration. SupplyClips is tried
 * first on a small hand-made set with shared, unknown and preset clips. The later tests compare
 * the complete sets entry by entry, relying on Entries and SoundEffects.All having the same order.
 */
using Ariadne.Engine.Audio;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Shell.Sound;
using Ariadne.Game.Tests.Progression;
using Ariadne.TestSupport;

namespace Ariadne.Game.Tests.Shell.Sound;

public sealed class GameSoundBankTests
{
    [Fact]
    public void Entries_get_the_clip_composed_under_their_name_and_unknown_names_stay_silent()
    {
        var button = new SoundEntry(null, PlaybackGroup.Ambient, 0.6f);
        var unlock = new SoundEntry(null, PlaybackGroup.Ambient);
        var negative = new SoundEntry(null, PlaybackGroup.Ambient);
        // This entry already has a clip, which SupplyClips has to leave in place and not count.
        var own = new SoundEntry(new AudioClip("mine", 8000, 1, new float[80]));
        var audio = new AudioSO { Button = button, Unlock = unlock, Negative = negative, NewKey = own };
        audio.SetClipName(button, "Button");
        audio.SetClipName(unlock, "Button");
        audio.SetClipName(negative, "NoSuchClip");
        // The remaining entries get an unknown name, so that only button and unlock can be
        // supplied and the count below stays exactly 2.
        foreach (var (_, entry) in audio.Entries)
            if (entry.Clip is null && audio.GetClipName(entry) == "") audio.SetClipName(entry, "NoSuchClip");

        using var log = new LogCapture();
        var supplied = GameSoundBank.SupplyClips(audio);
        Assert.Equal(2, supplied);
        Assert.Equal("Button", button.Clip?.Name);
        // Two entries that name the same clip share one instance; it is not composed a second time
        // for the second entry.
        Assert.Same(button.Clip, unlock.Clip);
        Assert.Null(negative.Clip);
        Assert.Equal("mine", own.Clip!.Name);
        // One error message has to hold the file, the entry and the missing clip name together, so
        // that a wrong name can be found from the log alone.
        Assert.Contains(log.At(LogLevel.Error), m => m.Contains("audio.json") && m.Contains("Negative") && m.Contains("NoSuchClip"));
    }

    [Fact]
    public void The_game_configuration_names_every_entry_with_its_clip_and_group()
    {
        var audio = GameSoundBank.CreateAudio();
        Assert.All(audio.Entries, e => Assert.NotNull(e.Entry.Clip));
        // Counting distinct names shows that the entries do not share clips here, unlike in the
        // test above.
        Assert.Equal(14, audio.Entries.Select(e => e.Entry.Clip!.Name).Distinct().Count());
        Assert.Equal(PlaybackGroup.Music, audio.Music.Group);
        Assert.Equal(PlaybackGroup.Special, audio.MusicIngame.Group);
        Assert.True(audio.Music.Loop && audio.MusicIngame.Loop && audio.Poursuite.Loop);
        Assert.All(audio.Entries.Where(e => e.Name is not ("Music" or "MusicIngame")), e => Assert.Equal(PlaybackGroup.Ambient, e.Entry.Group));
        Assert.True(audio.EnterMazeDelay > 0f && audio.VictoryDelay > 0f);
    }

    /// <summary>
    /// Guards ComposeAll against clips influencing one another, for instance through shared state.
    /// The key sets are compared in full, the samples for one effect and one loop.
    /// </summary>
    [Fact]
    public void Composing_every_clip_at_once_gives_the_same_samples_as_one_by_one()
    {
        var all = GameSoundBank.ComposeAll();
        Assert.Equal(GameSoundBank.Clips.Keys.Order(), all.Keys.Order());
        Assert.True(all["Victory"].Samples.SequenceEqual(GameSoundClips.Victory().Samples));
        Assert.True(all["MusicIngame"].Samples.SequenceEqual(GameSoundClips.MusicIngame().Samples));
    }

    [Fact]
    public void The_table_of_sounds_names_every_entry_once_and_the_shipped_file_holds_its_values()
    {
        // The comparison includes order and length. The Zip below depends on it, since it pairs
        // entries by position and would silently stop at the shorter list.
        Assert.Equal(new AudioSO().Entries.Select(e => e.Name), SoundEffects.All.Select(e => e.Name));

        // The shipped configuration files, with small packs in place of the catalog's.
        using var content = new ContentFixture();
        using var log = new LogCapture(includeInformation: false);
        var shipped = ConfigLoader.Load(content.Root).Audio;
        Assert.Empty(log.At(LogLevel.Error));
        var made = GameSoundBank.CreateAudio();
        foreach (var ((name, entry), effect) in shipped.Entries.Zip(SoundEffects.All))
        {
            Assert.Equal(effect.Name, shipped.GetClipName(entry));
            // The table has no pitch of its own here, so the file is held to a pitch of 1.
            Assert.Equal((effect.Group, effect.Volume, 1f, effect.Loop),
                (entry.Group, entry.Volume, entry.Pitch, entry.Loop));
            // Entries of the audio made in code are looked up by name, and Single fails if a name
            // is missing or occurs twice.
            var own = made.Entries.Single(e => e.Name == name).Entry;
            Assert.Equal((entry.Group, entry.Volume, entry.Loop), (own.Group, own.Volume, own.Loop));
        }
        Assert.Equal((GameSoundBank.ENTER_MAZE_DELAY, GameSoundBank.VICTORY_DELAY),
            (shipped.EnterMazeDelay, shipped.VictoryDelay));
    }
}
