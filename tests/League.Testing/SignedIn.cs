using System.Net.Http.Headers;
using System.Text.Json;
using League.Game.Platform;

namespace League.Testing;

/// <summary>An account the service signed in: its id token and the whole answer, as a game's accounts client keeps it.</summary>
public sealed record SignedIn(string Email, string IdToken, JsonElement Session)
{
    /// <summary>Sends this account's token with every request of <paramref name="http"/>.</summary>
    public void Authorize(HttpClient http)
    {
        ArgumentNullException.ThrowIfNull(http);
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", IdToken);
    }

    /// <summary>Lets a tree client act as this account.</summary>
    public void Authorize(TreeClient tree)
    {
        ArgumentNullException.ThrowIfNull(tree);
        tree.UseTokens(_ => ValueTask.FromResult<string?>(IdToken), _ => ValueTask.FromResult(false));
    }
}
