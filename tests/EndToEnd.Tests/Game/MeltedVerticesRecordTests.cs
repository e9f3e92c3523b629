using System.Numerics;
using System.Runtime.InteropServices;
using Engine;
using Xunit.Abstractions;

namespace EndToEnd.Tests.Game;

/// <summary>
/// The demo player melts every shipped level for a fixed number of frames; the ice it leaves behind, bit for bit,
/// must stay what it was when the melting step still walked the whole face. Any change to which vertices a step
/// reaches, or to the order it meets them in, shows up here.
/// </summary>
public sealed class MeltedVerticesRecordTests(ITestOutputHelper output)
{
    /// <summary>A minute of play: thirty candidate rebuilds and a few thousand melting steps.</summary>
    private const int PlayFrames = 3600;

    [Theory]
    [InlineData(1, 0x2B0BC1AF6EA370FEUL)]
    [InlineData(2, 0xA04B8B809EF9112FUL)]
    [InlineData(3, 0x80F47766810704E4UL)]
    [InlineData(4, 0x1A56FE0D4A6A83F0UL)]
    // Levels 5 to 8 are won inside the minute and play on into level 9, the second pass, whose block has rock.
    [InlineData(5, 0x10AB47248E827D63UL)]
    [InlineData(6, 0x53D28606968E0505UL)]
    [InlineData(7, 0xBF0422319B0D4781UL)]
    [InlineData(8, 0xCF98BB73E1336E0BUL)]
    public void The_demo_player_leaves_each_level_melted_exactly_as_recorded(int level, ulong recorded)
    {
        using var game = new GameSession(demo: true, demoBuys: false, prefsJson: GameSession.Prefs(level));
        game.Step(GameSession.StartFrames);

        // The ice is taken every second, so a level won on the way counts as much as the one in play at the end; the
        // flame's last moved vertex each frame and the water streams each second show the order the step met them in.
        var print = 14695981039346656037UL;
        var melted = 0;
        var streams = new List<ObjectLabel>();
        for (var frame = 1; frame <= PlayFrames; frame++)
        {
            game.Step();
            print = Mix(print, SceneObject.FindObjectOfType<OnTriggerChangeMesh>()?.movePos ?? Vector3.Zero);
            if (frame % 60 == 0)
            {
                var deformer = GameSession.Deformer!;
                print = Fingerprint(print, deformer);
                // The streams standing now, by place: which pooled copy stands where depends on the order the pool
                // made its copies in, not on the melt.
                streams.Clear();
                SceneObject.FindObjectsOfType(streams);
                streams.Sort(static (a, b) => ComparePlaces(a.Transform.Position, b.Transform.Position));
                foreach (var stream in streams)
                {
                    print = Mix(print, stream.Transform.Position);
                }

                melted = Math.Max(melted, deformer.sucNum);
            }
        }

        output.WriteLine($"level {level}: up to {melted} melted on one block, 0x{print:X16}");
        Assert.True(melted > 0, $"level {level}: nothing melted, so the record would prove nothing");
        Assert.Equal(recorded, print);
    }

    /// <summary>FNV-1a over the vertices' bits, the melted count and the vertices still in play, in order.</summary>
    private static ulong Fingerprint(ulong hash, MeshDeformer deformer)
    {
        foreach (var bits in MemoryMarshal.Cast<Vector3, uint>(CollectionsMarshal.AsSpan(deformer.vertices)))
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

    private static int ComparePlaces(Vector3 a, Vector3 b)
    {
        var byX = a.X.CompareTo(b.X);
        var byY = byX != 0 ? byX : a.Y.CompareTo(b.Y);
        return byY != 0 ? byY : a.Z.CompareTo(b.Z);
    }

    private static ulong Mix(ulong hash, Vector3 value) =>
        Mix(Mix(Mix(hash, BitConverter.SingleToUInt32Bits(value.X)), BitConverter.SingleToUInt32Bits(value.Y)), BitConverter.SingleToUInt32Bits(value.Z));

    private static ulong Mix(ulong hash, uint value) => (hash ^ value) * 1099511628211UL;
}
