using Ironarc.Desktop.Ui;

namespace Ironarc.Desktop.Tests.Ui;

public sealed class FontRasterTests
{
    [Theory]
    [InlineData(1024, 512, 11, (1024 * 512 + 512 * 256 + 256 * 128 + 128 * 64 + 64 * 32 + 32 * 16 + 16 * 8 + 8 * 4 + 4 * 2 + 2 * 1 + 1) * 2)]
    [InlineData(4, 1, 3, (4 + 2 + 1) * 2)]
    [InlineData(1, 1, 1, 2)]
    public void TheLevelsRunDownToOnePixel(int width, int height, int levels, int bytes)
    {
        Assert.Equal(bytes, FontRaster.LevelBytes(width, height, out int n));
        Assert.Equal(levels, n);
    }

    [Fact]
    public void EachLevelIsTheRoundedAverageOfThePixelsAboveIt()
    {
        // A 4x2 picture of grey and alpha pairs; its levels are 2x1 and 1x1.
        byte[] first =
        [
            255, 0,   255, 1,   255, 10,  255, 200,
            255, 1,   255, 2,   255, 30,  255, 255,
        ];
        var chain = new byte[FontRaster.LevelBytes(4, 2, out _)];
        first.CopyTo(chain, 0);
        FontRaster.FillLevels(chain, 4, 2);
        // (0+1+1+2)/4 = 1; (10+200+30+255)/4 = 123.75 rounds to 124.
        Assert.Equal(new byte[] { 255, 1, 255, 124 }, chain[16..20]);
        // Along a side one pixel long the two pixels beside each other: (1+124)/2 = 62.5 rounds up to 63.
        Assert.Equal(new byte[] { 255, 63 }, chain[20..22]);
    }
}
