/*
 * Scales the given direction to length 1 on construction, so the argument of GetPoint is a true
 * distance.
 */
namespace Ridgeline.Platform.Physics;

/// <summary>A half-line: an origin and a unit direction.</summary>
public readonly struct Ray
{
    public readonly Vector3 origin;
    public readonly Vector3 direction;

    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        float len = direction.Length();
        // Dividing by a zero length would give NaN; a zero direction makes GetPoint return the
        // origin.
        this.direction = len > 0f ? direction / len : Vector3.Zero;
    }

    public Vector3 GetPoint(float distance) => origin + direction * distance;
    public override string ToString() => $"Origin: {origin}, Dir: {direction}";
}
