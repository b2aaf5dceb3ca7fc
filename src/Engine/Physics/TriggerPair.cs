namespace Engine.Physics;

/// <summary>Two overlapping colliders, at least one a trigger; <see cref="A"/> registered first.</summary>
internal struct TriggerPair
{
    public ulong Key;
    public Collider A, B;

    public static ulong MakeKey(int a, int b) => ((ulong)(uint)a << 32) | (uint)b;
}
