using Raylib_cs;
using Ridgeline.Platform;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Rendering;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// Draws a frame: the sky, the terrain and the primitives from the main camera, then the world layers
/// inside the 3D pass, then the screen cards and screen layers on top. A frame is drawn in two halves, the
/// processor's (<see cref="Prepare"/>) and the GL's (<see cref="Submit"/>), so a host can do the first while
/// the driver still fills the last frame. The host ends the frame (so end-of-frame code can still read the
/// picture) and owns this renderer's resources through it.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    readonly SceneMaterials _materials;
    readonly PrimitiveMeshes _meshes;
    readonly PrimitiveDrawer _primitives;
    readonly TerrainDrawer _terrain = new();
    readonly SkyDrawer _sky = new();
    readonly DrawContext _context;
    readonly StillWorld _still = new();

    public SceneRenderer(FontCache fonts)
    {
        _materials = new SceneMaterials();
        _meshes = new PrimitiveMeshes();
        _primitives = new PrimitiveDrawer(_meshes);
        _context = new DrawContext(fonts);
    }

    /// <summary>Drawn inside the 3D pass, after the scene, in Raylib's space.</summary>
    public DrawLayerList worldLayers { get; } = new();

    /// <summary>Drawn in window pixels after the 3D pass.</summary>
    public DrawLayerList screenLayers { get; } = new();

    /// <summary>What the screen layers draw with (the render benchmarks record through it).</summary>
    public ScreenDraw screenDraw => _context.draw;

    public int terrainChunksDrawn => _terrain.chunksDrawn;
    public int terrainVerticesDrawn => _terrain.verticesDrawn;
    public int primitiveDrawCalls => _primitives.drawCalls;
    /// <summary>Whether the last frame's world was the picture kept while it stood still (see <see cref="StillWorld"/>).</summary>
    public bool worldReused => _still.reused;
    public long worldFramesReused => _still.framesReused;
    internal StillWorld stillWorld => _still;

    /// <summary>The scene whose figures were last given room (see <see cref="PrimitiveDrawer.PrepareFigures"/>).</summary>
    Ridgeline.Platform.Scenes.Scene? _preparedScene;

    /// <summary>What <see cref="Prepare"/> made ready for <see cref="Submit"/>: the world pass, or the kept picture of a still world.</summary>
    bool _worldPrepared, _worldReused;

    /// <summary>Prepares and submits the frame whole; the caller presents it (Raylib.EndDrawing or the swap).</summary>
    public void Draw(GameRuntime runtime)
    {
        Prepare(runtime);
        Submit(runtime);
    }

    /// <summary>
    /// The processor's half of a frame's drawing, for the runtime's state after its update: the view, what of
    /// the world is in it, the moving figures merged, and the screen layers' calls (kept to be made by
    /// <see cref="Submit"/>). It draws nothing, so a host can run it while the GL driver still fills the last
    /// frame's pixels, before that frame is presented; the buffers it writes are ones the frames already sent
    /// have finished reading (GL keeps the order of what was sent).
    /// </summary>
    public void Prepare(GameRuntime runtime)
    {
        if (!ReferenceEquals(runtime.Scenes.activeScene, _preparedScene))
        {
            _preparedScene = runtime.Scenes.activeScene;
            _primitives.PrepareFigures(runtime.Scenes);
        }
        _context.runtime = runtime;
        _context.width = Raylib.GetScreenWidth();
        _context.height = Raylib.GetScreenHeight();
        PrepareWorld(runtime);

        _context.draw.BeginFrame(deferred: true);
        screenLayers.DrawAll(_context);
        _context.draw.EndFrame();
    }

    void PrepareWorld(GameRuntime runtime)
    {
        var world = runtime.Rendering;
        var camera = world.mainCamera ?? (world.cameras.Count > 0 ? world.cameras[0] : null);
        _context.camera = camera;
        _worldPrepared = _worldReused = false;
        if (camera == null) return;
        var t = camera.transform;
        var frustum = camera.GetFrustum();
        _context.frustum = frustum;
        // Behind a stopped clock the world's last picture is shown again while nothing in it changes.
        _worldReused = _still.TryReuse(runtime, camera, _context, worldLayers, _primitives.scenery.grid.layersVersion);
        if (_worldReused) return;
        _worldPrepared = true;
        _primitives.Collect(world, frustum, t.position);
        _primitives.CollectFigures(world, frustum, t.position, PrimitiveDrawer.Focal(camera, _context.height));
    }

    /// <summary>
    /// The GL half of the frame <see cref="Prepare"/> made ready: begins it, sends the world and the screen layers'
    /// calls, and asks the driver to start on all of it. The caller presents it.
    /// </summary>
    public void Submit(GameRuntime runtime)
    {
        var lighting = runtime.Rendering.lighting;
        Raylib.BeginDrawing();
        if (_worldReused) _still.Show();
        else
        {
            Raylib.ClearBackground(RlSpace.ToRl(lighting.fogColor));
            if (_worldPrepared)
            {
                DrawWorld(runtime.Rendering, lighting, _context.camera!);
                _still.AfterPass();
            }
        }

        _context.draw.SendDeferred();
        // The driver's threads fill the rest while the host does the next frame's update.
        GlQueue.Flush();
    }

    void DrawWorld(RenderWorld world, SceneLighting lighting, Camera camera)
    {
        var t = camera.transform;
        Vector3 eye = RlSpace.ToRl(t.position);
        Vector3 forward = RlSpace.ToRl(t.forward), up = RlSpace.ToRl(t.up);
        float near = MathF.Max(0.01f, camera.nearClipPlane), far = MathF.Max(near + 0.1f, camera.farClipPlane);

        Rlgl.DrawRenderBatchActive();
        Matrix4x4 savedProjection = Rlgl.GetMatrixProjection();
        Rlgl.SetMatrixProjection(Raymath.MatrixPerspective(camera.fieldOfView * MathEx.Deg2Rad, camera.aspect, near, far));
        Rlgl.SetMatrixModelView(Raymath.MatrixLookAt(eye, eye + forward, up));

        // Opaque things first: the gun in hand, the scenery nearest first, the characters, then the terrain
        // nearest first, then the sky only where nothing covers it, then what is see-through: software GL pays
        // for every fragment it shades, so hidden ones are skipped early.
        _materials.SetFrame(lighting, world.flashLight, eye);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        _primitives.DrawMoving(_materials);
        _primitives.DrawScenery(_materials);
        // A software GL fills the pixels on its own threads once the commands are flushed: they fill the
        // scenery while this thread sends the characters and the terrain, then the rest.
        GlQueue.Flush();
        _primitives.DrawOpaque(_materials, ref _materials.instanced);
        _terrain.Draw(world, _context.frustum, t.position, _materials);
        GlQueue.Flush();
        _sky.Draw(lighting, eye, far, _materials);
        _primitives.DrawTransparent(ref _materials.instanced);
        worldLayers.DrawAll(_context);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
    }

    public void Dispose()
    {
        screenLayers.DisposeAll();
        _still.Dispose();
        _context.draw.Dispose();
        worldLayers.DisposeAll();
        _terrain.Dispose();
        _sky.Dispose();
        _primitives.Dispose();
        _meshes.Dispose();
        _materials.Dispose();
    }
}
