namespace QuorvelFramework;

/// <summary>A framework-namespace class that lives in the test assembly, not in the game.</summary>
public sealed class ProbeOutsideTheGame
{
}
