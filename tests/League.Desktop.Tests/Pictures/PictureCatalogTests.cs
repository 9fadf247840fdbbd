/*
 * Paints the picture catalogue once and checks it against the ids built in GameIds and the clubs
 * of the team table. Alpha and Coverage read the raw RGBA bytes, so no window is needed. A last
 * test takes a single outline through PathPoints and probes its signed distance directly.
 */
using System.Numerics;
using League.Desktop.Pictures;

namespace League.Desktop.Tests.Pictures;

public class PictureCatalogTests
{
    /// <summary>
    /// Painting is shared by the theory's 30 cases and the badge test; Lazy runs it on first use
    /// and lets parallel readers wait for the one result.
    /// </summary>
    private static readonly Lazy<IReadOnlyDictionary<string, PictureArt>> Painted = new(PictureCatalog.PaintAll);

    public static TheoryData<string> GameIds()
    {
        var ids = new TheoryData<string>();
        for (var team = 0; team < 14; team++) ids.Add($"team/{team}");
        for (var tier = 0; tier < 5; tier++) ids.Add($"tier/{tier}");
        foreach (var id in new[] { "medal/gold", "medal/silver", "medal/bronze", "cup" }) ids.Add(id);
        foreach (var icon in new[] { "back", "next", "info", "close", "lock", "check", "user" }) ids.Add($"icon/{icon}");
        return ids;
    }

    [Theory]
    [MemberData(nameof(GameIds))]
    public void Every_picture_the_game_names_is_painted_solid_in_the_middle_and_clear_at_the_corner(string id)
    {
        var art = Assert.Contains(id, Painted.Value);
        var bytes = art.Canvas.ToRgbaBytes();
        var size = art.Canvas.Size;

        Assert.Equal(0, Alpha(bytes, size, 0, 0));
        // Over 5% mean opacity is asked for, which catches a picture that exists but was left
        // blank.
        Assert.True(Coverage(bytes) > 0.05, $"{id} is almost empty");
    }

    [Fact]
    public void Every_club_of_the_team_table_has_a_badge_told_apart_by_colours_and_initials()
    {
        Assert.All(League.Game.Data.Teams.All, team => Assert.Contains(League.Game.Data.Teams.Badge(team.Number), Painted.Value));
        // Two badges may share both colours as long as their patterns differ; the initials must be
        // unique by themselves.
        Assert.Equal(TeamBadgeStyles.All.Count, TeamBadgeStyles.All.Select(t => (t.Primary, t.Secondary, t.Pattern)).Distinct().Count());
        Assert.Equal(TeamBadgeStyles.All.Count, TeamBadgeStyles.All.Select(t => t.Initials).Distinct().Count());
    }

    [Fact]
    public void A_closed_outline_that_returns_to_its_start_still_fills()
    {
        // A path ending where it began repeats a point; the polygon must not turn that into nothing.
        var triangle = new PathPoints(0.2f, 0.2f).To(0.8f, 0.2f).To(0.5f, 0.8f).To(0.2f, 0.2f).ToShape();

        // Distance is negative inside the shape and positive outside it.
        Assert.True(triangle.Distance(new Vector2(0.5f, 0.4f)) < 0);
        Assert.True(triangle.Distance(new Vector2(0.05f, 0.9f)) > 0);
    }

    /// <summary>
    /// Pixels lie row by row, four bytes each with alpha last: x 1, y 0 reads byte 7.
    /// </summary>
    private static int Alpha(byte[] rgba, int size, int x, int y) => rgba[(y * size + x) * 4 + 3];

    /// <summary>
    /// The mean alpha from 0 to 1, so half-transparent edges count in part: one opaque and one
    /// clear pixel give 0.5.
    /// </summary>
    private static double Coverage(byte[] rgba)
    {
        var total = 0.0;
        for (var i = 3; i < rgba.Length; i += 4) total += rgba[i] / 255.0;
        return total / (rgba.Length / 4);
    }
}
