using System.Numerics;
using System.Text;
using Engine.Scene;
using Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Draws the canvases' images and texts over the 3D picture, back to front.</summary>
public sealed unsafe class RaylibUiRenderer : IDisposable
{
    private const float LineHeight = UiGeometry.LineHeight;
    private const float ShadowOffset = 2f;
    private const int RlTriangles = 0x0004;

    private readonly UiFont _font;
    private readonly List<Sprite> _uploaded = new();
    private readonly Vector2[] _rim = new Vector2[64];
    private byte[] _utf8 = new byte[256];
    private int _height;

    /// <summary>Takes the typeface rasterised ahead (see <see cref="UiFont.Rasterize"/>; null when it could not be read) and uploads it.</summary>
    internal RaylibUiRenderer(UiFontPixels? typeface)
    {
        _font = UiFont.Upload(typeface);
    }

    /// <summary>The font file in use, or "raylib default".</summary>
    public string FontSource => _font.Source;

    /// <summary>Leave out items wholly off the screen (on by default; off is the what-if of drawing them all).</summary>
    public bool Culling { get; set; } = true;
    /// <summary>Items drawn in the last frame.</summary>
    public int ItemCount { get; private set; }

    /// <summary>
    /// Draws the interface the world collected for this frame. With <paramref name="cleared"/>
    /// the screen was cleared to the colour of that item, which covers it all: nothing before
    /// it can show, and of it only the outline is left to draw.
    /// </summary>
    public void Draw(World world, int cleared = -1)
    {
        // raylib scales 2D drawing from window points up to pixels on a high-DPI display; the
        // canvas is laid out in pixels already, so it is drawn unscaled.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        _height = (int)world.ScreenHeight;
        var items = world.Ui.Items;
        var screen = new Rect(0f, 0f, world.ScreenWidth, world.ScreenHeight);
        ItemCount = 0;
        for (int i = Math.Max(cleared, 0); i < items.Length; i++)
        {
            ref readonly var it = ref items[i];
            if (Culling && !UiGeometry.MayShow(it, screen)) continue;
            ItemCount++;
            if (i == cleared) DrawOutline(it, new Rectangle(it.Rect.X, it.Rect.Y, it.Rect.Width, it.Rect.Height));
            else if (it.Kind == UiDrawKind.Image) DrawImage(it);
            else if (it.Text != null) DrawText(it);
        }
        UploadAhead(world);
    }

    /// <summary>Uploads pictures the scene will show soon, within the frame's upload budget.</summary>
    private void UploadAhead(World world)
    {
        if (world.Preloads.IsEmpty) return;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        long deadline = start + (long)(RaylibRenderer.UploadBudgetMs(world) * System.Diagnostics.Stopwatch.Frequency / 1000);
        while (System.Diagnostics.Stopwatch.GetTimestamp() < deadline && world.Preloads.TakeSprite(out var sprite, deadline))
            TextureOf(sprite);
    }

    private void DrawImage(in UiDrawItem it)
    {
        var r = it.Rect;
        var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
        var color = RaylibRenderer.ToRaylib(it.Color);
        bool partial = it.Filled && it.FillAmount < 1f;
        if (it.Filled && it.FillAmount <= 0f) { DrawOutline(it, rect); return; }

        if (partial && it.FillMethod == FillMethod.Radial)
        {
            DrawRadial(it, color);
        }
        else if (color.A > 0)
        {
            if (partial)
            {
                // Clip rather than shrink, so a rounded bar keeps its end caps as it fills.
                var f = UiGeometry.FillRect(r, it.FillMethod, it.FillAmount, it.FillFromEnd);
                int x0 = (int)MathF.Round(f.X), y0 = (int)MathF.Round(f.Y);
                int x1 = (int)MathF.Round(f.X + f.Width), y1 = (int)MathF.Round(f.Y + f.Height);
                if (x1 <= x0 || y1 <= y0) { DrawOutline(it, rect); return; }
                Clip(x0, y0, x1 - x0, y1 - y0);
            }
            if (it.Sprite != null)
            {
                var tex = TextureOf(it.Sprite);
                DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), rect, Vector2.Zero, 0f, color);
            }
            else if (it.Roundness > 0f) DrawRectangleRounded(rect, Math.Clamp(it.Roundness, 0f, 1f), 0, color);
            else DrawRectangleRec(rect, color);
            if (partial) Unclip();
        }
        DrawOutline(it, rect);
    }

    /// <summary>A clip in pixels, y down (raylib's own takes window points when the window is high-DPI).</summary>
    private void Clip(int x, int y, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, _height - (y + height), width, height);
    }

    private static void Unclip()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }

    private static void DrawOutline(in UiDrawItem it, Rectangle rect)
    {
        if (it.Outline <= 0f || it.OutlineColor.a <= 0f) return;
        var c = RaylibRenderer.ToRaylib(it.OutlineColor);
        if (it.Roundness > 0f) DrawRectangleRoundedLinesEx(rect, Math.Clamp(it.Roundness, 0f, 1f), 0, it.Outline, c);
        else DrawRectangleLinesEx(rect, it.Outline, c);
    }

    /// <summary>A pie from twelve o'clock, clockwise: a pill becomes a circle sector, anything else a clipped fan.</summary>
    private void DrawRadial(in UiDrawItem it, Raylib_cs.Color color)
    {
        var r = it.Rect;
        if (it.Sprite == null && it.Roundness >= 0.99f)
        {
            float radius = MathF.Min(r.Width, r.Height) / 2f;
            DrawCircleSector(r.Center, radius, -90f, -90f + 360f * Math.Clamp(it.FillAmount, 0f, 1f), 0, color);
            return;
        }
        int n = UiGeometry.RadialRim(r, it.FillAmount, _rim);
        if (n < 2) return;
        uint texture = it.Sprite != null ? TextureOf(it.Sprite).Id : Rlgl.GetTextureIdDefault();
        var c = r.Center;
        Rlgl.CheckRenderBatchLimit(3 * n);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(RlTriangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i + 1 < n; i++)
        {
            // Counter-clockwise on screen, as raylib's 2D culling expects.
            Vertex(c, r); Vertex(_rim[i + 1], r); Vertex(_rim[i], r);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 p, Rect r)
    {
        Rlgl.TexCoord2f((p.X - r.X) / r.Width, (p.Y - r.Y) / r.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void DrawText(in UiDrawItem it)
    {
        var text = it.Text!;
        int need = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < need) _utf8 = new byte[Math.Max(need, _utf8.Length * 2)];
        int len = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[len] = 0;

        var font = _font.Font;
        float size = MathF.Max(1f, it.FontSize);
        float spacing = _font.Source == UiFont.DefaultName ? size / 10f : 0f;
        int lines = 1;
        for (int i = 0; i < len; i++) if (_utf8[i] == (byte)'\n') lines++;
        float blockHeight = size + (lines - 1) * size * LineHeight;

        var color = RaylibRenderer.ToRaylib(it.Color);
        var shadow = new Raylib_cs.Color((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.4f));
        fixed (byte* buffer = _utf8)
        {
            int start = 0;
            for (int line = 0; line < lines; line++)
            {
                int end = start;
                while (end < len && _utf8[end] != (byte)'\n') end++;
                byte saved = _utf8[end];
                _utf8[end] = 0;
                var s = (sbyte*)buffer + start;
                var measured = MeasureTextEx(font, s, size, spacing);
                var origin = UiGeometry.TextOrigin(it.Rect, new Vector2(measured.X, blockHeight), it.Align);
                // Whole pixels keep glyph edges crisp.
                var pos = new Vector2(MathF.Round(origin.X), MathF.Round(origin.Y + line * size * LineHeight));
                if (it.Shadow) DrawTextEx(font, s, pos + new Vector2(ShadowOffset), size, spacing, shadow);
                DrawTextEx(font, s, pos, size, spacing, color);
                _utf8[end] = saved;
                start = end + 1;
            }
        }
    }

    private Texture2D TextureOf(Sprite sprite)
    {
        if (sprite.BackendData is SpriteTexture t) return t.Texture;
        t = SpriteTexture.Upload(sprite);
        sprite.BackendData = t;
        _uploaded.Add(sprite);
        return t.Texture;
    }

    public void Dispose()
    {
        foreach (var s in _uploaded)
        {
            if (s.BackendData is SpriteTexture t) t.Unload();
            s.BackendData = null;
        }
        _uploaded.Clear();
        _font.Dispose();
    }
}
