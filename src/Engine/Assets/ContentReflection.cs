using System.Diagnostics.CodeAnalysis;

namespace Engine.Assets;

/// <summary>
/// What a trimmed program keeps of the classes that content names, creates and copies, and the one reason why the
/// reflection over them that the trimmer cannot follow still finds what it looks for.
/// </summary>
internal static class ContentReflection
{
    /// <summary>Kept on every class derived from <see cref="Component"/>, <see cref="Transform"/> and <see cref="SettingsAsset"/>.</summary>
    public const DynamicallyAccessedMemberTypes Members =
        DynamicallyAccessedMemberTypes.PublicParameterlessConstructor
        | DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields
        | DynamicallyAccessedMemberTypes.PublicProperties | DynamicallyAccessedMemberTypes.NonPublicProperties
        | DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    public const string Kept =
        "Content reaches only the engine's classes, the component assemblies' classes and the types of their authored fields: "
        + "component, transform and settings classes keep their members by the annotation on their base class, and the "
        + "program keeps the component assemblies whole (TrimmerRootAssembly), so that classes named only in content are there.";
}
