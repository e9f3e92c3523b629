using System.Numerics;

namespace Bench.Gameplay;

/// <summary>
/// Keeps a gameplay frame benchmark in the state it names: the ice melts. It checks after every frame that the
/// melted count has risen within the last few frames (a 60 fps frame runs a 50 Hz physics step five times in six,
/// so a single frame may melt nothing), and on a fixed schedule it puts the block back as it was at the start, so
/// the flame never runs out of ice.
/// </summary>
internal sealed class MeltingIce
{
    private readonly MeshDeformer _deformer;
    private readonly Vector3[] _vertices;
    private readonly VertexSet _inPlay = new();
    private readonly int _refreezeFrames;
    private readonly int _dryFramesAllowed;
    private int _lastMelted;
    private int _dryFrames;
    private int _frames;
    private bool _guarding;

    /// <summary>
    /// Takes the block's state to come back to every <paramref name="refreezeFrames"/> frames; make it before the
    /// flame first touches the block. More than <paramref name="dryFramesAllowed"/> frames in a row without a melted
    /// vertex fail the run.
    /// </summary>
    public MeltingIce(MeshDeformer deformer, int refreezeFrames, int dryFramesAllowed)
    {
        _dryFramesAllowed = dryFramesAllowed;
        _deformer = deformer;
        _vertices = [.. deformer.vertices];
        _inPlay.CopyFrom(deformer.verticeIndexs);
        _refreezeFrames = refreezeFrames;
        _lastMelted = deformer.sucNum;
    }

    /// <summary>Vertices melted since the guard was made.</summary>
    public int Melted { get; private set; }

    /// <summary>Frames guarded so far.</summary>
    public int Frames => _frames;

    /// <summary>From now on every frame is checked and counted (the flame should be melting by now).</summary>
    public void Start()
    {
        _guarding = true;
        _lastMelted = _deformer.sucNum;
        _dryFrames = 0;
    }

    /// <summary>After each frame: fails when melting stopped, and refreezes the block on schedule.</summary>
    public void AfterFrame()
    {
        if (!_guarding)
        {
            return;
        }

        _frames++;
        var melted = _deformer.sucNum;
        if (melted > _lastMelted)
        {
            Melted += melted - _lastMelted;
            _lastMelted = melted;
            _dryFrames = 0;
        }
        else if (++_dryFrames > _dryFramesAllowed)
        {
            throw new InvalidOperationException(
                $"No vertex melted in {_dryFrames} frames (frame {_frames} of the run): the benchmark is not measuring melting frames.");
        }

        if (_frames % _refreezeFrames == 0)
        {
            Refreeze();
        }
    }

    private void Refreeze()
    {
        var deformer = _deformer;
        deformer.vertices.Clear();
        deformer.vertices.AddRange(_vertices);
        deformer.verticeIndexs.CopyFrom(_inPlay);
        deformer.useVerticeIndexs.Clear();
        deformer.ti = float.MaxValue;
        var mesh = deformer.mesh!;
        mesh.SetVertices(deformer.vertices);
        mesh.RecalculateNormals();
        var collider = deformer.meshCollider;
        if (collider != null)
        {
            collider.SharedMesh = null;
            collider.SharedMesh = mesh;
        }
    }
}
