using Raylib_cs;
using Ridgeline.Game.Shooter;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// Draws gunfire in the 3D pass, unlit: tracer streaks, muzzle flashes (the player's at the first-person
/// gun's muzzle), and puffs of dust, blood or spray where bullets land. Reads the runtime's shot board.
/// </summary>
internal sealed class ShotEffectsLayer : IDrawLayer
{
    public void Draw(DrawContext ctx)
    {
        var fx = ShotEffects.current;
        float now = ctx.runtime.Clock.time;

        for (int i = 0; i < ShotEffects.Capacity; i++)
        {
            ref readonly var t = ref fx.tracers[i];
            float age = now - t.time;
            if (age < 0f || age > ShotEffects.TracerLife) continue;
            // A short streak racing from the muzzle to the hit, as a bright round does.
            Vector3 d = t.to - t.from;
            float len = d.Length();
            if (len < 0.5f) continue;
            float head = MathF.Min(1f, (age + 0.016f) / ShotEffects.TracerLife);
            float tail = MathF.Max(0f, head - MathF.Min(1f, 9f / len));
            var a = RlSpace.ToRl(t.from + d * tail);
            var b = RlSpace.ToRl(t.from + d * head);
            byte alpha = (byte)(230 * (1f - age / ShotEffects.TracerLife * 0.5f));
            // Thin near its start (the player's muzzle is a hand's width from the eye), a pencil line far off.
            Raylib.DrawCylinderEx(a, b, Radius(len * tail), Radius(len * head), 4, new Color((byte)255, (byte)226, (byte)150, alpha));
        }

        for (int i = 0; i < ShotEffects.Capacity; i++)
        {
            ref readonly var f = ref fx.flashes[i];
            float age = now - f.time;
            if (age < 0f || age > ShotEffects.FlashLife) continue;
            Flash(f.position, f.direction, 1f - age / ShotEffects.FlashLife, 1f);
        }

        if (ctx.camera != null && now - fx.lastPlayerFlashTime <= ShotEffects.FlashLife)
        {
            var view = ctx.camera.gameObject.GetComponent<GunViewModel>();
            if (view != null && !view.scoped)
                Flash(view.muzzlePosition, ctx.camera.transform.forward, 1f - (now - fx.lastPlayerFlashTime) / ShotEffects.FlashLife, view.scale * (fx.lastPlayerFlashSilent ? 0.35f : 1f));
        }

        for (int i = 0; i < ShotEffects.Capacity; i++)
        {
            ref readonly var p = ref fx.impacts[i];
            float age = now - p.time;
            if (age < 0f || age > ShotEffects.ImpactLife) continue;
            float k = age / ShotEffects.ImpactLife;
            var c = p.kind switch
            {
                ShotEffects.ImpactKind.Blood => new Color((byte)150, (byte)16, (byte)14, (byte)(220 * (1f - k))),
                ShotEffects.ImpactKind.Water => new Color((byte)210, (byte)230, (byte)240, (byte)(200 * (1f - k))),
                _ => new Color((byte)170, (byte)150, (byte)120, (byte)(200 * (1f - k))),
            };
            var at = RlSpace.ToRl(p.position + p.normal * (0.05f + k * 0.35f));
            Raylib.DrawSphereEx(at, 0.05f + k * 0.22f, 5, 6, c);
        }
    }

    static float Radius(float fromStart) => MathF.Min(0.02f, 0.0012f + 0.002f * fromStart);

    static void Flash(Vector3 position, Vector3 direction, float strength, float scale)
    {
        var p = RlSpace.ToRl(position);
        var tip = RlSpace.ToRl(position + direction * (0.32f * scale));
        byte a = (byte)(255 * strength);
        Raylib.DrawSphereEx(p, 0.07f * scale, 5, 6, new Color((byte)255, (byte)240, (byte)180, a));
        Raylib.DrawCylinderEx(p, tip, 0.08f * scale, 0.005f, 6, new Color((byte)255, (byte)170, (byte)60, (byte)(220 * strength)));
    }
}
