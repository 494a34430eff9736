namespace Ridgeline.Platform.Core;

/// <summary>
/// Something that keeps a result worked out from where a transform stands (an agent or a figure at rest) and
/// must hear, through a <see cref="PlacementWatch"/>, when that transform or anything above it moves.
/// </summary>
public interface IPlacementWatcher
{
    /// <summary><paramref name="changed"/> (the watched transform or one above it) changed so that the watched one may stand elsewhere; the watch has ended.</summary>
    void PlacementChanged(Transform changed);
}
