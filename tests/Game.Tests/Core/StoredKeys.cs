using System.Text.RegularExpressions;

namespace Game.Tests.Core;

/// <summary>
/// The keys of the stored progress, written out here a second time on purpose: they are the
/// format of every player's settings file, so a change to one in the game must fail a test.
/// </summary>
internal static class StoredKeys
{
    /// <summary>Each plain member of the progress and the key it is stored under.</summary>
    public static readonly (string Member, string Key)[] Fixed =
    {
        ("LevelIndex", "levelIndex"),
        ("LevelCount", "levelCount"),
        ("SkinNo", "SkinNo"),
        ("Selected", "Selected"),
        ("IsBuy", "IsBuy"),
        ("NewSkin", "NewSkin"),
        ("Mission", "Mission"),
        ("Rank", "Rank"),
        ("LuckyCake", "LuckyCake"),
        ("Audio", "Audio"),
    };

    /// <summary>The diamond balance, read and written through its own saturating members.</summary>
    public const string Diamonds = "diamondCount";

    /// <summary>Each per-map member and the prefix its keys start with; the map id's digits follow.</summary>
    public static readonly (string Member, string Prefix)[] PerMap =
    {
        ("Map", "Map"),
        ("MapStar", "MapStar"),
        ("TryMap", "TryMap"),
    };

    public static IEnumerable<string> All =>
        Fixed.Select(f => f.Key).Append(Diamonds).Concat(PerMap.Select(p => p.Prefix));

    private static readonly Regex PerMapKey = new("^(" + string.Join("|", PerMap.Select(p => p.Prefix)) + ")[0-9]*$");

    /// <summary>True for a fixed key, a per-map prefix, or a per-map key with its digits.</summary>
    public static bool IsKey(string text) =>
        text == Diamonds || Fixed.Any(f => f.Key == text) || PerMapKey.IsMatch(text);
}
