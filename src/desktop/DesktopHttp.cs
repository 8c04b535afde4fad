using Gloopfield.Platform;

namespace Gloopfield.Desktop;

/// <summary>
/// HTTP GET over the network. The request runs off the game thread; its outcome is handed back
/// through the scene's posted work, so the game only ever sees it between frames.
/// </summary>
internal sealed class DesktopHttp : IHttpClient, IDisposable
{
    private readonly HttpClient client = new() { Timeout = Timeout.InfiniteTimeSpan };
    private readonly IDebugLog log;
    private Scene? scene;

    public DesktopHttp(IDebugLog log)
    {
        this.log = log;
        client.DefaultRequestHeaders.UserAgent.ParseAdd("Gloopfield/1.0");
    }

    /// <summary>The scene that receives the replies; set before it loads, since loading may ask already.</summary>
    public void Bind(Scene target) => scene = target;

    public HttpRequest Get(string url, TimeSpan timeout)
    {
        var target = scene ?? throw new InvalidOperationException("Bind the scene before it makes requests.");
        var request = new HttpRequest();
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            // Only the web is reachable this way; a file: or other address is refused like a dead host.
            target.Post(() => request.Complete(HttpOutcome.ConnectionError, 0, "", $"not an http or https address: {url}"));
            return request;
        }
        _ = FetchAsync(target, request, uri, timeout);
        return request;
    }

    public void Dispose() => client.Dispose();

    private async Task FetchAsync(Scene target, HttpRequest request, Uri uri, TimeSpan timeout)
    {
        HttpOutcome outcome;
        int status = 0;
        string body = "";
        string error = "";
        using var deadline = new CancellationTokenSource(timeout);
        try
        {
            using var response = await client.GetAsync(uri, deadline.Token).ConfigureAwait(false);
            status = (int)response.StatusCode;
            body = await response.Content.ReadAsStringAsync(deadline.Token).ConfigureAwait(false);
            outcome = response.IsSuccessStatusCode ? HttpOutcome.Success : HttpOutcome.HttpError;
            if (outcome == HttpOutcome.HttpError)
            {
                error = $"HTTP {status} {response.ReasonPhrase}";
            }
        }
        catch (OperationCanceledException)
        {
            outcome = HttpOutcome.ConnectionError;
            error = $"no reply within {timeout.TotalSeconds:0.##} s";
        }
        catch (HttpRequestException e)
        {
            outcome = HttpOutcome.ConnectionError;
            error = e.Message;
        }
        if (outcome != HttpOutcome.Success)
        {
            log.Write($"GET {uri} failed: {error}");
        }
        target.Post(() => request.Complete(outcome, status, body, error));
    }
}
