namespace League.Game.Platform;

/// <summary>One of the league's own promotions: a title, a line of text, and where its button leads (none: no button).</summary>
public sealed record HousePromotion(string Title, string Text, string? ActionLabel = null, string? Link = null)
{
    /// <summary>The promotions the game ships with.</summary>
    public static IReadOnlyList<HousePromotion> Defaults(WebAddresses addresses) =>
    [
        new("Invite a friend", "Predictions are more fun with a rival: share League with a friend."),
        new("Follow the league", "Results, rounds and trophies as they happen.", "Follow the league", addresses.SocialProfile),
        new("Enjoying League?", "A rating helps other players find the league.", "Rate League", addresses.GamePage),
    ];
}
