namespace Playtest;

/// <summary>How a first-timer tries to steer the torch.</summary>
public enum NaiveStyle
{
    /// <summary>Drags back and forth across one spot, the way one rubs at a stain, turning the line now and then.</summary>
    Scrub,

    /// <summary>Draws circles with the finger around where it went down.</summary>
    Circle,

    /// <summary>Drags to a random spot, holds there a while, lifts the finger now and then and presses elsewhere.</summary>
    RandomDrag,

    /// <summary>Clicks the game once, then holds one arrow key (or two) for a few seconds at a time, with short pauses.</summary>
    HeldKeys,
}
