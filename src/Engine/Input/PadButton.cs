namespace Engine.Input;

/// <summary>The first gamepad's buttons, named by their place on a common pad (A is the lower face button).</summary>
public enum PadButton { A, B, Start, Up, Down, Left, Right }
