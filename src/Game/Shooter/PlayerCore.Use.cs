using System.Numerics;
using Ridgeline.Game.Npc;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Timing;

namespace Ridgeline.Game.Shooter;

// The use action: one ray from the view decides whether use picks an item up, commands a friendly or
// sends the friendlies to the aimed spot.
public sealed partial class PlayerCore
{
    public const string PickUpMessage = "PickUpItem";

    /// <summary>What the use prompt says: the default key, two spaces, the action.</summary>
    public const string PickUpPrompt = "F  Pick up", StayPrompt = "F  Stay here", FollowPrompt = "F  Follow me";
    public static readonly string[] UsePrompts = { PickUpPrompt, StayPrompt, FollowPrompt };

    /// <summary>Metres within which items are picked up.</summary>
    public float useDistance = 3f;
    /// <summary>Metres within which a friendly hears a command.</summary>
    public float commandDistance = 5f;
    /// <summary>Move orders reach this far (the aimed spot must be on layer 0).</summary>
    public float moveOrderDistance = 500f;
    /// <summary>Seconds that must pass between two move orders.</summary>
    public float moveOrderSpacing = 0.5f;

    public InputLayer? input;
    public NpcRoster? roster;

    enum UseKind { None, PickUp, Command, MoveOrder }

    UseKind _useKind;
    SceneObject? _useObject;
    AI? _useNpc;
    Vector3 _usePoint;

    public Transform? View()
    {
        if (viewTransform == null) viewTransform = SceneObject.FindWithTag("MainCamera")?.transform;
        return viewTransform;
    }

    void UpdateUse()
    {
        input ??= GetComponent<InputLayer>();
        _useKind = UseKind.None;
        _useObject = null;
        _useNpc = null;
        string? picture = null;
        var view = View();
        if (!dead && view != null && CastUseRay(view.position, view.forward, moveOrderDistance, out var hitObj, out var point, out float distance))
        {
            _usePoint = point;
            if (distance <= useDistance && FindUsable(hitObj, out var item, out picture))
            {
                _useKind = UseKind.PickUp;
                _useObject = item;
            }
            else if (distance <= commandDistance && CommandableNpc(hitObj) is { } npc)
            {
                _useKind = UseKind.Command;
                _useNpc = npc;
            }
            else if (hitObj.layer == 0)
            {
                _useKind = UseKind.MoveOrder;
            }
        }

        SetReticle(_useKind is UseKind.PickUp or UseKind.Command, picture);
        usePrompt = _useKind switch
        {
            UseKind.PickUp => PickUpPrompt,
            UseKind.Command => _useNpc!.followPlayer ? StayPrompt : FollowPrompt,
            _ => "",
        };

        if (input != null)
        {
            input.Refresh();
            if (input.usePress) Use();
        }
    }

    /// <summary>Performs the use action on whatever the view rests on this frame.</summary>
    public void Use()
    {
        switch (_useKind)
        {
            case UseKind.PickUp:
                // Items answer on their own object or a parent; having none is not an error.
                _useObject!.SendMessageUpwards(PickUpMessage, transform.root.gameObject, requireReceiver: false);
                break;
            case UseKind.Command:
                ShooterHooks.current.NpcUsed(this, _useNpc!);
                _useNpc!.CommandNPC();
                break;
            case UseKind.MoveOrder:
                roster ??= NpcRoster.Find();
                if (roster != null && Time.time >= roster.lastMoveOrderTime + moveOrderSpacing) roster.MoveOrder(_usePoint);
                break;
        }
    }

    /// <summary>The aimed object or a parent that is tagged "Usable" or carries an item.</summary>
    static bool FindUsable(SceneObject hit, out SceneObject item, out string? picture)
    {
        for (var t = hit.transform; t != null; t = t.parent)
        {
            var o = t.gameObject;
            var usable = o.GetComponent<IUsableItem>();
            if (usable != null || o.CompareTag("Usable"))
            {
                item = hit;
                picture = usable?.pickupReticle;
                if (string.IsNullOrEmpty(picture)) picture = PickUpHand;
                return true;
            }
        }
        item = hit;
        picture = null;
        return false;
    }

    /// <summary>A friendly that takes commands, found through the aimed collider or body part.</summary>
    static AI? CommandableNpc(SceneObject hit)
    {
        var ai = hit.GetComponent<NpcHitZone>()?.ai ?? hit.GetComponentInParent<AI>();
        return ai != null && ai.enabled && ai.factionNum == Factions.Friendly && ai.followOnUse && ai.healthComponent is not { dead: true } ? ai : null;
    }
}
