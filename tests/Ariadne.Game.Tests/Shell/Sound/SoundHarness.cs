/*
 * Builds the small running game that the sound tests act on. The constructor enters a game
 * context, registers the services, loads both scenes and runs one frame before it takes the
 * manager from SoundManager.Instance. A test then calls Sound, moves the manual clock with Step or
 * Run, and reads the outcome through PlayingOf, Mixer or Preferences. Dispose must run at the end
 * of each test, because it also leaves the context the constructor entered.
 */
using Ariadne.Engine.Audio;
using Ariadne.Engine.Headless;
using Ariadne.Engine.Hosting;
using Ariadne.Engine.Scenes;
using Ariadne.Engine.Storage;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Shell.Sound;

namespace Ariadne.Game.Tests.Shell.Sound;

/// <summary>A headless host (silent audio, manual clock) with "GlobalScene" carrying a sound manager, and an active
/// screen scene of a chosen name.</summary>
internal sealed class SoundHarness : IDisposable
{
    /// <summary>
    /// Seconds per frame. Tests that check a time leave a margin around it, since time moves in
    /// steps of this size: Run(0.5) is about five frames.
    /// </summary>
    public const double Frame = 0.1;

    private readonly IDisposable _scope;

    /// <summary>The harness's own game context, current for the test's flow until disposed.</summary>
    public GameContext Context { get; } = new();
    public HeadlessBackend Backend { get; } = new();
    public GameHost Host { get; }
    public InMemoryPreferencesStore Preferences { get; }
    public AudioSO Audio { get; }
    public SoundManager Sound { get; }
    public AudioManager Mixer => Sound.AudioManager;

    /// <summary>
    /// The screen name decides which scene is active, and so which music the manager picks when the
    /// music is switched on. Passing preferences lets a test store switches before the manager
    /// exists.
    /// </summary>
    public SoundHarness(string screen = "MenuScene", InMemoryPreferencesStore? preferences = null, AudioSO? audio = null,
        ComposedClips? composing = null)
    {
        _scope = Context.Enter();
        Preferences = preferences ?? new InMemoryPreferencesStore();
        Audio = audio ?? TestAudio();
        // Services go in before the host is created and the scenes are loaded, so the sound
        // manager finds them when it starts.
        Backend.Services.Register<IPreferencesStore>(Preferences);
        if (composing is not null) Backend.Services.Register(composing);
        Host = Backend.CreateHost();
        Host.Scenes.Register("GlobalScene", scene => scene.CreateNode("Global Controllers").AddComponent(new SoundManager { Audio = Audio }));
        Host.Scenes.Register(screen, scene => scene.CreateNode("Screen"));
        Host.Scenes.Load("GlobalScene", LoadSceneMode.Additive);
        var screenScene = Host.Scenes.Load(screen, LoadSceneMode.Additive)!;
        Host.Scenes.SetActiveScene(screenScene);
        // One frame runs before Instance is read, so tests receive a manager that has already been
        // through its first frame.
        Step();
        Sound = SoundManager.Instance!;
    }

    /// <summary>Runs frames of <see cref="Frame"/> seconds for <paramref name="seconds"/>.</summary>
    public void Run(double seconds) => Backend.RunFor(Host, seconds, Frame);

    public void Step(int frames = 1) => Backend.Step(Host, frames, Frame);

    /// <summary>
    /// Matches by clip reference, not by name, so two entries sharing one clip could not be told
    /// apart. The query is lazy: enumerating it again gives the state at that moment.
    /// </summary>
    public IEnumerable<SoundInstance> PlayingOf(SoundEntry entry) => Mixer.Playing.Where(i => ReferenceEquals(i.Clip, entry.Clip) && i.IsPlaying);

    public void Dispose()
    {
        // Ends things in the reverse order of their making, so the host shuts down while its
        // backend and context still exist.
        Host.Dispose();
        Backend.Dispose();
        _scope.Dispose();
    }

    /// <summary>Small clips, cheap to make: each a short tone of its own pitch; the musics and the pursuit loop.</summary>
    public static AudioSO TestAudio()
    {
        var n = 0;
        // The name takes n before the increment and the pitch takes it after: the first clip is
        // effect0 at 350 Hz, the fourteenth effect13 at 1000 Hz. Each call makes a new clip, which
        // PlayingOf depends on.
        SoundEntry Effect(float seconds = 0.3f, PlaybackGroup group = PlaybackGroup.Ambient, bool loop = false) =>
            new(Clip($"effect{n++}", seconds, 300f + 50f * n), group, 0.8f, 1f, loop);
        return new AudioSO
        {
            EnterMaze = Effect(),
            EnterMazeDelay = 0.5f,
            Victory = Effect(),
            VictoryDelay = 0.7f,
            GameOver = Effect(),
            Button = Effect(),
            Poursuite = Effect(2f, loop: true),
            TouchedByPoursuite = Effect(),
            NewKey = Effect(),
            Unlock = Effect(),
            CollectibleExplored = Effect(),
            EndPointReached = Effect(),
            EndPointOpen = Effect(),
            Negative = Effect(),
            Music = Effect(3f, PlaybackGroup.Music, loop: true),
            MusicIngame = Effect(3f, PlaybackGroup.Special, loop: true),
        };
    }

    public static AudioClip Clip(string name, float seconds, float frequency)
    {
        const int rate = 8000;
        // One channel, so samples equal frames: 2 seconds at 8000 per second give 16000. A
        // fraction of a sample is cut off.
        var samples = new float[(int)(seconds * rate)];
        for (var i = 0; i < samples.Length; i++) samples[i] = 0.5f * MathF.Sin(2f * MathF.PI * frequency * i / rate);
        return new AudioClip(name, rate, 1, samples);
    }
}
