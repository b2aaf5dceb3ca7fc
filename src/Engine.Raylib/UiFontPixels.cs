using Raylib_cs;

namespace Engine.Raylib;

/// <summary>A typeface rasterised in memory, not yet uploaded: glyphs, their places in the atlas, the atlas.</summary>
internal sealed unsafe class UiFontPixels
{
    public UiFontPixels(string name, GlyphInfo* glyphs, Rectangle* recs, Image atlas, int count)
    {
        Name = name; Glyphs = glyphs; Recs = recs; Atlas = atlas; Count = count;
    }

    public string Name { get; }
    public GlyphInfo* Glyphs { get; }
    public Rectangle* Recs { get; }
    public Image Atlas { get; }
    public int Count { get; }
}
