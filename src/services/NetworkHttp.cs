using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Text;
using Gloopfield.Platform;

namespace Gloopfield.Services;

/// <summary>
/// HTTP GET over the network, for both hosts. The request runs off the game thread; its outcome is
/// handed back through the scene's posted work, so the game only ever sees it between frames. Every
/// request ends, whatever the server does: within its timeout, with at most its body limit read, and
/// with any failure (refused, cut off, not HTTP, too long) reported as a connection error.
/// </summary>
public sealed class NetworkHttp : IHttpClient, IDisposable
{
    private const int ReadChunk = 8 * 1024;

    private readonly HttpClient client;
    private readonly IDebugLog log;
    private readonly bool loopbackOnly;
    // Monitor, not Lock: a host waits on it for the replies in flight.
    private readonly object gate = new();
    private int inFlight;
    private Scene? scene;

    /// <param name="log">Where failed requests are noted.</param>
    /// <param name="loopbackOnly">Refuse every address but this machine's own: tests never reach the network.</param>
    public NetworkHttp(IDebugLog log, bool loopbackOnly = false)
    {
        this.log = log;
        this.loopbackOnly = loopbackOnly;
        var handler = new SocketsHttpHandler
        {
            // A compressed body is limited after it is unpacked, so a small bomb cannot grow past the limit.
            AutomaticDecompression = DecompressionMethods.All,
            // A redirect could lead a loopback-only client off the machine; elsewhere a few hops are plenty.
            AllowAutoRedirect = !loopbackOnly,
            MaxAutomaticRedirections = 3,
            MaxResponseHeadersLength = 64,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
        client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.ParseAdd("Gloopfield/1.0");
    }

    /// <summary>The scene that receives the replies; set before it loads, since loading may ask already.</summary>
    public void Bind(Scene target) => scene = target;

    public HttpRequest Get(string url, TimeSpan timeout, int maxBodyBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBodyBytes);
        var request = new HttpRequest();
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            // Only the web is reachable this way; a file: or other address is refused at once, like a dead host.
            request.Complete(HttpOutcome.ConnectionError, 0, "", $"not an http or https address: {url}");
            return request;
        }
        if (loopbackOnly && !uri.IsLoopback)
        {
            request.Complete(HttpOutcome.ConnectionError, 0, "", $"only this machine is reachable here, not {uri.Host}");
            return request;
        }
        var target = scene ?? throw new InvalidOperationException("Bind the scene before it makes requests.");
        lock (gate)
        {
            inFlight++;
        }
        _ = FetchAsync(target, request, uri, timeout, maxBodyBytes);
        return request;
    }

    /// <summary>
    /// Waits (in real time) until every request asked so far has been handed to the scene, at most
    /// <paramref name="limit"/>; false when some are still under way. A host on a virtual clock calls
    /// it before each frame, so that a reply arrives in the frame after it was asked, however long the
    /// network took.
    /// </summary>
    public bool WaitForReplies(TimeSpan limit)
    {
        // Asked before every frame and nearly always with nothing under way: no clock, no lock for that. The
        // count only grows on the thread that asks, so a zero seen here is no stale one.
        if (Volatile.Read(ref inFlight) == 0)
        {
            return true;
        }
        var waited = Stopwatch.StartNew();
        lock (gate)
        {
            while (inFlight > 0)
            {
                var left = limit - waited.Elapsed;
                if (left <= TimeSpan.Zero || !Monitor.Wait(gate, left))
                {
                    return inFlight == 0;
                }
            }
            return true;
        }
    }

    public void Dispose() => client.Dispose();

    private async Task FetchAsync(Scene target, HttpRequest request, Uri uri, TimeSpan timeout, int maxBodyBytes)
    {
        var outcome = HttpOutcome.ConnectionError;
        int status = 0;
        string body = "";
        string error = "the request failed";
        using var deadline = new CancellationTokenSource(timeout);
        try
        {
            using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            status = (int)response.StatusCode;
            var read = await ReadBoundedAsync(response.Content, maxBodyBytes, deadline.Token).ConfigureAwait(false);
            if (read is null)
            {
                error = string.Format(CultureInfo.InvariantCulture, "the reply is longer than {0} bytes", maxBodyBytes);
            }
            else if (response.IsSuccessStatusCode)
            {
                outcome = HttpOutcome.Success;
                body = read;
                error = "";
            }
            else
            {
                outcome = HttpOutcome.HttpError;
                body = read;
                error = $"HTTP {status} {response.ReasonPhrase}";
            }
        }
        catch (OperationCanceledException)
        {
            error = string.Format(CultureInfo.InvariantCulture, "no reply within {0:0.##} s", timeout.TotalSeconds);
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or NotSupportedException)
        {
            // Refused, unreachable, cut off mid-body, not HTTP at all: the request ends as a failed connection.
            error = e.Message;
        }
        finally
        {
            // Whatever happened, the waiter hears of it; a request that never completes would hold its routine for ever.
            if (outcome != HttpOutcome.Success)
            {
                log.Write($"GET {uri} failed: {error}");
            }
            var (o, s, b, err) = (outcome, status, body, error);
            target.Post(() => request.Complete(o, s, b, err));
            lock (gate)
            {
                inFlight--;
                Monitor.PulseAll(gate);
            }
        }
    }

    /// <summary>The body as text, or null once it runs past <paramref name="maxBytes"/>: no more than that is ever held.</summary>
    private static async Task<string?> ReadBoundedAsync(HttpContent content, int maxBytes, CancellationToken token)
    {
        if (content.Headers.ContentLength is { } declared && declared > maxBytes)
        {
            return null;
        }
        using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var kept = new MemoryStream();
        var chunk = new byte[ReadChunk];
        while (true)
        {
            int n = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (n == 0)
            {
                break;
            }
            if (kept.Length + n > maxBytes)
            {
                return null;
            }
            kept.Write(chunk, 0, n);
        }
        return TextOf(kept.GetBuffer().AsSpan(0, (int)kept.Length), content.Headers.ContentType?.CharSet);
    }

    private static string TextOf(ReadOnlySpan<byte> bytes, string? charset)
    {
        var encoding = Encoding.UTF8;
        if (!string.IsNullOrWhiteSpace(charset))
        {
            try
            {
                encoding = Encoding.GetEncoding(charset.Trim('"'));
            }
            catch (ArgumentException)
            {
                // An unknown name: UTF-8, the web's usual text, reads the rest.
            }
        }
        return encoding.GetString(bytes);
    }
}
