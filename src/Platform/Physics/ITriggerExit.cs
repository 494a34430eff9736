namespace Ridgeline.Platform.Physics;

/// <summary>
/// Called in the first fixed step the two no longer overlap, or after one of them was disabled, deactivated
/// or destroyed (then only the remaining side hears it; <paramref name="other"/> may already compare equal to null).
/// </summary>
public interface ITriggerExit
{
    void OnTriggerExit(Collider other);
}
