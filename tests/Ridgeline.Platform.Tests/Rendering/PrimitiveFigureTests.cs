/*
 * Checks how a figure picks its level of detail from its height on screen, and how its change key
 * shows whether a drawing made earlier still fits. The key's value has no meaning of its own here:
 * tests only compare keys taken before and after a change, per detail. `Figure` builds the shared
 * example and needs a runtime to exist first.
 */
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Rendering;

namespace Ridgeline.Platform.Tests.Rendering;

public sealed class PrimitiveFigureTests
{
    [Theory]
    [InlineData(400f, 0)]
    [InlineData(100f, 0)]   // the switch is below the threshold, not at it
    [InlineData(99.9f, 1)]
    [InlineData(56f, 1)]
    [InlineData(55f, 2)]
    [InlineData(30f, 2)]
    [InlineData(29f, 3)]
    [InlineData(0.5f, 3)]
    public void The_detail_follows_the_height_on_screen(float pixels, int detail)
    {
        using var rt = TestRuntime.Create();
        // A new figure with its default thresholds. Detail numbers rise as the figure shrinks,
        // switching below 100 pixels, between 56 and 55, and between 30 and 29.
        Assert.Equal(detail, new SceneObject("Figure").AddComponent<PrimitiveFigure>().DetailFor(pixels));
    }

    /// <summary>A figure of a body and an arm on a joint, the arm drawn only up to detail 1.</summary>
    static (PrimitiveFigure figure, PrimitiveRenderer body, PrimitiveRenderer arm, Transform joint) Figure()
    {
        var root = new SceneObject("Figure");
        var figure = root.AddComponent<PrimitiveFigure>();
        var body = PrimitiveRenderer.Create(root.transform, "Body", PrimitiveShape.Box, Color.white, new Vector3(0f, 1f, 0f), Vector3.One);
        // The arm sits on an object of its own under the root, so turning the joint moves the arm
        // and leaves the body still.
        var joint = new SceneObject("Shoulder", true, root.transform).transform;
        var arm = joint.gameObject.AddComponent<PrimitiveRenderer>();
        figure.Add(body);
        figure.Add(arm, lastDetail: 1);
        return (figure, body, arm, joint);
    }

    [Fact]
    public void The_change_key_holds_while_nothing_drawn_changes_and_moves_with_every_change_that_shows()
    {
        using var rt = TestRuntime.Create();
        var (figure, body, arm, joint) = Figure();
        long still = figure.ChangeKey(0);
        // The same pose written again (a poser does so every frame) is no change.
        joint.localRotation = joint.localRotation;
        joint.localPosition = joint.localPosition;
        // The scale is already one, as the last argument of `Create` sets the renderer's size
        // instead. The key must therefore follow values, not the act of writing them.
        body.transform.localScale = Vector3.One;
        Assert.Equal(still, figure.ChangeKey(0));

        // The changes pile up on one figure, so order matters: the arm's colour and shape must
        // change before it is switched off, or they would no longer show.
        var changes = new (string what, Action change)[]
        {
            ("the joint turned", () => joint.localRotation = Rotation.Euler(10f, 0f, 0f)),
            ("the whole figure moved", () => figure.transform.position += new Vector3(0f, 0f, 1f)),
            ("a part's colour", () => arm.color = Color.red),
            ("a part's size", () => body.size = new Vector3(1f, 2f, 1f)),
            ("a part's shape", () => arm.shape = PrimitiveShape.Sphere),
            ("a part switched off", () => arm.enabled = false),
            ("a part's object switched off", () => body.gameObject.SetActive(false)),
        };
        foreach (var (what, change) in changes)
        {
            // Read anew each round, so each change is measured against the state the previous one
            // left.
            long before = figure.ChangeKey(0);
            change();
            Assert.True(before != figure.ChangeKey(0), $"{what}: the figure would be drawn in its old look");
        }
    }

    [Fact]
    public void A_part_left_out_at_a_detail_does_not_change_the_key_there_and_copies_keep_their_own_parts()
    {
        using var rt = TestRuntime.Create();
        var (figure, body, arm, joint) = Figure();
        long far = figure.ChangeKey(3);
        // The arm is drawn only up to detail 1, so at detail 3 turning its joint alters nothing
        // that is drawn.
        joint.localRotation = Rotation.Euler(30f, 0f, 0f);
        Assert.Equal(far, figure.ChangeKey(3));
        Assert.NotEqual(figure.ChangeKey(0), figure.ChangeKey(3));

        var copy = SceneObject.Instantiate(figure.gameObject).GetComponent<PrimitiveFigure>()!;
        Assert.Equal(2, copy.parts.Count);
        // The copy must list its own renderers; sharing the original's would tie the two figures
        // together.
        Assert.All(copy.parts, p => Assert.Same(copy, p.figure));
        Assert.DoesNotContain(body, copy.parts);
        // The body already belongs to the original figure, and a part cannot be added to a second
        // one.
        Assert.Throws<InvalidOperationException>(() => copy.Add(body));
    }
}
