using Engine.Storage;

namespace Game.Core;

/// <summary>
/// The stored diamond balance. It never wraps: adding stops at the 32-bit maximum, and a
/// negative stored value (a damaged or hand-edited store) shows and spends as 0.
/// </summary>
public static class DiamondBalance
{
    public const string Key = "diamondCount";

    public static int Get(Settings store) => Math.Max(0, store.GetInt(Key, 0));

    /// <summary>Adds diamonds (a negative amount takes them away), saturating at 0 and at the maximum.</summary>
    public static int Add(Settings store, int amount)
    {
        int balance = (int)Math.Clamp((long)Get(store) + amount, 0L, int.MaxValue);
        store.SetInt(Key, balance);
        return balance;
    }

    /// <summary>Takes the price when the balance covers it; false (and nothing written) otherwise.</summary>
    public static bool TrySpend(Settings store, int price, out int balance)
    {
        balance = Get(store);
        if (price < 0 || balance < price) return false;
        balance = Add(store, -price);
        return true;
    }
}
