
namespace Engine.Tests.Support;

/// <summary>A fresh world over an empty assets folder of its own; content may name the engine's components and this test assembly's.</summary>
public sealed class TestWorld : HeadlessWorld
{
    public TestWorld(int seed = 7)
        : base([typeof(TestWorld).Assembly], seed)
    {
    }

    /// <summary>Runs frames of at most a quarter second (the clock caps longer frames) that add up to <paramref name="seconds"/>.</summary>
    public void RunSeconds(float seconds)
    {
        for (; seconds > 0.25f; seconds -= 0.25f)
        {
            Host.StepFrame(0.25f);
        }

        Host.StepFrame(seconds);
    }
}
