using Ridgeline.Game.Play;
using Ridgeline.Platform.Audio;
using Ridgeline.Platform.Services;
using Ridgeline.Platform.Timing;

namespace Ridgeline.Game.Npc;

// The voice lines that go with the player's commands and move orders.
public partial class AI
{
    /// <summary>A stay or follow line may play when there is no joke or the last one has finished.</summary>
    bool VoiceFree() => jokeFx == null || jokePlaying + jokeFx.length < Time.time;

    partial void SayStayOrFollow(bool stay)
    {
        var a = stay ? stayFx1 : followFx1;
        var b = stay ? stayFx2 : followFx2;
        if ((a == null && b == null) || !VoiceFree()) return;
        Say(Rng.value > 0.5f ? a : b);
    }

    partial void CountJokePress(float now)
    {
        if (jokeFx == null) return;
        float t;
        if (jokeCount > 0) t = talkedTime;
        else
        {
            t = now;
            talkedTime = now;
        }
        if (now < t + 0.5f)
        {
            talkedTime = now;
            jokeCount++;
            if (jokeCount > jokeActivate)
            {
                Say(jokeFx2 != null && Rng.value <= 0.5f ? jokeFx2 : jokeFx);
                jokePlaying = now;
                jokeCount = 0;
            }
        }
        else
        {
            jokeCount = 0;
        }
    }

    partial void OnStopVoice() => vocalFx?.Stop();

    public bool HasMoveOrderLine() => moveToFx1 != null || moveToFx2 != null;

    /// <summary>Answers a move order with one of the two lines (the first when <paramref name="first"/>).</summary>
    public void SayMoveOrderLine(bool first) => Say(first ? moveToFx1 : moveToFx2);

    /// <summary>Plays a line once on the voice source at a slightly varied pitch; an unset clip plays nothing.</summary>
    public void Say(AudioClip? clip)
    {
        if (clip == null || vocalFx == null) return;
        vocalFx.pitch = Rng.Range(0.94f, 1f);
        vocalFx.spatialBlend = 1f;
        vocalFx.clip = clip;
        vocalFx.Play();
        Subtitles.Said(this, clip);
    }
}
