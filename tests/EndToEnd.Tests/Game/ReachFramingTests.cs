using Engine.Rendering;
using Engine;

namespace EndToEnd.Tests.Game;

/// <summary>
/// A longer reach is growth the player should see: buying Length never shrinks the ice on screen to less than
/// 85% of what it was at Length 1, in any window shape the layout handles.
/// </summary>
public sealed class ReachFramingTests
{
    private const float KeptShare = 0.85f;

    public static TheoryData<int, int> Shapes => new()
    {
        { 540, 960 },    // 9:16, the default window
        { 1080, 2520 },  // 9:21
        { 1536, 2048 },  // 3:4
        { 1000, 1000 },  // square
        { 1280, 720 },   // 16:9
        { 2560, 1080 },  // 21:9
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_Length_keeps_the_ice_at_least_85_percent_of_its_Length_1_size(int width, int height)
    {
        var levels = CommittedLevelSet.Read().Count;
        for (var level = 1; level <= levels; level++)
        {
            using var game = new GameSession(prefsJson: GameSession.Prefs(level), width: width, height: height);
            game.Step(GameSession.StartFrames);
            var length = UpgradeManager.QInstance!.GetUpgradeData(UpgradeType.Length);
            var first = IceBox();
            for (var l = 2; l <= length.MaxLevel; l++)
            {
                length.Level = l;
                game.Step(90);
                var box = IceBox();
                var kept = MathF.Min(box.Width / first.Width, box.Height / first.Height);
                Assert.True(kept >= KeptShare, $"{width}x{height}, level {level}, Length {l}: the ice is {box.Width:F0}x{box.Height:F0} px, {kept:P0} of {first.Width:F0}x{first.Height:F0} at Length 1");
            }
        }
    }

    private static Rect IceBox()
    {
        Assert.True(Camera.Main!.GetComponent<PlayAreaFraming>()!.TryGetIceScreenBox(out var box));
        return box;
    }
}
