namespace Ridgeline.Platform.Physics;

/// <summary>Called in every later fixed step the two still overlap.</summary>
public interface ITriggerStay
{
    void OnTriggerStay(Collider other);
}
