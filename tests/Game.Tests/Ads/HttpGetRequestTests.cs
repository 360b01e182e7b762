/*
 * Checks HttpGetRequest against a LoopbackServer, from sending to a finished request with its
 * text, status and error. Each test scripts an answer for a path, sends a request, waits for
 * IsDone and reads the result. Failures are expected in Error and not as exceptions.
 */
using Engine.Platform;

namespace Game.Tests.Ads;

public sealed class HttpGetRequestTests : IDisposable
{
    readonly LoopbackServer server = new();

    public void Dispose() => server.Dispose();

    /// <summary>
    /// Polls because the request finishes in the background, and fails the test after five seconds
    /// instead of hanging. It returns the same request, so the call fits in a using declaration.
    /// </summary>
    static HttpGetRequest Await(HttpGetRequest request)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!request.IsDone)
        {
            if (watch.Elapsed.TotalSeconds > 5) Assert.Fail("No answer came.");
            Thread.Sleep(1);
        }
        return request;
    }

    [Fact]
    public void AnswerBodyIsReadAsUtf8()
    {
        server.Json("/getIp", """{"city":"上海市"}""");

        using var request = Await(HttpGetRequest.Send(server.BaseAddress + "/getIp"));

        Assert.Equal("", request.Error);
        Assert.Equal(200, request.StatusCode);
        Assert.Equal("""{"city":"上海市"}""", request.Text);
    }

    [Fact]
    public void ErrorStatusIsAnError()
    {
        server.Json("/getIp", "{}", 500);

        using var request = Await(HttpGetRequest.Send(server.BaseAddress + "/getIp"));

        // The error text is the whole status line, so it depends on the reason phrase the server
        // sends; the status code stays readable too.
        Assert.Equal("HTTP/1.1 500 Internal Server Error", request.Error);
        Assert.Equal(500, request.StatusCode);
    }

    [Fact]
    public void AbortedConnectionIsATransportError()
    {
        server.AbortNext("/getIp");

        using var request = Await(HttpGetRequest.Send(server.BaseAddress + "/getIp"));

        Assert.NotEqual("", request.Error);
        // The connection is reset before a status line arrives, so the code keeps its zero.
        Assert.Equal(0, request.StatusCode);
    }

    [Fact]
    public void AnswerThatTakesTooLongTimesOut()
    {
        // The test does not release this answer, so only the 0.2 s limit can end the request.
        server.Hold("/api/time/getapi.php", "{}");

        using var request = Await(HttpGetRequest.Send(server.BaseAddress + "/api/time/getapi.php", TimeSpan.FromSeconds(0.2)));

        Assert.Equal("no answer within 0.2 s", request.Error);
    }

    [Theory]
    [InlineData("")]
    [InlineData("/getIp")]
    [InlineData("ftp://127.0.0.1/getIp")]
    public void AddressThatIsNotHttpFailsAtOnce(string address)
    {
        using var request = HttpGetRequest.Send(address);

        // There is no wait here: a bad address has to be finished by the time Send returns.
        Assert.True(request.IsDone);
        Assert.Contains("not an http or https address", request.Error);
    }

    [Fact]
    public void ReleasedRequestFinishesWithAnError()
    {
        server.Hold("/getIp", "{}");
        var request = HttpGetRequest.Send(server.BaseAddress + "/getIp");

        // Releasing must still complete the request, and IsDone and Error are read after it, so a
        // waiting loop can end.
        request.Dispose();

        Assert.Equal("the request was released", Await(request).Error);
    }
}
