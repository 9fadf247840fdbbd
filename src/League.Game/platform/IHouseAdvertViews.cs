using League.Engine;

namespace League.Game.Platform;

/// <summary>
/// How the house adverts look on a screen. The provider decides what is shown and when and raises the
/// events; the views only build the widgets.
/// </summary>
public interface IHouseAdvertViews
{
    /// <summary>The banner along the bottom of <paramref name="screen"/>, showing <paramref name="promotions"/> in turn.</summary>
    void AddBanner(Node screen, IReadOnlyList<HousePromotion> promotions);

    /// <summary>
    /// The full-screen card of <paramref name="promotion"/> over <paramref name="screen"/>: its close button (and
    /// Escape) call <paramref name="close"/>, its action button calls <paramref name="follow"/> with the link.
    /// </summary>
    Node AddInterstitial(Node screen, HousePromotion promotion, Action close, Action<string> follow);
}
