/*
 * Decodes each PNG under the assets and docs folders with both OldPngCodec and PngCodec and
 * requires identical results. CommittedImages supplies the paths, relative to the parent of the
 * assets folder, and the test joins them to that same root.
 */
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class CommittedImagesDecodeTests
{
    public static TheoryData<string> CommittedImages()
    {
        var root = Directory.GetParent(HostOptions.FindAssetsFolder())!.FullName;
        var data = new TheoryData<string>();
        foreach (var folder in new[] { "assets", "docs" })
        {
            // Directory.GetFiles promises no order, so an ordinal sort keeps the cases in the same
            // sequence on each machine.
            foreach (var file in Directory.GetFiles(Path.Combine(root, folder), "*.png", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                data.Add(Path.GetRelativePath(root, file));
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(CommittedImages))]
    public void The_library_decodes_every_committed_image_to_the_pixels_our_old_decoder_gave(string file)
    {
        var bytes = File.ReadAllBytes(Path.Combine(Directory.GetParent(HostOptions.FindAssetsFolder())!.FullName, file));

        var old = OldPngCodec.Decode(bytes);
        var now = PngCodec.Decode(bytes);

        // Sizes are compared first because a 2 by 8 and a 4 by 4 image have equally long pixel
        // buffers.
        Assert.Equal((old.Width, old.Height), (now.Width, now.Height));
        Assert.True(old.Rgba.AsSpan().SequenceEqual(now.Rgba), $"{file}: pixels differ");
    }
}
