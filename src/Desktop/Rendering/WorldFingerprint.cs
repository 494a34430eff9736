using Ridgeline.Platform;
using Ridgeline.Platform.Rendering;
using PColor = Ridgeline.Platform.Maths.Color;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// What a frame's world pass draws from, written down as numbers and references in a fixed order: the scene,
/// the window's size, the camera and its placement, the light and the flash, every listed renderer with its
/// placement and look counters and the settings the drawers read from it, the drawers' own merged scenery,
/// and what each world layer draws from. Placement and look are taken from counters that grow with every
/// change (a transform's version sums its chain's counts, a renderer's look or list version grows on each
/// setter), everything else by value. Two records are compared entry by entry, not by a hash, so two worlds
/// that would draw differently never compare equal.
/// </summary>
internal sealed class WorldFingerprint
{
    long[] _values = new long[256];
    object?[] _refs = new object?[64];
    int _valueCount, _refCount;

    /// <summary>Entries written by the last <see cref="Record"/> (for tests and the debug view).</summary>
    public int entries => _valueCount + _refCount;

    /// <summary>
    /// Writes down what the world pass would draw from this frame. False when a world layer cannot say what
    /// it draws from (its picture may change without the record changing): then no record is good.
    /// </summary>
    public bool Record(GameRuntime runtime, Camera camera, int width, int height, DrawLayerList worldLayers, DrawContext context, int sceneryVersion)
    {
        _valueCount = _refCount = 0;
        var world = runtime.Rendering;
        Ref(runtime.Scenes.activeScene);
        Add(width);
        Add(height);
        Add(sceneryVersion);

        Ref(camera);
        Add(camera.transform.version);
        Add(camera.fieldOfView);
        Add(camera.nearClipPlane);
        Add(camera.farClipPlane);
        Add(camera.aspect);

        var l = world.lighting;
        Ref(l);
        Add(l.sunDirection);
        Add(l.sunColor);
        Add(l.sunIntensity);
        Add(l.ambientSky);
        Add(l.ambientGround);
        Add(l.fogColor);
        Add(l.fogDensity);
        Add(l.skyTop);
        Add(l.skyHorizon);
        Add(l.sunSize);
        var flash = world.flashLight;
        Add(flash.position);
        Add(flash.color);
        Add(flash.range);

        var prims = world.primitives;
        Add(prims.Count);
        for (int i = 0; i < prims.Count; i++)
        {
            var r = (PrimitiveRenderer)prims[i];
            Ref(r);
            Ref(r.figure);
            Add(r.transform.version);
            Add(r.lookVersion);
            Add(r.lastDetail);
        }

        var lists = world.instances;
        Add(lists.Count);
        for (int i = 0; i < lists.Count; i++)
        {
            var list = (PrimitiveInstances)lists[i];
            Ref(list);
            Add(list.transform.version);
            Add(list.version);
            Add((int)list.shape);
            Add(list.color);
            Add(list.drawDistance);
        }

        // A terrain's settings are read through its version: the drawer rebuilds from them only when it moves.
        var terrains = world.terrains;
        Add(terrains.Count);
        for (int i = 0; i < terrains.Count; i++)
        {
            var t = terrains[i];
            Ref(t);
            Add(t.transform.version);
            Add(((TerrainRenderer)t).version);
        }

        var others = world.others;
        Add(others.Count);
        for (int i = 0; i < others.Count; i++)
        {
            Ref(others[i]);
            if (others[i] is not PrimitiveFigure f) continue;
            Add(f.transform.version);
            Add(f.height);
            Add(f.boundsCentre);
            Add(f.boundsRadius);
            Add(f.detail1Below);
            Add(f.detail2Below);
            Add(f.detail3Below);
        }

        for (int i = 0; i < worldLayers.Count; i++)
        {
            if (worldLayers[i] is not IStillLayer layer || !layer.Describe(context, this)) return false;
        }
        return true;
    }

    /// <summary>
    /// Room for a record of a scene with this many renderers, shown or not (a renderer takes at most nine numbers
    /// and two references), so recording in the middle of play allocates nothing.
    /// </summary>
    public void Reserve(int renderers)
    {
        int values = 64 + 9 * renderers, refs = 16 + 2 * renderers;
        if (_values.Length < values) Array.Resize(ref _values, values);
        if (_refs.Length < refs) Array.Resize(ref _refs, refs);
    }

    /// <summary>Whether this record and <paramref name="other"/> hold the same entries.</summary>
    public bool SameAs(WorldFingerprint other)
    {
        if (_valueCount != other._valueCount || _refCount != other._refCount) return false;
        if (!_values.AsSpan(0, _valueCount).SequenceEqual(other._values.AsSpan(0, _valueCount))) return false;
        for (int i = 0; i < _refCount; i++)
            if (!ReferenceEquals(_refs[i], other._refs[i])) return false;
        return true;
    }

    /// <summary>Forgets the references held (so a finished scene is not kept alive by them).</summary>
    public void Clear()
    {
        Array.Clear(_refs, 0, _refCount);
        _valueCount = _refCount = 0;
    }

    public void Add(long value)
    {
        if (_valueCount == _values.Length) Array.Resize(ref _values, _valueCount * 2);
        _values[_valueCount++] = value;
    }

    public void Add(int value) => Add((long)value);

    public void Add(bool value) => Add(value ? 1L : 0L);

    /// <summary>By its bits: a value that changes in any way changes the record.</summary>
    public void Add(float value) => Add((long)BitConverter.SingleToInt32Bits(value));

    public void Add(Vector3 v)
    {
        Add(v.X);
        Add(v.Y);
        Add(v.Z);
    }

    public void Add(PColor c)
    {
        Add(c.r);
        Add(c.g);
        Add(c.b);
        Add(c.a);
    }

    /// <summary>Which object it is (null included), compared by reference.</summary>
    public void Ref(object? o)
    {
        if (_refCount == _refs.Length) Array.Resize(ref _refs, _refCount * 2);
        _refs[_refCount++] = o;
    }
}

/// <summary>
/// A world layer that can say what its picture is drawn from: it adds to the frame's record everything that
/// changes what it draws, or returns false when it cannot (then the world is drawn afresh every frame).
/// </summary>
internal interface IStillLayer
{
    bool Describe(DrawContext context, WorldFingerprint into);
}
