using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// Reads and writes one animatable value of a target object, packed in a <see cref="Vector4"/> (unused components
/// are ignored). One shared instance serves every target, so tweens of it need no closure.
/// </summary>
public interface ITweenProperty
{
    /// <summary>The property's value on <paramref name="target"/>, packed in X, Y, Z and W.</summary>
    Vector4 Read(object target);

    /// <summary>Sets the property on <paramref name="target"/> from the packed value.</summary>
    void Write(object target, Vector4 value);
}
