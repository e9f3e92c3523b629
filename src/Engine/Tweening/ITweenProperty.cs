using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// Reads and writes one animatable value of a target object, packed in a <see cref="Vector4"/> (unused components
/// are ignored). One shared instance serves every target, so tweens of it need no closure.
/// </summary>
public interface ITweenProperty
{
    Vector4 Read(object target);

    void Write(object target, Vector4 value);
}
