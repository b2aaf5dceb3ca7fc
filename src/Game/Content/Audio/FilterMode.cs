/*
 * Selects the filter for a Signal's layers; Tone uses None without a cutoff.
 */
namespace Game.Content;

public enum FilterMode { None, LowPass, HighPass, BandPass }
