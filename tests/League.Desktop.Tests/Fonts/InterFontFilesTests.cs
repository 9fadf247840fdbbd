/*
 * Checks that the Inter weights can be pulled out of the bundled font package, and that a stream
 * which is no asset index gives null instead of an exception.
 */
using League.Desktop.Fonts;

namespace League.Desktop.Tests.Fonts;

public class InterFontFilesTests
{
    [Theory]
    [InlineData(InterFontFiles.Regular)]
    [InlineData(InterFontFiles.SemiBold)]
    [InlineData(InterFontFiles.Bold)]
    public void Each_weight_comes_out_of_the_package_as_a_TrueType_file(string file)
    {
        var bytes = InterFontFiles.Load(file);

        Assert.NotNull(bytes);
        // A TrueType file opens with the version number 1.0 as four big-endian bytes.
        Assert.Equal(new byte[] { 0, 1, 0, 0 }, bytes[..4]);
        Assert.True(bytes.Length > 100_000);
    }

    [Fact]
    public void A_resource_that_is_not_an_asset_index_is_passed_over()
    {
        using var stream = new MemoryStream([1, 2, 3]);

        Assert.Null(InterFontFiles.TryExtract(stream, InterFontFiles.Regular));
    }
}
