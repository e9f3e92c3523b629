namespace QuorvelFramework;

/// <summary>What a patch of the ice block is made of; plain ice is what every level is made of first.</summary>
public enum IceKind : byte
{
    Plain = 0,

    /// <summary>Never melts and is left out of the win count.</summary>
    Rock = 1,

    /// <summary>Melts at a fraction of plain ice's rate.</summary>
    Dense = 2,

    /// <summary>A coin frozen in the ice, paid once every bit of ice in front of it has melted.</summary>
    Coin = 3,

    /// <summary>A hot coal that tops up the fuel the first time the flame melts into it.</summary>
    Coal = 4,
}
