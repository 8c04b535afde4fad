using Gloopfield.Platform;

namespace Gloopfield.Headless;

/// <summary>
/// HTTP answered by the test: a responder maps each requested address to an outcome. The reply
/// reaches the game in the posted-work phase of the next frame, as a real reply would.
/// </summary>
public sealed class ScriptedHttp : IHttpClient
{
    private Scene? scene;

    /// <summary>Answers every request; by default nobody is there.</summary>
    public Func<string, (HttpOutcome outcome, int status, string body)> Responder { get; set; } =
        _ => (HttpOutcome.ConnectionError, 0, "");

    /// <summary>Every request, with the bounds the game set on it.</summary>
    public List<HttpAsk> Requested { get; } = new();

    internal void Bind(Scene s) => scene = s;

    public HttpRequest Get(string url, TimeSpan timeout, int maxBodyBytes)
    {
        Requested.Add(new HttpAsk(url, timeout, maxBodyBytes));
        var request = new HttpRequest();
        var (outcome, status, body) = Responder(url);
        string error = outcome == HttpOutcome.ConnectionError ? "connection refused" : "";
        // Bounded as the real client bounds it: a longer body is a failed request.
        if (outcome != HttpOutcome.ConnectionError && System.Text.Encoding.UTF8.GetByteCount(body) > maxBodyBytes)
        {
            (outcome, body, error) = (HttpOutcome.ConnectionError, "", "the reply is too long");
        }
        scene!.Post(() => request.Complete(outcome, status, body, error));
        return request;
    }
}

/// <summary>One request as the game made it.</summary>
public readonly record struct HttpAsk(string Url, TimeSpan Timeout, int MaxBodyBytes);
