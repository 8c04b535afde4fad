/*
 * Runs NetworkHttp against LocalHttpServer and checks the outcome, status, body and error text
 * each request ends with. A request passes through three steps: Get starts it, WaitForReplies
 * blocks until the reply is in, and a scene step runs the posted work that fills in the request.
 * Ask does all three, and tests that look at a stage in between call Get themselves. An address
 * that is refused is done as soon as Get returns.
 */
using System.Diagnostics;
using System.Numerics;
using Gloopfield.Headless;
using Gloopfield.Platform;
using Gloopfield.Services;

namespace Gloopfield.Tests.Services;

/// <summary>The real HTTP client against a real server in this process: every request ends, bounded in time and size.</summary>
public sealed class NetworkHttpTests : IDisposable
{
    /// <summary>
    /// The longest body accepted, in bytes, passed to each Get. It comes to 65536, the figure the
    /// error text for an endless body must contain.
    /// </summary>
    private const int Limit = 64 * 1024;

    private readonly RecordingLog log = new();
    private readonly NetworkHttp http;
    private readonly Scene scene;

    /// <summary>
    /// The client hands its replies to the scene it is bound to, so a test needs this scene to
    /// step. With loopbackOnly set it may ask only this machine, which is where the local server
    /// and RefusingUrl are.
    /// </summary>
    public NetworkHttpTests()
    {
        http = new NetworkHttp(log, loopbackOnly: true);
        scene = new Scene(TestServices.Create(), new Vector2(100, 100));
        http.Bind(scene);
        scene.Load();
    }

    public void Dispose() => http.Dispose();

    /// <summary>
    /// The status is what the reply's first line said, even when the body fails later: endless and
    /// limit+1 are connection errors with 200, while a reply that is not HTTP has no status and
    /// gives 0. A body of 65536 bytes passes and one of 65537 does not.
    /// </summary>
    public static TheoryData<string, HttpOutcome, int> Replies => new()
    {
        { "time", HttpOutcome.Success, 200 },
        { "503", HttpOutcome.HttpError, 503 },
        { "404", HttpOutcome.HttpError, 404 },
        { "not http", HttpOutcome.ConnectionError, 0 },
        { "endless", HttpOutcome.ConnectionError, 200 },
        { "limit", HttpOutcome.Success, 200 },
        { "limit+1", HttpOutcome.ConnectionError, 200 },
        { "slow but in time", HttpOutcome.Success, 200 },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void Each_reply_ends_the_request_with_its_outcome(string kind, HttpOutcome expected, int status)
    {
        // The cases are named by strings because Reply is internal and cannot appear in the
        // signature of a public test method.
        var reply = kind switch
        {
            "time" => Reply.Time(1_700_000_000),
            "503" => Reply.Status(503, "{\"error\":\"busy\"}"),
            "404" => Reply.Status(404),
            "not http" => Reply.NotHttp,
            "endless" => Reply.Endless,
            "limit" => Reply.Json(new string('y', Limit)),
            "limit+1" => Reply.Json(new string('y', Limit + 1)),
            "slow but in time" => Reply.After(TimeSpan.FromMilliseconds(400), Reply.Time(5)),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
        using var server = LocalHttpServer.Always(reply);

        var request = Ask(server.Url, TimeSpan.FromSeconds(10));

        Assert.Equal(expected, request.Outcome);
        Assert.Equal(status, request.StatusCode);
        if (expected == HttpOutcome.Success)
        {
            Assert.NotEmpty(request.Body);
        }
        // A body that was cut off is not handed over in part: it is empty, and the error says why.
        if (expected == HttpOutcome.ConnectionError)
        {
            Assert.Equal("", request.Body);
            Assert.NotEmpty(request.Error);
        }
    }

    [Fact]
    public void A_server_that_never_answers_costs_one_timeout_counted_as_a_connection_error()
    {
        using var server = LocalHttpServer.Always(Reply.Silence);
        // Started before the request, so the time measured covers the whole wait.
        var clock = Stopwatch.StartNew();

        var request = Ask(server.Url, TimeSpan.FromSeconds(1.5));

        Assert.Equal(HttpOutcome.ConnectionError, request.Outcome);
        // One timeout, not none and not an endless wait; the bound is generous for a loaded machine.
        Assert.InRange(clock.Elapsed.TotalSeconds, 1.4, 15);
        // A single arrival shows that the request was not sent again after the timeout.
        Assert.Equal(1, server.Requests);
        Assert.Contains("no reply within 1.5 s", request.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void An_endless_body_is_cut_at_the_limit_rather_than_held_in_memory()
    {
        using var server = LocalHttpServer.Always(Reply.Endless);
        // Counts all managed allocations of the process, including memory already collected, so a
        // collection cannot hide a large buffer. The server allocates in the same process, and the
        // 16 MiB allowed is 256 times the limit, which leaves room for both.
        long before = GC.GetTotalAllocatedBytes(precise: true);

        var request = Ask(server.Url, TimeSpan.FromSeconds(10));

        Assert.Equal(HttpOutcome.ConnectionError, request.Outcome);
        Assert.Contains("longer than 65536 bytes", request.Error, StringComparison.Ordinal);
        Assert.True(GC.GetTotalAllocatedBytes(precise: true) - before < 16 * 1024 * 1024);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/time")]
    [InlineData("not an address")]
    [InlineData("http://time.example/unixtime")]
    public void An_address_it_may_not_ask_is_refused_at_once_without_a_connection(string url)
    {
        // Get is called directly, with no wait and no frame, to show that the refusal is
        // immediate. The last address is well formed and is refused for not being on this machine.
        var request = http.Get(url, TimeSpan.FromSeconds(10), Limit);

        Assert.True(request.IsDone);
        Assert.Equal(HttpOutcome.ConnectionError, request.Outcome);
    }

    [Fact]
    public void A_port_where_nothing_listens_is_a_connection_error()
    {
        var request = Ask(LocalHttpServer.RefusingUrl(), TimeSpan.FromSeconds(10));

        Assert.Equal(HttpOutcome.ConnectionError, request.Outcome);
    }

    [Fact]
    public void The_reply_reaches_the_request_only_in_the_frames_posted_work()
    {
        using var server = LocalHttpServer.Always(Reply.Time(42));

        var request = http.Get(server.Url, TimeSpan.FromSeconds(10), Limit);
        Assert.True(http.WaitForReplies(TimeSpan.FromSeconds(10)));

        // The reply has arrived, yet the request must not change until a frame runs, so game code
        // never sees it change in the middle of a frame.
        Assert.False(request.IsDone);
        scene.Step(0.016f);
        Assert.Equal(HttpOutcome.Success, request.Outcome);
        Assert.Contains("\"unixtime\":42", request.Body, StringComparison.Ordinal);
    }

    private HttpRequest Ask(string url, TimeSpan timeout)
    {
        var request = http.Get(url, timeout, Limit);
        // Waits 5 seconds longer than the request's own timeout, 6.5 for one of 1.5, so the
        // client's timeout ends the request first and a failure here means it did not. The step
        // must follow the wait, or the posted reply would not be there to run.
        Assert.True(http.WaitForReplies(timeout + TimeSpan.FromSeconds(5)), "the request did not end");
        scene.Step(0.016f);
        return request;
    }
}
