/*
 * Drives the engine's WebRequest against servers on the loopback address and checks how a request
 * ends: success, HTTP error, time-out, refused connection or unsupported URL. Fetch posts an async
 * callback to the main loop of a headless host and steps frames until that callback has stored its
 * findings in a Seen record. The last test skips Fetch and steps the host itself, because it needs
 * the operation object after the request has ended. Waiting is bounded by a real-time clock, since
 * answers arrive from sockets and not from simulated frames.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Brivane.Utils.Extensions;
using Engine.Hosting;
using Engine.Networking;
using Framework.Tests.Tables;
using WebRequest = Engine.Networking.WebRequest;

namespace Framework.Tests.Utils;

public class WebRequestTests
{
    private sealed record Seen(WebRequestResult Result, long Code, string Text, string? Error, string? ContentType, bool OnMainThread);

    /// <summary>Awaits the request on the main loop, as game code does, stepping frames until it ends.</summary>
    private static Seen Fetch(string url, TimeSpan? timeout = null)
    {
        using var host = new HeadlessHost();
        Seen? seen = null;
        // The callback runs up to its first await and leaves seen null, so the loop below keeps
        // stepping until the continuation after the await has filled it in.
        host.Runtime.Context.Post(async _ =>
        {
            using var request = WebRequest.Get(url);
            if (timeout.HasValue) request.Timeout = timeout.Value;
            await request.SendWebRequest();
            seen = new Seen(request.Result, request.ResponseCode, request.Text, request.Error, request.GetResponseHeader("content-type"),
                host.Runtime.Context.IsMainThread);
        }, null);
        var clock = Stopwatch.StartNew();
        // Stepping drives the main loop and the short sleep gives the network time to work. After
        // 20 seconds without a result, the throw below ends the test instead of letting it hang.
        while (seen == null && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            host.StepFrames(1);
            Thread.Sleep(1);
        }
        return seen ?? throw new TimeoutException("the request never ended");
    }

    [Fact]
    public void An_awaited_request_goes_on_on_the_main_loop_with_the_answer()
    {
        using var server = new LocalDataServer();
        var ok = Fetch(server.InfoUrl);
        Assert.Equal(WebRequestResult.Success, ok.Result);
        Assert.Equal(200, ok.Code);
        Assert.StartsWith("{\"Url\":", ok.Text, StringComparison.Ordinal);
        Assert.Equal("application/json", ok.ContentType);
        Assert.Null(ok.Error);
        Assert.True(ok.OnMainThread);

        var missing = Fetch(server.BaseUrl + "nothing-here");
        Assert.Equal((WebRequestResult.ProtocolError, 404L), (missing.Result, missing.Code));
    }

    [Fact]
    public void A_request_without_an_answer_ends_at_its_time_out_and_a_refused_one_at_once()
    {
        // Port 0 lets the system pick a free port. The listener is started but accepts nothing and
        // sends nothing, so only the 300 ms time-out can end the request.
        var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        try
        {
            var port = ((IPEndPoint)silent.LocalEndpoint).Port;
            var clock = Stopwatch.StartNew();
            var timedOut = Fetch("http://127.0.0.1:" + port + "/", TimeSpan.FromMilliseconds(300));
            Assert.Equal((WebRequestResult.ConnectionError, 0L), (timedOut.Result, timedOut.Code));
            Assert.Equal("The request timed out or was aborted", timedOut.Error);
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10));
        }
        finally
        {
            silent.Stop();
        }

        // With no listener on the port the connection is refused, so no time-out has to be set for
        // this request to end.
        var refused = Fetch("http://127.0.0.1:" + LocalDataServer.FreePort() + "/");
        Assert.Equal(WebRequestResult.ConnectionError, refused.Result);
        Assert.NotNull(refused.Error);
        Assert.Equal(WebRequestResult.ConnectionError, Fetch("file:///etc/passwd").Result);
    }

    [Fact]
    public void Awaiting_a_request_that_has_already_ended_goes_on_at_once()
    {
        using var server = new LocalDataServer();
        using var host = new HeadlessHost();
        using var request = WebRequest.Get(server.InfoUrl);
        var operation = request.SendWebRequest();
        Assert.Same(operation, request.SendWebRequest());
        var clock = Stopwatch.StartNew();
        while (!request.IsDone && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            host.StepFrames(1);
            Thread.Sleep(1);
        }
        Assert.True(request.IsDone);

        var awaiter = operation.GetAwaiter();
        Assert.True(awaiter.IsCompleted);
        var ran = false;
        // No frame is stepped between registering the callback and the assert, so it must run
        // inside OnCompleted itself. The same holds for the late Completed handler below, which
        // has to be called once on subscribing.
        awaiter.OnCompleted(() => ran = true);
        Assert.True(ran);
        var late = 0;
        operation.Completed += _ => late++;
        Assert.Equal(1, late);
    }
}
