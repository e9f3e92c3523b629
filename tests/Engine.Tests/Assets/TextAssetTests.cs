/*
 * Checks that a text asset drops a UTF-8 byte order mark, and that the asset store remembers a
 * failed lookup until told to forget it.
 */
using System.Text;
using Engine.Assets;
using Engine.Tests.Support;

namespace Engine.Tests.Assets;

public sealed class TextAssetTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Text_reads_the_same_with_or_without_a_byte_order_mark(bool marked)
    {
        var body = Encoding.UTF8.GetBytes("[{\"name\":\"氷\"}]");
        // The mark is the three bytes EF BB BF before the same body.
        var bytes = marked ? [.. Encoding.UTF8.Preamble, .. body] : body;

        Assert.Equal("[{\"name\":\"氷\"}]", new TextAsset("t", bytes).Text);
    }

    [Fact]
    public void A_forgotten_miss_finds_the_file_written_since()
    {
        Assert.Null(_world.World.Assets.Load<TextAsset>("Config/Late"));
        _world.WriteAsset("Config/Late.json", "{}");
        // The file exists by now, yet the remembered miss is still answered; only Forget makes the
        // next load look again.
        var stillMissed = _world.World.Assets.Load<TextAsset>("Config/Late");

        _world.World.Assets.Forget("Config/Late");

        Assert.Null(stillMissed);
        Assert.Equal("{}", _world.World.Assets.Load<TextAsset>("Config/Late")?.Text);
    }
}
