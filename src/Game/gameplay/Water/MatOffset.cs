using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Timing;

/// <summary>Scrolls the shared material's base texture by one texture length per second.</summary>
public class MatOffset : Component
{
    private Material? mat;
    private readonly string mapname = "_BaseMap";

    protected override void OnCreate() => mat = SceneObject.GetComponent<MeshRenderer>()?.SharedMaterial;

    protected override void OnFrame() => mat?.SetTextureOffset(mapname, new Vector2(0f, Time.GameTime));
}
