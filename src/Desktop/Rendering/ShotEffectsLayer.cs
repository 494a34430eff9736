using Raylib_cs;
using Ridgeline.Platform.Rendering;
using Ridgeline.Game.Shooter;
using Transform = Ridgeline.Platform.Core.Transform;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// Draws gunfire in the 3D pass from the runtime's shot board: soft puffs of dust, grit, spray and the dark
/// mist of a body hit, the clods, chips and spent cases that fly out, then, glowing (added to what is
/// behind them), tracer streaks and star-shaped muzzle flashes (the player's at the first-person gun's
/// muzzle). Puffs and glows are camera-facing quads of one soft round texture, all in a few batches;
/// none of them writes depth, so they never cut holes in one another. What lies outside the view is
/// skipped, and a solid bit under a couple of pixels across is drawn as a square speck of its colour
/// instead of a cube or a case: it covers the same pixel for a ninth of the vertices. Owns that texture.
/// </summary>
internal sealed class ShotEffectsLayer : IDrawLayer, IStillLayer, IDisposable
{
    /// <summary>Solid bits smaller than this many pixels across are drawn as specks.</summary>
    const float SpeckBelowPixels = 2f;

    /// <summary>Made on the first draw, so the layer can be made and asked what it draws without a window.</summary>
    Texture2D _soft;
    Vector3 _eye, _right, _up;
    Frustum _frustum;
    float _focal;
    readonly Speck[] _specks = new Speck[ShotEffects.ParticleCapacity];

    static Texture2D SoftDisc()
    {
        var image = Raylib.GenImageGradientRadial(64, 64, 0f, new Color((byte)255, (byte)255, (byte)255, (byte)255), new Color((byte)255, (byte)255, (byte)255, (byte)0));
        var soft = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(soft, TextureFilter.Bilinear);
        return soft;
    }

    public void Draw(DrawContext ctx)
    {
        if (ctx.camera == null) return;
        if (_soft.Id == 0) _soft = SoftDisc();
        var fx = ShotEffects.current;
        float now = ctx.runtime.Clock.time;
        var view = ctx.camera.transform;
        _eye = view.position;
        _right = view.right;
        _up = view.up;
        _frustum = ctx.frustum;
        _focal = PrimitiveDrawer.Focal(ctx.camera, ctx.height);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Solids(fx, now);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Puffs(fx, now);
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginBlendMode(BlendMode.Additive);
        Tracers(fx, now);
        Flashes(fx, now, ctx.camera.gameObject.GetComponent<GunViewModel>(), view);
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// What is drawn follows from the game clock, the board's rings (changed only by adding) and the player's
    /// last flash; while that flash shows, it also follows the gun in hand's own state, which is not recorded.
    /// </summary>
    public bool Describe(DrawContext ctx, WorldFingerprint into)
    {
        var fx = ShotEffects.current;
        float now = ctx.runtime.Clock.time;
        float sincePlayer = now - fx.lastPlayerFlashTime;
        if (sincePlayer >= 0f && sincePlayer < ShotEffects.FlashLife) return false;
        into.Ref(fx);
        into.Add(now);
        into.Add(fx.added);
        into.Add(fx.lastPlayerFlashTime);
        return true;
    }

    /// <summary>Clods, chips and cases: small solid bits that tumble, fall and shrink away at the end.</summary>
    void Solids(ShotEffects fx, float now)
    {
        // Bits too small to show a shape are kept here and go in one batch of quads after the solids.
        int specks = 0;
        for (int i = 0; i < ShotEffects.ParticleCapacity; i++)
        {
            ref readonly var p = ref fx.particles[i];
            float age = now - p.time;
            if (age < 0f || age >= p.life) continue;
            float k = age / p.life;
            (float size, Color color) = p.kind switch
            {
                ShotEffects.ParticleKind.Clod => (p.size * (1f - k * k), new Color((byte)92, (byte)72, (byte)48, (byte)255)),
                ShotEffects.ParticleKind.Chip => (p.size * (1f - k * k), new Color((byte)196, (byte)190, (byte)178, (byte)255)),
                ShotEffects.ParticleKind.Casing => (0.032f * p.size, new Color((byte)206, (byte)160, (byte)64, (byte)255)),
                ShotEffects.ParticleKind.Shell => (0.05f * p.size, new Color((byte)170, (byte)34, (byte)26, (byte)255)),
                _ => (0f, default),
            };
            bool tumbling = p.kind is ShotEffects.ParticleKind.Clod or ShotEffects.ParticleKind.Chip;
            if (size <= 0f || (tumbling && size <= 0.002f)) continue;
            var at = ShotEffects.PositionOf(p, age);
            if (!_frustum.IntersectsSphere(at, size)) continue;
            if (size * _focal < SpeckBelowPixels * MathF.Max(Vector3.Distance(at, _eye), 0.01f))
            {
                _specks[specks++] = new Speck(at, size * 0.5f, color);
                continue;
            }
            switch (p.kind)
            {
                case ShotEffects.ParticleKind.Clod:
                case ShotEffects.ParticleKind.Chip:
                    Raylib.DrawCubeV(RlSpace.ToRl(at), new Vector3(size, size, size), color);
                    break;
                case ShotEffects.ParticleKind.Casing:
                    Case(p, at, age, 0.032f, 0.004f, color, new Color((byte)170, (byte)128, (byte)48, (byte)255));
                    break;
                case ShotEffects.ParticleKind.Shell:
                    Case(p, at, age, 0.05f, 0.007f, color, new Color((byte)206, (byte)160, (byte)64, (byte)255));
                    break;
            }
        }
        if (specks == 0) return;
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < specks; i++)
        {
            ref readonly var s = ref _specks[i];
            Quad(s.at, _right * s.half, _up * s.half, s.color);
        }
        Rlgl.End();
    }

    readonly record struct Speck(Vector3 at, float half, Color color);

    /// <summary>Soft round puffs that swell and fade: dust, grit, spray and the mist of a body hit.</summary>
    void Puffs(ShotEffects fx, float now)
    {
        Rlgl.SetTexture(_soft.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < ShotEffects.ParticleCapacity; i++)
        {
            ref readonly var p = ref fx.particles[i];
            float age = now - p.time;
            if (age < 0f || age >= p.life) continue;
            float k = age / p.life;
            float fade = (1f - k) * (1f - k);
            (Color c, float grow) = p.kind switch
            {
                ShotEffects.ParticleKind.Dust => (new Color((byte)168, (byte)142, (byte)104, (byte)(235 * fade)), 3.2f),
                ShotEffects.ParticleKind.Grit => (new Color((byte)212, (byte)206, (byte)194, (byte)(235 * fade)), 2.6f),
                ShotEffects.ParticleKind.Puff => (new Color((byte)86, (byte)18, (byte)16, (byte)(240 * fade)), 2.2f),
                ShotEffects.ParticleKind.Spray => (new Color((byte)225, (byte)238, (byte)246, (byte)(230 * fade)), 1.4f),
                _ => (default, 0f),
            };
            // At the end of its life a puff is at its widest and fully faded: drawn, it would change no pixel.
            if (grow == 0f || c.A == 0) continue;
            float size = p.size * (1f + grow * MathF.Sqrt(k));
            var at = ShotEffects.PositionOf(p, age);
            if (!_frustum.IntersectsSphere(at, size * 1.5f)) continue;
            float turn = (p.seed & 255) * (MathF.PI / 128f);
            Vector3 a = (_right * MathF.Cos(turn) + _up * MathF.Sin(turn)) * size;
            Vector3 b = (_up * MathF.Cos(turn) - _right * MathF.Sin(turn)) * size;
            Quad(at, a, b, c);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Streaks racing from the muzzle to where the round stopped; about three pixels wide at any range.</summary>
    void Tracers(ShotEffects fx, float now)
    {
        Rlgl.SetTexture(_soft.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < ShotEffects.Capacity; i++)
        {
            ref readonly var t = ref fx.tracers[i];
            float age = now - t.time;
            if (age < 0f || age >= ShotEffects.TracerLife(t)) continue;
            Vector3 d = t.to - t.from;
            float len = d.Length();
            if (len < 0.5f) continue;
            Vector3 dir = d / len;
            // Already a frame's flight out of the barrel when first drawn.
            float travelled = (age + 0.012f) * ShotEffects.TracerSpeed;
            float head = MathF.Min(len, travelled), tail = MathF.Max(0f, travelled - ShotEffects.TracerLength);
            if (tail >= head) continue;
            Vector3 a = t.from + dir * tail, b = t.from + dir * head;
            byte alpha = (byte)(t.byPlayer ? 255 : 215);
            // The tail fades out behind a bright head; a streak cut short by the muzzle starts part-bright.
            byte tailAlpha = (byte)(alpha * (1f - (head - tail) / ShotEffects.TracerLength));
            Streak(a, b, 0.0035f * Vector3.Distance(a, _eye), 0.0035f * Vector3.Distance(b, _eye),
                new Color((byte)255, (byte)170, (byte)80, tailAlpha), new Color((byte)255, (byte)225, (byte)160, alpha));
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Each flash: a hot core, a tongue of flame along the barrel and four petals round it, turned a new way each shot.</summary>
    void Flashes(ShotEffects fx, float now, GunViewModel? view, Transform eye)
    {
        Rlgl.SetTexture(_soft.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < ShotEffects.Capacity; i++)
        {
            ref readonly var f = ref fx.flashes[i];
            float age = now - f.time;
            if (age < 0f || age >= ShotEffects.FlashLife || !_frustum.IntersectsSphere(f.position, 0.5f * f.size)) continue;
            Flash(f.position, f.direction, 1f - age / ShotEffects.FlashLife, f.size, f.seed);
        }
        float sincePlayer = now - fx.lastPlayerFlashTime;
        if (view != null && !view.scoped && sincePlayer >= 0f && sincePlayer < ShotEffects.FlashLife)
            Flash(view.muzzlePosition, eye.forward, 1f - sincePlayer / ShotEffects.FlashLife,
                view.apparentScale * (fx.lastPlayerFlashSilent ? 0.3f : 1f), fx.lastPlayerFlashSeed);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    void Flash(Vector3 at, Vector3 dir, float strength, float size, int seed)
    {
        byte a = (byte)(255 * strength);
        var core = new Color((byte)255, (byte)236, (byte)190, a);
        var flame = new Color((byte)255, (byte)150, (byte)50, a);
        var tip = new Color((byte)255, (byte)110, (byte)30, (byte)0);
        Quad(at, _right * (0.11f * size), _up * (0.11f * size), core);
        Streak(at, at + dir * (0.42f * size), 0.08f * size, 0.05f * size, flame, tip);
        Vector3 side = Vector3.Normalize(Vector3.Cross(dir, MathF.Abs(dir.Y) < 0.95f ? Vector3.UnitY : Vector3.UnitX));
        Vector3 other = Vector3.Cross(dir, side);
        float turn = (seed & 255) * (MathF.PI / 128f);
        for (int i = 0; i < 4; i++)
        {
            float ang = turn + i * MathF.PI * 0.5f;
            Vector3 radial = side * MathF.Cos(ang) + other * MathF.Sin(ang);
            float reach = (0.14f + ((seed >> (i * 2)) & 3) * 0.03f) * size;
            Streak(at, at + (radial * 0.8f + dir * 0.6f) * reach, 0.035f * size, 0.02f * size, flame, tip);
        }
    }

    /// <summary>
    /// A glowing strip from <paramref name="a"/> to <paramref name="b"/>, turned to face the eye, of the given
    /// half-widths at its ends: soft across (the middle row of the round texture), its colour running from
    /// <paramref name="ca"/> to <paramref name="cb"/> along it.
    /// </summary>
    void Streak(Vector3 a, Vector3 b, float halfA, float halfB, Color ca, Color cb)
    {
        Vector3 side = Vector3.Cross(b - a, _eye - (a + b) * 0.5f);
        float n = side.Length();
        if (n < 1e-9f) return;
        side /= n;
        Rlgl.Color4ub(ca.R, ca.G, ca.B, ca.A);
        Vertex(a - side * halfA, 0.5f, 0f);
        Vertex(a + side * halfA, 0.5f, 1f);
        Rlgl.Color4ub(cb.R, cb.G, cb.B, cb.A);
        Vertex(b + side * halfB, 0.5f, 1f);
        Vertex(b - side * halfB, 0.5f, 0f);
    }

    static void Quad(Vector3 at, Vector3 a, Vector3 b, Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Vertex(at - a - b, 0f, 0f);
        Vertex(at - a + b, 0f, 1f);
        Vertex(at + a + b, 1f, 1f);
        Vertex(at + a - b, 1f, 0f);
    }

    static void Vertex(Vector3 world, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        var p = RlSpace.ToRl(world);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>A spinning case: a bright body and a darker rim, end over end along its flight.</summary>
    static void Case(in ShotEffects.Particle p, Vector3 at, float age, float length, float radius, Color body, Color rim)
    {
        float spin = (p.seed & 7) + 18f * age;
        Vector3 axis = new Vector3(MathF.Cos(spin), MathF.Sin(spin) * 0.6f, MathF.Sin(spin)) * (length * p.size * 0.5f);
        var a = RlSpace.ToRl(at - axis);
        var m = RlSpace.ToRl(at + axis * 0.6f);
        var b = RlSpace.ToRl(at + axis);
        float r = radius * p.size;
        Raylib.DrawCylinderEx(a, m, r, r, 6, body);
        Raylib.DrawCylinderEx(m, b, r, r * 0.8f, 6, rim);
    }

    public void Dispose()
    {
        if (_soft.Id != 0) Raylib.UnloadTexture(_soft);
        _soft = default;
    }
}
