using Ridgeline.Platform.Core;
using Ridgeline.Platform.Timing;

namespace Ridgeline.Game.Shooter;

/// <summary>
/// A bullet mark from the pool. It sticks to what was hit (as a child) and goes back to the pool after
/// <see cref="lifetime"/> seconds, or when what it sticks to is picked up.
/// </summary>
public sealed class PooledDecal : Behaviour
{
    /// <summary>The pooled object this decal belongs to (its root).</summary>
    public SceneObject? parentObj;
    public Transform? parentObjTransform;
    public float lifetime = 20f;
    public float spawnTime;

    protected override void Awake()
    {
        parentObj ??= gameObject;
        parentObjTransform ??= parentObj.transform;
    }

    protected override void OnEnable()
    {
        spawnTime = Time.time;
        Invoke("Expire", lifetime);
    }

    protected override void OnDisable() => CancelInvoke("Expire");

    void Expire()
    {
        var pool = ObjectPool.Find();
        if (pool != null && parentObj != null) pool.Return(parentObj);
        else parentObj?.SetActive(false);
    }

    /// <summary>0 when fresh, 1 when about to expire; the renderer fades the mark over the last part.</summary>
    public float age01 => lifetime > 0f ? Math.Clamp((Time.time - spawnTime) / lifetime, 0f, 1f) : 0f;
}
