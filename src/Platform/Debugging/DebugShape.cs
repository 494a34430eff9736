/*
 * Selects how a debug command's points and size are read.
 */
namespace Ridgeline.Platform.Debugging;

public enum DebugShape
{
    Line,
    Sphere,
    WireSphere,
    WireBox,
}
