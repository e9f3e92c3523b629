using System.Numerics;
using System.Runtime.InteropServices;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using QuorvelFramework;

/// <summary>
/// Melts the ice block: vertices near the flame (measured in the screen plane) are pushed along the camera's view
/// and leave play for good once they pass the hiding depth, making water and counting towards victory.
/// </summary>
public class MeshDeformer : Component
{
    /// <summary>The candidates are rebuilt at most this often, in seconds.</summary>
    private const float RebuildInterval = 2f;

    /// <summary>Only vertices within this X/Y distance of the flame become candidates, in world units.</summary>
    private const float CandidateRange = 30f;

    /// <summary>The largest float below 1.</summary>
    private const float BelowOne = 0.99999994f;

    public bool recalculateNormals = true;
    public bool collisionDetection = true;
    public Mesh? mesh;
    public MeshCollider? meshCollider;
    public List<Vector3> vertices = new();
    public List<int> verticeIndexs = new();
    public List<int> useVerticeIndexs = new();
    public float snowHardness;

    /// <summary>World Z beyond which a vertex has melted; handed to the ice material as "Show".</summary>
    public float verticesHideZ = -0.08f;

    /// <summary>Seconds since the candidates were rebuilt; starts huge so the first contact rebuilds.</summary>
    public float ti = float.MaxValue;

    public int winNum;
    public int powNum;
    public int sucNum;
    public bool win;
    public int changeMeshTimes;

    public int PowNum { get; set; }

    /// <summary>
    /// How far the melting has come towards the win threshold, 0..1: exactly 1 once victory has been signalled and
    /// below 1 until then, so a bar drawn from it fills at the moment the level is won.
    /// </summary>
    public float MeltProgress
    {
        get
        {
            if (win)
            {
                return 1f;
            }

            if (winNum <= 0)
            {
                return 0f;
            }

            // Large thresholds could round the last vertex short of victory up to 1.
            return MathF.Min((float)sucNum / winNum, BelowOne);
        }
    }

    /// <summary>Game time of the last melting step that moved ice, in seconds; negative before the first.</summary>
    public float LastContactTime { get; private set; } = -1f;

    /// <summary>
    /// The block's world bounds as built, before any melting (melting moves vertices only along the view, so the
    /// X/Y extent is the block's area for as long as it lives).
    /// </summary>
    public Bounds BlockBounds { get; private set; }

    protected override void OnCreate()
    {
        var filter = SceneObject.GetComponent<MeshFilter>() ?? SceneObject.AddComponent<MeshFilter>();
        if (SceneObject.GetComponent<MeshCollider>() == null)
        {
            var collider = SceneObject.AddComponent<MeshCollider>();
            collider.SharedMesh = filter.SharedMesh;
        }

        PowNum = powNum;
    }

    protected override void OnFirstFrame()
    {
        mesh = SceneObject.GetComponent<MeshFilter>()!.Mesh;
        meshCollider = SceneObject.GetComponent<MeshCollider>();
        mesh.GetVertices(vertices);
        BlockBounds = WorldBounds(mesh.Bounds);
        for (var i = 0; i < vertices.Count; i++)
        {
            verticeIndexs.Add(i);
        }

        sucNum = 0;
        var renderer = SceneObject.GetComponent<Renderer>();
        if (renderer != null)
        {
            foreach (var material in renderer.Materials)
            {
                material.SetFloat("Show", verticesHideZ);
            }
        }
    }

    protected override void OnFrame() => ti += Engine.Timing.Time.DeltaTime;

    /// <summary>
    /// One melting step of the flame at <paramref name="point"/> (world) with its radius (world units) and
    /// melting speed; <paramref name="pos"/> receives the last moved vertex that lies in front of Z = 0.5.
    /// </summary>
    public void Deform(Vector3 point, float radius, float deformSpeed, out Vector3 pos)
    {
        pos = Vector3.Zero;
        if (win)
        {
            return;
        }

        if (ti >= RebuildInterval)
        {
            UpdateUseVerticeIndexs(point);
            ti = 0f;
        }

        var n = Vector3.Normalize(Camera.Main!.Forward);
        var localToWorld = Transform.LocalToWorld;
        var worldToLocal = Transform.WorldToLocal;
        var t = Math.Clamp(Engine.Timing.Time.DeltaTime * deformSpeed, 0f, 1f);
        var touched = false;
        var local = CollectionsMarshal.AsSpan(vertices);

        // Most candidates lie far outside the flame: a squared test with a little slack skips them without a root,
        // and the exact distance still decides for the rest.
        var reachSquared = radius * radius * 1.0001f;

        for (var i = 0; i < useVerticeIndexs.Count; i++)
        {
            var k = useVerticeIndexs[i];
            var w = Vector3.Transform(local[k], localToWorld);
            var dx = point.X - w.X;
            var dy = point.Y - w.Y;
            if ((dx * dx) + (dy * dy) > reachSquared)
            {
                continue;
            }

            var d = PlanarDistance(point, w);
            if (d > radius)
            {
                continue;
            }

            touched = true;
            var f = MathF.Min(2f * (radius - d) / radius, 1f);
            var g = w + 3f * f * n;
            if (g.Z < point.Z)
            {
                g += 2f * n;
            }

            var p = w + (g - w) * t;
            if (p.Z >= verticesHideZ)
            {
                Melt(i, k, new Vector3(w.X, w.Y, point.Z));

                // The element that moved into this place is visited next.
                i--;
            }

            if (p.Z < 0.5f)
            {
                pos = p;
            }

            local[k] = Vector3.Transform(p, worldToLocal);
        }

        if (touched)
        {
            LastContactTime = Engine.Timing.Time.GameTime;
            VibratorManager.UpdateTrigger(HapticTypes.SoftImpact, 0.05f);
        }

        mesh!.SetVertices(vertices);
        RefreshCollisionEveryFourthCall();
    }

    /// <summary>Flattens onto world Y = -1 every vertex inside the collider's bounds.</summary>
    public void DeformBox(Collider? collider)
    {
        var localToWorld = Transform.LocalToWorld;
        var worldToLocal = Transform.WorldToLocal;
        for (var i = 0; i < vertices.Count; i++)
        {
            var w = Vector3.Transform(vertices[i], localToWorld);
            if (MeshExtend.IsPointInCollider(collider, w))
            {
                vertices[i] = Vector3.Transform(new Vector3(w.X, -1f, w.Z), worldToLocal);
            }
        }

        mesh!.RecalculateNormals();
        mesh.SetVertices(vertices);
        RefreshCollider();
    }

    private Bounds WorldBounds(Bounds local)
    {
        var toWorld = Transform.LocalToWorld;
        var a = Vector3.Transform(local.Min, toWorld);
        var b = Vector3.Transform(local.Max, toWorld);
        return Bounds.FromMinMax(Vector3.Min(a, b), Vector3.Max(a, b));
    }

    private static float PlanarDistance(Vector3 point, Vector3 w) =>
        Vector3.Distance(point, new Vector3(w.X, w.Y, point.Z));

    private void UpdateUseVerticeIndexs(Vector3 point)
    {
        useVerticeIndexs.Clear();
        var localToWorld = Transform.LocalToWorld;
        for (var i = 0; i < verticeIndexs.Count; i++)
        {
            var k = verticeIndexs[i];
            var w = Vector3.Transform(vertices[k], localToWorld);
            if (w.Z > verticesHideZ)
            {
                verticeIndexs.RemoveAt(i);
                i--;
                continue;
            }

            if (PlanarDistance(point, w) <= CandidateRange)
            {
                useVerticeIndexs.Add(k);
            }
        }
    }

    private void Melt(int candidateIndex, int vertexIndex, Vector3 waterPosition)
    {
        useVerticeIndexs.RemoveAt(candidateIndex);
        verticeIndexs.Remove(vertexIndex);
        sucNum++;
        WaterManager.QInstance!.CreatWaterFromVertex(waterPosition);
        if (sucNum >= winNum && !win)
        {
            win = true;
            LevelManager.QInstance!.ShowResult<VictoryPanel>();
        }
    }

    private void RefreshCollisionEveryFourthCall()
    {
        changeMeshTimes++;
        if (changeMeshTimes >= 4 && collisionDetection)
        {
            if (recalculateNormals)
            {
                mesh!.RecalculateNormals();
            }

            changeMeshTimes = 0;
            RefreshCollider();
        }
    }

    private void RefreshCollider()
    {
        if (meshCollider == null)
        {
            return;
        }

        // Unassigning first makes the physics side rebuild its shape from the changed vertices.
        meshCollider.SharedMesh = null;
        meshCollider.SharedMesh = mesh;
    }
}
