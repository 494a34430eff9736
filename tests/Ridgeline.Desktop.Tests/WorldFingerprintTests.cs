/*
 * Builds a small world without a window, records it, changes one thing and compares the two
 * records with SameAs. xUnit makes a new instance for each case, so every change starts from the
 * scene the constructor built and cannot leak into the next. A world can also refuse to be
 * recorded, when WorldFingerprint.Record returns false; the tests count that as good as a
 * differing record, since either way the old picture is not shown again.
 */
using System.Numerics;
using Ridgeline.Desktop.Debug;
using Ridgeline.Desktop.Rendering;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Rendering;
using Xunit;

namespace Ridgeline.Desktop.Tests;

/// <summary>
/// The record of what the world pass draws from decides whether the picture kept behind a stopped clock is
/// shown again: a change it missed would leave a stale world on the screen. Each change that shows in the world
/// must change the record; a world left alone must keep it. No window is needed.
/// </summary>
public sealed class WorldFingerprintTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the runtime exists before the first
    /// SceneObject is made; those objects are not handed a runtime themselves.
    /// </summary>
    readonly GameRuntime _rt = new(new RuntimeOptions { logToConsole = false, logToFile = false, rethrowComponentErrors = true });
    readonly DrawContext _context;
    readonly DrawLayerList _layers = new();
    readonly Camera _camera;
    readonly PrimitiveRenderer _box, _arm;
    readonly SceneObject _shed;
    readonly PrimitiveInstances _trees;
    readonly TerrainRenderer _ground;
    readonly PrimitiveFigure _figure;
    readonly Transform _shoulder;
    readonly SceneLighting _light;

    public WorldFingerprintTests()
    {
        _context = new DrawContext(new FontCache(Path.GetTempPath())) { runtime = _rt };
        _layers.Add(DrawOrder.ShotEffects, new ShotEffectsLayer());
        _layers.Add(DrawOrder.DebugDraw, new DebugDrawLayer());

        // The tag matters to the case where a new camera takes over: it is taken off this object
        // and given to another.
        var eye = new SceneObject("Main Camera") { tag = "MainCamera" };
        eye.transform.position = new Vector3(0f, 2f, -10f);
        _camera = eye.AddComponent<Camera>();
        _light = new SceneObject("Light").AddComponent<SceneLighting>();
        _shed = new SceneObject("Shed");
        _box = PrimitiveRenderer.Create(_shed.transform, "Wall", PrimitiveShape.Box, Color.white, new Vector3(0f, 1f, 0f), Vector3.One);
        _trees = new SceneObject("Trees").AddComponent<PrimitiveInstances>();
        _trees.Add(new Vector3(4f, 0f, 4f), Quaternion.Identity, Vector3.One);
        _ground = new SceneObject("Ground").AddComponent<TerrainRenderer>();

        var man = new SceneObject("Man");
        _figure = man.AddComponent<PrimitiveFigure>();
        // A bare joint between the figure and its arm. Turning it moves the arm while the arm's
        // own local position and rotation keep their values, so a record that looked at the parts'
        // local values alone would miss it.
        _shoulder = new SceneObject("Shoulder", true, man.transform).transform;
        _arm = PrimitiveRenderer.Create(_shoulder, "Arm", PrimitiveShape.Capsule, Color.white, Vector3.Zero, new Vector3(0.2f, 0.6f, 0.2f));
        _figure.Add(_arm);
    }

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Describes the world as it stands in a fresh fingerprint, so earlier ones stay as they were
    /// for comparison. It asserts that the description succeeded; where a refusal is allowed or
    /// expected, the tests call WorldFingerprint.Record directly.
    /// </summary>
    WorldFingerprint Record(int width = 1280, int height = 720, int sceneryVersion = 0)
    {
        var f = new WorldFingerprint();
        Assert.True(f.Record(_rt, _camera, width, height, _layers, _context, sceneryVersion), "the world could not be described");
        return f;
    }

    /// <summary>
    /// Only the names are passed as theory data, and the test looks the action up again by name. An
    /// entry added to the table therefore becomes a case without further wiring.
    /// </summary>
    public static TheoryData<string> Changes() => new(ChangeTable.Keys);

    /// <summary>
    /// Each action gets the test instance and alters its scene through the private fields. Some
    /// steps are deliberately tiny, such as the 0.001 move of the wall, so a record that rounded
    /// its values coarsely would fail.
    /// </summary>
    static readonly Dictionary<string, Action<WorldFingerprintTests>> ChangeTable = new()
    {
        ["the camera moved"] = t => t._camera.transform.position += new Vector3(0f, 0f, 0.01f),
        ["the camera turned"] = t => t._camera.transform.rotation = Rotation.Euler(0f, 1f, 0f),
        ["the field of view changed"] = t => t._camera.fieldOfView = 80f,
        ["the far plane changed"] = t => t._camera.farClipPlane = 500f,
        ["the fog changed colour"] = t => t._light.fogColor = new Color(0.5f, 0.5f, 0.5f),
        ["the fog thickened"] = t => t._light.fogDensity *= 2f,
        ["the sun moved"] = t => t._light.sunDirection = Vector3.Normalize(new Vector3(0.2f, -1f, 0.1f)),
        ["the light was switched off"] = t => t._light.enabled = false,
        ["a flash lit the scene"] = t => t._rt.Rendering.flashLight = new PointLight { position = Vector3.Zero, color = Color.white, range = 4f },
        ["a thing moved"] = t => t._box.transform.localPosition += new Vector3(0.001f, 0f, 0f),
        ["its parent moved"] = t => t._shed.transform.position += new Vector3(0f, 0.5f, 0f),
        ["a thing was recoloured"] = t => t._box.color = new Color(1f, 0f, 0f),
        ["a thing was resized"] = t => t._box.size = new Vector3(2f, 1f, 1f),
        ["a thing was hidden"] = t => t._box.enabled = false,
        ["its object was switched off"] = t => t._shed.SetActive(false),
        ["a thing appeared"] = t => PrimitiveRenderer.Create(t._shed.transform, "Door", PrimitiveShape.Box, Color.white, Vector3.Zero, Vector3.One),
        ["a thing was reparented"] = t => t._box.transform.SetParent(null, worldPositionStays: false),
        ["an instance was added"] = t => t._trees.Add(new Vector3(8f, 0f, 8f), Quaternion.Identity, Vector3.One),
        ["the instances were recoloured"] = t => t._trees.color = new Color(0f, 1f, 0f),
        ["the instances' reach changed"] = t => t._trees.drawDistance = 50f,
        ["the instances' shape changed"] = t => t._trees.shape = PrimitiveShape.Cone,
        ["the instances' object moved"] = t => t._trees.transform.position += Vector3.UnitX,
        ["the terrain's settings changed"] = t => t._ground.MarkChanged(),
        ["the terrain moved"] = t => t._ground.transform.position += Vector3.UnitY,
        ["a figure's joint turned"] = t => t._shoulder.localRotation = Rotation.Euler(20f, 0f, 0f),
        ["a figure moved"] = t => t._figure.transform.position += Vector3.UnitZ,
        ["a figure's detail changed"] = t => t._figure.detail1Below = 200f,
        ["a figure was hidden"] = t => t._figure.gameObject.SetActive(false),
        ["a tracer was fired"] = t => ShotEffects.current.AddTracer(Vector3.Zero, new Vector3(0f, 0f, 50f), byPlayer: false),
        ["the debug view was switched on with nothing to show"] = t => t._rt.DebugDraw.enabled = true,
        ["a new camera took over"] = t =>
        {
            // Untagged first, so that the two cameras never carry the tag together.
            t._camera.gameObject.tag = "Untagged";
            var other = new SceneObject("Other Camera") { tag = "MainCamera" };
            other.AddComponent<Camera>();
        },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_that_shows_in_the_world_changes_the_record(string change)
    {
        var before = Record();
        // Guards the check below: if two records of an untouched world differed, every change
        // would seem to be noticed.
        Assert.True(Record().SameAs(before), "a world left alone gave another record");
        ChangeTable[change](this);
        // Looked up after the change, because one case hands the main camera over to another
        // object; _camera serves when there is none.
        var camera = _rt.Rendering.mainCamera ?? _camera;
        // The Record helper would fail on a refusal, which is an acceptable outcome here, so the
        // result is kept in a flag instead.
        var after = new WorldFingerprint();
        bool described = after.Record(_rt, camera, 1280, 720, _layers, _context, 0);
        // The debug view with nothing to draw leaves the world as it was; everything else must show.
        if (change.StartsWith("the debug view", StringComparison.Ordinal)) Assert.True(described && after.SameAs(before));
        else Assert.False(described && after.SameAs(before), $"{change}, and the record stayed the same: the old picture would be shown");
    }

    [Fact]
    public void The_window_size_and_the_merged_scenery_are_part_of_the_record()
    {
        // Each record differs from the defaults in one value by one, 1279 against 1280 for
        // instance, so each input is shown to count by itself.
        var before = Record();
        Assert.False(Record(width: 1279).SameAs(before));
        Assert.False(Record(height: 721).SameAs(before));
        Assert.False(Record(sceneryVersion: 1).SameAs(before));
    }

    [Fact]
    public void The_same_values_written_again_and_time_standing_still_keep_the_record()
    {
        _rt.Clock.timeScale = 0f;
        // One step goes by before the first record, so anything that settles on a first step is
        // already in it.
        _rt.Step(0.02f);
        var before = Record();
        // Assigning a value to itself still runs the setter, so a record that counted writes
        // instead of comparing values would differ here.
        _box.transform.localPosition = _box.transform.localPosition;
        _shoulder.localRotation = _shoulder.localRotation;
        // Five steps of 0.02 pass 0.1 seconds to the runtime while the time scale is zero.
        for (int i = 0; i < 5; i++) _rt.Step(0.02f);
        Assert.True(Record().SameAs(before));
    }

    [Fact]
    public void A_world_that_cannot_be_described_is_never_kept()
    {
        // Debug shapes are asked for afresh each frame; the player's own muzzle flash follows the gun in hand.
        _rt.DebugDraw.enabled = true;
        _rt.DebugDraw.Line(Vector3.Zero, Vector3.One, Color.white);
        Assert.False(new WorldFingerprint().Record(_rt, _camera, 1280, 720, _layers, _context, 0));
        _rt.DebugDraw.enabled = false;
        // The same scene can be described again once the view is off, which pins the refusal above
        // on the debug line.
        Assert.True(new WorldFingerprint().Record(_rt, _camera, 1280, 720, _layers, _context, 0));

        // Fired only after that success, so the next refusal can come from nothing but the shot.
        ShotEffects.current.PlayerFired(silent: false);
        Assert.False(new WorldFingerprint().Record(_rt, _camera, 1280, 720, _layers, _context, 0));

        // A layer that does not say what it draws from keeps any world from being kept.
        var layers = new DrawLayerList();
        layers.Add(0, new Opaque());
        Assert.False(new WorldFingerprint().Record(_rt, _camera, 1280, 720, layers, _context, 0));
    }

    /// <summary>
    /// Implements Draw alone and so declares nothing about its sources.
    /// </summary>
    sealed class Opaque : IDrawLayer
    {
        public void Draw(DrawContext context) { }
    }
}
