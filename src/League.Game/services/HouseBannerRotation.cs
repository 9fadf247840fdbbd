using League.Engine;
using League.Engine.Widgets;
using League.Game.Platform;

namespace League.Game.Services;

/// <summary>Shows the promotions in turn, a few seconds of game time each.</summary>
internal sealed class HouseBannerRotation(IReadOnlyList<HousePromotion> promotions, Label title, Label text) : Component
{
    public const double SecondsEach = 12;

    protected override void OnFrame()
    {
        var promotion = promotions[(int)(Game.Clock.ElapsedSeconds / SecondsEach) % promotions.Count];
        title.Text = promotion.Title;
        text.Text = promotion.Text;
    }
}
