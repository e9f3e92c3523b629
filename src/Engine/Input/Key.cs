namespace Engine.Input;

/// <summary>Keyboard keys the engine samples.</summary>
public enum Key
{
    /// <summary>No key: what an unbound action holds.</summary>
    None = 0,

    // Each key is named for its cap; a summary apiece would only say the name again.
#pragma warning disable CS1591
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Space, Enter, Escape, Tab, Backspace,
    Left, Right, Up, Down,
    LeftShift, RightShift, LeftControl, RightControl,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
#pragma warning restore CS1591

    /// <summary>How many keys there are, for tables indexed by key; not a key.</summary>
    Count,
}
