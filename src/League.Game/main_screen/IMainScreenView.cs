namespace League.Game.MainScreen;

/// <summary>
/// What the rest of the game may read of the main screen's state: the leaderboards, the trophy shelf, the
/// first-time message, the round preview and the lines under the round. The main screen controller keeps it.
/// </summary>
public interface IMainScreenView
{
    /// <summary>False for a guest: no e-mail is stored, so nothing can be saved.</summary>
    bool IsSignedIn { get; }

    /// <summary>The player's nickname as the tree holds it; empty while unknown or not chosen.</summary>
    string Nickname { get; }

    /// <summary>A signed-in player whose nickname the tree says is empty may choose one.</summary>
    bool WantsNickname { get; }

    /// <summary>Why the player's nickname cannot be read (the service refused it); empty while it may still answer.</summary>
    string NicknameReadProblem { get; }

    /// <summary>Why the typed nickname cannot be used; empty when nothing is wrong with it.</summary>
    string NicknameNotice { get; }

    /// <summary>The round open for predictions; -1 until it is read.</summary>
    int CurrentRound { get; }

    /// <summary>The match-time flag says predictions are open; false until it is read.</summary>
    bool ArePredictionsOpen { get; }

    /// <summary>Each club's badge picture, by team number.</summary>
    IReadOnlyList<string> TeamPictures { get; }

    /// <summary>True once the loading cover has gone.</summary>
    bool IsLoaded { get; }

    /// <summary>The viewed round's prediction is stored.</summary>
    bool IsPredictionSaved { get; }

    /// <summary>The save button can be pressed now.</summary>
    bool IsSavingOffered { get; }

    /// <summary>What the player is told about the last press or write (a refusal, how to change a prediction); empty for nothing.</summary>
    string Notice { get; }
}
