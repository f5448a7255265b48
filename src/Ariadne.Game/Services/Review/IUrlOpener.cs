namespace Ariadne.Game.Services.Review;

/// <summary>Opens a web address in the system's browser; only http and https addresses are accepted.</summary>
public interface IUrlOpener
{
    /// <summary>Opens <paramref name="address"/>; false (with a warning) when it is refused or cannot be opened.</summary>
    bool Open(string address);
}
