/// <summary>What a key or a pad button can be bound to do.</summary>
public enum PlayAction
{
    /// <summary>With tap to burn, starts and stops the torch.</summary>
    Burn,

    /// <summary>Steers the torch up (and moves up on the level map).</summary>
    SteerUp,

    /// <summary>Steers the torch down.</summary>
    SteerDown,

    /// <summary>Steers the torch left.</summary>
    SteerLeft,

    /// <summary>Steers the torch right.</summary>
    SteerRight,

    /// <summary>Pauses and resumes.</summary>
    Pause,

    /// <summary>Opens and closes the level map.</summary>
    Map,

    /// <summary>Presses a panel's main button.</summary>
    Confirm,

    /// <summary>Leaves a panel.</summary>
    Back,
}
