namespace Engine;

/// <summary>
/// Marks a non-public field (or a settable property) whose value templates and scenes set, as public fields are.
/// Authored values are what instantiation copies.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class AuthoredAttribute : Attribute
{
}
