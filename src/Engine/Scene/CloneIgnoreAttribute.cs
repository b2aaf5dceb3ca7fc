namespace Engine.Scene;

/// <summary>
/// Runtime state that a clone must not share: in the clone the field holds what a newly made
/// component holds (its initial value, or the type's default).
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class CloneIgnoreAttribute : Attribute { }
