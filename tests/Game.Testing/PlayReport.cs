/*
 * Collects the counters and tallies of one random play session and prints them as a text summary.
 * RandomPlay raises the numbers as it plays events and runs its checks, and ToString only reads
 * them. The setters are internal, so code outside this assembly can read the counters but not
 * assign them.
 */
using System.Text;
using Game.Ui.Screens;

namespace Game.Testing;

/// <summary>What a random session did and saw.</summary>
public sealed class PlayReport
{
    public int Seed { get; init; }
    public int Events { get; internal set; }
    public long Frames { get; internal set; }
    public double SimulatedSeconds { get; internal set; }
    /// <summary>
    /// Counts the taps played as events; those a reachability check makes go into MostTapsToStart
    /// instead.
    /// </summary>
    public int Taps { get; internal set; }
    public int Drags { get; internal set; }
    public int LongPresses { get; internal set; }
    public int Releases { get; internal set; }
    public int Keys { get; internal set; }
    /// <summary>
    /// Waits without input, including the short ones before a pose is solved, not openings of the
    /// pause panel.
    /// </summary>
    public int Pauses { get; internal set; }
    public int RunsStarted { get; internal set; }
    public int AssistedRuns { get; internal set; }
    /// <summary>
    /// Raised once the drag to the clearing pose ends, without checking that the pose was accepted.
    /// </summary>
    public int PosesSolved { get; internal set; }
    /// <summary>
    /// Goes up once per figure aimed at, however many events the aiming takes.
    /// </summary>
    public int FinalesAimed { get; internal set; }
    public long AimFrames { get; internal set; }
    public int FinalesWon { get; internal set; }
    public int Checks { get; internal set; }
    /// <summary>Checks that found no control for a long while and went out through the pause panel.</summary>
    public int PauseExits { get; internal set; }
    /// <summary>
    /// The highest count of any completed check, where an Esc press counts as a tap.
    /// </summary>
    public int MostTapsToStart { get; internal set; }
    public double LongestWaitToStart { get; internal set; }
    /// <summary>
    /// One per pass over the whole world, not one per transform.
    /// </summary>
    public int TransformsChecked { get; internal set; }
    public int HighestLevelCount { get; internal set; }
    /// <summary>Events that began on each screen.</summary>
    public Dictionary<Screen, int> Screens { get; } = new();
    /// <summary>Times each screen came up, by the names of <see cref="GameHooks.Visit"/>.</summary>
    public Dictionary<string, int> Visits { get; } = new();
    /// <summary>Taps that clicked each control, by name.</summary>
    public Dictionary<string, int> Clicked { get; } = new();

    public override string ToString()
    {
        var sb = new StringBuilder();
        sb.AppendLine($"seed {Seed}: {Events} events over {Frames} frames ({SimulatedSeconds:0} simulated seconds)");
        sb.AppendLine($"  input: {Taps} taps, {Drags} drags, {LongPresses} long presses, {Releases} slid releases, {Keys} keys, {Pauses} pauses");
        sb.AppendLine($"  play: {RunsStarted} runs started ({AssistedRuns} untouchable), {PosesSolved} poses solved, {FinalesAimed} finales aimed for real over {AimFrames} frames, {FinalesWon} finales won, highest levelCount {HighestLevelCount}");
        // "None failed" holds because a failing transform check throws before its pass is counted.
        sb.AppendLine($"  checks: {Checks} reachability checks ({PauseExits} through the pause panel), at most {MostTapsToStart} taps and {LongestWaitToStart:0.0} s of waiting to the start control; {TransformsChecked} transform checks, none failed");
        sb.AppendLine($"  screens visited ({Visits.Count}):");
        // Most frequent first, with counts right-aligned to seven characters so that the names
        // line up.
        foreach (var (k, v) in Visits.OrderByDescending(p => p.Value)) sb.AppendLine($"    {v,7}  {k}");
        sb.AppendLine($"  events per screen ({Screens.Count}):");
        foreach (var (k, v) in Screens.OrderByDescending(p => p.Value)) sb.AppendLine($"    {v,7}  {k}");
        sb.AppendLine($"  controls clicked ({Clicked.Count}):");
        foreach (var (k, v) in Clicked.OrderByDescending(p => p.Value)) sb.AppendLine($"    {v,7}  {k}");
        return sb.ToString();
    }
}
