/*
 * Times PNG decoding alone: Setup reads the files into memory, so disk access stays out of the
 * figure, and the benchmark sums the pixels so that its result depends on each decode.
 */
using BenchmarkDotNet.Attributes;
using Bench.Game;
using Engine.Rendering;

namespace Bench.Rendering;

/// <summary>Decoding every committed PNG (sprites, textures, level art) from bytes already in memory, as start-up does once each.</summary>
[MemoryDiagnoser]
public class PngDecodeBenchmark
{
    private byte[][] _files = [];

    [GlobalSetup]
    public void Setup()
    {
        _files = Directory.GetFiles(ShippedAssets.Folder(), "*.png", SearchOption.AllDirectories)
            .Order(StringComparer.Ordinal)
            .Select(File.ReadAllBytes)
            .ToArray();
        // An empty set would otherwise yield a meaningless figure for decoding nothing.
        if (_files.Length == 0)
        {
            throw new InvalidOperationException("No committed PNG files to decode.");
        }
    }

    [Benchmark]
    public long DecodeAllCommittedImages()
    {
        long pixels = 0;
        foreach (var file in _files)
        {
            var (width, height, _) = PngCodec.Decode(file);
            // Widened before multiplying, so a large image cannot overflow int.
            pixels += (long)width * height;
        }

        return pixels;
    }
}
