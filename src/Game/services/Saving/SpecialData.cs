namespace QuorvelFramework;

/// <summary>What a "special" record file holds.</summary>
public record SpecialData
{
}
