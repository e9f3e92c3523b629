using System.Runtime.InteropServices;
using Xunit.Abstractions;

namespace EndToEnd.Tests.Game;

/// <summary>
/// The demo player melts every shipped level for a fixed number of frames; the ice it leaves behind, bit for bit,
/// must stay what it was when the melting step still walked the whole face. Any change to which vertices a step
/// reaches, or to their order, shows up here.
/// </summary>
public sealed class MeltedVerticesRecordTests(ITestOutputHelper output)
{
    /// <summary>A minute of play: thirty candidate rebuilds and a few thousand melting steps.</summary>
    private const int PlayFrames = 3600;

    [Theory]
    [InlineData(1, 0x1457D545DE48094FUL)]
    [InlineData(2, 0xF3992F62166C0723UL)]
    [InlineData(3, 0x6B55949B81464987UL)]
    [InlineData(4, 0x9AC64E8234975338UL)]
    [InlineData(5, 0x572A8332839E16FDUL)]
    [InlineData(6, 0x4697E909A130FE96UL)]
    [InlineData(7, 0x273B6D91B27BBD4CUL)]
    [InlineData(8, 0xF8C506DAD4FAA892UL)]
    public void The_demo_player_leaves_each_level_melted_exactly_as_recorded(int level, ulong recorded)
    {
        using var game = new GameSession(demo: true, demoBuys: false, prefsJson: GameSession.Prefs(level));
        game.Step(GameSession.StartFrames);

        // Taken every second, so a level won on the way counts as much as the one in play at the end.
        var print = 14695981039346656037UL;
        var melted = 0;
        for (var second = 0; second < PlayFrames / 60; second++)
        {
            game.Step(60);
            var deformer = GameSession.Deformer!;
            print = Fingerprint(print, deformer);
            melted = Math.Max(melted, deformer.sucNum);
        }

        output.WriteLine($"level {level}: up to {melted} melted on one block, 0x{print:X16}");
        Assert.True(melted > 0, $"level {level}: nothing melted, so the record would prove nothing");
        Assert.Equal(recorded, print);
    }

    /// <summary>FNV-1a over the vertices' bits, the melted count and the vertices still in play, in order.</summary>
    private static ulong Fingerprint(ulong hash, MeshDeformer deformer)
    {
        foreach (var bits in MemoryMarshal.Cast<System.Numerics.Vector3, uint>(CollectionsMarshal.AsSpan(deformer.vertices)))
        {
            hash = Mix(hash, bits);
        }

        hash = Mix(hash, (uint)deformer.sucNum);
        foreach (var k in deformer.verticeIndexs)
        {
            hash = Mix(hash, (uint)k);
        }

        return hash;
    }

    private static ulong Mix(ulong hash, uint value) => (hash ^ value) * 1099511628211UL;
}
