/*
 * Plays the web server for tests of HTTP code. A test queues answers by path with Json, Hold or
 * AbortNext before its client asks. AcceptLoop hands each connection to Serve, which reads the
 * request head, records the request, takes the next answer for the path and writes it or resets
 * the connection. Test and serving code run at the same time, so what they share is kept in
 * concurrent collections. Dispose ends the loop and the waiting answers.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Game.Tests.Ads;

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 and an ephemeral port for one test. Each path has a queue of scripted
/// answers (the last one repeats): a status with a UTF-8 body, an answer held until the test releases it, or an
/// aborted connection. Every request is recorded. Connections are served concurrently.
/// </summary>
sealed class LoopbackServer : IDisposable
{
    public sealed record Request(string Method, string Path, string Query, int Order);

    public sealed class Answer
    {
        public int Status = 200;
        public string Body = "";
        public bool Abort;
        /// <summary>
        /// Continuations run asynchronously so that Release does not run the rest of Serve on the
        /// test's own thread.
        /// </summary>
        internal readonly TaskCompletionSource Gate = new(TaskCreationOptions.RunContinuationsAsynchronously);
        internal bool Held;

        /// <summary>Lets a held answer go out.</summary>
        public void Release() => Gate.TrySetResult();
    }

    /// <summary>
    /// Port 0 lets the system choose a free port, which BaseAddress can read only after the
    /// listener has started.
    /// </summary>
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly ConcurrentDictionary<string, ConcurrentQueue<Answer>> script = new();
    readonly ConcurrentDictionary<string, Answer> lastAnswer = new();
    readonly ConcurrentQueue<Request> requests = new();
    readonly ConcurrentBag<Answer> held = new();
    readonly CancellationTokenSource stop = new();
    /// <summary>
    /// Numbers requests from 1 across all paths; it is raised with Interlocked because connections
    /// are served concurrently.
    /// </summary>
    int order;

    public LoopbackServer()
    {
        listener.Start();
        _ = AcceptLoop();
    }

    /// <summary>"http://127.0.0.1:port", the base address tests give the services.</summary>
    public string BaseAddress => "http://127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port;

    public IReadOnlyList<Request> Requests => requests.ToArray();

    public int CountOf(string path) => requests.Count(r => r.Path == path);

    public Answer Json(string path, string body, int status = 200) => Add(path, new Answer { Status = status, Body = body });

    public Answer Hold(string path, string body, int status = 200) => Add(path, new Answer { Status = status, Body = body, Held = true });

    public Answer AbortNext(string path) => Add(path, new Answer { Abort = true });

    Answer Add(string path, Answer answer)
    {
        script.GetOrAdd(path, _ => new ConcurrentQueue<Answer>()).Enqueue(answer);
        // Held answers are also kept here so that Dispose can release those the test left waiting.
        if (answer.Held) held.Add(answer);
        return answer;
    }

    Answer Next(string path)
    {
        if (script.TryGetValue(path, out var queue) && queue.TryDequeue(out var answer))
            return lastAnswer[path] = answer;
        // With the queue empty the last answer is given again: 500 then 200 yields 500, 200, 200.
        // A held one is not repeated, so a further request gets 404, as does a path without a
        // script.
        return lastAnswer.TryGetValue(path, out var last) && !last.Held ? last : new Answer { Status = 404, Body = "{}" };
    }

    async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling or stopping the listener makes the accept throw, which is the normal way
            // out of the loop.
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            // Not awaited, so a connection with a held answer does not keep the next one from
            // being accepted.
            _ = Serve(client);
        }
    }

    async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                string head = await ReadHead(stream);
                if (head == null) return;
                string[] requestLine = head.Split("\r\n")[0].Split(' ');
                string target = requestLine.Length > 1 ? requestLine[1] : "/";
                int q = target.IndexOf('?');
                // "/a?x=1" splits into path "/a" and query "x=1"; without a question mark the
                // query is empty. Scripts are looked up by path alone.
                string path = q < 0 ? target : target[..q], query = q < 0 ? "" : target[(q + 1)..];
                // Recorded before the answer is chosen or waited for, so a test can see a request
                // whose answer is still held.
                requests.Enqueue(new Request(requestLine[0], path, query, Interlocked.Increment(ref order)));
                var answer = Next(path);
                if (answer.Held) await answer.Gate.Task.WaitAsync(stop.Token);
                if (answer.Abort)
                {
                    client.LingerState = new LingerOption(true, 0); // reset, not a clean close
                    return;
                }
                // Content-Length must count encoded bytes, not characters: 上海市 is 3 characters but
                // 9 bytes.
                byte[] body = Encoding.UTF8.GetBytes(answer.Body);
                // Clients may report this line as their error, so the phrase for 500 matters to
                // tests. A status other than 200 and 500 is sent as "Not Found".
                string status = answer.Status + " " + (answer.Status == 200 ? "OK" : answer.Status == 500 ? "Internal Server Error" : "Not Found");
                byte[] header = Encoding.ASCII.GetBytes(
                    $"HTTP/1.1 {status}\r\nContent-Type: application/json; charset=utf-8\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n");
                await stream.WriteAsync(header, stop.Token);
                await stream.WriteAsync(body, stop.Token);
                await stream.FlushAsync(stop.Token);
            }
            catch (Exception) { } // the test ended or the client gave up
        }
    }

    static async Task<string> ReadHead(NetworkStream stream)
    {
        var bytes = new List<byte>();
        var one = new byte[1];
        // Reads single bytes until the blank line that ends the head, so nothing after it is
        // consumed. A connection closed early, or a head of 16384 bytes without that line, gives
        // null and no answer is sent.
        while (bytes.Count < 16384)
        {
            int read = await stream.ReadAsync(one);
            if (read == 0) return null;
            bytes.Add(one[0]);
            int n = bytes.Count;
            if (n >= 4 && bytes[n - 4] == '\r' && bytes[n - 3] == '\n' && bytes[n - 2] == '\r' && bytes[n - 1] == '\n')
                return Encoding.ASCII.GetString(bytes.ToArray());
        }
        return null;
    }

    public void Dispose()
    {
        // Cancelling comes first, so a Serve waiting on a gate is stopped and does not go on to
        // write its answer as usual.
        stop.Cancel();
        foreach (var answer in held) answer.Release();
        listener.Stop();
    }
}
