using Ridgeline.Platform.Core;

namespace Ridgeline.Platform.Rendering;

/// <summary>
/// The parts of one jointed figure (primitive renderers on the objects below this one) drawn as one thing:
/// culled by one sphere, and drawn in less detail the smaller it shows on screen. At detail 0 every part is
/// drawn with fine round shapes; at 1 every part with coarse ones; at 2 and 3 only the parts kept that far,
/// 3 with the coarsest round shapes. A part added here is drawn only through its figure; one that is
/// switched off is left out as usual. The host may keep a figure's merged parts from frame to frame while
/// <see cref="ChangeKey"/> stays the same.
/// </summary>
public sealed class PrimitiveFigure : Renderer
{
    public const int Details = 4;

    /// <summary>Metres the figure stands tall at scale 1: how tall it shows on screen picks the detail.</summary>
    public float height = 1.8f;
    /// <summary>A sphere round the figure in every pose, in this object's space, for culling.</summary>
    public Vector3 boundsCentre = new(0f, 0.9f, 0f);
    public float boundsRadius = 1.6f;
    /// <summary>Heights on screen, in pixels, below which the figure drops to detail 1, 2 and 3.</summary>
    public float detail1Below = 100f, detail2Below = 56f, detail3Below = 30f;

    readonly List<PrimitiveRenderer> _parts = new();

    public IReadOnlyList<PrimitiveRenderer> parts => _parts;

    /// <summary>Makes <paramref name="part"/> one of this figure's, drawn up to detail <paramref name="lastDetail"/> (3: at every detail).</summary>
    public void Add(PrimitiveRenderer part, int lastDetail = Details - 1)
    {
        if (part.figure != null && part.figure != this) throw new InvalidOperationException($"'{part.gameObject.name}' is already a part of '{part.figure.gameObject.name}'.");
        part.figure = this;
        part.lastDetail = Math.Clamp(lastDetail, 0, Details - 1);
        if (!_parts.Contains(part)) _parts.Add(part);
    }

    /// <summary>The detail for a figure <paramref name="pixelsTall"/> pixels tall on screen.</summary>
    public int DetailFor(float pixelsTall)
        => pixelsTall < detail3Below ? 3 : pixelsTall < detail2Below ? 2 : pixelsTall < detail1Below ? 1 : 0;

    /// <summary>
    /// Changes whenever anything drawn at <paramref name="detail"/> may look different: a part's joint or any
    /// joint above it moved, a part's shape, colour, size or placement changed, a part was switched on or off.
    /// </summary>
    public long ChangeKey(int detail)
    {
        long key = detail;
        for (int i = 0; i < _parts.Count; i++)
        {
            var p = _parts[i];
            bool drawn = p.isListed && p.lastDetail >= detail;
            key = key * 1_000_003L + (drawn ? p.transform.version * 65_537L + p.lookVersion : -1L);
        }
        return key;
    }
}
