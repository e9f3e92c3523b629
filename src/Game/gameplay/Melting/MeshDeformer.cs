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

    /// <summary>The vertices still in play, read in ascending order.</summary>
    public VertexSet verticeIndexs = new();

    /// <summary>
    /// The vertices that the flame may reach until the next rebuild, a subset of those in play. A step takes from them
    /// only the ones its flame reaches, found by position, so its cost follows the flame's footprint.
    /// </summary>
    public VertexSet useVerticeIndexs = new();
    // Kept: an authored value with no effect on melting.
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

    // World positions of the vertices in play, as of the last time they were taken or moved, for the transform they
    // were taken with; the block does not move in play, so a step needs no transform per candidate.
    private Vector3[] _world = [];
    private Matrix4x4 _worldFrom;
    private bool _worldKnown;

    // The vertices in play by world X/Y, and room for the ones a step's flame might reach.
    private readonly VertexGrid _grid = new();
    private int[] _reached = [];

    // A step only moves vertices in front of the hiding depth and melts each one that reaches it, so the vertices in
    // play need checking against that depth again only when something else changed them: the set, the block's pose,
    // the depth itself or a flattening.
    private VertexSet? _inPlaySeen;
    private int _inPlayVersion;
    private bool _depthCheckDue = true;
    private float _depthChecked;

    // The moved vertices of the current step as ranges, so that what lies apart in the vertex order is written (and
    // refit, and uploaded) apart: the flame's patch crosses the face's rows, a short run of vertices in each, with a
    // row's worth of unmoved vertices between runs that a wider gap would make the normals and the tree redo.
    private const int MovedRangeCount = 16;
    private const int MovedRangeGap = 16;
    private readonly int[] _movedStart = new int[MovedRangeCount];
    private readonly int[] _movedEnd = new int[MovedRangeCount];
    private int _movedRanges;

    // The kinds of ice to lay on the block before its first frame; none leaves the block as it was authored.
    private IcePass? _icePass;
    private IceKindTable? _iceKindTable;
    private bool _firstFrameDone;

    /// <summary>The kind of ice at each vertex; null for a block of plain ice.</summary>
    public IceKindMap? IceKinds { get; private set; }

    /// <summary>
    /// Lays the kinds of ice of <paramref name="pass"/> on the block (none: plain ice) and paints each vertex with its
    /// kind's look, when the block takes its vertices before its first frame.
    /// </summary>
    public void UseIceKinds(IcePass? pass, IceKindTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        if (_firstFrameDone)
        {
            throw new InvalidOperationException("The kinds of ice are laid before the block's first frame.");
        }

        _icePass = pass;
        _iceKindTable = table;
    }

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
        _firstFrameDone = true;
        LayIceKinds();

        // Most of the ice stays untouched for most of a level: the renderer draws it with far fewer triangles. The
        // kinds' colours are on the mesh by now, so the cover keeps their patterns.
        mesh.CoverFlatGrid();
        BlockBounds = WorldBounds(mesh.Bounds);
        verticeIndexs.AddFirst(vertices.Count);
        LeaveRockOutOfPlay();

        // Sized with the block while the level starts, so that the first contact in play allocates nothing.
        useVerticeIndexs.CopyFrom(verticeIndexs);
        useVerticeIndexs.Clear();
        TakeWorldPositions();
        mesh.PrepareNormalRefresh();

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

        var world = KeepUpWithOutsideChanges();
        if (ti >= RebuildInterval)
        {
            UpdateUseVerticeIndexs(point);
            ti = 0f;
        }

        var n = Vector3.Normalize(ViewDirection());
        var worldToLocal = Transform.WorldToLocal;
        var t = Math.Clamp(Engine.Timing.Time.DeltaTime * deformSpeed, 0f, 1f);
        var touched = false;
        var local = CollectionsMarshal.AsSpan(vertices);
        var kinds = IceKinds;
        _movedRanges = 0;
        foreach (var k in ReachedCandidates(point, radius))
        {
            var w = world[k];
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

            var p = w + ((g - w) * (kinds == null ? t : t * kinds.RateOf(k)));
            if (p.Z >= verticesHideZ)
            {
                Melt(k, new Vector3(w.X, w.Y, point.Z));
            }
            else
            {
                _grid.Move(k, p);
            }

            if (p.Z < 0.5f)
            {
                pos = p;
            }

            world[k] = p;
            local[k] = Vector3.Transform(p, worldToLocal);
            NoteMoved(k);
        }

        _inPlayVersion = verticeIndexs.Version;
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
        _depthCheckDue = true;
        mesh!.RecalculateNormals();
        mesh.SetVertices(vertices);
        RefreshCollider();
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
        foreach (var k in verticeIndexs)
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

    /// <summary>Whether triangle <paramref name="triangle"/> of the block (a ray cast's hit) is all rock.</summary>
    public bool IsRock(int triangle)
    {
        if (IceKinds == null || mesh == null || triangle < 0 || (triangle * 3) + 2 >= mesh.Triangles.Length)
        {
            return false;
        }

        var corners = mesh.Triangles.Slice(triangle * 3, 3);
        return IceKinds.KindOf(corners[0]) == IceKind.Rock && IceKinds.KindOf(corners[1]) == IceKind.Rock
            && IceKinds.KindOf(corners[2]) == IceKind.Rock;
    }

    /// <summary>The camera's view direction as the scene sets it up, not as it is turned to fit the window.</summary>
    private static Vector3 ViewDirection() => GameRun.Current.screens!.SceneForward(Camera.Main!);

    private Bounds WorldBounds(Bounds local)
    {
        var toWorld = Transform.LocalToWorld;
        var a = Vector3.Transform(local.Min, toWorld);
        var b = Vector3.Transform(local.Max, toWorld);
        return Bounds.FromMinMax(Vector3.Min(a, b), Vector3.Max(a, b));
    }

    private static float PlanarDistance(Vector3 point, Vector3 w) =>
        Vector3.Distance(point, new Vector3(w.X, w.Y, point.Z));

    /// <summary>
    /// The candidates the flame at <paramref name="point"/> reaches, ascending: the grid gives those near it, and a
    /// squared test with a little slack drops the rest without a root (the exact distance still decides after).
    /// </summary>
    private ReadOnlySpan<int> ReachedCandidates(Vector3 point, float radius)
    {
        var reachSquared = radius * radius * 1.0001f;
        var found = _grid.Collect(point.X, point.Y, (radius * 1.01f) + 0.001f, _reached);
        var kept = 0;
        for (var i = 0; i < found; i++)
        {
            var k = _reached[i];
            var w = _world[k];
            var dx = point.X - w.X;
            var dy = point.Y - w.Y;
            if (!((dx * dx) + (dy * dy) > reachSquared) && useVerticeIndexs.Contains(k))
            {
                _reached[kept++] = k;
            }
        }

        // Ascending, as a walk of the candidates in order would meet them.
        var reached = _reached.AsSpan(0, kept);
        reached.Sort();
        return reached;
    }

    /// <summary>
    /// Drops the vertices beyond the hiding depth from play, then takes as candidates those in play within the
    /// candidate range of the flame.
    /// </summary>
    private void UpdateUseVerticeIndexs(Vector3 point)
    {
        if (_depthCheckDue || _depthChecked != verticesHideZ)
        {
            DropBeyondHidingDepth();
        }

        if (_grid.AllWithin(point, CandidateRange))
        {
            useVerticeIndexs.CopyFrom(verticeIndexs);
        }
        else
        {
            useVerticeIndexs.Clear();
            foreach (var k in verticeIndexs)
            {
                if (PlanarDistance(point, _world[k]) <= CandidateRange)
                {
                    useVerticeIndexs.Add(k);
                }
            }
        }

        _inPlayVersion = verticeIndexs.Version;
    }

    private void DropBeyondHidingDepth()
    {
        // Taking out the number just read leaves the walk's place in the set as it was.
        foreach (var k in verticeIndexs)
        {
            if (_world[k].Z > verticesHideZ)
            {
                verticeIndexs.Remove(k);
                _grid.Remove(k);
            }
        }

        _depthChecked = verticesHideZ;
        _depthCheckDue = false;
    }

    /// <summary>
    /// The cached world positions, taken again (and the grid built again) when the block moved, was flattened or its
    /// vertices in play were changed from outside since they were taken.
    /// </summary>
    private Vector3[] KeepUpWithOutsideChanges()
    {
        if (!_worldKnown || Transform.LocalToWorld != _worldFrom || _world.Length != vertices.Count
            || !ReferenceEquals(verticeIndexs, _inPlaySeen) || verticeIndexs.Version != _inPlayVersion)
        {
            TakeWorldPositions();
        }

        return _world;
    }

    private void TakeWorldPositions()
    {
        if (_world.Length != vertices.Count)
        {
            _world = new Vector3[vertices.Count];
            _reached = new int[vertices.Count];
        }

        var localToWorld = Transform.LocalToWorld;
        var local = CollectionsMarshal.AsSpan(vertices);
        foreach (var k in verticeIndexs)
        {
            _world[k] = Vector3.Transform(local[k], localToWorld);
        }

        _grid.Build(_world, verticeIndexs);
        _worldFrom = localToWorld;
        _worldKnown = true;
        _inPlaySeen = verticeIndexs;
        _inPlayVersion = verticeIndexs.Version;
        _depthCheckDue = true;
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
        useVerticeIndexs.Remove(vertexIndex);
        verticeIndexs.Remove(vertexIndex);
        _grid.Remove(vertexIndex);
        sucNum++;
        WaterManager.QInstance!.CreatWaterFromVertex(waterPosition);
        if (IceKinds?.Melted(vertexIndex) is >= 0 and var region)
        {
            var patch = IceKinds.Region(region);
            IceKindRewards.Pay(IceKinds.Entry(region), Vector3.Transform(new Vector3(patch.X, patch.Y, 0f), Transform.LocalToWorld));
        }

        if (sucNum >= winNum && !win)
        {
            win = true;
            LevelManager.QInstance!.ShowResult(won: true);
        }
    }

    private void LayIceKinds()
    {
        if (_iceKindTable == null)
        {
            return;
        }

        var local = CollectionsMarshal.AsSpan(vertices);
        IceKinds = IceKindMap.Build(local, _icePass, _iceKindTable);
        var colours = new Color[local.Length];
        if (IceKinds != null)
        {
            IceKinds.Paint(local, colours, _iceKindTable);
        }
        else
        {
            Array.Fill(colours, _iceKindTable.Entry(IceKind.Plain) is { } plain ? IceKindLook.ToColor(plain.Color) : Color.White);
        }

        mesh!.SetColors(colours);
    }

    /// <summary>Rock never melts: it is never in play, so the flame passes it by and the win never counts it.</summary>
    private void LeaveRockOutOfPlay()
    {
        if (IceKinds == null)
        {
            return;
        }

        for (var k = 0; k < vertices.Count; k++)
        {
            if (IceKinds.KindOf(k) == IceKind.Rock)
            {
                verticeIndexs.Remove(k);
            }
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
