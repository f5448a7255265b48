namespace Ariadne.Engine.Input;

/// <summary>Where a host's input comes from: polled once at the start of every frame.</summary>
public interface IInputSource
{
    /// <summary>Everything that happened since the previous poll, as one immutable snapshot.</summary>
    InputSnapshot Poll();
}
