using System.Collections;
using Ariadne.Engine.Audio;
using Ariadne.Engine.Core;
using Ariadne.Engine.Sequences;
using Ariadne.Engine.Storage;
using Ariadne.Game.Progression.Config;

namespace Ariadne.Game.Shell.Sound;

/// <summary>
/// The game's one sound service: plays the effects of the audio configuration, runs the catalog music on the music
/// group and the in-game music on the special group with fades, and keeps the player's sound and music switches in
/// the preferences store. Turning the sound off also turns the music off; turning the music on also turns the sound
/// on. Starting a music cancels a fade-out still running on its group, so a music restarted while the previous one
/// fades out keeps playing.
/// </summary>
public sealed class SoundManager : Component
{
    /// <summary>Preference key of the sound switch (1 on, 0 off).</summary>
    public const string IS_SOUND_ON = "IsSoundOn";

    /// <summary>Preference key of the music switch (1 on, 0 off).</summary>
    public const string IS_MUSIC_ON = "IsMusicOn";

    /// <summary>The scene whose music is the in-game one.</summary>
    public const string GAME_SCENE_NAME = "GameScene";

    /// <summary>Fade of a music turned off by a switch, in seconds.</summary>
    public const float SWITCH_FADE_DURATION = 1f;

    private bool _isSoundOn = true;
    private bool _isMusicOn = true;
    private bool _isPlayingMusic;
    private bool _isPlayMusicIngame;
    private AudioManager? _audio;
    private IPreferencesStore? _preferences;
    private GameContext? _context;
    private ComposedClips? _composing;
    private (PlaybackGroup Group, float Fade)? _musicWaitingForClips;

    /// <summary>The one live instance, or null before the first service wakes. (the current game
    /// context's, <see cref="GameContext.Sound"/>).</summary>
    public static SoundManager? Instance => GameContext.CurrentOrNull?.Sound;

    /// <summary>The sound entries; when not set, the host's service or the published configuration (entries without a
    /// clip get the one composed under their clip name), else the game's own configuration.</summary>
    public AudioSO? Audio { get; set; }

    /// <summary>The sound switch.</summary>
    public bool IsSoundOn => _isSoundOn;

    /// <summary>The music switch.</summary>
    public bool IsMusicOn => _isMusicOn;

    /// <summary>Whether the catalog music is playing (cleared as soon as its fade-out starts).</summary>
    public bool IsPlayingMusic => _isPlayingMusic;

    /// <summary>Whether the in-game music is playing (cleared as soon as its fade-out starts).</summary>
    public bool IsPlayingMusicIngame => _isPlayMusicIngame;

    /// <summary>The playback groups and sounds.</summary>
    public AudioManager AudioManager => _audio ?? throw new InvalidOperationException("The sound manager has not started.");

    protected override void Awake()
    {
        var context = GameContext.Current;
        if (context.Sound is { } other && !ReferenceEquals(other, this) && !other.IsDestroyed)
        {
            DebugHelper.LogWarning("SoundManager: another instance exists; this one is destroyed");
            Node.Destroy();
            return;
        }
        context.Sound = this;
        _context = context;
        _audio = Host.InstallAudio();
        _preferences = Services.Find<IPreferencesStore>();
        if (_preferences is null) DebugHelper.LogWarning("SoundManager: no preferences store; the switches are not kept");
        Audio ??= Services.Find<AudioSO>() ?? (ConfigAssetsManager.IsSet ? ConfigAssetsManager.Audio : null);
        if (Audio is null)
        {
            DebugHelper.LogWarning("SoundManager: no audio configuration was given; using the game's own");
            Audio = GameSoundBank.CreateAudio();
        }
        else if (Audio.Entries.Any(e => e.Entry.Clip is null))
        {
            // Clips still being composed at start-up are given to the entries when they are ready (see Update).
            _composing = Services.Find<ComposedClips>();
            if (_composing is null) GameSoundBank.SupplyClips(Audio);
            else TakeComposedClips();
        }
        LoadPreferences();
    }

    /// <summary>Whether the clips are still being composed (sounds asked for meanwhile are not played, a music
    /// asked for starts when its clip is ready).</summary>
    public bool IsWaitingForClips => _composing is not null;

    protected override void Update()
    {
        if (_composing is not null) TakeComposedClips();
    }

    /// <summary>Gives the entries the composed clips once the composition has ended, then starts the music asked
    /// for meanwhile.</summary>
    private void TakeComposedClips()
    {
        if (_composing is not { Clips: { IsCompleted: true } task } || Audio is null) return;
        _composing = null;
        if (task.IsCompletedSuccessfully) GameSoundBank.SupplyClips(Audio, task.Result);
        else
        {
            DebugHelper.LogException(task.Exception?.GetBaseException() ?? new InvalidOperationException("no clips"),
                "SoundManager: composing the clips");
            GameSoundBank.SupplyClips(Audio);
        }
        if (_musicWaitingForClips is { } music)
        {
            _musicWaitingForClips = null;
            if (music.Group == PlaybackGroup.Music) PlayMusic(music.Fade);
            else PlayMusicIngame(music.Fade);
        }
    }

    protected override void OnDestroy()
    {
        if (_context is not null && ReferenceEquals(_context.Sound, this)) _context.Sound = null;
    }

    /// <summary>Reads the two switches: a stored non-zero value is on, zero off; a missing key is on.</summary>
    public void LoadPreferences()
    {
        _isSoundOn = ReadSwitch(IS_SOUND_ON);
        _isMusicOn = ReadSwitch(IS_MUSIC_ON);
    }

    /// <summary>
    /// Plays <paramref name="entry"/> after <paramref name="delay"/> seconds of game time (a zero delay waits for the
    /// next frame), its pitch shifted by <paramref name="pitchOffset"/>, if the sound is on when the wait ends.
    /// </summary>
    public void PlaySound(SoundEntry? entry, float delay = 0f, float pitchOffset = 0f)
    {
        if (entry is null)
        {
            DebugHelper.LogWarning("SoundManager: no sound entry to play");
            return;
        }
        StartSequence(DoPlaySound(entry, delay, pitchOffset));
    }

    public void PlayButtonSound() => PlaySound(Audio?.Button);
    public void PlayNegativeSound() => PlaySound(Audio?.Negative);
    public void PlayGameOverSound() => PlaySound(Audio?.GameOver);
    public void PlayPoursuiteSound() => PlaySound(Audio?.Poursuite);
    public void PlayTouchedByPoursuiteSound() => PlaySound(Audio?.TouchedByPoursuite);
    public void PlayNewKeySound() => PlaySound(Audio?.NewKey);
    public void PlayUnlockSound() => PlaySound(Audio?.Unlock);
    public void PlayCollectibleSound() => PlaySound(Audio?.CollectibleExplored);
    public void PlayEndPointReachedSound() => PlaySound(Audio?.EndPointReached);
    public void PlayEndPointOpenSound() => PlaySound(Audio?.EndPointOpen);

    /// <summary>Plays the maze-start sound after its delay.</summary>
    public void PlayEnterMazeSound() => PlaySound(Audio?.EnterMaze, Audio?.EnterMazeDelay ?? 0f);

    /// <summary>Plays the win fanfare after its delay.</summary>
    public void PlayVictorySound() => PlaySound(Audio?.Victory, Audio?.VictoryDelay ?? 0f);

    /// <summary>Stops at once every playing instance of the pursuit sound.</summary>
    public void EndPoursuiteSound() => _audio?.StopClip(Audio?.Poursuite.Clip);

    /// <summary>Starts the catalog music, fading in over <paramref name="fadeDuration"/> seconds.</summary>
    public void PlayMusic(float fadeDuration) =>
        StartMusic(Audio?.Music, PlaybackGroup.Music, ref _isPlayingMusic, fadeDuration, "catalog");

    /// <summary>Starts the in-game music, fading in over <paramref name="fadeDuration"/> seconds.</summary>
    public void PlayMusicIngame(float fadeDuration) =>
        StartMusic(Audio?.MusicIngame, PlaybackGroup.Special, ref _isPlayMusicIngame, fadeDuration, "in-game");

    /// <summary>Fades the catalog music out over <paramref name="fadeDuration"/> seconds, stopping it at the end.</summary>
    public void StopMusic(float fadeDuration) => FadeOutMusic(PlaybackGroup.Music, ref _isPlayingMusic, fadeDuration);

    /// <summary>Fades the in-game music out over <paramref name="fadeDuration"/> seconds, stopping it at the end.</summary>
    public void StopMusicIngame(float fadeDuration) => FadeOutMusic(PlaybackGroup.Special, ref _isPlayMusicIngame, fadeDuration);

    /// <summary>The sound switch. Off also turns the music off; on starts the current scene's music.</summary>
    public void SetSoundOnOff(bool isOn)
    {
        _isSoundOn = isOn;
        WriteSwitch(IS_SOUND_ON, isOn);
        if (!isOn)
        {
            SetMusicOnOff(false);
            return;
        }
        if (Scenes.ActiveScene?.Name == GAME_SCENE_NAME) PlayMusicIngame(SWITCH_FADE_DURATION);
        else PlayMusic(SWITCH_FADE_DURATION);
    }

    /// <summary>The music switch. On also turns the sound on (which starts the scene's music); off fades out
    /// whichever music plays.</summary>
    public void SetMusicOnOff(bool isOn)
    {
        _isMusicOn = isOn;
        WriteSwitch(IS_MUSIC_ON, isOn);
        if (isOn)
        {
            SetSoundOnOff(true);
            return;
        }
        StopMusic(SWITCH_FADE_DURATION);
        StopMusicIngame(SWITCH_FADE_DURATION);
    }

    private IEnumerator DoPlaySound(SoundEntry entry, float delay, float pitchOffset)
    {
        yield return delay > 0f && float.IsFinite(delay) ? Wait.Seconds(delay) : Wait.NextFrame;
        if (_isSoundOn && _composing is null) _audio?.Play(entry, pitchOffset);
    }

    private void StartMusic(SoundEntry? entry, PlaybackGroup group, ref bool playing, float fadeDuration, string which)
    {
        if (_audio is null) return;
        if (!_isMusicOn)
        {
            FadeOutMusic(group, ref playing, SWITCH_FADE_DURATION);
            return;
        }
        if (!_isSoundOn || playing) return;
        if (_composing is not null)
        {
            _musicWaitingForClips = (group, fadeDuration);
            return;
        }
        if (entry?.Clip is null)
        {
            DebugHelper.LogWarning($"SoundManager: the {which} music has no clip");
            return;
        }
        if (entry.Group != group)
            DebugHelper.LogError($"(Content) audio: the {which} music names the {entry.Group} group; it plays on the {group} group");

        // Setting the volume ends any fade of the group: a fade-out still running stops the sounds it was taking
        // away now, and its stop can no longer reach the music started here.
        var audioGroup = _audio.Group(group);
        audioGroup.Volume = 0f;
        _audio.Play(entry.Clip, group, entry.Volume, entry.Pitch, entry.Loop);
        audioGroup.FadeIn(fadeDuration);
        playing = true;
    }

    private void FadeOutMusic(PlaybackGroup group, ref bool playing, float fadeDuration)
    {
        if (_musicWaitingForClips?.Group == group) _musicWaitingForClips = null;
        if (!playing) return;
        playing = false;
        _audio?.Group(group).FadeOut(fadeDuration, stopAtEnd: true);
    }

    private bool ReadSwitch(string key) => _preferences is null || !_preferences.HasKey(key) || _preferences.GetInt(key) != 0;

    private void WriteSwitch(string key, bool isOn)
    {
        if (_preferences is null) return;
        _preferences.SetInt(key, isOn ? 1 : 0);
        try
        {
            _preferences.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A data folder known not to be writable has been warned about once already.
            if (_context?.StorageProblem is null)
                DebugHelper.LogWarning($"SoundManager: the {key} switch could not be saved yet ({e.Message})");
        }
    }
}
