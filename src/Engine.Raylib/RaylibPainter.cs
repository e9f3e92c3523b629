/*
 * Turns UI drawing calls in y-up screen points into raylib rectangles, textured quads and scissor
 * areas. Begin and End bracket a frame's overlay drawing, and PushClip and PopClip nest between
 * them on a shared clip stack. DrawQuad and DrawRenderTexture choose a texture and its
 * coordinates, then meet in Quad, which flips y and queues the vertices. Text goes through
 * DrawLine, which places glyphs from the atlases that Dispose releases.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Rendering;
using Raylib_cs;
using EngineColor = Engine.Color;
using EngineTexture = Engine.Rendering.Texture;
using RlColor = Raylib_cs.Color;

namespace Engine.Raylib;

/// <summary>
/// Draws the UI's 2D primitives with raylib. Takes y-up screen points and turns them into raylib's y-down ones here,
/// once. The notices' text uses <see cref="Engine.UI.Font.Default"/> or the font they name, the fonts the engine
/// measures text with, through the UI's glyph atlases, so both show the same face and unload together.
/// </summary>
public sealed partial class RaylibPainter : IScreenPainter, IDisposable
{
    private const int QuadsMode = 0x0007;

    /// <summary>
    /// Borrowed from the renderer, which disposes it after the painter; Dispose here leaves it
    /// alone.
    /// </summary>
    private readonly TextureCache _textures;
    /// <summary>
    /// Each entry is already cut to the one below it, so the last entry alone is the clip in force.
    /// </summary>
    private readonly List<Rect> _clips = new();

    internal RaylibPainter(TextureCache textures)
    {
        _textures = textures;
    }

    public int Width => Raylib_cs.Raylib.GetScreenWidth();

    public int Height => Raylib_cs.Raylib.GetScreenHeight();

    public void FillRect(Rect rect, EngineColor color)
    {
        var r = Flip(rect);
        Raylib_cs.Raylib.DrawRectangleRec(r, ToRaylib(color));
    }

    public void DrawQuad(EngineTexture? texture, Vector2 bottomLeft, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Rect uv, EngineColor color)
    {
        // Without a texture, or when the cache has none to give, raylib's default white texture
        // leaves the plain colour.
        var id = Rlgl.GetTextureIdDefault();
        if (texture != null && _textures.TryGet(texture, out var gpu))
        {
            id = gpu.Id;
        }

        // Texture rows were uploaded from the top, so t runs downward: t = 1 - v.
        Quad(id, bottomLeft, topLeft, topRight, bottomRight, uv.XMin, uv.XMax, 1f - uv.YMax, 1f - uv.YMin, color);
    }

    public void DrawRenderTexture(Engine.Rendering.RenderTexture texture, Rect rect, Rect uv, EngineColor color)
    {
        var target = _textures.Target(texture);
        var bl = new Vector2(rect.XMin, rect.YMin);
        var tl = new Vector2(rect.XMin, rect.YMax);
        var tr = new Vector2(rect.XMax, rect.YMax);
        var br = new Vector2(rect.XMax, rect.YMin);

        // A render target's rows start at the bottom, so t runs upward like v.
        Quad(target.Texture.Id, bl, tl, tr, br, uv.XMin, uv.XMax, uv.YMax, uv.YMin, color);
    }

    public void DrawText(string text, Vector2 topLeft, float size, EngineColor color) => DrawText(text, topLeft, size, color, Engine.UI.Font.Default);

    /// <summary>
    /// The size spans ascent plus descent: with ascent 0.8, descent 0.2 and size 20, the first
    /// baseline lies 16 pixels below topLeft.
    /// </summary>
    public void DrawText(string text, Vector2 topLeft, float size, EngineColor color, Engine.UI.Font font)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(font);
        DrawLine(text, font, topLeft, size, color);
    }

    /// <summary>
    /// Intersects with the enclosing clip. An outer x range of 0 to 100 and an inner one of 80 to
    /// 150 give 80 to 100; an inner 120 to 150 gives 120 to 120, an empty width rather than a
    /// negative one.
    /// </summary>
    public void PushClip(Rect rect)
    {
        if (_clips.Count > 0)
        {
            var outer = _clips[^1];
            rect = Rect.MinMaxRect(
                MathF.Max(outer.XMin, rect.XMin),
                MathF.Max(outer.YMin, rect.YMin),
                MathF.Max(MathF.Max(outer.XMin, rect.XMin), MathF.Min(outer.XMax, rect.XMax)),
                MathF.Max(MathF.Max(outer.YMin, rect.YMin), MathF.Min(outer.YMax, rect.YMax)));
        }

        _clips.Add(rect);
        Scissor(rect);
    }

    public void PopClip()
    {
        if (_clips.Count == 0)
        {
            throw new InvalidOperationException("PopClip without a matching PushClip.");
        }

        _clips.RemoveAt(_clips.Count - 1);
        if (_clips.Count > 0)
        {
            // Raylib holds a single scissor area, so the enclosing clip has to be set again.
            Scissor(_clips[^1]);
        }
        else
        {
            Raylib_cs.Raylib.EndScissorMode();
        }
    }

    /// <summary>Sets up 2D drawing of the overlays: no face culling (mirrored widgets stay visible), no clip.</summary>
    internal void Begin()
    {
        // Queued vertices are drawn with the state at flush time, so earlier drawing must go out
        // before culling changes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        _clips.Clear();
    }

    internal void End()
    {
        if (_clips.Count > 0)
        {
            Log.Warning($"The UI left {_clips.Count} clip rectangles open; they are closed at the end of the frame.");
            _clips.Clear();
            Raylib_cs.Raylib.EndScissorMode();
        }

        // Flushes while culling is still off; otherwise mirrored widgets waiting in the batch
        // could vanish.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        DisposeGlyphFonts();
    }

    private static RlColor ToRaylib(EngineColor c) => new(c.R8, c.G8, c.B8, c.A8);

    /// <summary>
    /// The top edge becomes raylib's y: at screen height 600, a rect from y 100 to 150 starts at
    /// 450 and is 50 tall.
    /// </summary>
    private Rectangle Flip(Rect rect) => new(rect.XMin, Height - rect.YMax, rect.Width < 0 ? -rect.Width : rect.Width, rect.Height < 0 ? -rect.Height : rect.Height);

    /// <summary>
    /// Replaces the current scissor area without intersecting, which is why PushClip does that
    /// first.
    /// </summary>
    private void Scissor(Rect rect)
    {
        var r = Flip(rect);
        Raylib_cs.Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
    }

    /// <summary>
    /// Takes final texture coordinates, tTop for the upper corners, so each caller settles its own
    /// row order; only positions are flipped here.
    /// </summary>
    private void Quad(uint textureId, Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br, float u0, float u1, float tTop, float tBottom, EngineColor color)
    {
        var h = Height;
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(QuadsMode);
        Rlgl.Color4ub(color.R8, color.G8, color.B8, color.A8);
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.TexCoord2f(u0, tTop);
        Rlgl.Vertex2f(tl.X, h - tl.Y);
        Rlgl.TexCoord2f(u0, tBottom);
        Rlgl.Vertex2f(bl.X, h - bl.Y);
        Rlgl.TexCoord2f(u1, tBottom);
        Rlgl.Vertex2f(br.X, h - br.Y);
        Rlgl.TexCoord2f(u1, tTop);
        Rlgl.Vertex2f(tr.X, h - tr.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
