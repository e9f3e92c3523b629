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

    // World positions of the vertices, as of the last rebuild or move, for the transform they were taken with;
    // the block does not move in play, so a step needs no transform per candidate.
    private Vector3[] _world = [];
    private Matrix4x4 _worldFrom;
    private bool _worldKnown;

    // The moved vertices of the current step as ranges, so that what lies apart in the vertex order is written (and
    // refit, and uploaded) apart: the flame's patch crosses the face's rows, a short run of vertices in each, with a
    // row's worth of unmoved vertices between runs that a wider gap would make the normals and the tree redo.
    private const int MovedRangeCount = 16;
    private const int MovedRangeGap = 16;
    private readonly int[] _movedStart = new int[MovedRangeCount];
    private readonly int[] _movedEnd = new int[MovedRangeCount];
    private int _movedRanges;

    // Vertices melted in the current step, dropped from the vertices in play in one pass at its end.
    private bool[] _meltedNow = [];
    private int _meltedNowCount;
    private int _firstMeltedNow = int.MaxValue;

    // Draws the untouched ice with fewer triangles; null when the mesh has no grid face.
    private FlatGridCover? _cover;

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
        _cover = FlatGridCover.Cover(mesh);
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

        var n = Vector3.Normalize(ViewDirection());
        var worldToLocal = Transform.WorldToLocal;
        var world = WorldPositions();
        var t = Math.Clamp(Engine.Timing.Time.DeltaTime * deformSpeed, 0f, 1f);
        var touched = false;
        var local = CollectionsMarshal.AsSpan(vertices);
        _movedRanges = 0;

        // Most candidates lie far outside the flame: a squared test with a little slack skips them without a root,
        // and the exact distance still decides for the rest.
        var reachSquared = radius * radius * 1.0001f;

        // Melted candidates are dropped as the walk goes (one pass, order kept), which visits the same vertices
        // in the same order as removing each one and stepping back.
        var candidates = CollectionsMarshal.AsSpan(useVerticeIndexs);
        var kept = 0;
        for (var i = 0; i < candidates.Length; i++)
        {
            var k = candidates[i];
            candidates[kept++] = k;
            var w = world[k];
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
                kept--;
                Melt(k, new Vector3(w.X, w.Y, point.Z));
            }

            if (p.Z < 0.5f)
            {
                pos = p;
            }

            world[k] = p;
            local[k] = Vector3.Transform(p, worldToLocal);
            NoteMoved(k);
        }

        CollectionsMarshal.SetCount(useVerticeIndexs, kept);
        DropMeltedFromPlay();
        if (touched)
        {
            LastContactTime = Engine.Timing.Time.GameTime;
            VibratorManager.UpdateTrigger(HapticTypes.SoftImpact, 0.05f);
        }

        // Only the moved vertices are written; the rest of the mesh already holds the same values.
        for (var r = 0; r < _movedRanges; r++)
        {
            mesh!.SetVertices(local, _movedStart[r], _movedEnd[r] - _movedStart[r]);
        }

        RefreshCollisionEveryFourthCall();
        RefreshCover();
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

        _worldKnown = false;
        mesh!.RecalculateNormals();
        mesh.SetVertices(vertices);
        RefreshCollider();
        RefreshCover();
    }

    /// <summary>
    /// The ice still in play nearest to <paramref name="from"/> across the block's face (X/Y, world units); false
    /// once every vertex has melted.
    /// </summary>
    public bool TryGetNearestIce(Vector3 from, out Vector3 nearest)
    {
        nearest = default;
        var best = float.PositiveInfinity;
        var toWorld = Transform.LocalToWorld;
        var local = CollectionsMarshal.AsSpan(vertices);
        foreach (var k in CollectionsMarshal.AsSpan(verticeIndexs))
        {
            var w = Vector3.Transform(local[k], toWorld);
            var dx = w.X - from.X;
            var dy = w.Y - from.Y;
            var d = (dx * dx) + (dy * dy);
            if (w.Z <= verticesHideZ && d < best)
            {
                best = d;
                nearest = w;
            }
        }

        return !float.IsPositiveInfinity(best);
    }

    /// <summary>The camera's view direction as the scene sets it up, not as it is turned to fit the window.</summary>
    private static Vector3 ViewDirection()
    {
        var camera = Camera.Main!;
        return camera.GetComponent<PlayAreaFraming>() is { } framing ? framing.SceneForward : camera.Forward;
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
        var world = TakeWorldPositions(verticeIndexs);

        // The vertices beyond the hiding depth leave play in the same pass, order kept.
        var inPlay = CollectionsMarshal.AsSpan(verticeIndexs);
        var kept = 0;
        for (var i = 0; i < inPlay.Length; i++)
        {
            var k = inPlay[i];
            var w = world[k];
            if (w.Z > verticesHideZ)
            {
                continue;
            }

            inPlay[kept++] = k;
            if (PlanarDistance(point, w) <= CandidateRange)
            {
                useVerticeIndexs.Add(k);
            }
        }

        CollectionsMarshal.SetCount(verticeIndexs, kept);
    }

    /// <summary>The cached world positions, taken again for the candidates if the block moved since they were.</summary>
    private Vector3[] WorldPositions()
    {
        if (!_worldKnown || Transform.LocalToWorld != _worldFrom || _world.Length != vertices.Count)
        {
            TakeWorldPositions(useVerticeIndexs);
        }

        return _world;
    }

    /// <summary>World positions of the given vertices into the cache; the others are left to be taken later.</summary>
    private Vector3[] TakeWorldPositions(List<int> which)
    {
        if (_world.Length != vertices.Count)
        {
            _world = new Vector3[vertices.Count];
            _meltedNow = new bool[vertices.Count];
        }

        var localToWorld = Transform.LocalToWorld;
        var local = CollectionsMarshal.AsSpan(vertices);
        foreach (var k in CollectionsMarshal.AsSpan(which))
        {
            _world[k] = Vector3.Transform(local[k], localToWorld);
        }

        _worldFrom = localToWorld;
        _worldKnown = true;
        return _world;
    }

    /// <summary>
    /// Adds a moved vertex to the ranges: it joins a range within the gap of it, or starts one; when none is left,
    /// the two ranges with the smallest gap between them are joined first.
    /// </summary>
    private void NoteMoved(int k)
    {
        for (var r = 0; r < _movedRanges; r++)
        {
            if (k - _movedEnd[r] < MovedRangeGap && _movedStart[r] - k < MovedRangeGap)
            {
                _movedStart[r] = Math.Min(_movedStart[r], k);
                _movedEnd[r] = Math.Max(_movedEnd[r], k + 1);
                return;
            }
        }

        if (_movedRanges == MovedRangeCount)
        {
            var last = _movedRanges - 1;
            if (k > _movedEnd[last] && k - _movedEnd[last] <= SmallestGap())
            {
                _movedEnd[last] = k + 1;
                return;
            }

            JoinClosestRanges();
        }

        // Kept in ascending order; candidates come ascending, so this is nearly always the end.
        var at = _movedRanges;
        while (at > 0 && _movedStart[at - 1] > k)
        {
            _movedStart[at] = _movedStart[at - 1];
            _movedEnd[at] = _movedEnd[at - 1];
            at--;
        }

        _movedStart[at] = k;
        _movedEnd[at] = k + 1;
        _movedRanges++;
    }

    private int SmallestGap() => _movedStart[ClosestPair() + 1] - _movedEnd[ClosestPair()];

    /// <summary>The first of the two neighbouring ranges with the smallest gap between them.</summary>
    private int ClosestPair()
    {
        var best = 0;
        for (var r = 1; r < _movedRanges - 1; r++)
        {
            if (_movedStart[r + 1] - _movedEnd[r] < _movedStart[best + 1] - _movedEnd[best])
            {
                best = r;
            }
        }

        return best;
    }

    private void JoinClosestRanges()
    {
        var best = ClosestPair();

        _movedEnd[best] = Math.Max(_movedEnd[best], _movedEnd[best + 1]);
        for (var r = best + 1; r < _movedRanges - 1; r++)
        {
            _movedStart[r] = _movedStart[r + 1];
            _movedEnd[r] = _movedEnd[r + 1];
        }

        _movedRanges--;
    }

    private void Melt(int vertexIndex, Vector3 waterPosition)
    {
        _meltedNow[vertexIndex] = true;
        _meltedNowCount++;
        _firstMeltedNow = Math.Min(_firstMeltedNow, vertexIndex);
        sucNum++;
        WaterManager.QInstance!.CreatWaterFromVertex(waterPosition);
        if (sucNum >= winNum && !win)
        {
            win = true;
            LevelManager.QInstance!.ShowResult<VictoryPanel>();
        }
    }

    /// <summary>Takes this step's melted vertices out of play, keeping the order.</summary>
    private void DropMeltedFromPlay()
    {
        if (_meltedNowCount == 0)
        {
            return;
        }

        // The vertices in play ascend (they are only ever filtered), so the walk starts at the first one melted,
        // stops after the last, and the rest moves down in one copy; a full pass clears any left over.
        var inPlay = CollectionsMarshal.AsSpan(verticeIndexs);
        var from = Math.Max(inPlay.BinarySearch(_firstMeltedNow), 0);
        var dropped = Drop(inPlay, from);
        if (dropped < _meltedNowCount && from > 0)
        {
            Drop(CollectionsMarshal.AsSpan(verticeIndexs), 0);
        }

        _meltedNowCount = 0;
        _firstMeltedNow = int.MaxValue;
    }

    /// <summary>Drops the flagged vertices in play from <paramref name="from"/> on; answers how many it dropped.</summary>
    private int Drop(Span<int> inPlay, int from)
    {
        var kept = from;
        var dropped = 0;
        var i = from;
        for (; i < inPlay.Length && dropped < _meltedNowCount; i++)
        {
            var k = inPlay[i];
            if (_meltedNow[k])
            {
                _meltedNow[k] = false;
                dropped++;
                continue;
            }

            inPlay[kept++] = k;
        }

        inPlay[i..].CopyTo(inPlay[kept..]);
        CollectionsMarshal.SetCount(verticeIndexs, kept + inPlay.Length - i);
        return dropped;
    }

    private void RefreshCover()
    {
        if (_cover != null && !_cover.Refresh(mesh!))
        {
            _cover = FlatGridCover.Cover(mesh!);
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
