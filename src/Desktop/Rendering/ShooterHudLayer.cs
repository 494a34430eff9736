/*
 * Draws the shooter's flat overlay each frame, from the play state as it stands, changing none of
 * it. Draw first has Find fill the cached player, rack, controls and gun view, and draws nothing
 * while there is no player. It then paints back to front, so later marks cover earlier ones: scope
 * and water tint, crosshair, hit marker, death wash, pause, help. Sizes go through one scale taken
 * from the window height, which the helper methods receive from Draw or work into their arguments.
 */
using Raylib_cs;
using Ridgeline.Game.Settings;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform.Core;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// The shooter's screen marks, in window pixels: the crosshair (opening up with the gun's spread), the
/// pick-up reticle (the widget HUD says what use would do), the hit marker, the scope picture, the murk under
/// water, and the help and pause overlays (taking damage is <see cref="DamageFeedbackLayer"/>'s).
/// </summary>
internal sealed class ShooterHudLayer : IDrawLayer
{
    static readonly Color Amber = new((byte)255, (byte)184, (byte)51, (byte)255);
    static readonly Color White = new((byte)245, (byte)245, (byte)240, (byte)255);

    PlayerCore? _core;
    WeaponRack? _rack;
    PlayControls? _controls;
    GunViewModel? _view;

    // The controls overlay's lines, made again each time it opens (keys may have been rebound meanwhile).
    (string keys, string action)[] _helpLines = Array.Empty<(string, string)>();
    /// <summary>
    /// Whether help was up on the last frame drawn; comparing it with this frame's state finds the
    /// moment of opening.
    /// </summary>
    bool _helpShown;

    public void Draw(DrawContext ctx)
    {
        if (!Find(ctx)) return;
        var core = _core!;
        int w = ctx.width, h = ctx.height;
        // Sizes are written for a window 720 pixels high: at 1080 the scale is 1.5, so an 8-pixel
        // crosshair arm becomes 12.
        float s = h / 720f;
        float now = ctx.runtime.Clock.time;
        var c = new Vector2(w / 2f, h / 2f);

        bool scoped = _view != null && _view.scoped;
        var draw = ctx.draw;
        if (_view != null && _view.scopeBlend > 0f) ScopeOverlay.Draw(draw, c, w, h, _view.scopeBlend, scoped);
        if (_view?.cameraControl is { viewUnderwater: true })
            draw.GradientV(0, 0, w, h, new Color((byte)20, (byte)70, (byte)90, (byte)120), new Color((byte)10, (byte)40, (byte)60, (byte)170));


        // A dialog over play (the result, the pause, a card) is read through no mark or line of play's, nor is
        // the range's pause line.
        bool dialog = ctx.runtime.UI.modalOpen;
        bool paused = _controls != null && _controls.paused;
        if (core.crosshairVisible && !scoped && !paused) Crosshair(ctx, core, c, s);
        float sinceHit = now - core.hitMarkerTime;
        if (sinceHit < 0.28f && !dialog) HitMarker(draw, c, s, sinceHit / 0.28f, core.hitMarkerKill, core.hitMarkerHead);

        if (core.dead)
        {
            // The red wash deepens over 1.2 seconds and then holds: 0.6 seconds after death k is
            // 0.5 and the alpha 80, and the clamp keeps it at 160 from the end on.
            float k = Math.Clamp((now - core.deathTime) / 1.2f, 0f, 1f);
            draw.Rect(0, 0, w, h, new Color((byte)40, (byte)0, (byte)0, (byte)(160 * k)));
            if (!dialog) Centered(ctx, "You are down", h * 0.42f, (int)(44 * s), White, true);
        }
        if (paused && !_controls!.showHelp)
        {
            draw.Rect(0, 0, w, h, new Color((byte)0, (byte)0, (byte)0, (byte)120));
            Centered(ctx, "Paused", h * 0.4f, (int)(48 * s), White, true);
            Centered(ctx, "Esc  resume     F1  controls", h * 0.4f + 60 * s, (int)(20 * s), Amber, false);
        }
        bool help = _controls != null && _controls.showHelp;
        // Must run before _helpShown is updated, or the opening would not be noticed and old lines
        // would stay. Without an input layer on the player, a new InputBindings supplies the keys.
        if (help && !_helpShown) _helpLines = ControlsHelp.Lines(_core!.gameObject.GetComponent<InputLayer>()?.bindings ?? new InputBindings());
        _helpShown = help;
        if (help) Help(ctx, _helpLines, w, h, s);
    }

    /// <summary>
    /// The player's parts are looked up only when the player is first found, so a rack missing then
    /// stays null and Crosshair uses its fallback spread. The gun view is looked up again whenever
    /// the camera sits on another object.
    /// </summary>
    bool Find(DrawContext ctx)
    {
        if (_core == null)
        {
            _core = SceneObject.FindObjectOfType<PlayerCore>();
            if (_core == null) return false;
            _controls = _core.gameObject.GetComponent<PlayControls>();
            _rack = _core.weaponObj?.GetComponent<WeaponRack>();
        }
        if (ctx.camera != null && (_view == null || _view.gameObject != ctx.camera.gameObject)) _view = ctx.camera.gameObject.GetComponent<GunViewModel>();
        return true;
    }

    void Crosshair(DrawContext ctx, PlayerCore core, Vector2 c, float s)
    {
        var col = new Color((byte)(core.crosshairColor.X * 255), (byte)(core.crosshairColor.Y * 255), (byte)(core.crosshairColor.Z * 255), (byte)(core.crosshairColor.W * 255));
        if (core.pickUpReticleShown)
        {
            ctx.draw.CircleLines(c, 11f * s, col);
            ctx.draw.Circle(c, 2.5f * s, col);
            return;
        }
        float spread = _rack?.currentGun != null ? _rack.CurrentSpread(_rack.currentGun) : 1f;
        // Pixels per unit of tangent, from the vertical field of view. At height 720 and 70° it is
        // about 514, so a spread of 1° opens a gap of about 9 pixels, while 0.5° would give 4.5
        // and is held at the minimum of 5.
        float fovScale = ctx.height / (2f * MathF.Tan((ctx.camera?.fieldOfView ?? 70f) * 0.5f * MathF.PI / 180f));
        float gap = MathF.Max(5f * s, MathF.Tan(spread * MathF.PI / 180f) * fovScale);
        float len = 8f * s, thick = MathF.Max(2f, 2f * s);
        var shadow = new Color((byte)0, (byte)0, (byte)0, (byte)110);
        // The shadow pass goes first, shifted one pixel right and down, so the coloured arms lie
        // over it.
        for (int pass = 0; pass < 2; pass++)
        {
            var color = pass == 0 ? shadow : col;
            float o = pass == 0 ? 1f : 0f;
            ctx.draw.Rect(new Vector2(c.X - gap - len + o, c.Y - thick / 2 + o), new Vector2(len, thick), color);
            ctx.draw.Rect(new Vector2(c.X + gap + o, c.Y - thick / 2 + o), new Vector2(len, thick), color);
            ctx.draw.Rect(new Vector2(c.X - thick / 2 + o, c.Y - gap - len + o), new Vector2(thick, len), color);
            ctx.draw.Rect(new Vector2(c.X - thick / 2 + o, c.Y + gap + o), new Vector2(thick, len), color);
        }
        ctx.draw.Circle(c, 1.2f * s, col);
    }

    /// <summary>
    /// Here t runs from 0 at the hit towards 1 as the mark fades. A kill turns it red and thicker;
    /// a head hit makes the strokes longer and starts them further out.
    /// </summary>
    static void HitMarker(ScreenDraw draw, Vector2 c, float s, float t, bool kill, bool head)
    {
        float a = 1f - t;
        var col = kill ? new Color((byte)235, (byte)60, (byte)50, (byte)(255 * a)) : new Color((byte)255, (byte)255, (byte)255, (byte)(235 * a));
        float inner = (head ? 9f : 7f) * s, outer = (head ? 20f : 15f) * s, thick = MathF.Max(2f, (kill ? 3f : 2f) * s);
        for (int i = 0; i < 4; i++)
        {
            float ang = MathF.PI / 4f + i * MathF.PI / 2f;
            var d = new Vector2(MathF.Cos(ang), MathF.Sin(ang));
            draw.Line(c + d * inner, c + d * outer, thick, col);
        }
    }

    static void Help(DrawContext ctx, (string keys, string action)[] lines, int w, int h, float s)
    {
        int size = (int)(18 * s);
        float lineH = size * 1.5f;
        // Rounded up so the left column takes the odd line: 7 lines give 4 rows, with indices 0 to
        // 3 on the left and 4 to 6 on the right. With no lines rows is 0, but the loop that
        // divides by it never runs.
        int rows = (lines.Length + 1) / 2;
        float colW = 330f * s, keyW = 135f * s;
        float bw = colW * 2 + 40f * s, bh = lineH * rows + 80f * s;
        var box = new Rectangle((w - bw) / 2f, (h - bh) / 2f, bw, bh);
        ctx.draw.Rounded(box, 0.06f, 8, new Color((byte)10, (byte)12, (byte)16, (byte)215));
        ctx.draw.Text("CONTROLS", new Vector2(box.X + 24f * s, box.Y + 18f * s), (int)(22 * s), Amber, true, 2f);
        for (int i = 0; i < lines.Length; i++)
        {
            float x = box.X + 24f * s + (i / rows) * colW;
            float y = box.Y + 58f * s + (i % rows) * lineH;
            ctx.draw.Text(lines[i].keys, new Vector2(x, y), size, Amber, true, 0.5f);
            ctx.draw.Text(lines[i].action, new Vector2(x + keyW, y), size, White, false, 0.5f);
        }
    }

    static void Centered(DrawContext ctx, string text, float y, int size, Color color, bool bold)
    {
        // Measured with the same size, weight and spacing as the text is drawn with; if they
        // differed, the line would sit off centre.
        var d = ctx.fonts.Measure(text, size, bold, 1f);
        ctx.draw.Text(text, new Vector2((ctx.width - d.X) / 2f + 1, y + 1), size, new Color((byte)0, (byte)0, (byte)0, (byte)140), bold, 1f);
        ctx.draw.Text(text, new Vector2((ctx.width - d.X) / 2f, y), size, color, bold, 1f);
    }
}
