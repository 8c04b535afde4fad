using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Gloopfield.Tests.Services;

/// <summary>What the local server does with one request.</summary>
internal abstract record Reply
{
    /// <summary>A time record like the public world-time service's: "unixtime" among other fields.</summary>
    public static Reply Time(long unixtime) => new Answer(200, string.Create(CultureInfo.InvariantCulture,
        $"{{\"abbreviation\":\"UTC\",\"datetime\":\"-\",\"day_of_week\":2,\"timezone\":\"Etc/UTC\",\"unixtime\":{unixtime},\"utc_offset\":\"+00:00\"}}"));

    public static Reply Json(string body) => new Answer(200, body);

    public static Reply Status(int code, string body = "") => new Answer(code, body);

    /// <summary>Takes the request and never answers, holding the connection open.</summary>
    public static Reply Silence { get; } = new Silent();

    /// <summary>Answers 200 and sends a body that never ends.</summary>
    public static Reply Endless { get; } = new EndlessBody();

    /// <summary>Bytes that are not HTTP at all, then the connection closes.</summary>
    public static Reply NotHttp { get; } = new Raw("SSH-2.0-OpenSSH_9.2\r\nthis is no web server\r\n");

    public static Reply After(TimeSpan delay, Reply then) => new Delayed(delay, then);

    internal sealed record Answer(int Code, string Body) : Reply;

    internal sealed record Silent : Reply;

    internal sealed record EndlessBody : Reply;

    internal sealed record Raw(string Text) : Reply;

    internal sealed record Delayed(TimeSpan Delay, Reply Then) : Reply;
}

/// <summary>
/// A real HTTP server on 127.0.0.1 at a free port, inside the test process, answering each request as
/// the test says: chosen times, errors, garbage, delays, silence, endless bodies. Tests never reach the
/// network; this is the time server they point the game at.
/// </summary>
internal sealed class LocalHttpServer : IDisposable
{
    /// <summary>The path the game's default address asks, so the server is asked what the real one is.</summary>
    public const string TimePath = "/api/timezone/Etc/UTC";

    private readonly TcpListener listener;
    private readonly CancellationTokenSource stopping = new();
    private readonly ConcurrentBag<TcpClient> connections = new();
    private readonly Task accepting;
    private Func<int, Reply> respond;
    private int requests;
    private int answered;

    private LocalHttpServer(Func<int, Reply> respond)
    {
        this.respond = respond;
        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        accepting = Task.Run(AcceptAsync);
    }

    /// <summary>Starts a server; <paramref name="respond"/> gets the number of the request, 1 for the first.</summary>
    public static LocalHttpServer Start(Func<int, Reply> respond) => new(respond);

    /// <summary>A server that answers every request with the same reply.</summary>
    public static LocalHttpServer Always(Reply reply) => new(_ => reply);

    public int Port { get; }

    public string Url => $"http://127.0.0.1:{Port.ToString(CultureInfo.InvariantCulture)}{TimePath}";

    /// <summary>How many requests have arrived so far.</summary>
    public int Requests => Volatile.Read(ref requests);

    /// <summary>
    /// Changes the answers from the next request on (a new run of the game, a server that recovers); the
    /// requests are counted afresh for it, the next one being its 1.
    /// </summary>
    public void AnswerWith(Func<int, Reply> answer)
    {
        Volatile.Write(ref answered, 0);
        Volatile.Write(ref respond, answer);
    }

    /// <summary>An address on this machine where nothing listens: every connection is refused.</summary>
    public static string RefusingUrl()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port.ToString(CultureInfo.InvariantCulture)}{TimePath}";
    }

    public void Dispose()
    {
        stopping.Cancel();
        listener.Stop();
        foreach (var connection in connections)
        {
            connection.Dispose();
        }
        try
        {
            accepting.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
            // The accept loop ends by the listener's stop; how it ends does not matter.
        }
        stopping.Dispose();
    }

    private async Task AcceptAsync()
    {
        while (!stopping.IsCancellationRequested)
        {
            TcpClient connection;
            try
            {
                connection = await listener.AcceptTcpClientAsync(stopping.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            connections.Add(connection);
            _ = ServeAsync(connection);
        }
    }

    private async Task ServeAsync(TcpClient connection)
    {
        try
        {
            var stream = connection.GetStream();
            if (!await ReadRequestAsync(stream))
            {
                return;
            }
            Interlocked.Increment(ref requests);
            int number = Interlocked.Increment(ref answered);
            await SendAsync(stream, Volatile.Read(ref respond)(number));
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or OperationCanceledException)
        {
            // The client went away (a timeout, a refused body): the server only stops serving it.
        }
        finally
        {
            connection.Dispose();
        }
    }

    /// <summary>Reads up to the blank line that ends a request's headers.</summary>
    private async Task<bool> ReadRequestAsync(NetworkStream stream)
    {
        var seen = new StringBuilder();
        var buffer = new byte[1024];
        while (seen.Length < 64 * 1024)
        {
            int n = await stream.ReadAsync(buffer, stopping.Token);
            if (n == 0)
            {
                return false;
            }
            seen.Append(Encoding.ASCII.GetString(buffer, 0, n));
            if (seen.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    private async Task SendAsync(NetworkStream stream, Reply reply)
    {
        switch (reply)
        {
            case Reply.Answer answer:
                byte[] body = Encoding.UTF8.GetBytes(answer.Body);
                string head = string.Create(CultureInfo.InvariantCulture,
                    $"HTTP/1.1 {answer.Code} {Reason(answer.Code)}\r\nContent-Type: application/json; charset=utf-8\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n");
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stopping.Token);
                await stream.WriteAsync(body, stopping.Token);
                break;
            case Reply.Silent:
                await Task.Delay(Timeout.Infinite, stopping.Token);
                break;
            case Reply.EndlessBody:
                await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nConnection: close\r\n\r\n{\"unixtime\":1700000000,\"pad\":\""), stopping.Token);
                var filler = Encoding.ASCII.GetBytes(new string('x', 16 * 1024));
                while (true)
                {
                    await stream.WriteAsync(filler, stopping.Token);
                }
            case Reply.Raw raw:
                await stream.WriteAsync(Encoding.ASCII.GetBytes(raw.Text), stopping.Token);
                break;
            case Reply.Delayed delayed:
                await Task.Delay(delayed.Delay, stopping.Token);
                await SendAsync(stream, delayed.Then);
                break;
        }
    }

    private static string Reason(int code) => code switch
    {
        200 => "OK",
        404 => "Not Found",
        500 => "Internal Server Error",
        503 => "Service Unavailable",
        _ => "Status",
    };
}
