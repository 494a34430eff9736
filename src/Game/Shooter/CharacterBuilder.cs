using System.Numerics;
using Ridgeline.Game.Npc;
using Ridgeline.Platform.Audio;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Navigation;
using Ridgeline.Platform.Physics;

namespace Ridgeline.Game.Shooter;

/// <summary>
/// Builds a character as the scenes place one: the behaviour component with its framework references,
/// hit points, a gun, a navigation agent, an animator and the jointed figure in its side's colours, with body-part
/// hit zones and a solid body that the player bumps into but bullets pass (the zones take the hits).
/// </summary>
public static class CharacterBuilder
{
    public const float EyeHeight = 1.55f;
    /// <summary>Metres from the feet that the figure's hit zones and body stay within, standing, running or lying dead.</summary>
    public const float FigureReach = 2.4f;

    public static AI Build(string name, int faction, Vector3 feet, float yaw, Transform? parent = null, bool active = true, ShooterTuning? tuning = null)
    {
        tuning ??= ShooterTuning.Defaults;
        var o = new SceneObject(name, active: false, parent);
        o.transform.position = feet;
        o.transform.rotation = Rotation.Euler(0f, yaw, 0f);
        var ai = o.AddComponent<AI>();
        ai.factionNum = faction;
        ai.eyeHeight = EyeHeight;
        ai.myTransform = o.transform;
        ai.startPosition = feet;
        ai.followOnUse = faction == Factions.Friendly;
        ai.searchMask = AI.DefaultSearchMask;
        ai.drawDebugGizmos = true; // the debug view (F3) shows every placed character's markers

        // Off the radar until a camera sees the character.
        var marker = o.AddComponent<Ridgeline.Platform.Radar.RadarMarker>();
        marker.kind = faction == Factions.Friendly ? Ridgeline.Platform.Radar.RadarKind.Friendly : Ridgeline.Platform.Radar.RadarKind.Hostile;
        marker.enabled = false;

        var health = o.AddComponent<NpcHealth>();
        health.isFriendly = faction == Factions.Friendly;
        health.ai = ai;
        ai.healthComponent = health;

        var gun = o.AddComponent<NpcGun>();
        gun.ai = ai;
        ai.npcGunComponent = gun;

        var voice = o.AddComponent<AudioSource>();
        voice.playOnAwake = false;
        voice.spatialBlend = 1f;
        voice.maxDistance = 60f;
        voice.rolloffMode = AudioRolloffMode.Linear;
        ai.vocalFx = voice; // the character's set-up keeps it as its voice and adds the footstep source
        voice.group = AudioGroup.Voice;
        VoiceCast.Assign(ai);

        // Footfalls at a walking and a running pace; the set-up's footstep source plays them.
        ai.footSteps = new[] { GunSounds.Footstep(0), GunSounds.Footstep(1), GunSounds.Footstep(2), GunSounds.Footstep(3) };
        ai.walkStepTime = 0.55f;
        ai.runStepTime = 0.33f;

        var agent = o.AddComponent<NavAgent>();
        agent.radius = 0.35f;
        agent.height = 1.8f;
        ai.agent = agent;

        var gunAudio = new SceneObject("Gun Audio", true, o.transform);
        gunAudio.transform.localPosition = new Vector3(0f, 1.4f, 0.3f);
        var shots = gunAudio.AddComponent<AudioSource>();
        shots.playOnAwake = false;
        shots.spatialBlend = 1f;
        shots.maxDistance = 250f;
        shots.rolloffMode = AudioRolloffMode.Linear;
        gun.shotSource = shots;

        var body = new SceneObject("Body", true, o.transform) { layer = LayerMask.IgnoreRaycastLayer };
        var capsule = body.AddComponent<CapsuleCollider>();
        capsule.radius = 0.3f;
        capsule.height = 1.8f;
        capsule.center = new Vector3(0f, 0.9f, 0f);

        // The figure's parts move every frame; as one group they cost casts a box update, not a refit each.
        o.AddComponent<ColliderGroup>().radius = FigureReach;

        tuning.ApplyTo(health, gun);
        var poser = CharacterFigure.Build(o.transform, FigureLook.ForFaction(faction), hitZones: true, tuning);
        poser.health = health;
        poser.gun = gun;
        ai.AnimatorComponent = o.GetComponent<Ridgeline.Platform.Animation.Animator>();
        ai.objectWithAnims = poser.transform;
        health.fallingPart = poser.transform;
        gun.muzzle = poser.weapon?.Find("Muzzle");

        ai.colliders = o.GetComponentsInChildren<Collider>(includeInactive: true);
        foreach (var zone in o.GetComponentsInChildren<NpcHitZone>(includeInactive: true))
        {
            zone.ai = ai;
            zone.health = health;
        }
        if (active) o.SetActive(true);
        return ai;
    }
}
