namespace Ariadne.Game.Services.RemoteConfig;

/// <summary>Chooses the remote-configuration service: the HTTP endpoint named by the setting or by
/// <c>ARIADNE_REMOTE_CONFIG_URL</c>, else the local defaults.</summary>
public static class RemoteConfigServiceFactory
{
    /// <summary>Environment variable naming the endpoint.</summary>
    public const string ENVIRONMENT_VARIABLE = "ARIADNE_REMOTE_CONFIG_URL";

    public static IRemoteConfigService Create(string? settingUrl = null, Func<string, string?>? getEnvironment = null)
    {
        getEnvironment ??= Environment.GetEnvironmentVariable;
        var url = !string.IsNullOrWhiteSpace(settingUrl) ? settingUrl : getEnvironment(ENVIRONMENT_VARIABLE);
        if (string.IsNullOrWhiteSpace(url)) return new LocalRemoteConfigService();
        if (Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            return new HttpRemoteConfigService(uri);
        }
        DebugHelper.LogWarning($"(RemoteConfig) '{url}' is not an http(s) address; the local defaults are used");
        return new LocalRemoteConfigService();
    }
}
