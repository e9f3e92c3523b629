using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Timing;
using Engine.UI;

/// <summary>
/// Sweeps a cube from the beam start away from the viewpoint each frame; while the same collider stays in the beam a
/// progress bar fills (2 s for a full scan), and a full bar switches the collider off and tells the listeners.
/// </summary>
public class XRayScanChecker : Behaviour
{
    /// <summary>Progress gained per second of uninterrupted hitting.</summary>
    private const float ProgressPerSecond = 0.5f;

    /// <summary>Most colliders one sweep reports.</summary>
    private const int MaxHits = 32;

    private Collider? _hitCollider;
    public Transform? _cameraTrans;
    private float _progress;
    public Image? progressImg;
    public Transform? boxCastCenter;
    public float boxCastHalfWidth;
    public float castDis = 100f;
    public int castLayerMask;
    public ScanCompleteEvent onScanCompleteWithCollider = new();
    public Action? onScanComplete;

    private readonly RaycastHit[] _hits = new RaycastHit[MaxHits];

    /// <summary>Scan progress 0..1.</summary>
    public float Progress => _progress;

    /// <summary>The collider being scanned; none until the beam first meets one.</summary>
    public Collider? HitCollider => _hitCollider;

    protected override void OnFrame()
    {
        if (_cameraTrans == null || boxCastCenter == null)
        {
            return;
        }

        var start = boxCastCenter.Position;
        var count = PhysicsQuery.BoxCastAll(start, new Vector3(boxCastHalfWidth), start - _cameraTrans.Position, _hits,
            Quaternion.Identity, castDis, castLayerMask);
        if (count > 0 && HitsCurrent(count))
        {
            AddProgress(Time.DeltaTime * ProgressPerSecond);
            return;
        }

        AddProgress(-1f);
        if (count > 0)
        {
            _hitCollider = _hits[0].Collider;
        }
    }

    private bool HitsCurrent(int count)
    {
        if (_hitCollider == null)
        {
            return false;
        }

        for (var i = 0; i < count; i++)
        {
            if (ReferenceEquals(_hits[i].Collider, _hitCollider))
            {
                return true;
            }
        }

        return false;
    }

    private void AddProgress(float value)
    {
        _progress = Math.Clamp(_progress + value, 0f, 1f);
        if (progressImg != null)
        {
            progressImg.FillAmount = _progress;
        }

        if (_progress >= 1f && _hitCollider != null)
        {
            _hitCollider.Enabled = false;
            onScanComplete?.Invoke();
            onScanCompleteWithCollider.Invoke(_hitCollider);
        }
    }
}
