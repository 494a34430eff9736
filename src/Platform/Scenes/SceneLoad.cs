namespace Ridgeline.Platform.Scenes;

/// <summary>An asynchronous scene load: progress goes 0 → 1 over a few frames, then the scene replaces the current one.</summary>
public sealed class SceneLoad
{
    internal readonly SceneDefinition target;
    internal int framesLeft;
    internal readonly int totalFrames;

    internal SceneLoad(SceneDefinition target, int frames)
    {
        this.target = target;
        totalFrames = framesLeft = frames;
    }

    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    public string sceneName => target.name;
}
