/*
 * Selects which output Svf.Process returns; None passes samples through unchanged.
 */
namespace Engine.Synthesis;

public enum FilterMode { None, LowPass, HighPass, BandPass }
