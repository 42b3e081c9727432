using System.Net;
using System.Net.Sockets;

namespace CrashCourse.Testing;

/// <summary>
/// An HTTP listener on a free 127.0.0.1 port that hands each request to <c>handle</c> on a thread of its own,
/// so a test host busy with other tests cannot starve the answers.
/// </summary>
public sealed class LoopbackListener : IDisposable
{
    readonly HttpListener listener = new();
    readonly Action<HttpListenerContext> handle;

    public string BaseUrl { get; }

    public LoopbackListener(string name, Action<HttpListenerContext> handle)
    {
        this.handle = handle;
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        BaseUrl = $"http://127.0.0.1:{port}";
        listener.Prefixes.Add(BaseUrl + "/");
        listener.Start();
        new Thread(Serve) { IsBackground = true, Name = name }.Start();
    }

    /// <summary>Stops answering; the next request finds nobody there.</summary>
    public void Stop() => listener.Stop();

    void Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try { context = listener.GetContext(); }
            catch (Exception) { return; } // stopped
            handle(context);
        }
    }

    public void Dispose()
    {
        try { listener.Stop(); } catch (ObjectDisposedException) { }
        // a stopped listener gives its port back; closing it looks the port up again, and another test may hold it by then
        try { listener.Close(); } catch (HttpListenerException) { }
    }
}
