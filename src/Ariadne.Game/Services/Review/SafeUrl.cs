namespace Ariadne.Game.Services.Review;

/// <summary>The check every opened address goes through: an absolute http or https address without credentials.</summary>
public static class SafeUrl
{
    /// <summary>The address as a URI when it may be opened; none otherwise.</summary>
    public static Uri? Check(string? address)
    {
        if (string.IsNullOrWhiteSpace(address)) return null;
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return null;
        if (!string.IsNullOrEmpty(uri.UserInfo) || string.IsNullOrEmpty(uri.Host)) return null;
        return uri;
    }
}
