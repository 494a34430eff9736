using System.Numerics;
using Ridgeline.Platform;
using Ridgeline.Platform.Audio;

namespace Ridgeline.Game.Shooter;

/// <summary>Plays a clip once at a point in the world, on a voice of the mixer's own (no source object is made).</summary>
public static class PlaySoundAt
{
    public static AudioVoice? PlayClipAt(AudioClip? clip, Vector3 position, float volume, float blend, float pitch, float minDistance, float maxDistance)
    {
        if (clip == null) return null;
        return GameRuntime.Current.Audio.PlayAt(clip, position, volume, blend, pitch, minDistance, maxDistance, AudioRolloffMode.Linear);
    }
}
