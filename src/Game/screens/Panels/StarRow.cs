using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace QuorvelFramework;

/// <summary>
/// The victory panel's three stars (win, treasure, fuel, left to right). They pop in one after another; an earned
/// star pops in gold, a missed one stays a dim outline of where it would be.
/// </summary>
public class StarRow : Component
{
    /// <summary>Seconds before the first star, so the panel has grown in first.</summary>
    public const float FirstStarDelay = 0.35f;

    /// <summary>Seconds between one star and the next.</summary>
    public const float StarGap = 0.3f;

    private const float PopSeconds = 0.3f;

    private static readonly LevelStars[] _order = [LevelStars.Win, LevelStars.Treasure, LevelStars.Fuel];

    public Image? star1;
    public Image? star2;
    public Image? star3;
    public Color earnedColor = new(1f, 0.86f, 0.25f, 1f);
    public Color missedColor = new(0.2f, 0.26f, 0.4f, 0.75f);

    /// <summary>The star image of place <paramref name="index"/> (0..2), or null where the template has none.</summary>
    public Image? Star(int index) => index switch
    {
        0 => star1,
        1 => star2,
        2 => star3,
        _ => null,
    };

    /// <summary>Pops the stars in, earned ones in <see cref="earnedColor"/>.</summary>
    public void Fill(LevelStars earned)
    {
        for (var i = 0; i < _order.Length; i++)
        {
            var star = Star(i);
            if (star == null)
            {
                continue;
            }

            star.Color = (earned & _order[i]) != 0 ? earnedColor : missedColor;
            star.Transform.LocalScale = Vector3.Zero;
            star.Transform.ScaleTo(Vector3.One, PopSeconds).WithEase(AccessOptions.PopEase(Ease.BackOut)).WithDelay(FirstStarDelay + (StarGap * i));
        }
    }
}
