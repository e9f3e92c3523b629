using System.Diagnostics.CodeAnalysis;
namespace Engine.Assets;

/// <summary>
/// Base of settings objects stored as assets ("NAME.settings.json"): a type name and field values. Loaded once
/// per world and shared by everyone who loads the same path.
/// </summary>
[DynamicallyAccessedMembers(ContentReflection.Members)]
public abstract class SettingsAsset : IAsset
{
    /// <summary>The resource path it was loaded from.</summary>
    public string AssetPath { get; internal set; } = string.Empty;
}
