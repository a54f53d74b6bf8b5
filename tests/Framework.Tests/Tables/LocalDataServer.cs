/*
 * Serves a digest and a zip over local HTTP so that a test can ask for them without an outside
 * server. The constructor binds a free port and starts a background loop that answers one request
 * at a time until Dispose. A test sets the zip and, if it wants another address or digest
 * reported, the overriding properties, which the loop reads when a request comes. The request
 * counts are shared between that loop and the test's threads, hence the interlocked access.
 */
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;

namespace Framework.Tests.Tables;

/// <summary>
/// A small data server on 127.0.0.1 (a free port): "/info" answers {"Url","Hash"} and "/zip"
/// the zip's bytes. It counts what it was asked and stops with the test.
/// </summary>
internal sealed class LocalDataServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;
    private int _infoRequests;
    private int _zipRequests;

    public LocalDataServer()
    {
        Port = FreePort();
        BaseUrl = "http://127.0.0.1:" + Port + "/";
        _listener.Prefixes.Add(BaseUrl);
        _listener.Start();
        // The loop starts after the listener, because waiting for a request on a listener that is
        // not started throws, and Serve would take that as the end.
        _loop = Task.Run(Serve);
    }

    public int Port { get; }

    public string BaseUrl { get; }

    public string InfoUrl => BaseUrl + "info";

    public string ZipUrl => BaseUrl + "zip";

    /// <summary>The zip address the info reports; null reports this server's own.</summary>
    public string? ReportedZipUrl { get; set; }

    public byte[] Zip { get; set; } = [];

    /// <summary>The digest the info reports; null reports the zip's real digest.</summary>
    public string? Hash { get; set; }

    public int InfoRequests => Volatile.Read(ref _infoRequests);

    public int ZipRequests => Volatile.Read(ref _zipRequests);

    public string RealHash => Convert.ToHexString(MD5.HashData(Zip));

    public static int FreePort()
    {
        // Port 0 lets the system pick a free port; the probe must let go of it before the listener
        // can bind there.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public static byte[] MakeZip(params (string Path, string Text)[] entries)
    {
        using var memory = new MemoryStream();
        using (var archive = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (path, text) in entries)
            {
                using var writer = new StreamWriter(archive.CreateEntry(path).Open(), new UTF8Encoding(false));
                writer.Write(text);
            }
        }
        // The archive writes its directory when disposed, so the bytes are taken after the inner
        // using block has ended.
        return memory.ToArray();
    }

    private async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                // The token ends a wait that no request has answered; this, like a closed
                // listener, leaves the loop through the catch.
                context = await _listener.GetContextAsync().WaitAsync(_stop.Token);
            }
            catch (Exception)
            {
                return;
            }
            try
            {
                var path = context.Request.Url!.AbsolutePath;
                byte[] body;
                if (path == "/info")
                {
                    Interlocked.Increment(ref _infoRequests);
                    body = Encoding.UTF8.GetBytes("{\"Url\":\"" + (ReportedZipUrl ?? ZipUrl) + "\",\"Hash\":\"" + (Hash ?? RealHash) + "\"}");
                    context.Response.ContentType = "application/json";
                }
                else if (path == "/zip")
                {
                    Interlocked.Increment(ref _zipRequests);
                    body = Zip;
                    context.Response.ContentType = "application/zip";
                }
                else
                {
                    context.Response.StatusCode = 404;
                    body = [];
                }
                context.Response.ContentLength64 = body.Length;
                await context.Response.OutputStream.WriteAsync(body);
                context.Response.Close();
            }
            catch (Exception)
            {
                // A failed answer drops this one response and the loop goes on.
                context.Response.Abort();
            }
        }
    }

    public void Dispose()
    {
        // Cancelling first releases the waiting loop, and the token source goes last because the
        // loop uses its token. The wait lasts five seconds at most.
        _stop.Cancel();
        _listener.Stop();
        _listener.Close();
        _loop.Wait(TimeSpan.FromSeconds(5));
        _stop.Dispose();
    }
}
