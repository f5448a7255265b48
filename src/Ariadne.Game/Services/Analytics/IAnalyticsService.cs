namespace Ariadne.Game.Services.Analytics;

/// <summary>An analytics service: named events with text parameters and user properties.</summary>
public interface IAnalyticsService
{
    void LogEvent(string name, IReadOnlyList<(string Key, string Value)> parameters);

    void SetUserProperty(string name, string value);
}
