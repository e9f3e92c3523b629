/*
 * Records the height and scale of a hopping UIJumpTween frame by frame and checks its timing
 * against the record. Run steps the world and adds one sample per frame to _track; FirstMoveAfter
 * and Between then query those samples by game time. Calls to Run add up, so the times in a test
 * count from its start and not from the latest Run.
 */
using System.Numerics;
using Engine;
using Engine.Timing;
using Engine.UI;
using Game.Tests.Support;

namespace Game.Tests.ui.Effects;

public sealed class UIJumpTweenTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly GameTestWorld _world = new();
    /// <summary>
    /// Y is stored relative to the resting height of 100, so 0 means at rest.
    /// </summary>
    private readonly List<(float Time, float Y, Vector3 Scale)> _track = new();
    private readonly RectTransform _rect;
    private readonly UIJumpTween _jump;

    public UIJumpTweenTests()
    {
        var hint = new SceneObject("Hint");
        _rect = hint.ReplaceTransform<RectTransform>();
        _rect.AnchoredPosition = new Vector2(10f, 100f);
        _jump = hint.AddComponent<UIJumpTween>();
    }

    public void Dispose() => _world.Dispose();

    private void Run(float seconds)
    {
        // Rounded because the float division can end just below a whole number, and a plain cast
        // would then lose a frame.
        for (var i = 0; i < (int)MathF.Round(seconds / Frame); i++)
        {
            _world.Step();
            _track.Add((Time.GameTime, _rect.AnchoredPosition.Y - 100f, _rect.LocalScale));
        }
    }

    /// <summary>
    /// The threshold of 0.01 skips float noise. If nothing moves after the given time, First throws
    /// and the test fails.
    /// </summary>
    private float FirstMoveAfter(float time) => _track.First(s => s.Time > time && s.Y > 0.01f).Time;

    private IEnumerable<(float Time, float Y, Vector3 Scale)> Between(float from, float to) =>
        _track.Where(s => s.Time > from && s.Time < to);

    [Fact]
    public void With_the_defaults_it_first_hops_twice_after_two_seconds_and_again_every_three()
    {
        // Long enough to see three rounds begin, at 2, 5 and 8 s.
        Run(8.2f);

        Assert.All(Between(0f, 2f - Frame), s => Assert.Equal(0f, s.Y));
        Assert.InRange(FirstMoveAfter(0f), 2f, 2f + (3 * Frame));
        Assert.InRange(FirstMoveAfter(3.2f), 5f, 5f + (3 * Frame));
        Assert.InRange(FirstMoveAfter(6.2f), 8f, 8f + (3 * Frame));

        // The top of a hop is 80, and the lower limit of 79.5 allows for a frame that misses the
        // exact peak. One peak before 2.4 s, one after 2.6 s and a touch of the ground between
        // them make two hops.
        var peaks = Between(2f, 3.2f).Where(s => s.Y > 79.5f).ToList();
        Assert.InRange(peaks.Min(s => s.Y), 79.5f, 80.001f);
        Assert.Contains(peaks, s => s.Time < 2.4f);
        Assert.Contains(peaks, s => s.Time > 2.6f);
        Assert.Contains(Between(2.4f, 2.6f), s => MathF.Abs(s.Y) < 0.01f);
        var top = Between(2f, 2.4f).MaxBy(s => s.Y);
        Assert.Equal(0.8f, top.Scale.X, 2);
        Assert.Equal(1.15f, top.Scale.Y, 2);

        Assert.All(Between(3.1f, 5f - Frame), s =>
        {
            Assert.Equal(0f, s.Y, 3);
            Assert.Equal(1f, s.Scale.X, 3);
        });
        Assert.Equal(10f, _rect.AnchoredPosition.X);
    }

    [Fact]
    public void While_switched_off_it_never_moves_and_switched_on_it_goes_on_from_the_time_left()
    {
        Run(1f);
        _jump.active = false;
        Run(5f);

        Assert.All(_track, s => Assert.Equal(0f, s.Y));
        // One of the first two seconds had passed before the switch-off, and the 5 s spent off do
        // not count. Switched on again at 6 s, it therefore hops at 7 s.
        Assert.Equal(1f, _jump.Timer, 1);

        _jump.active = true;
        Run(2f);

        Assert.InRange(FirstMoveAfter(6f), 7f - Frame, 7f + (3 * Frame));
    }
}
