namespace Engine.Particles;

/// <summary>
/// The particle phase of one world's frame: every active particle effect and fluid emitter, advanced by the
/// frame's game time after the tweens, in the order they were created.
/// </summary>
internal sealed class ParticleStepper
{
    // Room for every effect a level has going at once, so that one more starting in play does not grow the list.
    private readonly List<Component> _emitters = new(256);

    public void Add(Component emitter)
    {
        // Kept in creation order, so effects advance in the same order whenever they were switched on.
        var at = _emitters.Count;
        while (at > 0 && _emitters[at - 1].Serial > emitter.Serial)
        {
            at--;
        }

        _emitters.Insert(at, emitter);
    }

    public void Remove(Component emitter) => _emitters.Remove(emitter);

    public void Step(float seconds)
    {
        for (var i = 0; i < _emitters.Count; i++)
        {
            switch (_emitters[i])
            {
                case ParticleEffect effect:
                    effect.Advance(seconds);
                    break;
                case FluidEmitter fluid:
                    fluid.Advance(seconds);
                    break;
            }
        }
    }
}
