using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Jitter2.Collision;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Engine.Physics;

/// <summary>
/// Room made ahead in the physics library's own collections. A thrown figure's parts meet the
/// floor and each other in ever new pairs for a second or two, and each new pair took a contact
/// object and grew a list somewhere: garbage in frames that create nothing of the game's. The
/// library has no setting for it, so its pools are filled and its lists sized when the world and
/// each body are made. Found by field type, not name, and only where the field is there: a
/// library that changed inside costs garbage again (the death allocation test tells), never a crash.
/// </summary>
// The trimmed build keeps the physics library whole (App.csproj), and the collection members
// called by name are kept by the dependencies named on Grow; a member gone anyway is skipped.
[UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Jitter2 is kept whole in a trimmed build; collection members are kept by DynamicDependency.")]
internal static class JitterReserve
{
    /// <summary>Contact objects kept ready, and room in every world list: far more pairs than a level's bodies ever make at once.</summary>
    public const int Contacts = 512;
    /// <summary>Islands kept ready: each dynamic body starts in one of its own.</summary>
    public const int Islands = 128;
    /// <summary>Room for each body's contacts: a floor under a thrown figure touches all its parts.</summary>
    public const int BodyContacts = 32;
    /// <summary>Room for each body's neighbours in its island, and for an island's bodies.</summary>
    public const int PerBody = 16;

    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
    private static readonly FieldInfo[] s_worldFields = typeof(JWorld).GetFields(Fields);
    private static readonly FieldInfo[] s_bodyFields = typeof(JBody).GetFields(Fields);

    public static void World(JWorld world)
    {
        foreach (var f in s_worldFields)
        {
            var value = f.GetValue(world);
            if (value is Stack<Arbiter> arbiters) while (arbiters.Count < Contacts) arbiters.Push(new Arbiter());
            else if (value is Stack<Island> islands)
            {
                while (islands.Count < Islands)
                {
                    var island = new Island();
                    Grow(island, PerBody);
                    islands.Push(island);
                }
            }
            else Grow(value, Contacts);
        }
    }

    /// <summary>Sizes the body's set of contacts and list of neighbours; returns the body.</summary>
    public static JBody Body(JBody body)
    {
        foreach (var f in s_bodyFields)
        {
            if (f.FieldType == typeof(HashSet<Arbiter>)) Grow(f.GetValue(body), BodyContacts);
            else if (f.FieldType == typeof(List<JBody>)) Grow(f.GetValue(body), PerBody);
        }
        return body;
    }

    /// <summary>Sizes a list, set, dictionary or stack for <paramref name="room"/> items, or each one in an array of them.</summary>
    [DynamicDependency(nameof(List<int>.Capacity), typeof(List<>))]
    [DynamicDependency(nameof(ThreadLocal<int>.Value), typeof(ThreadLocal<>))]
    [DynamicDependency("EnsureCapacity", typeof(Dictionary<,>))]
    [DynamicDependency("EnsureCapacity", typeof(HashSet<>))]
    [DynamicDependency("EnsureCapacity", typeof(Queue<>))]
    [DynamicDependency("EnsureCapacity", typeof(Stack<>))]
    private static void Grow(object? value, int room)
    {
        switch (value)
        {
            case null: return;
            case Array array when array.Rank == 1 && !array.GetType().GetElementType()!.IsValueType:
                foreach (var item in array) if (item is ICollection) Grow(item, Math.Max(4, room / Math.Max(1, array.Length) * 2));
                return;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var capacity = value.GetType().GetProperty(nameof(List<int>.Capacity))!;
                if ((int)capacity.GetValue(value)! < room) capacity.SetValue(value, room);
                return;
        }
        if (value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(ThreadLocal<>))
        {
            // Per-thread queues: the world steps on the thread that made it.
            Grow(value.GetType().GetProperty(nameof(ThreadLocal<int>.Value))!.GetValue(value), room);
            return;
        }
        var ensure = value.GetType().GetMethod("EnsureCapacity", BindingFlags.Instance | BindingFlags.Public, new[] { typeof(int) });
        if (ensure != null && value is IEnumerable) ensure.Invoke(value, new object[] { room });
        // A library type that wraps collections of its own (a sharded dictionary) or an array
        // it doubles when full (the set of islands).
        else if (value.GetType().Assembly == typeof(JWorld).Assembly && !value.GetType().IsValueType)
            foreach (var f in value.GetType().GetFields(Fields))
            {
                if (!f.FieldType.IsArray) continue;
                var items = (Array?)f.GetValue(value);
                var element = f.FieldType.GetElementType()!;
                if (items != null && value is IEnumerable && !typeof(ICollection).IsAssignableFrom(element) && items.Length < room)
                {
                    var larger = Array.CreateInstance(element, room);
                    Array.Copy(items, larger, items.Length);
                    f.SetValue(value, larger);
                }
                else Grow(items, room);
            }
    }
}
