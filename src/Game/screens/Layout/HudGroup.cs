/// <summary>A row of the HUD's layout table: a group of widgets, by its child path in its panel, and its landscape slot.</summary>
public sealed class HudGroup
{
    /// <summary>The group's child path in its panel's template.</summary>
    public string name = "";

    /// <summary>Where the group goes in landscape windows.</summary>
    public HudSlot beside;
}
