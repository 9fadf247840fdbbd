using System.Globalization;
using System.Net.Http.Json;
using System.Text.Json;

namespace League.Testing;

/// <summary>
/// Signs up and in at any data service on this machine, the kit's own or one a test runs as a process. A refusal
/// throws with the service's answer, and with what the service logged when its log is given: a set-up never goes on
/// without the token it asked for, and its failure says why.
/// </summary>
public static class ServiceAccounts
{
    public static Task<SignedIn> SignUpAsync(Uri service, string email, string password = LiveService.Password, ServiceLog? log = null,
        CancellationToken cancel = default) =>
        AuthAsync(service, "auth/sign-up", email, password, log, cancel);

    public static Task<SignedIn> SignInAsync(Uri service, string email, string password = LiveService.Password, ServiceLog? log = null,
        CancellationToken cancel = default) =>
        AuthAsync(service, "auth/sign-in", email, password, log, cancel);

    private static async Task<SignedIn> AuthAsync(Uri service, string endpoint, string email, string password, ServiceLog? log, CancellationToken cancel)
    {
        // A client of its own: the answer must not depend on whose token the test's client sends.
        using var http = new HttpClient { BaseAddress = service };
        using var answer = await http.PostAsJsonAsync(endpoint, new { email, password }, cancel);
        var text = await answer.Content.ReadAsStringAsync(cancel);
        if (!answer.IsSuccessStatusCode)
            throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture,
                $"{endpoint} of {email} at {service} answered {(int)answer.StatusCode}: {text}{log?.Tell()}"));
        using var session = JsonDocument.Parse(text);
        var token = session.RootElement.GetProperty("idToken").GetString()
            ?? throw new InvalidOperationException($"{endpoint} of {email} answered no id token: {text}");
        return new SignedIn(email, token, session.RootElement.Clone());
    }
}
