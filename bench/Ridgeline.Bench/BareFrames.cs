using System.Numerics;
using Raylib_cs;
using Ridgeline.Desktop.Rendering;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Rendering;

namespace Ridgeline.Bench;

/// <summary>
/// The floor a rendered frame is measured against: frames of the game recorded as the draws the renderer
/// makes (the same culled, detail-picked instanced batches and merged scenery meshes, the terrain chunks in
/// view, the sky, the gunfire) and the 2D calls its screen layers made (HUD, widgets, dialogs, radar, text),
/// replayed in a bare Raylib loop with nothing of the game around them: no simulation, no posing, no
/// batching, no layout. A scene that moves is recorded frame by frame and replayed in a loop.
/// </summary>
sealed class BareFrames : IDisposable
{
    sealed class Frame
    {
        public readonly List<(Mesh mesh, Raylib_cs.Color color, Matrix4x4[] matrices, bool transparent)> batches = new();
        public readonly List<Mesh> scenery = new();
        public readonly List<bool> sceneryFlashLit = new();
        public readonly List<(Vector3[] positions, Vector3[] normals, Raylib_cs.Color[] colors, ushort[] indices, bool flashLit)> moving = new();
        public ShotEffects.Tracer[] tracers = [];
        public ShotEffects.Flash[] flashes = [];
        public ShotEffects.Particle[] particles = [];
        public PointLight flash;
        public float time;
        /// <summary>The first of <see cref="moving"/> that holds figures: the ones before it are the loose moving parts.</summary>
        public int firstFigureMesh;
        public readonly ScreenRecording screen = new();
    }

    readonly GameRuntime _runtime;
    readonly SceneMaterials _materials = new();
    readonly PrimitiveMeshes _meshes = new();
    readonly PrimitiveDrawer _collector;
    readonly DynamicMeshes _moving = new();
    Frame? _recording;
    readonly TerrainDrawer _terrain = new();
    readonly SkyDrawer _sky = new();
    readonly ShotEffectsLayer _gunfire = new();
    readonly DrawContext _context;
    readonly List<Frame> _frames = new();
    readonly ShotEffects.Tracer[] _liveTracers = new ShotEffects.Tracer[ShotEffects.Capacity];
    readonly ShotEffects.Flash[] _liveFlashes = new ShotEffects.Flash[ShotEffects.Capacity];
    readonly ShotEffects.Particle[] _liveParticles = new ShotEffects.Particle[ShotEffects.ParticleCapacity];
    int _next;

    readonly SceneRenderer _renderer;
    readonly ScreenRecording _screenCalls = new();

    /// <summary>Starts recording the 2D calls of the game's screen layers from the renderer's next frame on.</summary>
    public BareFrames(GameRuntime runtime, FontCache fonts, SceneRenderer renderer)
    {
        _renderer = renderer;
        renderer.screenDraw.recording = _screenCalls;
        _runtime = runtime;
        _collector = new PrimitiveDrawer(_meshes);
        _collector.moving.written = v => _recording?.moving.Add((v.positions.ToArray(), v.normals.ToArray(), v.colors.ToArray(), v.indices.ToArray(), v.flashLit));
        _context = new DrawContext(fonts) { runtime = runtime };
    }

    public int frames => _frames.Count;

    /// <summary>The first recorded frame's batches grouped by mesh: draws, instances and vertices sent.</summary>
    public IEnumerable<(Mesh mesh, int draws, int instances, long vertices)> MeshGroups()
        => _frames[0].batches.GroupBy(b => b.mesh.VaoId)
            .Select(g => (g.First().mesh, g.Count(), g.Sum(b => b.matrices.Length), (long)g.Sum(b => b.matrices.Length) * g.First().mesh.VertexCount));

    public int terrainVertices => _terrain.verticesDrawn;
    public int terrainChunks => _terrain.chunksDrawn;
    /// <summary>Instanced draws and instances per frame, averaged over the recording.</summary>
    public double batchesPerFrame => _frames.Average(f => f.batches.Count);
    public double movingMeshesPerFrame => _frames.Average(f => f.moving.Count);
    public double movingTrianglesPerFrame => _frames.Average(f => f.moving.Sum(m => m.indices.Length / 3.0));
    public double sceneryMeshesPerFrame => _frames.Average(f => f.scenery.Count);
    public double sceneryTrianglesPerFrame => _frames.Average(f => f.scenery.Sum(m => (double)m.TriangleCount));
    public double instancesPerFrame => _frames.Average(f => f.batches.Sum(b => b.matrices.Length));
    public double screenCallsPerFrame => _frames.Average(f => f.screen.Count);
    public double glyphsPerFrame => _frames.Average(f => f.screen.commands.ToArray().Count(c => c.shape == ScreenShape.Glyph));
    public int screenPixels => Raylib.GetScreenWidth() * Raylib.GetScreenHeight();

    /// <summary>The first recorded frame's 2D calls, to break the screen layers' cost down.</summary>
    public ScreenRecording firstScreen => _frames[0].screen;
    /// <summary>The game's screen layers, in draw order.</summary>
    public DrawLayerList screenLayers => _renderer.screenLayers;

    /// <summary>
    /// Records what the renderer draws for the runtime's current state (call it between frames): the 3D draws
    /// collected as the renderer collects them, and the 2D calls the screen layers made in the frame just drawn.
    /// </summary>
    public void Record()
    {
        if (_renderer.screenDraw.recording != _screenCalls) throw new InvalidOperationException("recording has been stopped");
        var camera = _runtime.Rendering.mainCamera!;
        var frame = new Frame { time = _runtime.Clock.time };
        // The game merges scenery that has stood still for a few frames: so does this collector before the first frame is kept.
        for (int i = _frames.Count == 0 ? 3 : 0; i > 0; i--) Collect(camera);
        _recording = frame;
        Collect(camera, frame);
        _recording = null;
        _collector.CopyBatches(frame.batches);
        _collector.scenery.CopyVisible(frame.scenery, frame.sceneryFlashLit, _runtime.Rendering.flashLight);
        var fx = ShotEffects.current;
        frame.tracers = (ShotEffects.Tracer[])fx.tracers.Clone();
        frame.flashes = (ShotEffects.Flash[])fx.flashes.Clone();
        frame.particles = (ShotEffects.Particle[])fx.particles.Clone();
        frame.flash = _runtime.Rendering.flashLight;
        frame.screen.CopyFrom(_screenCalls);
        _frames.Add(frame);
    }

    /// <summary>
    /// Forgets the recorded frames and records the 2D calls again from the renderer's next frame on, so a scene
    /// that moves can be recorded afresh beside the game frames it is compared with.
    /// </summary>
    public void Restart()
    {
        _frames.Clear();
        _next = 0;
        _renderer.screenDraw.recording = _screenCalls;
    }

    /// <summary>Collects as the renderer does: the loose moving parts and the scenery, then the figures.</summary>
    void Collect(Camera camera, Frame? into = null)
    {
        var frustum = camera.GetFrustum();
        _collector.Collect(_runtime.Rendering, frustum, camera.transform.position);
        if (into != null) into.firstFigureMesh = into.moving.Count;
        _collector.CollectFigures(_runtime.Rendering, frustum, camera.transform.position, PrimitiveDrawer.Focal(camera, Raylib.GetScreenHeight()));
    }

    /// <summary>Stops recording the game's 2D calls, so the game frames measured afterwards do only the game's work.</summary>
    public void StopRecording()
    {
        if (_renderer.screenDraw.recording == _screenCalls) _renderer.screenDraw.recording = null;
    }

    /// <summary>What a partial replay draws, to see where a frame's time goes.</summary>
    [Flags]
    public enum Parts
    {
        None = 0, Terrain = 1, Opaque = 2, Sky = 4, Transparent = 8, Gunfire = 16, NoFill = 32, Scenery = 64, Moving = 128, Screen = 256,
        /// <summary>The 3D pass alone.</summary>
        Scene = Terrain | Opaque | Sky | Transparent | Gunfire | Scenery | Moving,
        All = Scene | Screen,
    }

    /// <summary>Draws the next recorded frame whole, in the order the game's renderer draws.</summary>
    public void Draw() => Draw(Parts.All, null);

    /// <summary>
    /// Draws the given parts of the next recorded frame; <paramref name="mesh"/> keeps only the batches of that
    /// mesh, <paramref name="screen"/> only the 2D calls it accepts.
    /// </summary>
    public void Draw(Parts parts, Func<Mesh, bool>? mesh, Func<ScreenCommand, bool>? screen = null)
    {
        var frame = _frames[_next];
        _next = (_next + 1) % _frames.Count;
        var world = _runtime.Rendering;
        var camera = world.mainCamera!;
        var t = camera.transform;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RlSpace.ToRl(world.lighting.fogColor));
        Vector3 eye = RlSpace.ToRl(t.position), forward = RlSpace.ToRl(t.forward), up = RlSpace.ToRl(t.up);
        float near = MathF.Max(0.01f, camera.nearClipPlane), far = MathF.Max(near + 0.1f, camera.farClipPlane);
        Rlgl.DrawRenderBatchActive();
        var saved = Rlgl.GetMatrixProjection();
        Rlgl.SetMatrixProjection(Raymath.MatrixPerspective(camera.fieldOfView * MathEx.Deg2Rad, camera.aspect, near, far));
        Rlgl.SetMatrixModelView(Raymath.MatrixLookAt(eye, eye + forward, up));
        _materials.SetFrame(world.lighting, frame.flash, eye);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();

        var frustum = camera.GetFrustum();
        if ((parts & Parts.NoFill) != 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(0, 0, 1, 1);
        }
        // Moving parts are written into meshes afresh each frame, as the game does: the loose ones (the gun in
        // hand) before the scenery, the figures after the first flush.
        bool moving = (parts & Parts.Moving) != 0;
        if (moving) DrawMoving(frame, 0, frame.firstFigureMesh);
        if ((parts & Parts.Scenery) != 0)
        {
            for (int i = 0; i < frame.scenery.Count; i++) Raylib.DrawMesh(frame.scenery[i], _materials.OneMesh(frame.sceneryFlashLit[i]), Matrix4x4.Identity);
        }
        // Flushed where the game's renderer flushes, so the driver's threads start on the same parts as early.
        GlQueue.Flush();
        if (moving) DrawMoving(frame, frame.firstFigureMesh, frame.moving.Count);
        if ((parts & Parts.Opaque) != 0) DrawBatches(frame, transparent: false, mesh);
        if ((parts & Parts.Terrain) != 0) _terrain.Draw(world, frustum, t.position, _materials);
        GlQueue.Flush();
        if ((parts & Parts.Sky) != 0) _sky.Draw(world.lighting, eye, far, _materials);
        Rlgl.DisableDepthMask();
        if ((parts & Parts.Transparent) != 0) DrawBatches(frame, transparent: true, mesh);
        Rlgl.EnableDepthMask();
        if ((parts & Parts.Gunfire) != 0) DrawGunfire(frame, camera, frustum);
        if ((parts & Parts.NoFill) != 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(saved);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        if ((parts & Parts.Screen) != 0)
        {
            frame.screen.Replay(screen);
            Rlgl.DrawRenderBatchActive();
        }
        Raylib.EndDrawing();
    }

    /// <summary>A frame of one screen layer alone through the game's own code (its layout and look-ups included), over a cleared window.</summary>
    public void DrawScreenLayer(int index)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RlSpace.ToRl(_runtime.Rendering.lighting.fogColor));
        ScreenLayersOwnCode(index);
        Raylib.EndDrawing();
    }

    void ScreenLayersOwnCode(int only = -1)
    {
        _context.camera = _runtime.Rendering.mainCamera;
        _context.width = Raylib.GetScreenWidth();
        _context.height = Raylib.GetScreenHeight();
        for (int i = 0; i < _renderer.screenLayers.Count; i++)
        {
            if (only >= 0 && i != only) continue;
            _context.draw.layer = i;
            _renderer.screenLayers[i].Draw(_context);
        }
        _context.draw.EndFrame();
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// The pixels that differ between the game's screen layers drawn through their own code and the first
    /// recorded frame's 2D calls replayed, each over a cleared window: 0 when the replay draws what the game
    /// draws (a layer drawing past <see cref="ScreenDraw"/> would show here). Meaningful while the view holds still.
    /// </summary>
    public unsafe int ScreenReplayMismatch()
    {
        Image Shot(Action draw)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(RlSpace.ToRl(_runtime.Rendering.lighting.fogColor));
            draw();
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            Raylib.EndDrawing();
            return image;
        }
        var own = Shot(() => ScreenLayersOwnCode());
        var replayed = Shot(() => _frames[0].screen.Replay());
        int pixels = own.Width * own.Height, differ = 0;
        var a = (uint*)own.Data;
        var b = (uint*)replayed.Data;
        for (int i = 0; i < pixels; i++)
            if (a[i] != b[i]) differ++;
        Raylib.UnloadImage(own);
        Raylib.UnloadImage(replayed);
        return differ;
    }

    /// <summary>The recorded moving meshes from <paramref name="first"/> up to <paramref name="end"/>, uploaded and drawn.</summary>
    void DrawMoving(Frame frame, int first, int end)
    {
        if (first == 0) _moving.Begin();
        int from = _moving.count;
        for (int i = first; i < end; i++)
        {
            var (positions, normals, colors, indices, flashLit) = frame.moving[i];
            _moving.Upload(positions, normals, colors, indices, flashLit);
        }
        _moving.Draw(_materials, from, _moving.count);
    }

    void DrawBatches(Frame frame, bool transparent, Func<Mesh, bool>? mesh)
    {
        foreach (var b in frame.batches)
        {
            if (b.transparent != transparent || (mesh != null && !mesh(b.mesh))) continue;
            SceneMaterials.SetColor(ref _materials.instanced, b.color);
            Raylib.DrawMeshInstanced(b.mesh, _materials.instanced, b.matrices, b.matrices.Length);
        }
    }

    /// <summary>The recorded gunfire through the game's own effect drawing, at the ages it had when recorded.</summary>
    void DrawGunfire(Frame frame, Camera camera, in Frustum frustum)
    {
        var fx = ShotEffects.current;
        fx.tracers.CopyTo(_liveTracers, 0);
        fx.flashes.CopyTo(_liveFlashes, 0);
        fx.particles.CopyTo(_liveParticles, 0);
        float shift = _runtime.Clock.time - frame.time;
        for (int i = 0; i < ShotEffects.Capacity; i++)
        {
            fx.tracers[i] = frame.tracers[i] with { time = frame.tracers[i].time + shift };
            fx.flashes[i] = frame.flashes[i] with { time = frame.flashes[i].time + shift };
        }
        for (int i = 0; i < ShotEffects.ParticleCapacity; i++)
            fx.particles[i] = frame.particles[i] with { time = frame.particles[i].time + shift };
        _context.camera = camera;
        _context.frustum = frustum;
        _gunfire.Draw(_context);
        _liveTracers.CopyTo(fx.tracers, 0);
        _liveFlashes.CopyTo(fx.flashes, 0);
        _liveParticles.CopyTo(fx.particles, 0);
    }

    public void Dispose()
    {
        StopRecording();
        _context.draw.Dispose();
        _terrain.Dispose();
        _sky.Dispose();
        _collector.Dispose();
        _moving.Dispose();
        _meshes.Dispose();
        _materials.Dispose();
    }
}
