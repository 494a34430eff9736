namespace Ridgeline.Platform.Core;

/// <summary>
/// Something that keeps a result worked out from a transform's placement (an agent at rest) and must hear
/// when the transform's own position, rotation, scale or parent changes. Changes above the transform are not
/// reported: the watcher compares the parent's <see cref="Transform.version"/> for those.
/// </summary>
internal interface IPlacementWatcher
{
    void PlacementChanged(Transform changed);
}
