/*
 * Holds a fixed table from sprite name to purpose and builds a Markdown page from it. Credits
 * writes fixed paragraphs, then one table row for each sprite it is given, in the order given,
 * asking Purpose for the last column. It returns the page as a string and writes no file itself.
 * Nothing ties the table to the sprites except the name, so a renamed sprite needs its key changed
 * here too.
 */
namespace ArtGen.Sprites;

/// <summary>What each sprite is for, and the index page (CREDITS.md) written beside the sprites.</summary>
public static class SpriteNotes
{
    /// <summary>
    /// Keys must equal SpriteAsset.Name exactly, including case. The indexer form of the
    /// initializer lets a repeated key replace the earlier text without an exception, so check for
    /// an existing entry before adding one.
    /// </summary>
    private static readonly Dictionary<string, string> _purposes = new()
    {
        ["coin"] = "flying coin of the coin burst",
        ["coin_icon"] = "HUD coin icon, coin on the reward plate and on upgrade buttons",
        ["fuel_icon"] = "HUD fuel icon (fuel drop)",
        ["fuel_bar_back"] = "HUD fuel bar background",
        ["fuel_bar_fill"] = "HUD fuel bar, horizontal filled image",
        ["melt_bar_fill"] = "HUD melt bar, horizontal filled image",
        ["locked_bar"] = "fuel capacity not bought yet, filled from the bar's far end",
        ["hint_hand"] = "first-level hint: the hand that drags",
        ["low_fuel_mark"] = "low-fuel warning badge",
        ["level_caption_plate"] = "plate behind the \"LEVEL n\" caption",
        ["upgrade_length"] = "upgrade icon: flame reach",
        ["upgrade_fuel"] = "upgrade icon: fuel tank",
        ["upgrade_strength"] = "upgrade icon: melting strength",
        ["upgrade_size"] = "upgrade icon: flame size",
        ["upgrade_button"] = "upgrade card, pressable",
        ["upgrade_button_disabled"] = "upgrade card, not pressable",
        ["price_tag"] = "price pill on an upgrade card",
        ["panel_back"] = "generic white panel",
        ["popup_back"] = "settings pop-up background",
        ["ribbon"] = "title banner of the result panels",
        ["victory_burst"] = "light rays behind the victory title (spin it, tint it)",
        ["victory_star"] = "victory star",
        ["fail_icon"] = "fail panel picture: a melted, sad ice cube",
        ["reward_plate"] = "plate behind the reward/earnings number",
        ["button_green"] = "main button (take reward, retry)",
        ["button_orange"] = "secondary button",
        ["button_blue"] = "neutral button",
        ["settings_gear"] = "settings button",
        ["audio_on"] = "sound switch, on",
        ["audio_off"] = "sound switch, off",
        ["vibration_on"] = "vibration switch, on",
        ["vibration_off"] = "vibration switch, off",
        ["joystick_base"] = "virtual joystick ring",
        ["joystick_knob"] = "virtual joystick knob",
        ["loading_bar_back"] = "loading bar background",
        ["loading_bar_fill"] = "loading bar, horizontal filled image",
        ["background"] = "game backdrop (sky over a bar counter), stretch to the screen",
        ["drink_cup"] = "drink cup picture",
        ["white_circle"] = "generic white circle, tint it",
        ["white_square"] = "generic white square, tint it or slice it",
        ["ice"] = "ice block texture, tiles",
        ["soft_particle"] = "soft round particle, tint it",
        ["flame_particle"] = "flame particle, best drawn additive",
        ["flame_tint_particle"] = "the flame particle in greys, tint it",
        ["smoke_particle"] = "steam or smoke puff where ice melts, tint it",
        ["water_drop"] = "water droplet for the melt-water stream",
        ["coin_counter_back"] = "HUD coin counter background (dark pill; the coin icon sits on its left end)",
        ["water"] = "water surface texture, tiles",
        ["logo"] = "game title \"Icebrew\" for the loading screen",
        ["icon"] = "program icon: the window, the players' download and the Linux desktop entry",
    };

    /// <summary>
    /// A name without an entry gives an empty string, not an exception, so a new sprite still gets
    /// its row, with a blank last cell.
    /// </summary>
    public static string Purpose(string name) => _purposes.TryGetValue(name, out string? purpose) ? purpose : "";

    /// <summary>
    /// Walks the sequence once and uses only the sprite of each pair; the byte count does not reach
    /// the page.
    /// </summary>
    public static string Credits(IEnumerable<(SpriteAsset Sprite, long Bytes)> sprites)
    {
        // AppendLine ends lines with the platform's newline, so the page's line endings depend on
        // where it is built.
        var text = new System.Text.StringBuilder();
        text.AppendLine("# Sprites");
        text.AppendLine();
        text.AppendLine("Every picture in this folder is drawn by our own generator, `tools/ArtGen` (signed-distance shapes,");
        text.AppendLine("our own PNG encoder). The logo lettering is traced from the game's own font, DejaVu Sans Bold");
        text.AppendLine("(assets/fonts/DejaVuSans-Bold.ttf). No third-party art is used.");
        text.AppendLine();
        text.AppendLine("Regenerate (from the repository root; overwrites this folder's PNG and JSON files and this page):");
        text.AppendLine();
        // The four leading spaces make this a code block in Markdown, which also needs the blank
        // lines around it.
        text.AppendLine("    dotnet run --project tools/ArtGen -c Release");
        text.AppendLine();
        text.AppendLine("Sizes are pixels for the 750 x 1334 reference canvas. A JSON sidecar beside a sprite gives its");
        text.AppendLine("9-slice border `[left, bottom, right, top]` in pixels and its pivot `[x, y]` (fractions, y up).");
        text.AppendLine();
        // The column order here must match the row built in the loop, and the separator line must
        // keep the same number of columns.
        text.AppendLine("| Sprite | Size | 9-slice border (l, b, r, t) | Use |");
        text.AppendLine("|---|---|---|---|");
        foreach ((SpriteAsset sprite, long _) in sprites)
        {
            // Numbers keep the array's order of left, bottom, right, top, as the heading says. A
            // sprite without a border gets an empty cell.
            string border = sprite.Border is null ? "" : string.Join(", ", sprite.Border);
            // For white_square this gives "| white_square.png | 16 x 16 | 4, 4, 4, 4 | generic
            // white square, tint it or slice it |". Values go in unescaped, so a purpose
            // containing a vertical bar would split its cell.
            text.AppendLine($"| {sprite.Name}.png | {sprite.Canvas.Width} x {sprite.Canvas.Height} | {border} | {Purpose(sprite.Name)} |");
        }
        text.AppendLine();
        // This paragraph is fixed text, not derived from the sprites passed in, so it must be
        // edited by hand when the icon files change.
        text.AppendLine("`icon.ico` (Windows program icon) and `icon.icns` (macOS app icon) hold the icon drawn afresh at");
        text.AppendLine("each of their sizes, as PNG images; the packaging embeds them in the downloads.");
        return text.ToString();
    }
}
