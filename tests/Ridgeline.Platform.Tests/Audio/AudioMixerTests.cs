/*
 * Checks how playing sources turn into voices and mixed samples: roll-off, blend, pitch shift,
 * pan, voice lifetime, mute and the output ring. Most tests create a runtime, place a listener and
 * sources through the helpers, call Play, step the runtime and then read rt.Audio.voices, where
 * gain, pan and pitch have been worked out for that step. Tests that need real samples attach an
 * AudioOutputBuffer before stepping and read it afterwards. Roll-off and the buffer itself are
 * tested directly, without a runtime.
 */
using System.Numerics;
using Ridgeline.Platform;
using Ridgeline.Platform.Audio;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Timing;
using Xunit;

namespace Ridgeline.Platform.Tests.Audio;

public class AudioMixerTests
{
    const float Dt = 1f / 60f;

    static GameRuntime NewRuntime(bool mute = false) => new(new RuntimeOptions { logToConsole = false, rethrowComponentErrors = true, mute = mute });

    /// <summary>
    /// A constant level makes the mix easy to predict, since each output sample is simply the value
    /// times the gain. The clip is mono and holds seconds × rate samples, so 0.1 s at 8000 Hz gives
    /// 800.
    /// </summary>
    static AudioClip Constant(float seconds, float value = 0.5f, int rate = 8000)
        => new("dc", Enumerable.Repeat(value, (int)(seconds * rate)).ToArray(), 1, rate);

    static AudioListener Listener(float yaw = 0f)
    {
        var o = new SceneObject("ears");
        o.transform.rotation = Rotation.Euler(0f, yaw, 0f);
        return o.AddComponent<AudioListener>();
    }

    /// <summary>
    /// With these distances the linear gain is 1 − d/10, so 5 m gives 0.5 and 3 m gives 0.7.
    /// Doppler is off so that moving or placing a source changes only gain and pan; the pitch test
    /// turns it on again.
    /// </summary>
    static AudioSource Source(Vector3 at, float blend = 1f)
    {
        var o = new SceneObject("speaker");
        o.transform.position = at;
        var s = o.AddComponent<AudioSource>();
        s.spatialBlend = blend;
        s.rolloffMode = AudioRolloffMode.Linear;
        s.minDistance = 0f;
        s.maxDistance = 10f;
        s.dopplerLevel = 0f;
        return s;
    }

    /// <summary>
    /// The linear mode is (max − d) / (max − min), so 5.5 m between 1 and 10 gives 4.5/9 = 0.5. The
    /// logarithmic mode is min / d, so 4 m gives 1/4, and at 40 m it keeps the value it had at the
    /// maximum, 1/10.
    /// </summary>
    [Theory]
    [InlineData(AudioRolloffMode.Linear, 0f, 10f, 5f, 0.5f)]   // half the maximum distance with no minimum: half gain
    [InlineData(AudioRolloffMode.Linear, 1f, 10f, 5.5f, 0.5f)] // the line runs from the minimum to the maximum distance
    [InlineData(AudioRolloffMode.Linear, 1f, 10f, 0.5f, 1f)]
    [InlineData(AudioRolloffMode.Linear, 1f, 10f, 12f, 0f)]
    [InlineData(AudioRolloffMode.Logarithmic, 1f, 500f, 4f, 0.25f)]
    [InlineData(AudioRolloffMode.Logarithmic, 1f, 10f, 40f, 0.1f)] // holds beyond the maximum
    public void RollOff(AudioRolloffMode mode, float min, float max, float distance, float expected)
        => Assert.Equal(expected, AudioMixer.Attenuation(distance, min, max, mode), 4);

    [Fact]
    public void VoiceGainBlendsRollOffWithFlatLevel()
    {
        using var rt = NewRuntime();
        Listener();
        var full3D = Source(new Vector3(0, 0, 5));
        var half3D = Source(new Vector3(0, 0, 5), blend: 0.5f);
        full3D.volume = half3D.volume = 0.8f;
        full3D.clip = half3D.clip = Constant(1f);
        full3D.Play();
        half3D.Play();
        rt.Step(Dt);
        var voices = rt.Audio.voices;
        Assert.Equal(0.4f, voices.Single(v => v.source == full3D).gain, 4);   // 0.8 × 0.5
        Assert.Equal(0.6f, voices.Single(v => v.source == half3D).gain, 4);   // 0.8 × lerp(1, 0.5, 0.5)
    }

    // Listener at the origin facing +Z, source 20 m ahead; speeds of a tenth of the speed of sound along Z.
    [Theory]
    [InlineData(-34.3f, 0f, 0f, 1f, 1f, 343f / 308.7f)]    // the source comes closer: higher
    [InlineData(34.3f, 0f, 0f, 1f, 1f, 343f / 377.3f)]     // the source moves away: lower
    [InlineData(0f, 34.3f, 0f, 1f, 1f, 377.3f / 343f)]     // the listener walks toward it: higher
    [InlineData(0f, -34.3f, 0f, 1f, 1f, 308.7f / 343f)]    // the listener walks away: lower
    [InlineData(-34.3f, 0f, 0f, 0.5f, 1f, 1f + (343f / 308.7f - 1f) * 0.5f)] // the level scales the shift
    [InlineData(-34.3f, 0f, 0f, 0f, 1f, 1f)]               // level 0: no shift
    [InlineData(-34.3f, 0f, 0f, 1f, 0f, 1f)]               // a 2D sound: no shift
    [InlineData(0f, 0f, 34.3f, 1f, 1f, 1f)]                // passing sideways: almost none at first
    public void DopplerShiftFollowsTheClosingSpeed(float sourceVz, float listenerVz, float sourceVx, float level, float blend, float expected)
    {
        // The expected pitch is (343 + listener speed) / (343 + source speed), both along +Z, on
        // which the source lies ahead. A source coming closer at 34.3 m/s gives 343/308.7, about
        // 1.11.
        using var rt = NewRuntime();
        var ears = Listener();
        var s = Source(new Vector3(0, 0, 20), blend);
        s.dopplerLevel = level;
        s.pitch = 1f;
        s.clip = Constant(1f);
        s.loop = true;
        s.Play();
        // Speeds come from how far things moved between steps, so this first step records where
        // both stand before they move.
        rt.Step(Dt);
        // One frame's worth of movement, which the next step turns back into the speed given in
        // the row. Sideways that is about 0.57 m at a distance of 20 m, which hardly changes the
        // distance, so the pitch stays at 1 to two decimals.
        s.transform.position += new Vector3(sourceVx, 0f, sourceVz) * Dt;
        ears.transform.position += new Vector3(0f, 0f, listenerVz) * Dt;
        rt.Step(Dt);
        Assert.Equal(expected, rt.Audio.voices.Single(v => v.source == s).pitch, 2);
    }

    [Theory]
    [InlineData(0f, 1f)]     // facing +Z, a source on +X is on the right
    [InlineData(180f, -1f)]  // turned round, the same source is on the left
    [InlineData(90f, 0f)]    // facing it: centred
    public void PanFollowsTheListenersRightAxisInTheMix(float listenerYaw, float expectedPan)
    {
        using var rt = NewRuntime();
        Listener(listenerYaw);
        var s = Source(new Vector3(3, 0, 0));
        s.clip = Constant(1f);
        s.Play();
        var output = new AudioOutputBuffer(48000);
        // Attached before the run, so that the six steps, 0.1 s of sound, land in the buffer.
        rt.Audio.output = output;
        rt.Run(6, Dt);

        var voice = Assert.Single(rt.Audio.voices);
        Assert.Equal(expectedPan, voice.pan, 3);
        // Frames are stereo and interleaved: two floats each, left at the even index and right at
        // the odd one.
        var mix = new float[output.availableFrames * 2];
        int frames = output.Read(mix);
        // Skip the first frame's fade-in; compare the channels' levels afterwards.
        float left = 0, right = 0;
        for (int i = frames / 2; i < frames; i++) { left += MathF.Abs(mix[2 * i]); right += MathF.Abs(mix[2 * i + 1]); }
        if (expectedPan > 0) { Assert.True(right > 0f); Assert.True(left < right * 0.01f); }
        else if (expectedPan < 0) { Assert.True(left > 0f); Assert.True(right < left * 0.01f); }
        else Assert.Equal(left, right, 1);
        // Reads the louder side of the last frame: 0.7 × 0.5 = 0.35. The centred case reads the
        // right channel and expects the same 0.35, so centring does not lower either side.
        Assert.Equal(0.7f * 0.5f, mix[2 * (frames - 1) + (expectedPan < 0 ? 0 : 1)], 2); // gain 0.7 at 3 m of 10, sample 0.5
    }

    [Fact]
    public void OneShotsEndOnTheirOwnAndStopCutsEverything()
    {
        using var rt = NewRuntime();
        Listener();
        var s = Source(Vector3.Zero, blend: 0f);
        s.clip = Constant(10f);
        s.loop = true;
        s.Play();
        s.PlayOneShot(Constant(0.1f), 0.5f);
        rt.RunFor(0.05f, Dt);
        Assert.Equal(2, rt.Audio.voices.Count);
        Assert.Contains(rt.Audio.voices, v => v.oneShot && v.gain == 0.5f);

        Time.timeScale = 0f; // sound runs on real time: a paused game still hears its one-shot end
        rt.RunFor(0.1f, Dt);
        Assert.Single(rt.Audio.voices);
        Assert.True(s.isPlaying);

        s.PlayOneShot(Constant(5f));
        // Ends the looping clip and the new one-shot at once; the voices are gone without another
        // step.
        s.Stop();
        Assert.Empty(rt.Audio.voices);
        Assert.False(s.isPlaying);

        var point = AudioSource.PlayClipAtPoint(Constant(0.2f), new Vector3(0, 0, 2));
        Assert.NotNull(point);
        rt.RunFor(0.25f, Dt);
        Assert.Empty(rt.Audio.voices);
    }

    [Fact]
    public void MainClipEndsUnlessLooping_DisablingTheSourceStopsIt()
    {
        using var rt = NewRuntime();
        var s = Source(Vector3.Zero, blend: 0f);
        s.clip = Constant(0.5f);
        s.Play();
        rt.RunFor(0.25f, Dt);
        Assert.True(s.isPlaying);
        Assert.InRange(s.time, 0.2f, 0.3f);
        // 0.55 s in total, just past the end of the 0.5 s clip.
        rt.RunFor(0.3f, Dt);
        Assert.False(s.isPlaying);

        s.loop = true;
        s.Play();
        rt.RunFor(1.2f, Dt);
        Assert.True(s.isPlaying);
        s.Pause();
        float t = s.time;
        rt.RunFor(0.2f, Dt);
        Assert.False(s.isPlaying);
        Assert.Equal(t, s.time);
        // Resumed first so that the source is playing when its object is switched off; while
        // paused, isPlaying is already false and the last check would prove nothing.
        s.UnPause();
        s.gameObject.SetActive(false);
        Assert.Empty(rt.Audio.voices);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void GlobalMuteSilencesTheMixButTheGameStillSeesWhatPlays()
    {
        using var rt = NewRuntime(mute: true);
        Listener();
        var s = Source(Vector3.Zero, blend: 0f);
        s.clip = Constant(1f);
        s.Play();
        var output = new AudioOutputBuffer(8000);
        rt.Audio.output = output;
        rt.Run(3, Dt);
        Assert.True(s.isPlaying);
        // The voice stays in the list with zero gain, which is why isPlaying remains true while
        // the mix is silent.
        Assert.Equal(0f, rt.Audio.voices[0].gain);
        var mix = new float[output.availableFrames * 2];
        output.Read(mix);
        Assert.All(mix, x => Assert.Equal(0f, x));
    }

    [Fact]
    public void ThreeDSoundsNeedAListener()
    {
        using var rt = NewRuntime();
        var flat = Source(Vector3.Zero, blend: 0f);
        var placed = Source(new Vector3(1, 0, 0));
        flat.clip = placed.clip = Constant(1f);
        flat.Play();
        placed.Play();
        rt.Step(Dt);
        Assert.Equal(1f, rt.Audio.voices.Single(v => v.source == flat).gain);
        Assert.Equal(0f, rt.Audio.voices.Single(v => v.source == placed).gain);
        // Only the placed sound lacks something to be measured against. The count is absolute, so
        // any other warning during this run would also break the check.
        Assert.Equal(1, rt.Log.warningCount);
    }

    [Fact]
    public void OutputBufferDropsTheOldestWhenNobodyReads()
    {
        var b = new AudioOutputBuffer(4);
        // Capacity is counted in stereo frames, not floats. Three frames and then two make five
        // for four places, so frame 1 is dropped.
        b.Write(new float[] { 1, 1, 2, 2, 3, 3 });
        b.Write(new float[] { 4, 4, 5, 5 });
        var read = new float[10];
        // Read returns frames: four fill eight of the ten floats and the last pair stays zero.
        // Reading also removes them, so the second read gets none.
        Assert.Equal(4, b.Read(read));
        Assert.Equal(new float[] { 2, 2, 3, 3, 4, 4, 5, 5, 0, 0 }, read);
        Assert.Equal(1, b.droppedFrames);
        Assert.Equal(0, b.Read(read));
    }
}
