namespace Platform.Scene;

/// <summary>Runtime state that a clone must not share: the field starts at its default in the clone.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class CloneIgnoreAttribute : Attribute { }
