using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>The few GL calls raylib does not offer, from the system's GL library by its Linux name.</summary>
internal static partial class NativeGl
{
    public const uint DepthBufferBit = 0x00000100;
    public const uint StencilBufferBit = 0x00000400;
    public const uint ColorBufferBit = 0x00004000;

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    public static partial void Clear(uint mask);

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    public static partial void Flush();
}
