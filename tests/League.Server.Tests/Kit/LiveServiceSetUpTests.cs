/*
 * Makes the test kit's LiveService fail in several ways and checks the text of the exception,
 * which is what a developer has to go on when a rig does not come up. The configure callback
 * changes the options before the start, and that provokes the set-up failures; the refused sign-in
 * is tried on a service that is already running.
 */
using League.Server.Tests.Support;

namespace League.Server.Tests.Kit;

/// <summary>The test kit's set-up fails loudly: no rig goes on without the admin's token it asked for.</summary>
public class LiveServiceSetUpTests
{
    [Fact]
    public async Task A_service_whose_admin_cannot_sign_up_fails_its_set_up_with_the_services_answer()
    {
        // The changed option no longer matches the password the kit signs the admin up with, so
        // the service turns the sign-up down.
        var refused = await Assert.ThrowsAsync<InvalidOperationException>(() =>
            LiveService.StartAsync(configure: options => options.AdminPassword = "another operator password 9"));

        Assert.StartsWith($"auth/sign-up of {LiveService.AdminEmail} at http://127.0.0.1:", refused.Message, StringComparison.Ordinal);
        // Matches any status in the four hundreds; the port is left out above because it differs
        // from run to run.
        Assert.Contains("answered 4", refused.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_set_up_step_the_service_fails_throws_with_the_services_error_line_and_its_exception()
    {
        var failed = await Assert.ThrowsAsync<InvalidOperationException>(() =>
            LiveService.StartAsync(configure: options => options.Clock = new BrokenClock()));

        // A loaded machine may add the web server's own warnings (a slow heartbeat) beside the error.
        var told = failed.Message.Split("The service's warnings and errors:", StringSplitOptions.None);
        Assert.Contains("answered 500", told[0], StringComparison.Ordinal);
        // The message has three parts: the failed answer, the warnings and errors, and the last
        // log lines. Single demands the first heading once, and the two-element pattern demands
        // the second once; a missing second heading leaves one part and is reported as 0.
        var (problems, last) = Assert.Single(told[1..]).Split($"Its last {ServiceLog.ToldLines} log lines:", StringSplitOptions.None) switch
        {
            [var before, var after] => (before, after),
            var parts => throw new Xunit.Sdk.XunitException($"The last lines are not told once: {parts.Length - 1}"),
        };
        Assert.Contains("  Error League.Server: Request POST /auth/sign-up failed" + Environment.NewLine
            + "System.InvalidOperationException: " + BrokenClock.Failure, problems, StringComparison.Ordinal);
        Assert.Contains("Request POST /auth/sign-up failed", last, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_refused_sign_in_throws_instead_of_answering_no_token()
    {
        await using var service = await LiveService.StartAsync();

        var refused = await Assert.ThrowsAsync<InvalidOperationException>(() => service.SignInAsync(LiveService.AdminEmail, "not the password 12"));

        Assert.Contains($"auth/sign-in of {LiveService.AdminEmail}", refused.Message, StringComparison.Ordinal);
        // The token obtained during set-up is still there after the failed sign-in.
        Assert.NotNull(service.Admin);
    }

    [Fact]
    public async Task A_service_that_would_listen_beyond_loopback_is_refused_before_it_starts()
    {
        var refused = await Assert.ThrowsAsync<InvalidOperationException>(() =>
            LiveService.StartWithoutAdminAsync(configure: options => options.Urls = "http://0.0.0.0:0"));

        Assert.Equal("A test service listens on loopback only, not on \"http://0.0.0.0:0\".", refused.Message);
    }
}
