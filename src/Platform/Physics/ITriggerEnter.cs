namespace Ridgeline.Platform.Physics;

/// <summary>Called on a behaviour of a trigger's object, or of the collider's object, in the first fixed step the two overlap.</summary>
public interface ITriggerEnter
{
    void OnTriggerEnter(Collider other);
}
