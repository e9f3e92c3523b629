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
    private float waited;

    protected override void OnCreate() => mat = SceneObject.GetComponent<MeshRenderer>()?.SharedMaterial;

    protected override void OnFrame()
    {
        if (mat == null)
        {
            return;
        }

        if (GameRun.Current.screens!.UpgradesWaiting)
        {
            waited += Time.DeltaTime;
            return;
        }

        // Wrapped to one length, so the shader gets a small number however long the session.
        mat.SetTextureOffset(mapname, new Vector2(0f, (Time.GameTime - waited) % 1f));
    }
}
