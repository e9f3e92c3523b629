/*
 * Paints the pictures that are not interface parts, each in its own method that returns a fresh
 * canvas. All names them and fixes their sizes. Some methods stack signed-distance shapes back to
 * front, where a later fill covers an earlier one; others compute each pixel from noise, waves or
 * distance. Most shape-based drawings use a scale s, so their coordinates are written for one
 * design size. The two flame methods share their geometry and should change together.
 */
using System.Numerics;
using ArtGen.Imaging;
using ArtGen.Raster;

namespace ArtGen.Sprites;

/// <summary>Backgrounds, tiling textures, particles and the generic white shapes.</summary>
public static class TextureSprites
{
    /// <summary>
    /// Each picture is drawn only when the enumeration reaches it, and drawn again if the sequence
    /// is enumerated again.
    /// </summary>
    public static IEnumerable<SpriteAsset> All()
    {
        yield return new SpriteAsset("background", Background(512, 1024));
        yield return new SpriteAsset("drink_cup", DrinkCup(128, 160));
        yield return new SpriteAsset("white_circle", WhiteCircle(64));
        // Four pixels of border on each side of 16 leave an 8 pixel middle to stretch.
        yield return new SpriteAsset("white_square", WhiteSquare(16), [4, 4, 4, 4]);
        yield return new SpriteAsset("ice", Ice(256));
        yield return new SpriteAsset("soft_particle", SoftParticle(64));
        yield return new SpriteAsset("flame_particle", FlameParticle(64));
        yield return new SpriteAsset("flame_tint_particle", FlameTintParticle(64));
        yield return new SpriteAsset("smoke_particle", SmokeParticle(64));
        yield return new SpriteAsset("water_drop", WaterDrop(64));
        yield return new SpriteAsset("water", Water(128));
    }

    /// <summary>Sky above a warm bar counter, with blurred lights: the backdrop behind the ice.</summary>
    public static Canvas Background(int width, int height)
    {
        var c = new Canvas(width, height);
        float counterTop = height * 0.76f;
        c.FillAll(Paints.Vertical(0, counterTop, Rgba.Hex("#58bdfa"), Rgba.Hex("#a6e1ff"), Rgba.Hex("#ffe6c4")));
        // Hash takes the light's index, a number for the property and a fixed 7, so position,
        // radius, opacity and tint vary separately. For hashes from 0 to 1 the radius runs from 14
        // to 60. A low light can hang below counterTop, so the counter must be painted afterwards
        // to cover it.
        for (int i = 0; i < 26; i++)
        {
            float x = Noise.Hash(i, 1, 7) * width;
            float y = Noise.Hash(i, 2, 7) * counterTop * 0.95f;
            float r = 14 + Noise.Hash(i, 3, 7) * 46;
            float alpha = 0.06f + Noise.Hash(i, 4, 7) * 0.14f;
            Rgba tint = Noise.Hash(i, 5, 7) > 0.6f ? Rgba.Hex("#fff4d6") : Rgba.White;
            c.Fill(Sdf.Circle(new Vector2(x, y), r), tint, r * 0.5f, alpha);
        }
        // Counter: a bright lip, then warm wood with faint grain.
        c.Fill(Sdf.Below(counterTop), Paints.Vertical(counterTop, height, Rgba.Hex("#d99a5e"), Rgba.Hex("#a8643a"), Rgba.Hex("#7a4526")));
        for (int i = 0; i < 9; i++)
        {
            // At height 1024 the counter starts near 778 and the lines are about 23 pixels apart.
            // The random shift of up to 10 is smaller than that, so lines keep their order.
            float y = counterTop + 40 + i * (height - counterTop - 40) / 9f + Noise.Hash(i, 9, 3) * 10;
            // Starting 20 pixels outside the canvas and ending 20 beyond it hides the rounded,
            // blurred ends.
            c.Fill(Sdf.RoundRect(-20, y, width + 40, 3, 1.5f), Rgba.Hex("#6b3a1e"), 3f, 0.18f);
        }
        c.Fill(Sdf.RoundRect(-20, counterTop - 6, width + 40, 30, 8), Paints.Vertical(counterTop - 6, counterTop + 24, Rgba.Hex("#f7c98f"), Rgba.Hex("#c98248")));
        // A soft dark strip starts exactly where the lip ends, so the lip seems to cast a shadow
        // on the wood.
        c.Fill(Sdf.RoundRect(-20, counterTop + 24, width + 40, 10, 4), Rgba.Black, 10f, 0.18f);
        return c;
    }

    /// <summary>A glass of blue ice drink with a striped straw and ice cubes.</summary>
    public static Canvas DrinkCup(int width, int height)
    {
        var c = new Canvas(width, height);
        // Coordinates are for a cup 128 wide and 160 high. Only the width sets the scale, so a
        // height in another proportion crops the drawing or leaves space below it.
        float s = width / 128f;
        Shape glass = Sdf.Round(Sdf.Polygon(new Vector2(20 * s, 26 * s), new Vector2(108 * s, 26 * s), new Vector2(96 * s, 150 * s), new Vector2(32 * s, 150 * s)), 6 * s);
        Shape straw = Sdf.Capsule(new Vector2(56 * s, 120 * s), new Vector2(94 * s, 8 * s), 5 * s);
        c.Shadow(Sdf.Grow(glass, 4 * s), new Vector2(0, 4 * s), 10 * s, Palette.Shadow);
        // The glass is cut out of the straw first, so only the part sticking out gets a white
        // outline.
        c.OutlineOutside(Sdf.Subtract(straw, glass), 3 * s, Rgba.White);
        c.Fill(Sdf.Grow(glass, 4 * s), Rgba.White, 1f, 0.9f);
        c.Fill(glass, Rgba.Hex("#e4f6ff"));
        c.Fill(straw, Rgba.Hex("#ff5c7a"));
        for (int i = 0; i < 6; i++)
        {
            // Stripe centres lie along the straw's own axis, at fractions 0.05, 0.23 and so on up
            // to 0.95. The end points repeat those of the straw above and must move with them.
            Vector2 a = new Vector2(56 * s, 120 * s) + (new Vector2(94 * s, 8 * s) - new Vector2(56 * s, 120 * s)) * (0.05f + i * 0.18f);
            c.Fill(Sdf.Intersect(straw, Sdf.Rotate(Sdf.RoundBox(a, new Vector2(10 * s, 3.5f * s), 0), a, -0.33f)), Rgba.White);
        }
        // The liquid is the glass shrunk by 5 units, which leaves a visible wall, and cut off
        // above y = 52. Cubes are clipped to this shape.
        Shape drink = Sdf.Intersect(Sdf.Grow(glass, -5 * s), Sdf.Below(52 * s));
        c.Fill(drink, Paints.Vertical(52 * s, 150 * s, Rgba.Hex("#7ff0ff"), Rgba.Hex("#1fa6ff")), 1f, 0.88f);
        for (int i = 0; i < 3; i++)
        {
            // Centres fall at x 44, 66 and 88 and y 64, 80 and 64, each turned half a radian more
            // than the last.
            var centre = new Vector2((44 + i * 22) * s, (64 + (i % 2) * 16) * s);
            Shape cube = Sdf.Rotate(Sdf.RoundBox(centre, new Vector2(11 * s, 11 * s), 4 * s), centre, 0.3f + i * 0.5f);
            c.Fill(Sdf.Intersect(cube, drink), Rgba.White, 1f, 0.55f);
            c.Fill(Sdf.Intersect(Sdf.TopRim(cube, 3 * s), drink), Rgba.White, 1f, 0.6f);
        }
        for (int i = 0; i < 6; i++)
        {
            var p = new Vector2((40 + Noise.Hash(i, 1, 11) * 48) * s, (96 + Noise.Hash(i, 2, 11) * 44) * s);
            c.Fill(Sdf.Ring(p, (2 + Noise.Hash(i, 3, 11) * 2.5f) * s, 1.5f * s), Rgba.White, 1f, 0.7f);
        }
        // The pale ellipse is centred on y = 52, the liquid's cut, so it reads as the surface;
        // change both together.
        c.Fill(Sdf.Intersect(Sdf.Grow(glass, -5 * s), Sdf.Ellipse(new Vector2(64 * s, 52 * s), new Vector2(50 * s, 4 * s))), Rgba.White, 1f, 0.5f);
        // A faint tint over the finished contents puts them behind glass, so it has to follow the
        // straw, drink and bubbles.
        c.Fill(glass, Rgba.Hex("#dff6ff"), 1f, 0.12f);
        c.Fill(Sdf.Capsule(new Vector2(32 * s, 38 * s), new Vector2(40 * s, 132 * s), 4 * s), Rgba.White, 1f, 0.65f);
        c.Fill(Sdf.Intersect(Sdf.Outline(glass, 3 * s), Sdf.Above(30 * s)), Rgba.White);
        return c;
    }

    public static Canvas WhiteCircle(int size)
    {
        var c = new Canvas(size, size);
        // The radius stops a pixel short of the edge (31 for size 64), which leaves room for a
        // smooth rim.
        c.Fill(Sdf.Circle(c.Centre, size / 2f - 1f), Rgba.White);
        return c;
    }

    public static Canvas WhiteSquare(int size)
    {
        var c = new Canvas(size, size);
        c.FillAll(Paints.Solid(Rgba.White));
        return c;
    }

    /// <summary>Frosty blue ice with fine cracks; tiles seamlessly in both directions.</summary>
    public static Canvas Ice(int size)
    {
        var c = new Canvas(size, size);
        var deep = Rgba.Hex("#6cbfea");
        var mid = Rgba.Hex("#a9dcf6");
        var frost = Rgba.Hex("#e8f8ff");
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Dividing by size, not size - 1, keeps u below 1: the last column lies one step
                // before the next tile's first, so no column is doubled at the seam.
                float u = x / (float)size;
                float v = y / (float)size;
                float body = Noise.Fractal(u, v, 4, 4, 21);
                float speck = Noise.Fractal(u, v, 32, 2, 57);
                float crackNoise = Noise.Fractal(u, v, 6, 3, 83);
                // Cracks follow the line where the noise crosses 0.5 and vanish 0.025 away from
                // it. Noise of 0.51 gives 1 - 0.4 = 0.6, squared 0.36, and so a blend of about
                // 0.16 towards white below.
                float crack = MathF.Pow(Math.Clamp(1f - MathF.Abs(crackNoise - 0.5f) * 40f, 0f, 1f), 2f);
                Rgba colour = Paints.Sample([deep, mid, frost], Math.Clamp((body - 0.25f) * 1.8f, 0f, 1f));
                // Frost specks start where the noise passes 0.66 and stop growing at 0.81, where
                // the blend reaches its cap of 0.45.
                colour = Rgba.Lerp(colour, frost, Math.Clamp((speck - 0.66f) * 3f, 0f, 0.45f));
                colour = Rgba.Lerp(colour, Rgba.White, crack * 0.45f);
                c.Set(x, y, colour.WithAlpha(1f));
            }
        }
        return c;
    }

    /// <summary>White dot with a smooth radial falloff, for tinted particles.</summary>
    public static Canvas SoftParticle(int size)
    {
        var c = new Canvas(size, size);
        float half = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Distance is taken from the pixel's centre, hence the halves, and is 1 at the
                // middle of each side.
                float r = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), c.Centre) / half;
                float t = Math.Clamp(1f - r, 0f, 1f);
                // Smoothstep flattens the fade at both ends: halfway out t is 0.5 and so is alpha,
                // while at three quarters it is about 0.16. Corners are clamped to zero.
                c.Set(x, y, Rgba.White.WithAlpha(t * t * (3f - 2f * t)));
            }
        }
        return c;
    }

    /// <summary>A soft flame tongue: hot white core, yellow, then orange fading to nothing.</summary>
    public static Canvas FlameParticle(int size)
    {
        var c = new Canvas(size, size);
        float s = size / 64f;
        // Each later tongue is smaller and sits lower: at size 64 the tips are at y 6, 18 and 31,
        // so the hot core stays near the base.
        c.Fill(Style.Flame(new Vector2(32 * s, 40 * s), 16 * s, 34 * s), Palette.FlameOuter, 12 * s, 0.85f);
        c.Fill(Style.Flame(new Vector2(32 * s, 42 * s), 10 * s, 24 * s), Palette.FlameMid, 8 * s);
        c.Fill(Style.Flame(new Vector2(32 * s, 44 * s), 5 * s, 13 * s), Palette.FlameCore, 6 * s);
        return c;
    }

    /// <summary>The flame particle's shape in greys, for a flame that its material or its particles' colour tints.</summary>
    public static Canvas FlameTintParticle(int size)
    {
        var c = new Canvas(size, size);
        float s = size / 64f;
        // Positions, sizes, softness and opacity repeat FlameParticle, so both particles have the
        // same outline.
        c.Fill(Style.Flame(new Vector2(32 * s, 40 * s), 16 * s, 34 * s), Rgba.Hex("#b4b4b4"), 12 * s, 0.85f);
        c.Fill(Style.Flame(new Vector2(32 * s, 42 * s), 10 * s, 24 * s), Rgba.Hex("#dedede"), 8 * s);
        c.Fill(Style.Flame(new Vector2(32 * s, 44 * s), 5 * s, 13 * s), Rgba.Hex("#ffffff"), 6 * s);
        return c;
    }

    /// <summary>A soft, lumpy white puff of steam; tint it grey for smoke.</summary>
    public static Canvas SmokeParticle(int size)
    {
        var c = new Canvas(size, size);
        float s = size / 64f;
        Shape puff = Sdf.SmoothUnion(
            Sdf.SmoothUnion(Sdf.Circle(new Vector2(32 * s, 35 * s), 15 * s), Sdf.Circle(new Vector2(23 * s, 29 * s), 10 * s), 8 * s),
            Sdf.SmoothUnion(Sdf.Circle(new Vector2(41 * s, 28 * s), 11 * s), Sdf.Circle(new Vector2(31 * s, 23 * s), 10 * s), 8 * s),
            8 * s);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // Distance is negative inside the puff. For noise from 0 to 1 the edge moves by up
                // to 4 pixels either way at size 64, which makes it lumpy.
                float d = puff(p) + (Noise.Fractal(x / (float)size, y / (float)size, 4, 3, 31) - 0.5f) * 8f * s;
                // At size 64 the fade runs from nothing 4.8 pixels outside the edge to full 11.2
                // pixels inside. On the edge t is 0.3, giving alpha 0.216 * 0.9, about 0.19.
                float t = Math.Clamp(-d / (16f * s) + 0.3f, 0f, 1f);
                c.Set(x, y, Rgba.White.WithAlpha(t * t * (3f - 2f * t) * 0.9f));
            }
        }
        return c;
    }

    /// <summary>A glossy blue water droplet, pointing up.</summary>
    public static Canvas WaterDrop(int size)
    {
        var c = new Canvas(size, size);
        float s = size / 64f;
        var belly = new Vector2(32 * s, 40 * s);
        // The triangle's lower corners lie inside the circle (14 and 6 from its centre, radius
        // 16), so only the tip shows, and the smooth union rounds the join.
        Shape drop = Sdf.SmoothUnion(Sdf.Circle(belly, 16 * s),
            Sdf.Polygon(belly + new Vector2(-14 * s, -6 * s), new Vector2(32 * s, 6 * s), belly + new Vector2(14 * s, -6 * s)), 5 * s);
        c.Fill(drop, Paints.Vertical(6 * s, 56 * s, Rgba.Hex("#9ae6ff"), Rgba.Hex("#1f97ea")));
        c.Fill(Sdf.BottomRim(drop, 4 * s), Rgba.Hex("#0f6fc0"), 1f, 0.5f);
        c.Fill(Sdf.Ellipse(belly + new Vector2(-7 * s, -5 * s), new Vector2(3.5f * s, 6 * s)), Rgba.White, 1f, 0.85f);
        return c;
    }

    /// <summary>Blue water with bright ripple lines; tiles seamlessly.</summary>
    public static Canvas Water(int size)
    {
        var c = new Canvas(size, size);
        var deep = Rgba.Hex("#2aa3ea");
        var light = Rgba.Hex("#7fd6ff");
        (int kx, int ky, float phase, float amp)[] waves = [(1, 2, 0.3f, 1f), (3, -1, 1.7f, 0.7f), (-2, 3, 4.1f, 0.6f), (4, 1, 2.2f, 0.4f), (1, -4, 5.3f, 0.35f)];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = x / (float)size;
                float v = y / (float)size;
                float warp = Noise.Fractal(u, v, 4, 2, 5) * 2f;
                float h = 0f;
                float total = 0f;
                foreach (var (kx, ky, phase, amp) in waves)
                {
                    // kx and ky must stay whole numbers: each wave then completes full cycles
                    // across the tile and meets itself at the edges. The same warp shifts every
                    // wave, bending the lines.
                    h += amp * MathF.Sin(MathF.Tau * (kx * u + ky * v) + phase + warp);
                    total += amp;
                }
                // Dividing by the summed amplitudes, 3.05 here, keeps h between -1 and 1 whatever
                // the wave list holds.
                h /= total;
                // Ripple lines appear where h is near zero and are gone by 1/7. For h = 0.05 the
                // ridge is 0.65 squared, about 0.42.
                float ridge = MathF.Pow(Math.Clamp(1f - MathF.Abs(h) * 7f, 0f, 1f), 2f);
                Rgba colour = Rgba.Lerp(deep, light, (h + 1f) * 0.35f);
                colour = Rgba.Lerp(colour, Rgba.Hex("#e6f9ff"), ridge * 0.8f);
                c.Set(x, y, colour.WithAlpha(1f));
            }
        }
        return c;
    }
}
