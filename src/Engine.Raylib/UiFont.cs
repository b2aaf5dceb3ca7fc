using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The interface's typeface: DejaVu Sans Bold, carried inside this assembly so the game looks the
/// same on every system (Windows and macOS have no DejaVu). raylib's built-in pixel font stands
/// in only if the carried face cannot be read.
/// </summary>
internal sealed class UiFont : IDisposable
{
    /// <summary>Rasterised once this large so big titles stay sharp; smaller sizes are filtered down.</summary>
    public const int BaseSize = 96;
    /// <summary>Pixels around each glyph in the atlas, as raylib leaves for filtering.</summary>
    private const int GlyphPadding = 4;

    /// <summary>Everything the game writes: printable ASCII plus a few symbols.</summary>
    public const string ExtraCharacters = "×★•·…–—’°";

    /// <summary>The carried face's resource name, and what the log and the tests call it.</summary>
    public const string Resource = "Engine.Raylib.Fonts.DejaVuSans-Bold.ttf";
    public const string Name = "DejaVu Sans Bold (carried)";
    public const string DefaultName = "raylib default";

    private bool _owned;

    public Font Font { get; private set; }
    public string Source { get; private set; } = DefaultName;

    /// <summary>The carried face's bytes; null if the assembly lost them.</summary>
    internal static byte[]? Data()
    {
        using var stream = typeof(UiFont).Assembly.GetManifestResourceStream(Resource);
        if (stream == null) return null;
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>Reads and rasterises the typeface and packs its atlas; needs no window, so it may run on a worker.</summary>
    public static unsafe UiFontPixels? Rasterize()
    {
        var data = Data();
        if (data == null) return null;
        var codepoints = CodePoints();
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* cp = codepoints)
            glyphs = LoadFontData(bytes, data.Length, BaseSize, cp, codepoints.Length, FontType.Default);
        if (glyphs == null) return new UiFontPixels(Name, null, null, default, 0);
        Rectangle* recs = null;
        var atlas = GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, GlyphPadding, 0);
        // As raylib does: each glyph keeps its piece of the atlas, for drawing text into images.
        for (int i = 0; i < codepoints.Length; i++)
        {
            UnloadImage(glyphs[i].Image);
            glyphs[i].Image = ImageFromImage(atlas, recs[i]);
        }
        return new UiFontPixels(Name, glyphs, recs, atlas, codepoints.Length);
    }

    /// <summary>Uploads a rasterised typeface; raylib's own font when none was found.</summary>
    public static unsafe UiFont Upload(UiFontPixels? pixels)
    {
        var f = new UiFont { Font = GetFontDefault() };
        if (pixels == null)
        {
            Log.Warn("fonts: the carried typeface is missing from the build; using raylib's default font");
            return f;
        }
        if (pixels.Glyphs == null)
        {
            Log.Warn($"fonts: could not load {pixels.Name}; using raylib's default font");
            return f;
        }
        var texture = LoadTextureFromImage(pixels.Atlas);
        UnloadImage(pixels.Atlas);
        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = pixels.Count,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = pixels.Recs,
            Glyphs = pixels.Glyphs,
        };
        if (font.Texture.Id == 0)
        {
            Log.Warn($"fonts: could not load {pixels.Name}; using raylib's default font");
            UnloadFont(font);
            return f;
        }
        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        f.Font = font;
        f._owned = true;
        f.Source = pixels.Name;
        return f;
    }

    internal static int[] CodePoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        foreach (var rune in ExtraCharacters.EnumerateRunes()) list.Add(rune.Value);
        return list.ToArray();
    }

    public void Dispose()
    {
        if (_owned) UnloadFont(Font);
        _owned = false;
        Font = default;
    }
}
