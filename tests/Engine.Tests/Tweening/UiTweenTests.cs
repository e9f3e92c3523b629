/*
 * Runs UI tweens on a fixture canvas and checks the values they write to images, texts and
 * rectangles. Each test builds its target under the canvas, starts tweens on it, then advances the
 * host's frames by hand through Quarter, so nothing depends on real time. Assertions fall partway
 * through a tween or at its end, when the exact target value must have been written.
 */
using System.Numerics;
using Engine.Tests.UI;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Tests.Tweening;

public sealed class UiTweenTests : IDisposable
{
    private readonly UiFixture _ui = new();

    public void Dispose() => _ui.Test.Dispose();

    /// <summary>
    /// Steps frames of 0.25 s. That fraction is exact in binary, so two steps make exactly 0.5 s
    /// and end values can be compared without a tolerance.
    /// </summary>
    private void Quarter(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            _ui.Test.Host.StepFrame(0.25f);
        }
    }

    private RectTransform Panel() => UiFixture.Rect(_ui.CanvasRect, "panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));

    [Fact]
    public void A_fade_changes_only_the_alpha_of_an_image_or_a_text()
    {
        var image = UiFixture.With<Image>(Panel());
        image.Color = new Color(0f, 0f, 0f, 0f);
        image.FadeTo(0.6f, 0.5f).WithEase(Ease.Linear);
        var text = UiFixture.With<StyledText>(UiFixture.Rect(_ui.CanvasRect, "label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 40f)));
        text.Color = new Color(1f, 0.5f, 0f, 1f);
        text.FadeTo(0f, 0.5f);
        Quarter();
        Assert.Equal(0.3f, image.Color.A, 4);
        // Recolours the image in mid-fade. White must survive the next frames, so the fade has to
        // write alpha alone and not a whole colour captured at its start.
        image.Color = new Color(1f, 1f, 1f, image.Color.A);
        Quarter();
        Assert.Equal(new Color(1f, 1f, 1f, 0.6f), image.Color);
        Assert.Equal(new Color(1f, 0.5f, 0f, 0f), text.Color);
    }

    [Fact]
    public void A_colour_tween_blends_every_channel()
    {
        var image = UiFixture.With<Image>(Panel());
        image.ColorTo(new Color(0f, 1f, 0f, 0f), 1f).WithEase(Ease.Linear);
        Quarter(2);
        // Halfway from opaque white to (0, 1, 0, 0): red, blue and alpha reach 0.5, while green is
        // 1 at both ends.
        Assert.Equal(new Vector4(0.5f, 1f, 0.5f, 0.5f), image.Color.ToVector4());
    }

    [Fact]
    public void An_anchored_hop_by_an_offset_moves_up_and_back_down_in_a_sequence()
    {
        var rect = Panel();
        rect.AnchoredPosition = new Vector2(10f, 20f);
        // Then starts a step after the previous one, With runs beside it. Each offset counts from
        // the position when its step begins: 20 + 80 = 100, then 100 - 80 = 20. At 0.75 s the
        // linear way down is half done, at 60.
        Tweens.NewSequence()
            .Then(rect.AnchoredMoveYTo(80f, 0.5f).AsOffset())
            .With(rect.ScaleTo(new Vector3(0.8f, 1.15f, 1f), 0.5f))
            .Then(rect.AnchoredMoveYTo(-80f, 0.5f).AsOffset().WithEase(Ease.Linear))
            .With(rect.ScaleTo(1f, 0.5f).WithEase(Ease.BackOut));
        Quarter(2);
        Assert.Equal(new Vector2(10f, 100f), rect.AnchoredPosition);
        Quarter();
        Assert.Equal(60f, rect.AnchoredPosition.Y, 3);
        Quarter();
        Assert.Equal(new Vector2(10f, 20f), rect.AnchoredPosition);
        Assert.Equal(Vector3.One, rect.LocalScale);
    }

    [Fact]
    public void An_anchored_move_size_and_fill_reach_their_ends()
    {
        var rect = Panel();
        var image = UiFixture.With<Image>(rect);
        image.Type = ImageType.Filled;
        image.FillAmount = 0f;
        rect.AnchoredMoveTo(new Vector2(50f, -50f), 0.5f);
        rect.SizeTo(new Vector2(200f, 10f), 0.5f);
        image.FillTo(1f, 0.5f);
        Quarter(2);
        Assert.Equal(new Vector2(50f, -50f), rect.AnchoredPosition);
        Assert.Equal(new Vector2(200f, 10f), rect.SizeDelta);
        Assert.Equal(1f, image.FillAmount);
    }

    [Fact]
    public void A_fade_on_a_destroyed_image_ends_silently()
    {
        var image = UiFixture.With<Image>(Panel());
        var done = false;
        var fade = image.FadeTo(0f, 1f).WhenDone(() => done = true);
        Quarter();
        SceneObject.Destroy(image.SceneObject);
        // Brings the total to 1.25 s, past the fade's 1 s, so a callback that was merely late
        // would have shown up.
        Quarter(4);
        Assert.False(done);
        Assert.False(fade.IsActive);
    }
}
