namespace Engine.Synthesis;

/// <summary>Oscillator shapes. Pulse is a quarter-duty square, brighter and thinner.</summary>
public enum Wave { Sine, Triangle, Square, Pulse, Saw }
