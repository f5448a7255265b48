using Ariadne.Engine.Hosting;
using Ariadne.Engine.Input;
using Ariadne.Engine.Timing;

namespace Ariadne.Game.Gameplay.Input;

/// <summary>
/// A platform backend that is another one in every respect but its input, which goes through an
/// <see cref="InputMergingSource"/> so that code can add frames to the real input. Disposing it disposes the
/// wrapped backend.
/// </summary>
public sealed class InputMergingBackend : IPlatformBackend
{
    public InputMergingBackend(IPlatformBackend inner)
    {
        Inner = inner ?? throw new ArgumentNullException(nameof(inner));
        MergingInput = new InputMergingSource(inner.Input);
    }

    /// <summary>The wrapped backend.</summary>
    public IPlatformBackend Inner { get; }

    /// <summary>The merged input: queue synthetic frames here.</summary>
    public InputMergingSource MergingInput { get; }

    public string Name => Inner.Name;

    public IWindow Window => Inner.Window;

    public IInputSource Input => MergingInput;

    public IClock Clock => Inner.Clock;

    public IFrameRenderer Renderer => Inner.Renderer;

    public ServiceRegistry Services => Inner.Services;

    public void Dispose() => Inner.Dispose();
}
