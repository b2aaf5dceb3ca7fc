/*
 * Checks over the whole Key enum that RaylibInput.ToRaylib gives each key a keyboard key, and that
 * no two share one.
 */
using Engine.Input;
using Engine.Raylib;
using Raylib_cs;

namespace Window.Tests;

public sealed class RaylibInputTests
{
    public static TheoryData<Key> Keys()
    {
        var data = new TheoryData<Key>();
        // Read from the enum, so a newly added key is tested without editing this list.
        foreach (var k in Enum.GetValues<Key>()) data.Add(k);
        return data;
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void Every_game_key_reaches_a_keyboard_key(Key key)
    {
        Assert.NotEqual(KeyboardKey.Null, RaylibInput.ToRaylib(key));
    }

    [Fact]
    public void No_two_game_keys_share_a_keyboard_key()
    {
        var mapped = Enum.GetValues<Key>().Select(RaylibInput.ToRaylib).ToList();

        Assert.Equal(mapped.Count, mapped.Distinct().Count());
    }
}
