using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Game.Tests.Support;
using QuorvelFramework;
using static Game.Tests.gameplay.Melting.MeltingFixture;

namespace Game.Tests.gameplay.Melting;

/// <summary>
/// The deformer finds the vertices its flame reaches by position; a plain walk of every candidate in order, written
/// here, must give the same ice bit for bit. A camera looking askew pushes the vertices sideways as they melt, across
/// the cells they are found by.
/// </summary>
public sealed class MeltingReferenceTests : IDisposable
{
    private readonly GameTestWorld _world = new();

    public MeltingReferenceTests() => MeltingScene(_world);

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(25f, 0f)]
    [InlineData(-20f, 35f)]
    public void A_wandering_flame_melts_the_block_as_a_walk_of_every_candidate_does(float pitch, float yaw)
    {
        MainCamera().Transform.EulerAngles = new Vector3(pitch, yaw, 0f);
        var snow = new SceneObject("Snow") { Tag = Tags.DeformableMesh, Layer = Layers.Snow };
        // Front face at Z = -0.6, so a melting vertex travels far enough to change cells.
        snow.Transform.Position = new Vector3(0.3f, -0.2f, 0.4f);
        snow.CreateBox(2f, 2f, 2f, 40, 40, 2);
        var deformer = snow.AddComponent<MeshDeformer>();
        deformer.winNum = int.MaxValue;
        _world.Step();
        var reference = new CandidateWalk(deformer);
        var random = new Random(11);
        var point = new Vector3(0.3f, -0.2f, -1.05f);

        for (var call = 0; call < 900; call++)
        {
            // Drifts over the face and now and then past its rim; the reach changes as upgrades change it.
            point += new Vector3((float)(random.NextDouble() - 0.5) * 0.08f, (float)(random.NextDouble() - 0.5) * 0.08f, 0f);
            point = Vector3.Clamp(point, new Vector3(-1.1f, -1.5f, -2f), new Vector3(1.7f, 1.1f, 0f));
            var radius = call < 450 ? 0.22f : 0.31f;
            var rebuild = deformer.ti >= 2f;

            deformer.Deform(point, radius, 0.5f, out var pos);
            var expected = reference.Step(point, radius, 0.5f, rebuild);

            Assert.Equal(expected, pos);
            _world.Step();
        }

        Assert.True(reference.Melted > 100, $"only {reference.Melted} vertices melted");
        Assert.Equal(reference.Melted, deformer.sucNum);
        Assert.Equal(reference.Local, deformer.vertices.ToArray());
        Assert.Equal(reference.InPlay, deformer.verticeIndexs);
    }

    /// <summary>The melting step as a walk of every candidate in order, dropping each melted one where it stands.</summary>
    private sealed class CandidateWalk
    {
        private readonly List<int> _candidates = new();
        private readonly Vector3[] _world;
        private readonly Matrix4x4 _toLocal;
        private readonly float _hideZ;
        private readonly Vector3 _n;

        public CandidateWalk(MeshDeformer deformer)
        {
            var toWorld = deformer.Transform.LocalToWorld;
            _toLocal = deformer.Transform.WorldToLocal;
            _hideZ = deformer.verticesHideZ;
            _n = Vector3.Normalize(Camera.Main!.Forward);
            Local = deformer.vertices.ToArray();
            _world = Local.Select(v => Vector3.Transform(v, toWorld)).ToArray();
            InPlay = Enumerable.Range(0, Local.Length).ToList();
        }

        public Vector3[] Local { get; }

        public List<int> InPlay { get; }

        public int Melted { get; private set; }

        public Vector3 Step(Vector3 point, float radius, float speed, bool rebuild)
        {
            if (rebuild)
            {
                InPlay.RemoveAll(k => _world[k].Z > _hideZ);
                _candidates.Clear();
                _candidates.AddRange(InPlay.Where(k => Planar(point, _world[k]) <= 30f));
            }

            var pos = Vector3.Zero;
            var t = Math.Clamp(Engine.Timing.Time.DeltaTime * speed, 0f, 1f);
            for (var i = 0; i < _candidates.Count; i++)
            {
                var k = _candidates[i];
                var w = _world[k];
                var d = Planar(point, w);
                if (d > radius)
                {
                    continue;
                }

                var f = MathF.Min(2f * (radius - d) / radius, 1f);
                var g = w + 3f * f * _n;
                if (g.Z < point.Z)
                {
                    g += 2f * _n;
                }

                var p = w + (g - w) * t;
                if (p.Z >= _hideZ)
                {
                    _candidates.RemoveAt(i--);
                    InPlay.Remove(k);
                    Melted++;
                }

                if (p.Z < 0.5f)
                {
                    pos = p;
                }

                _world[k] = p;
                Local[k] = Vector3.Transform(p, _toLocal);
            }

            return pos;
        }

        private static float Planar(Vector3 point, Vector3 w) => Vector3.Distance(point, new Vector3(w.X, w.Y, point.Z));
    }
}
