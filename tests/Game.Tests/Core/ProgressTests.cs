/*
 * Guards the storage format of the player's progress by checking it against the key table in
 * StoredKeys. The round-trip tests write through a Progress member in one Settings, dispose it,
 * and open a second Settings on the same file to read the value back. Members are looked up by
 * name through reflection, so the table drives the theories and a further test keeps table and
 * class in step. The remaining tests use a Settings with no file and cover defaults, diamond
 * arithmetic and the one Progress per store.
 */
using System.Reflection;
using Engine.Storage;
using Game.Core;

namespace Game.Tests.Core;

/// <summary>
/// Each member of the progress lives under its own key, unchanged from the files players already
/// have: written through the member, found under the key, and read back by the next launch.
/// </summary>
public sealed class ProgressTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case starts with an
    /// empty directory, and Dispose removes it.
    /// </summary>
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("progress-");
    private string StoreFile => Path.Combine(_dir.FullName, "settings.json");

    public void Dispose() => _dir.Delete(true);

    /// <summary>
    /// Each call opens the same file anew. The first store has to be disposed before the second
    /// call, so that the value read back has gone through the file.
    /// </summary>
    private Settings Launch() => new(new SettingsFile(StoreFile));

    public static TheoryData<string, string> FixedMembers()
    {
        var data = new TheoryData<string, string>();
        foreach (var (member, key) in StoredKeys.Fixed) data.Add(member, key);
        return data;
    }

    public static TheoryData<string, string, int> PerMapMembers()
    {
        // Three prefixes times three ids gives nine cases.
        var data = new TheoryData<string, string, int>();
        // The first and the last map, and one past the ids the game uses.
        foreach (var (member, prefix) in StoredKeys.PerMap)
            foreach (int id in new[] { 0, 15, 16 })
                data.Add(member, prefix, id);
        return data;
    }

    /// <summary>
    /// Throws with the member's name, so a renamed property fails with a clear message and not a
    /// null reference.
    /// </summary>
    private static PropertyInfo Member(string name) =>
        typeof(Progress).GetProperty(name) ?? throw new InvalidOperationException($"Progress has no member {name}");

    private static Progress.PerMap PerMap(Progress p, string member) => (Progress.PerMap)Member(member).GetValue(p)!;

    [Theory]
    [MemberData(nameof(FixedMembers))]
    public void A_member_is_stored_under_its_key_and_read_back_by_the_next_launch(string member, string key)
    {
        using (var store = Launch())
        {
            Member(member).SetValue(new Progress(store), 41);
            // Single also proves that the setter wrote no other key.
            Assert.Equal(key, Assert.Single(store.Values).Key);
            Assert.Equal(41, store.GetInt(key));
        }

        using var next = Launch();
        Assert.Equal(41, next.GetInt(key));
        Assert.Equal(41, Member(member).GetValue(new Progress(next)));
    }

    [Theory]
    [MemberData(nameof(PerMapMembers))]
    public void A_map_s_value_is_stored_under_the_prefix_and_the_map_id(string member, string prefix, int mapID)
    {
        using (var store = Launch())
        {
            PerMap(new Progress(store), member)[mapID] = 7;
            Assert.Equal(prefix + mapID, Assert.Single(store.Values).Key);
        }

        using var next = Launch();
        var progress = new Progress(next);
        Assert.Equal(7, next.GetInt(prefix + mapID));
        Assert.Equal(7, PerMap(progress, member)[mapID]);
        // Reads a neighbouring map, 1 for id 0 and otherwise the id below, to show that the value
        // did not spread to another map.
        Assert.Equal(0, PerMap(progress, member)[mapID == 0 ? 1 : mapID - 1]);
    }

    [Fact]
    public void The_diamond_balance_is_stored_under_its_key_and_read_back_by_the_next_launch()
    {
        using (var store = Launch())
        {
            Assert.Equal(41, new Progress(store).AddDiamonds(41));
            Assert.Equal(StoredKeys.Diamonds, Assert.Single(store.Values).Key);
        }

        using var next = Launch();
        Assert.Equal(41, next.GetInt(StoredKeys.Diamonds));
        Assert.Equal(41, new Progress(next).Diamonds);
    }

    [Fact]
    public void Every_member_of_the_progress_has_its_key_in_the_table()
    {
        // A public property added to Progress without a row in the table makes the two sorted
        // lists differ and fails here.
        var members = typeof(Progress).GetProperties(BindingFlags.Public | BindingFlags.Instance).Select(p => p.Name).Order();
        var tabled = StoredKeys.Fixed.Select(f => f.Member).Append("Diamonds").Concat(StoredKeys.PerMap.Select(p => p.Member)).Order();
        Assert.Equal(tabled, members);
    }

    [Fact]
    public void A_fresh_store_reads_all_zeros_and_reading_writes_nothing()
    {
        var store = new Settings();
        var progress = new Progress(store);

        foreach (var (member, _) in StoredKeys.Fixed) Assert.Equal(0, Member(member).GetValue(progress));
        Assert.Equal(0, progress.Diamonds);
        foreach (var (member, _) in StoredKeys.PerMap)
            for (int id = 0; id < 16; id++) Assert.Equal(0, PerMap(progress, member)[id]);

        Assert.Empty(store.Values);
        Assert.False(store.IsDirty);
    }

    [Theory]
    [InlineData(int.MaxValue - 3, 7, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(-500, 7, 7)]
    [InlineData(int.MinValue, 0, 0)]
    [InlineData(40, -50, 0)]
    [InlineData(40, 7, 47)]
    public void Adding_diamonds_saturates_at_zero_and_at_the_maximum(int stored, int amount, int expected)
    {
        var store = new Settings();
        store.SetInt(StoredKeys.Diamonds, stored);

        // A negative stored balance counts as zero before the amount is added: -500 with 7 gives
        // 7, whereas clamping the plain sum of -493 would give 0. At the top, the maximum less 3
        // plus 7 must stop at the maximum and not wrap round.
        Assert.Equal(expected, new Progress(store).AddDiamonds(amount));
        Assert.Equal(expected, store.GetInt(StoredKeys.Diamonds));
    }

    [Theory]
    [InlineData(650, 300, true, 350)]
    [InlineData(300, 300, true, 0)]
    [InlineData(299, 300, false, 299)]
    [InlineData(-300, 300, false, -300)]
    [InlineData(10, -5, false, 10)]
    public void Spending_takes_the_price_only_when_the_balance_covers_it(int stored, int price, bool paid, int left)
    {
        var store = new Settings();
        store.SetInt(StoredKeys.Diamonds, stored);
        // Clears the dirty flag set by the line above, so that IsDirty at the end tells of the
        // purchase alone.
        store.Flush();

        Assert.Equal(paid, new Progress(store).TrySpendDiamonds(price, out int balance));
        // The reported balance is never below zero, while a refused purchase leaves the stored
        // number as it was: -300 is reported as 0 and stays -300 in the store.
        Assert.Equal(Math.Max(0, left), balance);
        Assert.Equal(left, store.GetInt(StoredKeys.Diamonds));
        // A refused purchase writes nothing, not even the same value again.
        Assert.Equal(paid, store.IsDirty);
    }

    [Fact]
    public void Each_store_has_one_door_and_two_stores_do_not_share_one()
    {
        var first = new Settings();
        var second = new Settings();

        Assert.Same(Progress.Of(first), Progress.Of(first));
        Progress.Of(first).Rank = 3;

        Assert.Equal(3, Progress.Of(first).Rank);
        Assert.Equal(0, Progress.Of(second).Rank);
    }
}
