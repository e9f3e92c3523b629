namespace QuorvelFramework;

/// <summary>What a "normal" record file holds.</summary>
public record NormalData
{
}
