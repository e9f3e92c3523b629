namespace Engine;

/// <summary>The lifecycle steps a component type overrides, found once per type.</summary>
[Flags]
internal enum Steps
{
    None = 0,
    Create = 1 << 0,
    Activate = 1 << 1,
    FirstFrame = 1 << 2,
    Frame = 1 << 3,
    PhysicsStep = 1 << 4,
    AfterFrame = 1 << 5,
    Deactivate = 1 << 6,
    Destroyed = 1 << 7,
    TriggerStay = 1 << 8,
    ImmediateGui = 1 << 9,
}
