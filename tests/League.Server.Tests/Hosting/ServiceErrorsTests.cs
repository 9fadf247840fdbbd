/*
 * Gives the service a clock that throws and checks what the caller and the log are told when an
 * endpoint fails on it. The service starts without an admin, because signing one up would already
 * fail on that clock.
 */
using System.Net.Http.Json;
using League.Server.Tests.Support;

namespace League.Server.Tests.Hosting;

/// <summary>A fault nobody expected answers a plain 500 and leaves a log line that names the request and the exception.</summary>
public sealed class ServiceErrorsTests
{
    [Theory]
    [InlineData("POST", "/auth/sign-up")]
    [InlineData("GET", "/time")]
    [InlineData("GET", "/api/ip")]
    public async Task An_unexpected_exception_answers_500_without_its_details_and_logs_the_request_with_the_exception(string method, string path)
    {
        await using var service = await LiveService.StartWithoutAdminAsync(configure: options => options.Clock = new BrokenClock());
        // The slash is dropped so the path resolves against the client's base address; the log
        // line is still expected to show it.
        using var request = new HttpRequestMessage(new HttpMethod(method), path.TrimStart('/'));
        if (method == "POST")
            request.Content = JsonContent.Create(new { email = "ann@x.org", password = LiveService.Password });

        using var answer = await service.Http.SendAsync(request);

        Assert.Equal(500, (int)answer.StatusCode);
        Assert.Equal("""{"error":"The service could not complete the request."}""", await answer.Content.ReadAsStringAsync());
        // One entry holds the request and the exception together, and comparing its start leaves
        // the stack trace free to vary.
        var line = Assert.Single(service.Log.Lines, l => l.StartsWith("Error League.Server: ", StringComparison.Ordinal));
        Assert.StartsWith($"Error League.Server: Request {method} {path} failed" + Environment.NewLine
            + "System.InvalidOperationException: " + BrokenClock.Failure, line, StringComparison.Ordinal);
    }
}
