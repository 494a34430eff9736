namespace Ridgeline.Platform.Physics;

/// <summary>
/// A set of layers (bit n = layer n) as an integer, with the layer name table. Layers 0, 1, 2, 4 and 5 are
/// named by the engine ("Default", "TransparentFX", "Ignore Raycast", "Water", "UI"); the game names its
/// own layers at start-up with <see cref="SetLayerName"/>. The table is process-wide, like the engine's
/// project settings.
/// </summary>
public struct LayerMask : IEquatable<LayerMask>
{
    public const int IgnoreRaycastLayer = 2;
    public const int WaterLayer = 4;
    public const int UILayer = 5;

    static readonly string[] Names = CreateNames();

    public int value;

    public LayerMask(int value) => this.value = value;

    public static implicit operator int(LayerMask mask) => mask.value;
    public static implicit operator LayerMask(int value) => new(value);

    public readonly bool Contains(int layer) => (value & (1 << layer)) != 0;

    /// <summary>The mask of the given layer numbers.</summary>
    public static int FromLayers(params int[] layers)
    {
        int mask = 0;
        foreach (int l in layers)
        {
            CheckLayer(l);
            mask |= 1 << l;
        }
        return mask;
    }

    /// <summary>The mask of the named layers; an unknown name is an error, since a silent 0 would hit nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int l = NameToLayer(n);
            if (l < 0) throw new ArgumentException($"No layer is named '{n}'.", nameof(layerNames));
            mask |= 1 << l;
        }
        return mask;
    }

    /// <summary>The layer with this name, or -1.</summary>
    public static int NameToLayer(string layerName)
    {
        for (int i = 0; i < Names.Length; i++)
            if (Names[i] == layerName) return i;
        return -1;
    }

    /// <summary>The name of a layer, or the empty text for an unnamed one.</summary>
    public static string LayerToName(int layer)
    {
        CheckLayer(layer);
        return Names[layer];
    }

    public static void SetLayerName(int layer, string layerName)
    {
        CheckLayer(layer);
        Names[layer] = layerName ?? "";
    }

    static void CheckLayer(int layer)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0-31.");
    }

    static string[] CreateNames()
    {
        var n = new string[32];
        Array.Fill(n, "");
        n[0] = "Default";
        n[1] = "TransparentFX";
        n[IgnoreRaycastLayer] = "Ignore Raycast";
        n[WaterLayer] = "Water";
        n[UILayer] = "UI";
        return n;
    }

    public readonly bool Equals(LayerMask other) => value == other.value;
    public override readonly bool Equals(object? obj) => obj is LayerMask m && m.value == value;
    public override readonly int GetHashCode() => value;
    public override readonly string ToString() => $"LayerMask({value})";
}
