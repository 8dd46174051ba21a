/*
 * Serves scripted HTTP answers over raw TCP so that probe tests control status, redirects and
 * silence exactly. The constructor starts listening and runs AcceptLoop in the background, which
 * hands each connection to its own Serve task. Serve reads the request, records its path in Asked,
 * looks up the Answer stored by On, Redirect or Hang, and writes it before closing. Those tasks
 * and the test thread share the answers, the queue and the held connections, hence the concurrent
 * collections and the lock.
 */
using System.Collections.Concurrent;
using System.Net.Sockets;
using System.Net;
using System.Text;

namespace Tests.Common.Helpers;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 for the connectivity probe: each path answers with its scripted status and
/// body, or not at all ("hang"). Records the paths asked for, in order.
/// </summary>
internal sealed class ProbeServer : IDisposable
{
    /// <summary>
    /// With Hang set, status and body are ignored. A null Location sends no such header.
    /// </summary>
    public sealed record Answer(int Status, string Body, bool Hang = false, string? Location = null);

    /// <summary>
    /// Port 0 lets the system choose a free port; Url reads the real one, which exists only after
    /// Start.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly ConcurrentDictionary<string, Answer> answers = new();
    private readonly CancellationTokenSource stop = new();
    /// <summary>
    /// Keeps hanging connections open and referenced until Dispose; closing one would give the
    /// client a failure instead of silence.
    /// </summary>
    private readonly List<TcpClient> held = new();

    public ProbeServer()
    {
        listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public ConcurrentQueue<string> Asked { get; } = new();

    public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}{path}";

    /// <summary>
    /// Scripting the same path again replaces its answer. Returning this allows chained calls.
    /// </summary>
    public ProbeServer On(string path, int status, string body = "")
    {
        answers[path] = new Answer(status, body);
        return this;
    }

    /// <summary>A redirect status; the Location header is sent only when given (a path here or a full address).</summary>
    public ProbeServer Redirect(string path, int status, string? location)
    {
        answers[path] = new Answer(status, "", Location: location == null ? null : location.StartsWith('/') ? Url(location) : location);
        return this;
    }

    public ProbeServer Hang(string path)
    {
        answers[path] = new Answer(0, "", Hang: true);
        return this;
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling or stopping the listener makes the accept throw, which is the normal end
            // of the loop.
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch { return; }
            // Not awaited, so a slow client does not hold up the next connection.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var reader = new StreamReader(stream, Encoding.ASCII);
            var requestLine = await reader.ReadLineAsync() ?? "";
            // Skips the headers up to the blank line that ends them; a request body is not read.
            while (!string.IsNullOrEmpty(await reader.ReadLineAsync())) { }
            // "GET /a HTTP/1.1" gives "/a"; an empty request line gives "/".
            var path = requestLine.Split(' ').ElementAtOrDefault(1) ?? "/";
            // Recorded before the answer is sent, so a test that has its answer also sees the
            // path.
            Asked.Enqueue(path);
            var answer = answers.TryGetValue(path, out var a) ? a : new Answer(404, "not here");
            if (answer.Hang)
            {
                lock (held) held.Add(client);
                return;
            }
            var body = Encoding.UTF8.GetBytes(answer.Body);
            var location = answer.Location != null ? $"Location: {answer.Location}\r\n" : "";
            // Content-Length counts the encoded bytes, not characters, so it stays right for
            // non-ASCII bodies.
            var head = $"HTTP/1.1 {answer.Status} X\r\n{location}Content-Length: {body.Length}\r\nContent-Type: text/plain; charset=utf-8\r\nConnection: close\r\n\r\n";
            // A 204 response has no body by the HTTP rules, so any scripted text is dropped.
            if (answer.Status == 204) head = "HTTP/1.1 204 No Content\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
            if (answer.Status != 204) await stream.WriteAsync(body);
            await stream.FlushAsync();
            client.Dispose();
        }
        catch
        {
            client.Dispose();
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        lock (held) foreach (var c in held) c.Dispose();
    }
}
