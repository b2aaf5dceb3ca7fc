namespace Engine.Scene;

/// <summary>
/// Plain data held by a component that belongs to it alone: a clone gets its own copy, with its
/// references into the cloned hierarchy pointing into the clone.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class ClonePerInstanceAttribute : Attribute { }
