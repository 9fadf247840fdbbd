/*
 * Loads scenes by name through two entries: one sends the main scene through a timed sequence, the
 * other loads any scene at once.
 */
using System.Globalization;
using League.Engine;
using League.Engine.Timing;

namespace League.Game.Navigation;

/// <summary>Loads scenes by name; the main scene only after a 2-second wait.</summary>
public sealed class scene_manager : Component
{
    private const string MainScene = "MainScene";

    public void chane_scene(string num)
    {
        if (num != MainScene)
        {
            Game.Scenes.Load(num);
            return;
        }
        // Only the exact, case-sensitive name gets here.
        RunSequence(LoadAfterWait(num));
    }

    public void chane_scene_2(string num) => Game.Scenes.Load(num);

    private IEnumerator<Wait> LoadAfterWait(string num)
    {
        Game.Log.Info(RunningTime());
        yield return Wait.Seconds(2);
        Game.Scenes.Load(num);
        Game.Log.Info(RunningTime());
    }

    /// <summary>
    /// The invariant culture keeps the decimal separator a dot in every locale.
    /// </summary>
    private string RunningTime() => ((float)Game.Clock.ElapsedSeconds).ToString(CultureInfo.InvariantCulture);
}
