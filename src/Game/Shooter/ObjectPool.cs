using System.Numerics;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;

namespace Ridgeline.Game.Shooter;

/// <summary>
/// Reuses copies of templates (impact decals, shells) instead of creating one per shot. Each template
/// gets up to <see cref="maxPerTemplate"/> copies; past that the oldest copy is taken back. Idle copies
/// wait inactive under <see cref="poolRoot"/>.
/// </summary>
public sealed class ObjectPool : Behaviour
{
    public const string ObjectName = "Object Pool";

    public int maxPerTemplate = 48;
    public Transform? poolRoot;
    /// <summary>The bullet mark that shots leave on what they hit; none leaves no marks.</summary>
    public SceneObject? decalTemplate;
    /// <summary>The mark left on open ground, when it differs from <see cref="decalTemplate"/>.</summary>
    public SceneObject? groundDecalTemplate;

    static ObjectPool? _found;
    static GameRuntime? _foundIn;

    sealed class Slot
    {
        public readonly List<SceneObject> items = new();
        public int next;
    }

    readonly Dictionary<SceneObject, Slot> _slots = new(ReferenceEqualityComparer.Instance);

    protected override void Awake() => poolRoot ??= transform;

    /// <summary>The scene's pool (the object named "Object Pool"), remembered until it is destroyed.</summary>
    public static ObjectPool? Find()
    {
        var rt = GameRuntime.CurrentOrNull;
        if (_found == null || !ReferenceEquals(_foundIn, rt) || !_found.gameObject.activeInHierarchy)
        {
            _found = SceneObject.Find(ObjectName)?.GetComponent<ObjectPool>();
            _foundIn = rt;
        }
        return _found;
    }

    /// <summary>An active copy of <paramref name="template"/> at the given place, under <paramref name="parent"/> when set.</summary>
    public SceneObject Spawn(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        if (!_slots.TryGetValue(template, out var slot)) _slots[template] = slot = new Slot();
        SceneObject? obj = null;
        for (int i = slot.items.Count - 1; i >= 0; i--)
            if (slot.items[i] == null) slot.items.RemoveAt(i); // destroyed with whatever it stuck to
        for (int i = 0; i < slot.items.Count; i++)
            if (!slot.items[i].activeSelf) { obj = slot.items[i]; break; }
        if (obj == null && slot.items.Count >= maxPerTemplate)
        {
            obj = slot.items[slot.next % slot.items.Count];
            slot.next++;
            obj.SetActive(false);
        }
        if (obj == null)
        {
            obj = SceneObject.Instantiate(template, poolRoot);
            obj.SetActive(false);
            slot.items.Add(obj);
        }
        obj.transform.SetParent(parent ?? poolRoot, false);
        obj.transform.SetPositionAndRotation(position, rotation);
        obj.SetActive(true);
        return obj;
    }

    /// <summary>
    /// Makes every copy of <paramref name="template"/> the pool may hold, inactive, so that a fight never copies a
    /// template (and the copying's first look at its classes) or shows a first copy in the middle of play.
    /// </summary>
    public void Prefill(SceneObject template)
    {
        poolRoot ??= transform;
        if (!_slots.TryGetValue(template, out var slot)) _slots[template] = slot = new Slot();
        int first = slot.items.Count;
        while (slot.items.Count < maxPerTemplate)
        {
            var obj = SceneObject.Instantiate(template, poolRoot);
            obj.SetActive(false);
            slot.items.Add(obj);
        }
        // Each new copy is switched on and off once, all together, so the systems it joins when shown (the
        // renderers' lists, its delayed calls) have made room for the whole pool before play begins.
        for (int i = first; i < slot.items.Count; i++) slot.items[i].SetActive(true);
        for (int i = first; i < slot.items.Count; i++) slot.items[i].SetActive(false);
    }

    /// <summary>Takes a copy back: it waits inactive under the pool's root.</summary>
    public void Return(SceneObject obj)
    {
        obj.transform.SetParent(poolRoot, false);
        obj.SetActive(false);
    }
}
