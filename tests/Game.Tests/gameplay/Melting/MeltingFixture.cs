using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Game.Tests.Support;

namespace Game.Tests.gameplay.Melting;

/// <summary>Calls the deformer from the physics step, as the flame's trigger volume does.</summary>
public sealed class FlameProbe : Component
{
    public MeshDeformer? deformer;
    public Vector3 point;
    public float radius = 0.22f;
    public float deformSpeed = 0.25f;
    public int callsLeft;
    public int calls;
    public Vector3 lastPos;

    protected override void OnPhysicsStep()
    {
        if (callsLeft <= 0)
        {
            return;
        }

        callsLeft--;
        calls++;
        deformer!.Deform(point, radius, deformSpeed, out lastPos);
    }
}

/// <summary>A camera looking along +Z and a deformer on a hand-made mesh of loose vertices.</summary>
internal static class MeltingFixture
{
    /// <summary>What melting calls on: the victory panel's template and canvas, the level parent and the water.</summary>
    public static void MeltingScene(GameTestWorld world)
    {
        world.WriteTemplate("Panel/VictoryPanel", """{"name": "VictoryPanel", "transform": {"type": "RectTransform"}, "components": [{"type": "VictoryPanel"}]}""");
        new SceneObject("[UI]").AddComponent<Engine.UI.Canvas>();

        // Victory goes through the level manager, which keeps the level's result.
        _ = new SceneObject("LevelParent");
        _ = WaterManager.QInstance;
    }

    public static Camera MainCamera()
    {
        var camera = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        return camera.AddComponent<Camera>();
    }

    /// <summary>A deformer whose mesh holds exactly <paramref name="vertices"/> (in one fan of triangles).</summary>
    public static MeshDeformer Deformer(params Vector3[] vertices)
    {
        var mesh = new Mesh("Loose");
        mesh.SetVertices(vertices);
        var triangles = new List<int>();
        for (var i = 0; i + 2 < Math.Max(3, vertices.Length); i++)
        {
            triangles.Add(0);
            triangles.Add(Math.Min(i + 1, vertices.Length - 1));
            triangles.Add(Math.Min(i + 2, vertices.Length - 1));
        }

        mesh.SetTriangles(triangles);
        var snow = new SceneObject("Snow") { Tag = Tags.DeformableMesh, Layer = Layers.Snow };
        snow.AddComponent<MeshFilter>().SharedMesh = mesh;
        snow.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Ice);
        return snow.AddComponent<MeshDeformer>();
    }

    public static FlameProbe Flame(MeshDeformer deformer, Vector3 point)
    {
        var flame = new SceneObject("Flame").AddComponent<FlameProbe>();
        flame.deformer = deformer;
        flame.point = point;
        return flame;
    }
}
