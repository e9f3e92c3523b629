namespace Engine.Scenes;

/// <summary>Tags the engine and the game rely on.</summary>
public static class Tags
{
    public const string Untagged = "Untagged";
    public const string MainCamera = "MainCamera";
    public const string Player = "Player";
    public const string DeformableMesh = "DeformableMesh";
}
