/*
 * Polls the settings store, so a pick changed elsewhere reaches the joined string without a call.
 */
using League.Engine;
using League.Engine.Widgets;
using League.Game.Data;
using League.Game.Platform;

namespace League.Game.PredictionInput;

/// <summary>Joins the seven stored picks into "match_final" every frame; a "0" (no pick) stands as "00".</summary>
public sealed class make_prediction_string : Component
{
    /// <summary>
    /// Indexed by match number; OnFrame leaves slot 0 unfilled.
    /// </summary>
    public string[] a { get; set; } = new string[8];
    public string final { get; set; } = "";

    public SettingsStore settings { get; set; } = null!;

    protected override void OnFrame()
    {
        final = "";
        for (var n = 1; n <= 7; n++)
        {
            a[n] = settings.GetString(PrefKeys.Match(n));
            // Keeps two characters per match: picks 21 and 0 join as 2100.
            if (a[n] == "0")
                a[n] = "00";
            final += a[n];
        }
        // The store writes its file on a change, so an equal string is skipped.
        if (settings.GetString(PrefKeys.MatchFinal) != final)
            settings.SetString(PrefKeys.MatchFinal, final);
    }
}
