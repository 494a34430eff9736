using System.Numerics;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Timing;

namespace Ridgeline.Game.Shooter;

/// <summary>
/// A bullet mark from the pool. It sticks to what was hit and goes back to the pool after <see cref="lifetime"/>
/// seconds, or as soon as what it sticks to is picked up, switched off or destroyed. A mark that sticks to
/// something stays under the pool's root and follows the thing when it moves, rather than becoming its child:
/// hanging a mark under every house, post and rock a fight hits would grow each one's list of children the
/// first time it was hit.
/// </summary>
public sealed class PooledDecal : Behaviour
{
    /// <summary>The pooled object this decal belongs to (its root).</summary>
    public SceneObject? parentObj;
    public Transform? parentObjTransform;
    public float lifetime = 20f;
    public float spawnTime;

    /// <summary>What the mark is on, if anything; it keeps its place on it.</summary>
    public Transform? stuckTo { get; private set; }
    Vector3 _localPosition;
    Quaternion _localRotation;
    int _stuckVersion;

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

    protected override void OnDisable()
    {
        CancelInvoke("Expire");
        stuckTo = null;
    }

    /// <summary>Sticks the mark, where it now stands, to <paramref name="target"/>.</summary>
    public void StickTo(Transform target)
    {
        var root = parentObjTransform ?? transform;
        stuckTo = target;
        _localPosition = target.InverseTransformPoint(root.position);
        _localRotation = Quaternion.Inverse(target.rotation) * root.rotation;
        _stuckVersion = target.version;
    }

    protected override void LateUpdate()
    {
        var target = stuckTo;
        if (target == null) return;
        if (target.isDestroyed || !target.gameObject.activeInHierarchy)
        {
            Expire();
            return;
        }
        int version = target.version;
        if (version == _stuckVersion) return;
        _stuckVersion = version;
        (parentObjTransform ?? transform).SetPositionAndRotation(target.TransformPoint(_localPosition), target.rotation * _localRotation);
    }

    void Expire()
    {
        stuckTo = null;
        var pool = ObjectPool.Find();
        if (pool != null && parentObj != null) pool.Return(parentObj);
        else parentObj?.SetActive(false);
    }

    /// <summary>0 when fresh, 1 when about to expire; the renderer fades the mark over the last part.</summary>
    public float age01 => lifetime > 0f ? Math.Clamp((Time.time - spawnTime) / lifetime, 0f, 1f) : 0f;
}
