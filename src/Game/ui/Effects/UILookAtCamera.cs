using System.Numerics;
using Engine;
using Engine.Rendering;

/// <summary>Keeps its object turned the way the camera looks (a world-space label stays readable), or the opposite way.</summary>
public class UILookAtCamera : Behaviour
{
    [Authored]
    private Camera? refCamera;

    /// <summary>Faces the opposite way.</summary>
    public bool reverFace;

    private Transform? mRoot;

    protected override void OnCreate()
    {
        if (!refCamera.IsAlive())
        {
            refCamera = Camera.Main;
        }

        mRoot = Transform;
    }

    protected override void OnFrame()
    {
        if (!refCamera.IsAlive() || mRoot == null)
        {
            return;
        }

        var rotation = refCamera!.Transform.Rotation;
        var direction = Vector3.Transform(reverFace ? -Vector3.UnitZ : Vector3.UnitZ, rotation);
        mRoot.LookAt(mRoot.Position + direction, Vector3.Transform(Axes.Up, rotation));
    }
}
