namespace Engine.Scenes;

/// <summary>Tags the engine and the game rely on.</summary>
public static class Tags
{
    /// <summary>The tag of an object given none.</summary>
    public const string Untagged = "Untagged";
    /// <summary>The camera that draws the world; there should be one.</summary>
    public const string MainCamera = "MainCamera";
    /// <summary>The object the player controls.</summary>
    public const string Player = "Player";
    /// <summary>A mesh that the torch deforms and that is rebuilt as it melts.</summary>
    public const string DeformableMesh = "DeformableMesh";
}
