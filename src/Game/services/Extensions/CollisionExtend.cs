using Engine;

namespace QuorvelFramework;

/// <summary>A component with no behaviour; content may place it as a marker.</summary>
public class CollisionExtend : Component
{
}
