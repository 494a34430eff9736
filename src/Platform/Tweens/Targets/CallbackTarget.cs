using Ridgeline.Platform.Core;

namespace Ridgeline.Platform.Tweens;

/// <summary>Any value reached through a getter and a setter, for what has no adapter of its own.</summary>
public sealed class CallbackTarget<T> : ITweenTarget<T> where T : struct
{
    readonly Func<T> _get;
    readonly Action<T> _set;

    public CallbackTarget(SceneObject owner, Func<T> get, Action<T> set, TweenChannel channel = TweenChannel.Custom)
    {
        this.owner = owner;
        this.channel = channel;
        _get = get;
        _set = set;
    }

    public SceneObject owner { get; }
    public TweenChannel channel { get; }

    public T value
    {
        get => _get();
        set => _set(value);
    }
}
