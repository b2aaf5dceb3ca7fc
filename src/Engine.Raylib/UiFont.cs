using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>The interface's typeface: DejaVu Sans from the system's font folders, else raylib's built-in font.</summary>
internal sealed class UiFont : IDisposable
{
    /// <summary>Rasterised once this large so big titles stay sharp; smaller sizes are filtered down.</summary>
    public const int BaseSize = 96;
    /// <summary>Pixels around each glyph in the atlas, as raylib leaves for filtering.</summary>
    private const int GlyphPadding = 4;

    /// <summary>Everything the game writes: printable ASCII plus a few symbols.</summary>
    public const string ExtraCharacters = "×★•·…–—’°";

    private static readonly string[] s_preferred = { "DejaVuSans-Bold.ttf", "DejaVuSans.ttf" };

    private bool _owned;

    public Font Font { get; private set; }
    public string Source { get; private set; } = "raylib default";

    /// <summary>Finds, reads and rasterises the typeface and packs its atlas; needs no window, so it may run on a worker.</summary>
    public static unsafe UiFontPixels? Rasterize()
    {
        var path = FindFontFile();
        if (path == null) return null;
        int size = 0;
        byte* data = LoadFileData(path, ref size);
        if (data == null || size == 0) return new UiFontPixels(path, null, null, default, 0);
        var codepoints = CodePoints();
        GlyphInfo* glyphs;
        fixed (int* cp = codepoints) glyphs = LoadFontData(data, size, BaseSize, cp, codepoints.Length, FontType.Default);
        UnloadFileData(data);
        if (glyphs == null) return new UiFontPixels(path, null, null, default, 0);
        Rectangle* recs = null;
        var atlas = GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, GlyphPadding, 0);
        // As raylib does: each glyph keeps its piece of the atlas, for drawing text into images.
        for (int i = 0; i < codepoints.Length; i++)
        {
            UnloadImage(glyphs[i].Image);
            glyphs[i].Image = ImageFromImage(atlas, recs[i]);
        }
        return new UiFontPixels(path, glyphs, recs, atlas, codepoints.Length);
    }

    /// <summary>Uploads a rasterised typeface; raylib's own font when none was found.</summary>
    public static unsafe UiFont Upload(UiFontPixels? pixels)
    {
        var f = new UiFont { Font = GetFontDefault() };
        if (pixels == null)
        {
            Log.Info("fonts: DejaVu Sans not found (install fonts-dejavu-core); using raylib's default font");
            return f;
        }
        if (pixels.Glyphs == null)
        {
            Log.Warn($"fonts: could not load {pixels.Path}; using raylib's default font");
            return f;
        }
        var texture = LoadTextureFromImage(pixels.Atlas);
        UnloadImage(pixels.Atlas);
        var font = new Font
        {
            BaseSize = BaseSize, GlyphCount = pixels.Count, GlyphPadding = GlyphPadding,
            Texture = texture, Recs = pixels.Recs, Glyphs = pixels.Glyphs,
        };
        if (font.Texture.Id == 0)
        {
            Log.Warn($"fonts: could not load {pixels.Path}; using raylib's default font");
            UnloadFont(font);
            return f;
        }
        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        f.Font = font;
        f._owned = true;
        f.Source = pixels.Path;
        return f;
    }

    internal static int[] CodePoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        foreach (var rune in ExtraCharacters.EnumerateRunes()) list.Add(rune.Value);
        return list.ToArray();
    }

    internal static string? FindFontFile()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var folders = new List<string>
        {
            Path.Combine(AppContext.BaseDirectory, "fonts"),
            "/usr/share/fonts", "/usr/local/share/fonts",
            Path.Combine(home, ".local", "share", "fonts"), Path.Combine(home, ".fonts"),
            "/Library/Fonts", "/System/Library/Fonts", Path.Combine(home, "Library", "Fonts"),
        };
        var windows = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        if (!string.IsNullOrEmpty(windows)) folders.Add(windows);

        var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MatchCasing = MatchCasing.CaseInsensitive };
        foreach (var name in s_preferred)
            foreach (var folder in folders)
            {
                if (!Directory.Exists(folder)) continue;
                try
                {
                    foreach (var file in Directory.EnumerateFiles(folder, name, options)) return file;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        return null;
    }

    public void Dispose()
    {
        if (_owned) UnloadFont(Font);
        _owned = false;
        Font = default;
    }
}
