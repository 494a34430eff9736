namespace Ridgeline.Platform.Core;

/// <summary>Sets the local placements of the transforms below a root when a deferred pose is looked at (see <see cref="Transform.DeferPose"/>).</summary>
public interface IPoseDriver
{
    void ApplyPose();
}
