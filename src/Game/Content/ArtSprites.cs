using Platform.UI;

namespace Game.Content;

/// <summary>The interface pictures by name.</summary>
public static class ArtSprites
{
    public static Func<string, Sprite?> Lookup() => _ => null;
}
