namespace Engine.Particles;

/// <summary>The volume new particles start in.</summary>
public enum ParticleShapeKind
{
    /// <summary>From a disc facing the object's forward (+Z), flying out within a cone around it.</summary>
    Cone,

    /// <summary>From inside a ball, flying straight outwards.</summary>
    Sphere,
}
