/*
 * Chains seven sprite groups into one lazy sequence: nothing runs until the caller enumerates it,
 * the array order is the output order, and a second enumeration calls the groups again.
 */
namespace ArtGen.Sprites;

/// <summary>Every sprite the game ships, in the order they are written.</summary>
public static class SpriteCatalog
{
    public static IEnumerable<SpriteAsset> All()
    {
        IEnumerable<SpriteAsset>[] groups =
        [
            HudSprites.All(),
            UpgradeSprites.All(),
            PanelSprites.All(),
            ControlSprites.All(),
            TextureSprites.All(),
            LogoSprite.All(),
            IconSprite.All(),
        ];
        foreach (IEnumerable<SpriteAsset> group in groups)
        {
            foreach (SpriteAsset sprite in group)
            {
                yield return sprite;
            }
        }
    }
}
