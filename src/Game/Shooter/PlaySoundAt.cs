using System.Numerics;
using Ridgeline.Platform.Audio;
using Ridgeline.Platform.Core;

namespace Ridgeline.Game.Shooter;

/// <summary>Plays a clip once at a point in the world from a short-lived source object of its own.</summary>
public static class PlaySoundAt
{
    public static AudioSource? PlayClipAt(AudioClip? clip, Vector3 position, float volume, float blend, float pitch, float minDistance, float maxDistance)
    {
        if (clip == null) return null;
        var obj = new SceneObject("One-shot audio");
        obj.transform.position = position;
        var src = obj.AddComponent<AudioSource>();
        src.playOnAwake = false;
        src.clip = clip;
        src.volume = volume;
        src.spatialBlend = blend;
        src.pitch = pitch;
        src.minDistance = minDistance;
        src.maxDistance = maxDistance;
        src.rolloffMode = AudioRolloffMode.Linear;
        src.Play();
        SceneObject.Destroy(obj, clip.length / MathF.Max(0.01f, MathF.Abs(pitch)) + 0.1f);
        return src;
    }
}
