using System.Runtime.InteropServices;
using Raylib_cs;
using Ridgeline.Platform;
using Ridgeline.Platform.Rendering;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// The world's picture kept while the world stands still behind a stopped clock (a briefing, the pause menu):
/// once a frame's record of what the world pass draws from (<see cref="WorldFingerprint"/>) has stayed the
/// same for <see cref="SettleFrames"/> frames, the last world drawn is copied aside, and from then on it is
/// copied back in place of the pass for as long as the record stays the same. Anything that changes the record
/// (the camera, the window's size, the light, a thing moved, shown, hidden or recoloured, the debug view's
/// shapes, another scene, the clock running) draws the world afresh. Screen layers are drawn every frame on top,
/// as always. Copies are straight framebuffer blits of the same size, so the pixels are the ones the pass drew.
/// </summary>
internal sealed class StillWorld : IDisposable
{
    /// <summary>
    /// Frames in a row with the same record before the picture is kept. The drawers settle their own caches over
    /// the first frames a thing stands still (instance lists join the merged scenery after
    /// <see cref="SceneryGrid.StableFrames"/> unchanged frames, which then changes the scenery's version in the
    /// record; a still figure is merged into its own cache on its second frame): a picture kept before they settle
    /// could differ from a fresh pass in a few edge pixels.
    /// </summary>
    public const int SettleFrames = SceneryGrid.StableFrames + 2;

    const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40, ColorBufferBit = 0x4000;

    WorldFingerprint _kept = new(), _now = new();
    readonly List<Renderer> _renderers = new();
    Ridgeline.Platform.Scenes.Scene? _scene;
    RenderTexture2D _picture;
    int _sameFrames;
    /// <summary>The window's size when <see cref="TryReuse"/> chose the kept picture, for <see cref="Show"/>.</summary>
    int _shownWidth, _shownHeight;
    bool _pictureKept, _recorded;

    /// <summary>Off, every frame's world is drawn: for timing the world's drawing itself (the render benchmarks).</summary>
    public bool enabled { get; set; } = true;

    /// <summary>Whether this frame's world was the kept picture rather than a pass.</summary>
    public bool reused { get; private set; }

    /// <summary>Frames shown from the kept picture since the start, for the debug view and tests.</summary>
    public long framesReused { get; private set; }

    /// <summary>
    /// Called before the world pass is prepared. True when the kept picture is to be shown instead: the caller
    /// skips the pass and puts it on the screen with <see cref="Show"/>. Otherwise the caller draws the pass and
    /// then calls <see cref="AfterPass"/>.
    /// </summary>
    public bool TryReuse(GameRuntime runtime, Camera camera, DrawContext context, DrawLayerList worldLayers, int sceneryVersion)
    {
        reused = false;
        _recorded = false;
        if (!ReferenceEquals(runtime.Scenes.activeScene, _scene)) Reserve(runtime);
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        if (!enabled || runtime.Clock.timeScale != 0f || Raylib.IsWindowState(ConfigFlags.Msaa4xHint)
            || !_now.Record(runtime, camera, width, height, worldLayers, context, sceneryVersion))
        {
            Forget();
            return false;
        }
        _recorded = true;
        if (!_now.SameAs(_kept))
        {
            (_kept, _now) = (_now, _kept);
            _sameFrames = 0;
            _pictureKept = false;
            return false;
        }
        if (!_pictureKept)
        {
            _sameFrames++;
            return false;
        }
        _shownWidth = width;
        _shownHeight = height;
        reused = true;
        framesReused++;
        return true;
    }

    /// <summary>A new scene: room in both records for all its renderers, those waiting to be shown too.</summary>
    void Reserve(GameRuntime runtime)
    {
        _scene = runtime.Scenes.activeScene;
        runtime.Scenes.FindObjectsOfType(_renderers, includeInactive: true);
        _kept.Reserve(_renderers.Count);
        _now.Reserve(_renderers.Count);
        _renderers.Clear();
    }

    /// <summary>Puts the kept picture on the screen, on a frame <see cref="TryReuse"/> said it is to be shown.</summary>
    public void Show()
    {
        Rlgl.DrawRenderBatchActive();
        Blit(_picture.Id, 0, _shownWidth, _shownHeight);
    }

    /// <summary>After a pass drawn on a frame <see cref="TryReuse"/> declined: keeps its picture once the record has settled.</summary>
    public void AfterPass()
    {
        if (!_recorded || _pictureKept || _sameFrames < SettleFrames) return;
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        if (_picture.Id == 0 || _picture.Texture.Width != width || _picture.Texture.Height != height)
        {
            if (_picture.Id != 0) Raylib.UnloadRenderTexture(_picture);
            _picture = Raylib.LoadRenderTexture(width, height);
            if (_picture.Id == 0) return;
        }
        Rlgl.DrawRenderBatchActive();
        Blit(0, _picture.Id, width, height);
        _pictureKept = true;
    }

    /// <summary>Copies the colour of one framebuffer into another of the same size, pixel for pixel, then rebinds the window's.</summary>
    static void Blit(uint from, uint to, int width, int height)
    {
        Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Rlgl.BindFramebuffer(DrawFramebuffer, to);
        rlBlitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    // Raylib-cs binds this one without its arguments.
    [DllImport("raylib", CallingConvention = CallingConvention.Cdecl)]
    static extern void rlBlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    /// <summary>The world is moving (or cannot say): nothing is kept, and the next still frame starts afresh.</summary>
    void Forget()
    {
        if (_pictureKept || _kept.entries > 0) _kept.Clear();
        _now.Clear();
        _sameFrames = 0;
        _pictureKept = false;
    }

    public void Dispose()
    {
        if (_picture.Id != 0) Raylib.UnloadRenderTexture(_picture);
        _picture = default;
        _kept.Clear();
        _now.Clear();
    }
}
