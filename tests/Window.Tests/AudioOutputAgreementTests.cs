/*
 * Plays one script of calls through two hosts and compares them after each token. One Side keeps
 * the output its HeadlessHost comes with and is read through Host.Audio; the other drives a
 * RaylibAudioOutput over a FakeSoundBackend, whose voice flags are read instead. Do turns a token
 * into calls on a side's two sources, and the test then compares the names of the clips sounding
 * and held.
 */
using Engine.Audio;
using Engine.Hosting;
using Engine.Raylib;
using Engine.Scene;

namespace Window.Tests;

/// <summary>
/// The headless recorder's model and the window's speakers follow one set of rules: the same
/// calls leave the same clips sounding and the same ones held, step by step.
/// </summary>
public sealed class AudioOutputAgreementTests
{
    private sealed class Side
    {
        public readonly HeadlessHost Host = new();
        public readonly AudioSource Fx;
        public readonly AudioSource Theme;

        public Side(IAudioOutput? output)
        {
            // A null output leaves the world as the host set it up; the recorded side needs that,
            // because the test reads its Host.Audio.
            if (output != null) Host.World.AudioOutput = output;
            Fx = Add("fx");
            Theme = Add("theme");
            Theme.Loop = true;
        }

        private AudioSource Add(string name)
        {
            var o = new SceneObject(name);
            var s = o.AddComponent<AudioSource>();
            Host.World.AddToScene(o);
            return s;
        }
    }

    // Each output keeps its upload on the clip, so every test has clips of its own.
    private readonly AudioClip Beep = new("beep", 22050, new short[22050 * 10]);
    private readonly AudioClip Tune = new("tune", 22050, new short[22050 * 10]);
    private readonly AudioClip Hum = new("hum", 22050, new short[22050 * 10]);

    [Theory]
    [InlineData("theme:tune step theme:beep step theme:stop step")]
    [InlineData("theme:tune fx:beep step pause step fx:beep step resume step")]
    [InlineData("theme:tune step pause theme:hum step resume step theme:stop step")]
    [InlineData("fx:beep step fx:beep step pause step fx:beep fx:beep fx:beep step resume step")]
    [InlineData("theme:tune theme:beep step mute step pause step unmute resume step theme:tune step")]
    [InlineData("theme:hum step theme:tune step theme:beep pause step theme:stop resume step")]
    public void The_recorder_and_the_speakers_agree_on_what_is_sounding(string script)
    {
        var fake = new FakeSoundBackend();
        var recorded = new Side(null);
        var speakers = new Side(new RaylibAudioOutput(fake));
        int at = 0;
        foreach (var token in script.Split(' '))
        {
            // Both sides take the token before either is read. The checks follow every token, not
            // only the steps, so a call such as theme:stop must show alike on both sides even
            // before the next step.
            foreach (var side in new[] { recorded, speakers }) Do(side, token);
            at++;
            // Names are sorted but not made distinct, so the number of voices counts too:
            // "beep,beep,tune" does not equal "beep,tune".
            var heard = Sorted(recorded.Host.Audio.Sounding.Select(s => s.Clip.Name));
            var played = Sorted(fake.Voices.Where(v => v.Audible).Select(v => v.Clip.Name));
            Assert.True(heard == played, $"after '{token}' (step {at}): recorder hears [{heard}], speakers play [{played}]");
            var held = Sorted(recorded.Host.Audio.Held);
            // A paused voice is not Audible, so held ones are picked by their flags. Stop clears
            // both Playing and Paused, so a voice stopped while held drops out of this list.
            var paused = Sorted(fake.Voices.Where(v => v.Playing && v.Paused && !v.Unloaded).Select(v => v.Clip.Name));
            Assert.True(held == paused, $"after '{token}' (step {at}): recorder holds [{held}], speakers hold [{paused}]");
        }
    }

    private static string Sorted(IEnumerable<string> names) => string.Join(",", names.OrderBy(n => n, StringComparer.Ordinal));

    private void Do(Side side, string token)
    {
        switch (token)
        {
            case "step": side.Host.Step(); break;
            // Pause and resume bring a step of their own, so the new TimeScale has been through
            // one before the comparison; mute and unmute only set the volume.
            case "pause": side.Host.World.Time.TimeScale = 0f; side.Host.Step(); break;
            case "resume": side.Host.World.Time.TimeScale = 1f; side.Host.Step(); break;
            case "mute": side.Theme.Volume = 0f; break;
            case "unmute": side.Theme.Volume = 1f; break;
            case "fx:beep": side.Fx.PlayOneShot(Beep); break;
            case "theme:beep": side.Theme.PlayOneShot(Beep); break;
            case "theme:stop": side.Theme.Stop(); break;
            case "theme:tune": side.Theme.Clip = Tune; side.Theme.Play(); break;
            case "theme:hum": side.Theme.Clip = Hum; side.Theme.Play(); break;
            default: throw new ArgumentException(token);
        }
    }
}
