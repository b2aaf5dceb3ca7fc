using Engine;
using Engine.Storage;

namespace App;

/// <summary>
/// What the title bar says about saving. A copy started while another held the progress never
/// saves; once that other copy has quit, the title says why this one still does not.
/// </summary>
public sealed class SaveNotice
{
    public const string Saving = "Beam Runner";
    public const string OtherCopyRuns = Saving + " - progress not saved: another copy is running";
    public const string StartedBesideOther = Saving + " - progress not saved: started while another copy was running";
    /// <summary>Frames between two looks at whether the other copy still runs.</summary>
    public const int CheckEvery = 60;

    private readonly SettingsFile _store;
    private bool _otherGone;

    public SaveNotice(SettingsFile store) { _store = store; }

    public string Title => !_store.InUseElsewhere ? Saving : _otherGone ? StartedBesideOther : OtherCopyRuns;

    /// <summary>The new title when it changes this frame, else null.</summary>
    public string? Frame(long frameIndex)
    {
        if (!_store.InUseElsewhere || _otherGone || frameIndex % CheckEvery != 0) return null;
        if (_store.OtherCopyStillRunning()) return null;
        _otherGone = true;
        Log.Info("the other copy has quit; progress is still not saved here: this copy started while another copy was running");
        return Title;
    }
}
