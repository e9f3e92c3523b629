/// <summary>The play options a switch of the settings pop-up or the pause panel can change.</summary>
public enum AccessOption
{
    /// <summary>A press starts the torch and the next stops it.</summary>
    TapToBurn,

    /// <summary>No camera nudge, no shakes, no overshoot.</summary>
    ReducedMotion,

    /// <summary>The UI's size on top of the layout's fit.</summary>
    UiScale,
}
