using League.Engine;

namespace League.Game.Navigation;

/// <summary>Shows one of three mutually exclusive main panels.</summary>
public sealed class panel_manager : Component
{
    public required GameObject player;
    public required GameObject matches;
    public required GameObject leaderboard;

    public void clicked(GameObject panel)
    {
        matches.SetActive(false);
        leaderboard.SetActive(false);
        player.SetActive(false);
        panel.SetActive(true);
    }
}
