namespace Listen;

/// <summary>
/// One place where the recording stops following the mix sample for sample.
/// </summary>
/// <param name="MixFrame">The first mix frame the step touches.</param>
/// <param name="Shift">
/// How many frames later the mix runs on in the recording after the step: positive when the
/// server played silence of its own first (the game's stream ran dry and was restarted),
/// negative when it skipped over mix frames that came too late.
/// </param>
/// <param name="Lost">Mix frames from <paramref name="MixFrame"/> on that never reached the recording.</param>
/// <param name="Silent">What the server put in their place, if anything, is silence, as an underrun's is.</param>
public readonly record struct DeliveryStep(int MixFrame, int Shift, int Lost, bool Silent)
{
    /// <summary>The first mix frame after the step, on the new alignment.</summary>
    public int ResumeFrame => MixFrame + Lost;
    /// <summary>Frames of silence the server played that were not in the mix.</summary>
    public int Filled => Shift + Lost;
}
