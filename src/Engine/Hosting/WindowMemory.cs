using Engine.Storage;

namespace Engine.Hosting;

/// <summary>
/// The window's size, place and full-screen state as kept in the options store, so the next
/// launch opens where the player left it. Values from a damaged or hand-edited file that no window
/// could have are ignored.
/// </summary>
public sealed class WindowMemory
{
    private const string X = "windowX", Y = "windowY", Width = "windowWidth", Height = "windowHeight", Full = "fullScreen";
    /// <summary>Below this a window is lost on the desktop; above it no screen has.</summary>
    public const int MinSide = 100, MaxSide = 16384;

    private readonly Settings _store;

    public WindowMemory(Settings store) { _store = store; }

    public bool FullScreen
    {
        get => _store.GetInt(Full) != 0;
        set => _store.SetInt(Full, value ? 1 : 0);
    }

    /// <summary>The remembered window size, or null when there is none fit to use.</summary>
    public (int Width, int Height)? Size
    {
        get
        {
            if (!_store.HasKey(Width) || !_store.HasKey(Height)) return null;
            int w = _store.GetInt(Width), h = _store.GetInt(Height);
            if (w < MinSide || h < MinSide || w > MaxSide || h > MaxSide) return null;
            return (w, h);
        }
    }

    /// <summary>The remembered top-left corner of the window on the desktop, or null.</summary>
    public (int X, int Y)? Position
    {
        get
        {
            if (!_store.HasKey(X) || !_store.HasKey(Y)) return null;
            int x = _store.GetInt(X), y = _store.GetInt(Y);
            // Far off any desktop: a value no window manager gives.
            if (Math.Abs(x) > MaxSide * 4 || Math.Abs(y) > MaxSide * 4) return null;
            return (x, y);
        }
    }

    /// <summary>Keeps the windowed size and place; a full-screen window's are not its own.</summary>
    public void Remember(int x, int y, int width, int height)
    {
        if (width < MinSide || height < MinSide || width > MaxSide || height > MaxSide) return;
        _store.SetInt(X, x);
        _store.SetInt(Y, y);
        _store.SetInt(Width, width);
        _store.SetInt(Height, height);
    }
}
