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
/// makes (the same culled, detail-picked instanced batches, the terrain chunks in view, the sky, the
/// gunfire) and replayed in a bare Raylib loop with nothing of the game around them: no simulation, no
/// posing, no batching, no HUD. A scene that moves is recorded frame by frame and replayed in a loop.
/// </summary>
sealed class BareFrames : IDisposable
{
    sealed class Frame
    {
        public readonly List<(Mesh mesh, Raylib_cs.Color color, Matrix4x4[] matrices, bool transparent)> batches = new();
        public ShotEffects.Tracer[] tracers = [];
        public ShotEffects.Flash[] flashes = [];
        public ShotEffects.Particle[] particles = [];
        public PointLight flash;
        public float time;
    }

    readonly GameRuntime _runtime;
    readonly SceneMaterials _materials = new();
    readonly PrimitiveMeshes _meshes = new();
    readonly PrimitiveDrawer _collector;
    readonly TerrainDrawer _terrain = new();
    readonly ShotEffectsLayer _gunfire = new();
    readonly DrawContext _context;
    readonly List<Frame> _frames = new();
    readonly ShotEffects.Tracer[] _liveTracers = new ShotEffects.Tracer[ShotEffects.Capacity];
    readonly ShotEffects.Flash[] _liveFlashes = new ShotEffects.Flash[ShotEffects.Capacity];
    readonly ShotEffects.Particle[] _liveParticles = new ShotEffects.Particle[ShotEffects.ParticleCapacity];
    int _next;

    public BareFrames(GameRuntime runtime, FontCache fonts)
    {
        _runtime = runtime;
        _collector = new PrimitiveDrawer(_meshes);
        _context = new DrawContext(fonts) { runtime = runtime };
    }

    public int frames => _frames.Count;
    public int terrainChunks => _terrain.chunksDrawn;
    /// <summary>Instanced draws and instances per frame, averaged over the recording.</summary>
    public double batchesPerFrame => _frames.Average(f => f.batches.Count);
    public double instancesPerFrame => _frames.Average(f => f.batches.Sum(b => b.matrices.Length));

    /// <summary>Records what the renderer draws for the runtime's current state (call it between frames).</summary>
    public void Record()
    {
        var camera = _runtime.Rendering.mainCamera!;
        var frame = new Frame { time = _runtime.Clock.time };
        _collector.Collect(_runtime.Rendering, camera.GetFrustum(), camera.transform.position);
        _collector.CopyBatches(frame.batches);
        var fx = ShotEffects.current;
        frame.tracers = (ShotEffects.Tracer[])fx.tracers.Clone();
        frame.flashes = (ShotEffects.Flash[])fx.flashes.Clone();
        frame.particles = (ShotEffects.Particle[])fx.particles.Clone();
        frame.flash = _runtime.Rendering.flashLight;
        _frames.Add(frame);
    }

    /// <summary>Draws the next recorded frame, in the order the game's renderer draws.</summary>
    public void Draw()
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
        _terrain.Draw(world, frustum, t.position, ref _materials.lit);
        DrawBatches(frame, transparent: false);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(_meshes.sky, _materials.sky, Matrix4x4.Transpose(Matrix4x4.CreateScale(far * 0.98f) * Matrix4x4.CreateTranslation(eye)));
        Rlgl.EnableBackfaceCulling();
        DrawBatches(frame, transparent: true);
        Rlgl.EnableDepthMask();
        DrawGunfire(frame, camera, frustum);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(saved);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        Raylib.EndDrawing();
    }

    void DrawBatches(Frame frame, bool transparent)
    {
        foreach (var b in frame.batches)
        {
            if (b.transparent != transparent) continue;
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
        _terrain.Dispose();
        _meshes.Dispose();
        _materials.Dispose();
    }
}
