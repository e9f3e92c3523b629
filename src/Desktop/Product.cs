namespace Desktop;

/// <summary>The product's name: the program's name in messages, the window title and the data folder's name.</summary>
public static class Product
{
    public const string Name = "Icebrew";

    /// <summary>The environment variable that points the program (and the fuzz harness) at another assets folder.</summary>
    public const string AssetsVariable = "ICEBREW_ASSETS";
}
