using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Ridgeline.Desktop.Hosting;
using Ridgeline.Desktop.Rendering;
using Ridgeline.Game.Scenes;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Rendering;
using PColor = Ridgeline.Platform.Maths.Color;

namespace Ridgeline.Bench;

/// <summary>
/// The rendered sandbox with 40 characters at 1280×720, frame by frame, beside a bare Raylib loop that
/// draws the same meshes (terrain chunks, every primitive in the view, instanced by mesh and colour,
/// with the same shaders) from matrices worked out once. Rounds alternate in one window and one run, so
/// the machine's load falls on both alike; the ratio bare ÷ game is how close the game comes to the floor.
/// Run under a display: <c>LP_NUM_THREADS=8 xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release
/// --project bench/Ridgeline.Bench -- render-sandbox</c>.
/// </summary>
public static class SandboxRenderRun
{
    const int Characters = 40, Warmup = 90, FramesPerRound = 60, Rounds = 12;

    public static int Run(string[] args)
    {
        var problem = DisplayCheck.Problem();
        if (problem != null)
        {
            Console.Error.WriteLine(problem);
            return 1;
        }
        using var runtime = new GameRuntime(new RuntimeOptions { logToConsole = false, logToFile = false, seed = 3, mute = true });
        var options = HostOptions.Parse(new[] { "--uncapped", "--mute" }, out _)!;
        using var host = new DesktopHost(runtime, options);
        HostSetup.Install(host);
        GameScenes.Register(runtime.Scenes);
        GameplayScene.level = GameplayScene.SandboxLevel;
        runtime.Scenes.LoadImmediately(GameScenes.Gameplay);
        runtime.Screen.width = Raylib.GetScreenWidth();
        runtime.Screen.height = Raylib.GetScreenHeight();
        runtime.Step(1f / 60f);
        AddCharacters();
        SceneObject.FindObjectOfType<PlayControls>()!.showHelp = false;
        for (int i = 0; i < 10; i++) GameFrame(runtime);

        using var bare = new BareLoop(runtime);
        Console.WriteLine($"Sandbox render: {Characters} characters, {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, " +
                          $"LP_NUM_THREADS={Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "(unset)"}, " +
                          $"{bare.instances} primitives in view in {bare.batches} instanced draws");

        for (int i = 0; i < Warmup; i++) { GameFrame(runtime); bare.Frame(); }
        // A picture of the measured view, to look at: set RIDGELINE_BENCH_SHOT to a PNG path.
        if (Environment.GetEnvironmentVariable("RIDGELINE_BENCH_SHOT") is { Length: > 0 } shot)
        {
            runtime.Step(1f / 60f);
            var image = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(image, shot);
            Raylib.UnloadImage(image);
            Raylib.EndDrawing();
        }
        Console.WriteLine($"  terrain chunks drawn: {bare.terrainChunks}");
        // Short alternating rounds: a burst of load from elsewhere on the machine lands on both sides.
        var games = new List<double>();
        var bares = new List<double>();
        for (int r = 0; r < Rounds; r++)
        {
            games.Add(Measure(() => GameFrame(runtime)));
            bares.Add(Measure(bare.Frame));
        }
        // The game's own work without drawing, to show where a frame's time goes.
        var draw = runtime.draw;
        runtime.draw = null;
        double cpu = Measure(() => runtime.Step(1f / 60f));
        runtime.draw = draw;

        double game = Median(games), floor = Median(bares);
        Console.WriteLine($"  rounds (game/bare ms): {string.Join("  ", games.Select((g, i) => $"{g:0.0}/{bares[i]:0.0}"))}");
        Console.WriteLine($"  game step without drawing: {cpu:0.00} ms");
        Console.WriteLine($"Result (medians): game {game:0.00} ms/frame ({1000 / game:0} fps), bare Raylib {floor:0.00} ms/frame ({1000 / floor:0} fps), ratio bare/game {floor / game:0.00}");
        return 0;
    }

    static double Measure(Action frame)
    {
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < FramesPerRound; i++) frame();
        return sw.Elapsed.TotalMilliseconds / FramesPerRound;
    }

    static double Median(List<double> xs)
    {
        var s = xs.OrderBy(x => x).ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }

    static void GameFrame(GameRuntime runtime)
    {
        runtime.Step(1f / 60f);
        Raylib.EndDrawing();
    }

    /// <summary>Tops the sandbox's dozen characters up to 40, in loose ranks across the meadow in front of the start.</summary>
    static void AddCharacters()
    {
        var roster = NpcRoster.Find()!;
        int have = SceneObject.FindObjectsOfType<NpcHealth>().Length;
        for (int i = have; i < Characters; i++)
        {
            int k = i - have;
            float x = 62f + (k % 7) * 6f, z = 36f + (k / 7) * 9f;
            var ai = CharacterBuilder.Build("Extra " + k, 1 + k % 3, SandboxScene.OnGround(x, z), 180f + (k % 5) * 12f);
            roster.Register(ai);
            ai.AnimatorComponent!.SetInteger(CharacterAnimations.AnimState, k % 4);
        }
    }

    /// <summary>The floor: the frame's meshes drawn straight from arrays, with nothing of the game around them.</summary>
    sealed class BareLoop : IDisposable
    {
        readonly SceneMaterials _materials = new();
        readonly PrimitiveMeshes _meshes = new();
        readonly TerrainDrawer _terrain = new();
        readonly List<(Mesh mesh, Raylib_cs.Color color, Matrix4x4[] matrices)> _batches = new();
        readonly RenderWorld _world;
        readonly SceneLighting _lighting;
        readonly Camera _camera;
        readonly Frustum _frustum;

        public int instances, terrainChunks;
        public int batches => _batches.Count;

        public BareLoop(GameRuntime runtime)
        {
            _world = runtime.Rendering;
            _lighting = _world.lighting;
            _camera = _world.mainCamera!;
            _frustum = _camera.GetFrustum();
            var groups = new Dictionary<(PrimitiveShape, PColor), List<Matrix4x4>>();
            foreach (var r in _world.primitives)
            {
                var p = (PrimitiveRenderer)r;
                var m = p.GetWorldMatrix();
                var (c, radius) = PrimitiveRenderer.BoundingSphere(m);
                if (!_frustum.IntersectsSphere(c, radius)) continue;
                Add(groups, p.shape, p.color, m);
            }
            foreach (var r in _world.instances)
            {
                var list = (PrimitiveInstances)r;
                var parent = list.transform.localToWorldMatrix;
                for (int i = 0; i < list.count; i++) Add(groups, list.shape, list.color, list.GetInstance(i) * parent);
            }
            foreach (var ((shape, color), ms) in groups)
            {
                var mesh = shape == PrimitiveShape.Capsule ? _meshes.Capsule(PrimitiveMeshes.CapsuleSteps / 2) : _meshes.Get(shape);
                var arr = new Matrix4x4[ms.Count];
                for (int i = 0; i < ms.Count; i++) arr[i] = RlSpace.ToRl(ms[i]);
                _batches.Add((mesh, RlSpace.ToRl(color), arr));
                instances += ms.Count;
            }
        }

        static void Add(Dictionary<(PrimitiveShape, PColor), List<Matrix4x4>> groups, PrimitiveShape shape, PColor color, Matrix4x4 m)
        {
            if (!groups.TryGetValue((shape, color), out var list)) groups[(shape, color)] = list = new List<Matrix4x4>();
            list.Add(m);
        }

        public void Frame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(RlSpace.ToRl(_lighting.fogColor));
            var t = _camera.transform;
            Vector3 eye = RlSpace.ToRl(t.position), forward = RlSpace.ToRl(t.forward), up = RlSpace.ToRl(t.up);
            Rlgl.DrawRenderBatchActive();
            var saved = Rlgl.GetMatrixProjection();
            Rlgl.SetMatrixProjection(Raymath.MatrixPerspective(_camera.fieldOfView * MathEx.Deg2Rad, _camera.aspect, _camera.nearClipPlane, _camera.farClipPlane));
            Rlgl.SetMatrixModelView(Raymath.MatrixLookAt(eye, eye + forward, up));
            _materials.SetFrame(_lighting, _world.flashLight, eye);

            Rlgl.DisableDepthTest();
            Rlgl.DisableDepthMask();
            Rlgl.DisableBackfaceCulling();
            float r = _camera.farClipPlane * 0.9f;
            Raylib.DrawMesh(_meshes.Get(PrimitiveShape.Sphere), _materials.sky, Matrix4x4.Transpose(Matrix4x4.CreateScale(r * 2f) * Matrix4x4.CreateTranslation(eye)));
            Rlgl.EnableDepthMask();
            Rlgl.EnableDepthTest();
            Rlgl.EnableBackfaceCulling();

            _terrain.Draw(_world, _frustum, t.position, ref _materials.lit);
            terrainChunks = _terrain.chunksDrawn;
            for (int i = 0; i < _batches.Count; i++)
            {
                var b = _batches[i];
                SceneMaterials.SetColor(ref _materials.instanced, b.color);
                Raylib.DrawMeshInstanced(b.mesh, _materials.instanced, b.matrices, b.matrices.Length);
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetMatrixProjection(saved);
            Rlgl.SetMatrixModelView(Matrix4x4.Identity);
            Rlgl.DisableDepthTest();
            Raylib.EndDrawing();
        }

        public void Dispose()
        {
            _terrain.Dispose();
            _meshes.Dispose();
            _materials.Dispose();
        }
    }
}
