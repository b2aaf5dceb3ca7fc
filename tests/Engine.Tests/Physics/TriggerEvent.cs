namespace Engine.Tests.Physics;

/// <summary>One trigger call as a probe saw it.</summary>
public readonly record struct TriggerEvent(bool Enter, string Self, string Other, long Step);
