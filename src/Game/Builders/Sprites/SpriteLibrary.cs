/*
 * Draws the interface pictures once, while the library is being constructed, and then serves them
 * by name or through typed properties. Build runs the private constructor, which lists one recipe
 * per picture, runs the recipes in parallel, indexes the results by sprite name and fills the
 * properties from that index. GlyphArt, PickupArt, FigureArt and RankArt do the drawing. The two
 * static Make methods stand apart: they paint plain shapes on request and never enter the index.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Engine.Art;
using Engine.Mathx;
using Engine.UI;
using Game.Hazards;

namespace Game.Builders.Sprites;

/// <summary>
/// Every interface picture, drawn at start-up from shapes. Glyphs (sound, lock, tick, play,
/// shop, rank, map, restart, next, close) are white so buttons can tint them; the rest carry
/// their own colours.
/// </summary>
public sealed class SpriteLibrary
{
    /// <summary>
    /// Holds 25 fixed names plus one per rank, 41 in all, and sets the order of All. A new picture
    /// needs an entry here and a recipe in the constructor: a name without a recipe makes
    /// construction throw, while a recipe without a name is drawn but missing from All.
    /// </summary>
    public static readonly IReadOnlyList<string> Names = new[]
    {
        "soundOn", "soundOff", "diamond", "star", "starEmpty", "lockIcon", "check", "playIcon", "shopIcon",
        "rankIcon", "mapIcon", "restartIcon", "nextIcon", "closeIcon", "hand", "crosshair", "bulletIcon", "shield",
        "skinPortrait0", "skinPortrait1", "skinPortrait2", "skinPortrait3", "femaleSkin", "whiteSkin", "blackSkin",
    }.Concat(Enumerable.Range(0, RankArt.Count).Select(i => "rank" + i)).ToArray();

    /// <summary>
    /// Filled only in the constructor and just read afterwards. Ordinal comparison makes keys
    /// case-sensitive, so "Star" does not find "star".
    /// </summary>
    private readonly Dictionary<string, Sprite> _byName = new(StringComparer.Ordinal);

    public Sprite SoundOn { get; }
    public Sprite SoundOff { get; }
    public Sprite Diamond { get; }
    public Sprite Star { get; }
    public Sprite StarEmpty { get; }
    public Sprite LockIcon { get; }
    public Sprite Check { get; }
    public Sprite PlayIcon { get; }
    public Sprite ShopIcon { get; }
    public Sprite RankIcon { get; }
    public Sprite MapIcon { get; }
    public Sprite RestartIcon { get; }
    public Sprite NextIcon { get; }
    public Sprite CloseIcon { get; }
    public Sprite Hand { get; }
    public Sprite Crosshair { get; }
    public Sprite BulletIcon { get; }
    public Sprite Shield { get; }
    /// <summary>Shop portraits of the four skins, in <see cref="SkinLook.Looks"/> order.</summary>
    public IReadOnlyList<Sprite> SkinPortraits { get; }
    public Sprite FemaleSkin { get; }
    public Sprite WhiteSkin { get; }
    public Sprite BlackSkin { get; }
    public IReadOnlyList<Sprite> RankBadges { get; }

    /// <summary>All pictures in the order of <see cref="Names"/>.</summary>
    public IReadOnlyList<Sprite> All { get; }

    private SpriteLibrary()
    {
        var looks = SkinLook.Looks;
        // Nothing is drawn here; each entry is a delegate that runs later in the parallel loop.
        var recipes = new List<Func<Sprite>>
        {
            () => GlyphArt.SoundOn("soundOn"), () => GlyphArt.SoundOff("soundOff"), () => PickupArt.Diamond("diamond"),
            () => PickupArt.Star("star"), () => PickupArt.StarEmpty("starEmpty"), () => GlyphArt.Lock("lockIcon"),
            () => GlyphArt.Check("check"), () => GlyphArt.Play("playIcon"), () => GlyphArt.Shop("shopIcon"),
            () => GlyphArt.Rank("rankIcon"), () => GlyphArt.Map("mapIcon"), () => GlyphArt.Restart("restartIcon"),
            () => GlyphArt.Next("nextIcon"), () => GlyphArt.Close("closeIcon"), () => PickupArt.Hand("hand"),
            () => PickupArt.Crosshair("crosshair"), () => PickupArt.Bullet("bulletIcon"), () => PickupArt.Shield("shield"),
        };
        // The lambdas run after the loop ends, when the shared i already equals looks.Count, so
        // look and name are copied per iteration.
        for (int i = 0; i < looks.Count; i++) { var look = looks[i]; string name = "skinPortrait" + i; recipes.Add(() => FigureArt.Portrait(name, look)); }
        // The silhouettes use fixed indices, so reordering SkinLook.Looks changes which outfit
        // each one shows.
        recipes.Add(() => FigureArt.Silhouette("femaleSkin", looks[1]));
        recipes.Add(() => FigureArt.Silhouette("whiteSkin", looks[2]));
        recipes.Add(() => FigureArt.Silhouette("blackSkin", looks[3]));
        for (int i = 0; i < RankArt.Count; i++) { int rank = i; recipes.Add(() => RankArt.Badge("rank" + rank, rank)); }

        // Pictures are independent, so they are drawn side by side; each lands in its own slot.
        var drawn = new Sprite[recipes.Count];
        // Blocks until all recipes finish; an exception in one surfaces wrapped in an
        // AggregateException.
        Parallel.For(0, recipes.Count, i => drawn[i] = recipes[i]());
        // Runs on one thread because Dictionary does not support concurrent writes. Add throws if
        // two sprites carry the same name.
        foreach (var sprite in drawn) _byName.Add(sprite.Name, sprite);

        SoundOn = Get("soundOn"); SoundOff = Get("soundOff"); Diamond = Get("diamond"); Star = Get("star");
        StarEmpty = Get("starEmpty"); LockIcon = Get("lockIcon"); Check = Get("check"); PlayIcon = Get("playIcon");
        ShopIcon = Get("shopIcon"); RankIcon = Get("rankIcon"); MapIcon = Get("mapIcon"); RestartIcon = Get("restartIcon");
        NextIcon = Get("nextIcon"); CloseIcon = Get("closeIcon"); Hand = Get("hand"); Crosshair = Get("crosshair");
        BulletIcon = Get("bulletIcon"); Shield = Get("shield");
        SkinPortraits = Enumerable.Range(0, looks.Count).Select(i => Get("skinPortrait" + i)).ToArray();
        FemaleSkin = Get("femaleSkin"); WhiteSkin = Get("whiteSkin"); BlackSkin = Get("blackSkin");
        RankBadges = Enumerable.Range(0, RankArt.Count).Select(i => Get("rank" + i)).ToArray();
        All = Names.Select(Get).ToArray();
    }

    /// <summary>
    /// Each call redraws the whole set, so keep the returned instance.
    /// </summary>
    public static SpriteLibrary Build() => new();

    public Sprite Get(string name) =>
        _byName.TryGetValue(name, out var sprite) ? sprite : throw new KeyNotFoundException($"No sprite named '{name}'.");

    public bool TryGet(string name, [MaybeNullWhen(false)] out Sprite sprite) => _byName.TryGetValue(name, out sprite);

    /// <summary>A filled circle of one colour, smooth-edged.</summary>
    public static Sprite MakeCircle(string name, int size, Color color)
    {
        var p = new Painter(size, size, size, size);
        // The half-pixel inset leaves room for the soft edge: size 64 gives radius 31.5 around 32,
        // spanning 0.5 to 63.5.
        return p.Fill(Shape.Circle(new Vector2(size / 2f), size / 2f - 0.5f), color).ToSprite(name);
    }

    /// <summary>A rounded rectangle of one colour; radius in pixels, clamped to half the shorter side.</summary>
    public static Sprite MakeRoundedRect(string name, int width, int height, float radius, Color color)
    {
        var p = new Painter(width, height, width, height);
        // Box takes a centre and half extents, so 100 by 40 becomes 49.5 by 19.5 around (50, 20).
        var shape = Shape.Box(new Vector2(width / 2f, height / 2f), new Vector2(width / 2f - 0.5f, height / 2f - 0.5f), radius);
        return p.Fill(shape, color).ToSprite(name);
    }
}
