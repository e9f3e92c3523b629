/// <summary>The four permanent torch upgrades.</summary>
public enum UpgradeType
{
    Length = 0,
    Fuel = 1,
    Strength = 2,
    Size = 3,
}
