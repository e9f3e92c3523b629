namespace Engine.Scenes;

/// <summary>The layer table: names for layers 0..31 and masks built from them.</summary>
public static class Layers
{
    /// <summary>Where objects are made.</summary>
    public const int Default = 0;
    /// <summary>Pointer and physics rays pass through objects on this layer.</summary>
    public const int IgnoreRaycast = 2;
    /// <summary>A layer for water, which masks can keep apart from the default layer.</summary>
    public const int Water = 4;
    /// <summary>UI canvases and their widgets.</summary>
    public const int Ui = 5;
    /// <summary>Snow the torch melts; its triggers react only to this layer.</summary>
    public const int Snow = 7;

    /// <summary>A mask with every layer set.</summary>
    public const int Everything = ~0;

    private static readonly string[] _names = CreateNames();

    /// <summary>The layer's name; empty for an unnamed layer or one outside 0..31.</summary>
    public static string NameOf(int layer) => (uint)layer < 32 ? _names[layer] : string.Empty;

    /// <summary>The layer with this name, or -1.</summary>
    public static int FromName(string name)
    {
        for (var i = 0; i < _names.Length; i++)
        {
            if (_names[i].Length > 0 && _names[i] == name)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>A mask of the named layers; unknown names add nothing.</summary>
    public static int Mask(params string[] names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var layer = FromName(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }

        return mask;
    }

    private static string[] CreateNames()
    {
        var names = new string[32];
        Array.Fill(names, string.Empty);
        names[Default] = "Default";
        names[1] = "TransparentFX";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[Water] = "Water";
        names[Ui] = "UI";
        names[Snow] = "Snow";
        names[8] = "Player";
        names[9] = "Item";
        names[10] = "Ground";
        names[11] = "Scannable";
        return names;
    }
}
