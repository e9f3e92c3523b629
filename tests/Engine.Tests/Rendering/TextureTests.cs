/*
 * Checks which sizes, pixel arrays and depth bit counts textures accept, and how stored bytes map
 * to a pixel's column, row and packed value.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class TextureTests
{
    [Theory]
    [InlineData(0, 4)]
    [InlineData(4, -1)]
    public void A_texture_without_area_is_refused(int width, int height)
    {
        Assert.Throws<ArgumentException>(() => new Texture(width, height));
        Assert.Throws<ArgumentException>(() => new RenderTexture(width, height));
    }

    [Fact]
    public void Pixels_of_the_wrong_length_are_refused()
    {
        var texture = new Texture(2, 2);

        // A 2 by 2 texture needs 2 * 2 * 4 = 16 bytes, so 15 is one short, and the refused array
        // must not be stored.
        Assert.Throws<ArgumentException>(() => texture.SetPixels(new byte[15]));
        Assert.Null(texture.Pixels);
    }

    [Fact]
    public void Pixels_read_back_by_column_and_row_from_the_top()
    {
        var pixels = new byte[2 * 2 * 4];
        // Column 1, row 1 starts at byte (1 * 2 + 1) * 4 = 12.
        pixels[12] = 1;
        pixels[13] = 2;
        pixels[14] = 3;
        pixels[15] = 4;
        var texture = new Texture(2, 2, pixels);

        // Red sits in the lowest byte and alpha in the highest.
        Assert.Equal(0x04030201u, texture.GetPixelRgba(1, 1));
        Assert.Equal(0u, texture.GetPixelRgba(1, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.GetPixelRgba(2, 0));
        // No pixels were ever set here, which is a different error from a bad coordinate.
        Assert.Throws<InvalidOperationException>(() => new Texture(1, 1).GetPixelRgba(0, 0));
    }

    [Fact]
    public void Render_texture_depth_buffer_takes_only_real_bit_counts()
    {
        Assert.Equal(24, new RenderTexture(521, 521).DepthBits);
        Assert.Equal(0, new RenderTexture(8, 8, 0).DepthBits);
        Assert.Throws<ArgumentException>(() => new RenderTexture(8, 8, 12));
    }
}
