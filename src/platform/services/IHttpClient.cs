namespace Gloopfield.Platform;

public enum HttpOutcome
{
    Pending,
    Success,
    ConnectionError,
    HttpError,
}

/// <summary>An HTTP request under way; a routine waits on it as on any other wait.</summary>
public sealed class HttpRequest : IWait
{
    public HttpOutcome Outcome { get; private set; } = HttpOutcome.Pending;

    public int StatusCode { get; private set; }

    public string Body { get; private set; } = "";

    public string Error { get; private set; } = "";

    public bool IsDone => Outcome != HttpOutcome.Pending;

    /// <summary>Completes the request; hosts call it on the game thread.</summary>
    public void Complete(HttpOutcome outcome, int statusCode, string body, string error = "")
    {
        Outcome = outcome;
        StatusCode = statusCode;
        Body = body;
        Error = error;
    }

    public bool IsOver(Scene scene, double startedAt) => IsDone;
}

/// <summary>HTTP GET of text; the reply reaches the game on its own thread, in the frame's posted work.</summary>
public interface IHttpClient
{
    /// <summary>
    /// Asks for <paramref name="url"/> (http and https only). Whatever the other side does, the request
    /// ends within <paramref name="timeout"/> (connecting, the headers and the body together) and holds
    /// at most <paramref name="maxBodyBytes"/> of body: a slower reply or a longer body ends as a
    /// <see cref="HttpOutcome.ConnectionError"/>, so no server can hold the game's request, or its
    /// memory, beyond what the game chose.
    /// </summary>
    HttpRequest Get(string url, TimeSpan timeout, int maxBodyBytes);
}
