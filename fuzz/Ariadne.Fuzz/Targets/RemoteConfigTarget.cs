/*
 * Feeds arbitrary response bodies to the remote configuration client without a network. Each run
 * creates a service with an in-process handler, sets defaults, then fetches, activates and reads,
 * in that order.
 */
using System.Net;
using Ariadne.Game.Services.RemoteConfig;

namespace Ariadne.Fuzz.Targets;

/// <summary>
/// The remote configuration answer through <see cref="HttpRemoteConfigService.FetchAsync"/>: a handler answers
/// the request with the input as the body, then the values are activated and read as the game reads them.
/// </summary>
public sealed class RemoteConfigTarget : FuzzTarget
{
    /// <summary>
    /// The handler answers in place of a server, and the reserved .invalid domain would not resolve
    /// anyway.
    /// </summary>
    private static readonly Uri Endpoint = new("http://remote-config.invalid/config.json");
    private static readonly string[] Keys = ["RATE_DELAY_IN_HOUR", "theme", "ab_test", "a", ""];

    public override string Name => "remote-config";

    public override IEnumerable<(string Name, byte[] Input)> Seeds()
    {
        yield return ("answer.json", """{"RATE_DELAY_IN_HOUR": 48, "theme": true, "ab_test": "2", "a": -1}"""u8.ToArray());
        yield return ("nested.json", """{"RATE_DELAY_IN_HOUR": "12", "list": [1, 2], "object": {"a": false}, "f": 1.5}"""u8.ToArray());
    }

    protected override void Run(byte[] input)
    {
        using var service = new HttpRemoteConfigService(Endpoint, new AnswerHandler(input));
        service.SetDefaults(new Dictionary<string, object> { ["RATE_DELAY_IN_HOUR"] = 24L, ["theme"] = true });
        // Blocks until the fetch ends; GetResult rethrows a failure as its own type, not wrapped
        // in an AggregateException.
        service.FetchAsync().GetAwaiter().GetResult();
        service.ActivateAsync().GetAwaiter().GetResult();
        foreach (var key in Keys)
        {
            // Keys are read both as number and as boolean whatever the body held, so mismatched
            // types such as "theme" as a long are exercised too.
            service.GetLong(key);
            service.GetBoolean(key);
        }
    }

    private sealed class AnswerHandler(byte[] body) : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(body) });
    }
}
