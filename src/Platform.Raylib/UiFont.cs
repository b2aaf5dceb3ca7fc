/*
 * Finds, rasterises and owns the font used for interface text. Load starts from raylib's built-in
 * font and replaces it only when FindFontFile gives a path and the file yields glyphs, so callers
 * get a font either way. It creates a texture, so the window must be open, and Dispose must come
 * before it closes.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>The interface's typeface: DejaVu Sans from the system's font folders, else raylib's built-in font.</summary>
internal sealed class UiFont : IDisposable
{
    /// <summary>Rasterised once this large so big titles stay sharp; smaller sizes are filtered down.</summary>
    public const int BaseSize = 96;

    /// <summary>Everything the game writes: printable ASCII plus a few symbols.</summary>
    public const string ExtraCharacters = "×★•…–—’°";

    /// <summary>
    /// In order of preference.
    /// </summary>
    private static readonly string[] s_preferred = { "DejaVuSans-Bold.ttf", "DejaVuSans.ttf" };

    /// <summary>
    /// True only for a font loaded from a file; the built-in one belongs to raylib and must not be
    /// unloaded here.
    /// </summary>
    private bool _owned;

    public Font Font { get; private set; }
    public string Source { get; private set; } = "raylib default";

    public static UiFont Load()
    {
        var f = new UiFont { Font = GetFontDefault() };
        var path = FindFontFile();
        if (path == null)
        {
            Log.Info("fonts: DejaVu Sans not found (install fonts-dejavu-core); using raylib's default font");
            return f;
        }
        var codepoints = CodePoints();
        var font = LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            Log.Warn($"fonts: could not load {path}; using raylib's default font");
            return f;
        }
        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        f.Font = font;
        f._owned = true;
        f.Source = path;
        return f;
    }

    /// <summary>
    /// Characters 32 to 126 make 95, and the extra symbols bring it to 103. Only these get glyphs
    /// from the font file, so a new symbol in the game's text has to be added to ExtraCharacters.
    /// </summary>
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
        // Names form the outer loop, so the bold face in the last folder still wins over the
        // regular one in the first.
        foreach (var name in s_preferred)
            foreach (var folder in folders)
            {
                if (!Directory.Exists(folder)) continue;
                try
                {
                    // Files are listed lazily, so the first match ends the walk. A folder that
                    // fails midway is passed over and the search goes on.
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
