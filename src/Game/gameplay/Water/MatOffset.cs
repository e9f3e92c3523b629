using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Timing;

/// <summary>
/// Scrolls the shared material's base texture by one texture length per second of play; it rests while the upgrade
/// cards wait for the press that starts the level.
/// </summary>
public class MatOffset : Component
{
    private Material? mat;
    private readonly string mapname = "_BaseMap";
    private float offset;

    protected override void OnCreate() => mat = SceneObject.GetComponent<MeshRenderer>()?.SharedMaterial;

    protected override void OnFrame()
    {
        if (mat == null || QuorvelFramework.UpgradePanel.IsWaiting)
        {
            return;
        }

        // Kept within one length, where a float still steps finely after a long session.
        offset = (offset + Time.DeltaTime) % 1f;
        mat.SetTextureOffset(mapname, new Vector2(0f, offset));
    }
}
