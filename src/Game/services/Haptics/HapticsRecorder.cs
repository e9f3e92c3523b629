using System.Collections;
using Engine;
using Engine.Timing;

/// <summary>
/// Haptics for a machine without a vibration motor: remembers the latest requests with their game time, so tests
/// can read them and the window can show a cue where a phone would vibrate. Melting asks about 20 times a second,
/// so only the newest <see cref="History"/> are kept, in a fixed ring, plus a running count of all of them.
/// </summary>
public sealed class HapticsRecorder : IHaptics
{
    /// <summary>How many of the latest requests <see cref="Requests"/> keeps.</summary>
    public const int History = 256;

    private readonly (HapticTypes Kind, float Time)[] _ring = new (HapticTypes Kind, float Time)[History];
    private readonly RecentRequests _recent;
    private int _next;
    private int _count;

    public HapticsRecorder(string deviceModel = "Desktop")
    {
        DeviceModel = deviceModel;
        _recent = new RecentRequests(this);
    }

    public string DeviceModel { get; }

    /// <summary>The latest pulses asked for, oldest first (kind, game time in seconds); at most <see cref="History"/>.</summary>
    public IReadOnlyList<(HapticTypes Kind, float Time)> Requests => _recent;

    /// <summary>Every pulse asked for since this recorder was made, including those the ring has let go.</summary>
    public long TotalRequests { get; private set; }

    /// <summary>Whether a continuous haptic is running (started and neither stopped nor run out).</summary>
    public bool ContinuousRunning => _continuousEnd > Time.GameTime;

    /// <summary>The intensity (0..1) of the latest continuous haptic.</summary>
    public float ContinuousIntensity { get; private set; }

    private float _continuousEnd;

    public void Haptic(HapticTypes kind)
    {
        _ring[_next] = (kind, Time.GameTime);
        _next = (_next + 1) % History;
        if (_count < History)
        {
            _count++;
        }

        TotalRequests++;
    }

    public void ContinuousHaptic(float intensity, float sharpness, float duration, HapticTypes fallbackOldiOS, Component? mono)
    {
        ContinuousIntensity = intensity;
        _continuousEnd = Time.GameTime + duration;
    }

    public void StopContinuousHaptic() => _continuousEnd = 0f;

    /// <summary>A read-only, oldest-first view of the ring.</summary>
    private sealed class RecentRequests : IReadOnlyList<(HapticTypes Kind, float Time)>
    {
        private readonly HapticsRecorder _owner;

        public RecentRequests(HapticsRecorder owner)
        {
            _owner = owner;
        }

        public int Count => _owner._count;

        public (HapticTypes Kind, float Time) this[int index]
        {
            get
            {
                if ((uint)index >= (uint)_owner._count)
                {
                    throw new ArgumentOutOfRangeException(nameof(index));
                }

                var oldest = _owner._next - _owner._count + History;
                return _owner._ring[(oldest + index) % History];
            }
        }

        public IEnumerator<(HapticTypes Kind, float Time)> GetEnumerator()
        {
            for (var i = 0; i < Count; i++)
            {
                yield return this[i];
            }
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
