/*
 * Maps each picture id to a function that paints it, so building the table paints nothing.
 * PictureTextures runs PaintAll in the background, then uploads the results and paints the unknown
 * tile itself. The recipes run in parallel, so they must not change shared state or call the
 * window's graphics functions.
 */
using System.Globalization;

namespace League.Desktop.Pictures;

/// <summary>
/// Every picture id the game uses ("team/3", "tier/2", "medal/gold", "cup", "icon/back", ...) and how
/// to paint it. Painting is pure CPU work; <see cref="PaintAll"/> runs it on worker threads.
/// </summary>
internal static class PictureCatalog
{
    public const int BadgeSize = 128;
    public const int AwardSize = 160;
    public const int IconSize = 64;

    public static IReadOnlyDictionary<string, Func<PictureArt>> Recipes { get; } = Build();

    public static IReadOnlyDictionary<string, PictureArt> PaintAll()
    {
        var ids = Recipes.Keys.ToArray();
        var arts = new PictureArt[ids.Length];
        // Each iteration writes only its own slot, so no lock is needed, and the slots stay in
        // step with ids for the Zip below.
        Parallel.For(0, ids.Length, i => arts[i] = Recipes[ids[i]]());
        return ids.Zip(arts).ToDictionary(p => p.First, p => p.Second);
    }

    public static PictureArt PaintUnknown() => Icons.Paint(Icons.Unknown, IconSize);

    private static Dictionary<string, Func<PictureArt>> Build()
    {
        var recipes = new Dictionary<string, Func<PictureArt>>();
        for (var team = 0; team < TeamBadgeStyles.All.Count; team++)
        {
            var colour = TeamBadgeStyles.All[team];
            recipes[Id("team", team)] = () => TeamBadges.Paint(colour, BadgeSize);
        }
        for (var tier = 0; tier < TierBadges.Count; tier++)
        {
            // A for loop has one variable shared by its lambdas; without this copy every tier
            // recipe would read the final value, TierBadges.Count. The foreach loops below get a
            // fresh variable each time.
            var t = tier;
            recipes[Id("tier", tier)] = () => TierBadges.Paint(t, BadgeSize);
        }
        foreach (var (name, metal) in Awards.MedalMetals)
            recipes["medal/" + name] = () => Awards.Medal(metal, AwardSize);
        recipes["cup"] = () => Awards.Cup(AwardSize);
        foreach (var (name, shape) in Icons.Shapes)
            recipes["icon/" + name] = () => Icons.Paint(shape(), IconSize);
        return recipes;
    }

    private static string Id(string kind, int number) => kind + "/" + number.ToString(CultureInfo.InvariantCulture);
}
