using System.Runtime.CompilerServices;
using Engine.Networking;

namespace Brivane.Utils.Extensions;

/// <summary>
/// Lets code <c>await</c> a sent web request: the code goes on, on the main loop, when the request
/// has ended; it then reads the answer from the request itself. A continuation handed over after
/// the request ended runs at once rather than never.
/// </summary>
public sealed class WebRequestAwaiter : INotifyCompletion
{
    private readonly WebRequestAsyncOperation ao;
    private Action? continuation;

    public WebRequestAwaiter(WebRequestAsyncOperation asyncOp)
    {
        ao = asyncOp;
        ao.Completed += OnRequestCompleted;
    }

    public bool IsCompleted => ao.IsDone;

    /// <summary>Nothing: the caller reads the request itself.</summary>
    public void GetResult()
    {
    }

    public void OnCompleted(Action c)
    {
        if (ao.IsDone)
        {
            c();
            return;
        }
        continuation = c;
    }

    private void OnRequestCompleted(WebRequestAsyncOperation _)
    {
        var c = continuation;
        continuation = null;
        c?.Invoke();
    }
}

/// <summary>Makes a web request's operation awaitable: <c>await request.SendWebRequest();</c>.</summary>
public static class WebRequestExtensions
{
    public static WebRequestAwaiter GetAwaiter(this WebRequestAsyncOperation asyncOp) => new(asyncOp);
}
