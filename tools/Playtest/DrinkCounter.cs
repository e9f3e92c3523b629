/*
 * Listens to the DrinkPoured event of one ProcessController at a time; Watch moves the
 * subscription when the level changes, while Count runs on until Reset.
 */
using Engine;
using QuorvelFramework;

namespace Playtest;

/// <summary>Counts the drinks the chute of the level on show pours, following the level through retries.</summary>
internal sealed class DrinkCounter
{
    private LevelBehaviour? _level;
    private ProcessController? _chute;

    public int Count { get; private set; }

    public void Reset() => Count = 0;

    public void Watch(LevelBehaviour? level)
    {
        // Watch can be called on every poll: only a changed reference goes further, so the same
        // chute is not subscribed twice.
        if (ReferenceEquals(level, _level))
        {
            return;
        }

        if (_chute != null)
        {
            _chute.DrinkPoured -= OnPoured;
        }

        _level = level;
        _chute = level != null && level.IsAlive() ? level.SceneObject.GetComponentInChildren<ProcessController>() : null;
        if (_chute != null)
        {
            _chute.DrinkPoured += OnPoured;
        }
    }

    private void OnPoured(Transform drink) => Count++;
}
