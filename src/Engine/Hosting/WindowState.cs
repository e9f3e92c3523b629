namespace Engine.Hosting;

/// <summary>What a window host knows of its window at the start of a frame.</summary>
/// <param name="Visible">Mapped and not minimised: something of it can be seen.</param>
/// <param name="Focused">It has the keyboard focus.</param>
public readonly record struct WindowState(bool Visible, bool Focused);
