using Ridgeline.Platform.Maths;

namespace Ridgeline.Platform.Debugging;

/// <summary>
/// One debug shape in world space. A line runs from <see cref="a"/> to <see cref="b"/>; a sphere is centred on
/// <see cref="a"/> with radius <see cref="size"/>.X; a box is centred on <see cref="a"/> with full size <see cref="size"/>.
/// </summary>
public readonly record struct DebugDrawCommand(DebugShape shape, Vector3 a, Vector3 b, Vector3 size, Color color, double expires);
