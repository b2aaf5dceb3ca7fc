namespace Engine.Input;

/// <summary>A step of a keyboard or gamepad focus across the screen.</summary>
public enum NavDirection { Up, Down, Left, Right }
