using Ridgeline.Game.Npc;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Radar;

namespace Ridgeline.Game.Field;

/// <summary>
/// Keeps a character's radar marker on while any of its body parts is inside the trigger of any camera item.
/// Contacts are counted per character (a character has several parts, and leaving with the first must not
/// switch it off); contacts with a camera that was picked up or destroyed are dropped, as no exit comes for them.
/// A dead character is never marked: its body may lie in view for a while, but it is no longer a contact.
/// Lives on the character's behaviour object, next to its <see cref="RadarMarker"/>.
/// </summary>
public sealed class CameraWatch : Behaviour
{
    public RadarMarker? marker;

    readonly List<(NpcHitZone zone, SceneObject camera)> _contacts = new(8);
    NpcHealth? _health;

    public int contacts => _contacts.Count;

    /// <summary>
    /// Gives a character built for a level its watch ahead of any camera, switched off until a camera touches it:
    /// made at a camera's first sighting in play, the component (and the first of its class) made garbage then.
    /// </summary>
    public static void AddTo(AI ai) => ai.gameObject.AddComponent<CameraWatch>().enabled = false;

    /// <summary>A body part began or stopped touching <paramref name="other"/>; only camera items count.</summary>
    public static void Touch(NpcHitZone zone, SceneObject other, bool entered)
    {
        var ai = zone.ai;
        if (ai == null || other.GetComponent<CameraPickup>() == null) return;
        var watch = ai.GetComponent<CameraWatch>() ?? ai.gameObject.AddComponent<CameraWatch>();
        watch.Contact(zone, other, entered);
    }

    void Contact(NpcHitZone zone, SceneObject camera, bool entered)
    {
        if (entered) _contacts.Add((zone, camera));
        else
        {
            int i = _contacts.IndexOf((zone, camera));
            if (i >= 0) _contacts.RemoveAt(i);
        }
        // Watching only while touched: the per-frame check of lost cameras runs for characters in view of one.
        if (_contacts.Count > 0) enabled = true;
        Apply();
    }

    protected override void Update()
    {
        if (_contacts.Count == 0)
        {
            enabled = false;
            return;
        }
        int before = _contacts.Count;
        _contacts.RemoveAll(c => c.camera == null || !c.camera.activeInHierarchy);
        if (_contacts.Count != before || (marker != null && marker.enabled && dead)) Apply();
    }

    bool dead => (_health ??= GetComponent<NpcHealth>()) != null && _health.dead;

    void Apply()
    {
        marker ??= GetComponent<RadarMarker>();
        if (marker != null) marker.enabled = _contacts.Count > 0 && !dead;
    }
}
