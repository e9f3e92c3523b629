namespace Engine.Storage;

/// <summary>The type of value a preference holds.</summary>
internal enum PreferenceKind
{
    Int,
    Float,
    String,
}
