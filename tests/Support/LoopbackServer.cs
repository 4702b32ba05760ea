using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tests.Support;

/// <summary>An HTTP server on 127.0.0.1 at a free port that answers every request with one recorded response.</summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly Task serving;
    private readonly List<string> requests = new();

    public LoopbackServer(int status, string body, TimeSpan delay = default)
    {
        // The probed port may be taken by someone else before the listener binds it: then another is tried.
        for (var attempt = 0; ; attempt++)
        {
            Port = FreePort();
            listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
            try
            {
                listener.Start();
                break;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
                listener.Prefixes.Clear();
            }
        }
        serving = Task.Run(async () =>
        {
            while (listener.IsListening)
            {
                HttpListenerContext context;
                try { context = await listener.GetContextAsync(); }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
                lock (requests) requests.Add(context.Request.RawUrl ?? "");
                if (delay > TimeSpan.Zero) await Task.Delay(delay);
                try
                {
                    context.Response.StatusCode = status;
                    var bytes = Encoding.UTF8.GetBytes(body);
                    await context.Response.OutputStream.WriteAsync(bytes);
                    context.Response.Close();
                }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
                {
                    // The client gave up first (the timeout case).
                }
            }
        });
    }

    public int Port { get; }
    public string Host => $"http://127.0.0.1:{Port}";

    /// <summary>The path and query of every request received, in order.</summary>
    public string[] Requests { get { lock (requests) return requests.ToArray(); } }

    /// <summary>
    /// Holds a loopback port that refuses connections while the socket lives: bound, so no other server can take
    /// it, but never listening.
    /// </summary>
    public static Socket RefusingPort(out int port)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        port = ((IPEndPoint)socket.LocalEndPoint!).Port;
        return socket;
    }

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Dispose()
    {
        listener.Stop();
        listener.Close();
        serving.Wait(TimeSpan.FromSeconds(5));
    }
}
