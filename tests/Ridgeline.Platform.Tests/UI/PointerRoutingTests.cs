/*
 * Sends clicks, presses and keys through the runtime's UI and checks which buttons respond. Each
 * test makes a Fixture, which owns a runtime, a canvas and a list to which every button made by
 * MakeButton adds its name when clicked. The tests then compare that list, the button returned by
 * a click or the current selection with what is expected. Positions are measured from the centre
 * of the canvas.
 */
using System.Numerics;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Input;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Timing;
using Ridgeline.Platform.UI;
using Xunit;

namespace Ridgeline.Platform.Tests.UI;

public class PointerRoutingTests
{
    sealed class Fixture : IDisposable
    {
        /// <summary>
        /// Field initialisers run in textual order, so the runtime exists before the canvas, which
        /// is created without being handed one.
        /// </summary>
        public readonly GameRuntime rt = new(new RuntimeOptions { logToConsole = false, rethrowComponentErrors = true });
        public readonly Canvas canvas = Widgets.Canvas("canvas");
        public readonly List<string> clicks = new();

        /// <summary>
        /// Makes a 200 by 80 button offset from the centre. The name doubles as the entry logged on
        /// a click, so names must differ within a test for the log to tell buttons apart.
        /// </summary>
        public Button MakeButton(string name, Transform parent, float x = 0f, float y = 0f)
        {
            var b = Widgets.Button(name, parent, name, Color.white, Color.black);
            b.rect!.At(x, y).Size(200f, 80f);
            b.onClick.AddListener(() => clicks.Add(name));
            return b;
        }

        public void Dispose() => rt.Dispose();
    }

    /// <summary>
    /// The middle of a 1280 by 720 screen, which a button left at offset 0, 0 covers.
    /// </summary>
    static readonly Vector2 Centre = new(640f, 360f);

    [Fact]
    public void ClickReachesTheTopMostButtonOnly()
    {
        using var f = new Fixture();
        f.MakeButton("under", f.canvas.transform);
        // Same place and parent as the first button, but added later, which puts it in front.
        var over = f.MakeButton("over", f.canvas.transform);
        Assert.Same(over, f.rt.UI.Click(Centre));
        Assert.Equal(new[] { "over" }, f.clicks);
    }

    [Theory]
    // what covers the button → whether the click gets through to it
    [InlineData("panel", false)]            // a plain image catches the pointer
    [InlineData("label", true)]             // labels let it through
    [InlineData("panel-no-raycast", true)]
    [InlineData("group-no-block", true)]    // a group that does not block raycasts
    [InlineData("inert-group-parent", false)] // the button inside a non-interactable group
    public void WhatIsInFrontDecides(string cover, bool reaches)
    {
        using var f = new Fixture();
        Transform parent = f.canvas.transform;
        // This case changes the button's parent, so it is handled before the button is made and
        // has no branch in the switch below. The other cases add a cover afterwards, as a later
        // sibling in front of the button.
        if (cover == "inert-group-parent")
        {
            var box = Widgets.Rect("box", parent).Size(400f, 400f);
            Widgets.Group(box, interactable: false);
            parent = box.transform;
        }
        f.MakeButton("b", parent);
        switch (cover)
        {
            case "panel": Widgets.Image("cover", f.canvas.transform, Color.black).rect!.Size(500f, 500f); break;
            case "label": Widgets.Label("cover", f.canvas.transform, "text", 30f, Color.white).rect!.Size(500f, 500f); break;
            case "panel-no-raycast": Widgets.Image("cover", f.canvas.transform, Color.black).raycastTarget = false; break;
            case "group-no-block":
                var img = Widgets.Image("cover", f.canvas.transform, Color.black);
                Widgets.Group(img).blocksRaycasts = false;
                break;
        }
        f.rt.UI.Click(Centre);
        Assert.Equal(reaches ? new[] { "b" } : Array.Empty<string>(), f.clicks);
    }

    [Fact]
    public void PressAndReleaseMustBeOnTheSameInteractableButton()
    {
        using var f = new Fixture();
        var left = f.MakeButton("left", f.canvas.transform, -300f);
        var right = f.MakeButton("right", f.canvas.transform, 300f);
        // Input is fed by hand in a fixed order: begin the input frame, set the pointer and key,
        // then step the runtime so that the UI sees them.
        var input = f.rt.Input;

        // Press on one, release on the other: no click.
        input.BeginFrame(); input.mousePosition = Centre + new Vector2(-300f, 0f); input.SetKey(KeyCode.Mouse0, true); f.rt.Step(0.016f);
        // The key is still held here, so the left button reads as pressed before the pointer moves
        // away.
        Assert.Equal(ButtonState.Pressed, Layout(f, left));
        // The pointer is now at x 940, in the middle of the right button, when the key is
        // released.
        input.BeginFrame(); input.mousePosition = Centre + new Vector2(300f, 0f); input.SetKey(KeyCode.Mouse0, false); f.rt.Step(0.016f);
        Assert.Empty(f.clicks);

        // A disabled button neither clicks nor hovers; a locked cursor clicks nothing.
        right.interactable = false;
        f.rt.UI.Click(right);
        Assert.Empty(f.clicks);
        Assert.Equal(ButtonState.Disabled, Layout(f, right));
        input.cursorLocked = true;
        // The left button is interactable, so the locked cursor alone accounts for the missing
        // click. The same call succeeds once it is unlocked.
        f.rt.UI.Click(left);
        Assert.Empty(f.clicks);
        input.cursorLocked = false;
        f.rt.UI.Click(left);
        Assert.Equal(new[] { "left" }, f.clicks);
    }

    /// <summary>
    /// Runs a layout pass before reading the state, so that a change made since the last step, such
    /// as interactable being cleared, is reflected.
    /// </summary>
    static ButtonState Layout(Fixture f, Button b)
    {
        f.rt.UI.Layout();
        return b.state;
    }

    [Fact]
    public void KeyboardMovesSelectionAndEnterClicks()
    {
        using var f = new Fixture();
        // Y grows downwards, so -100 places this button above the one at 100.
        var top = f.MakeButton("top", f.canvas.transform, 0f, -100f);
        var bottom = f.MakeButton("bottom", f.canvas.transform, 0f, 100f);
        // Level with the bottom button and to its right, which makes it the sole candidate for the
        // right arrow.
        var skipped = f.MakeButton("skipped", f.canvas.transform, 300f, 100f);
        skipped.navigable = false;

        f.rt.UI.PressKey(KeyCode.DownArrow); // nothing selected: the first reachable one
        Assert.Same(top, f.rt.UI.selected);
        f.rt.UI.PressKey(KeyCode.DownArrow);
        Assert.Same(bottom, f.rt.UI.selected);
        f.rt.UI.PressKey(KeyCode.RightArrow); // only a non-navigable button that way
        Assert.Same(bottom, f.rt.UI.selected);
        f.rt.UI.PressKey(KeyCode.Return);
        Assert.Equal(new[] { "bottom" }, f.clicks);

        // A selected button covered by a panel is not clicked by Enter.
        Widgets.Image("cover", f.canvas.transform, Color.black).rect!.Size(1280f, 720f);
        // The cover fills the whole canvas and was added last. The log must keep its single
        // earlier entry.
        f.rt.UI.PressKey(KeyCode.Return);
        Assert.Equal(new[] { "bottom" }, f.clicks);
    }

    [Fact]
    public void CopiedButtonHasItsOwnHandlers()
    {
        using var f = new Fixture();
        var template = f.MakeButton("template", f.canvas.transform);
        var copy = SceneObject.Instantiate(template.gameObject, f.canvas.transform).GetComponent<Button>()!;
        copy.onClick.AddListener(() => f.clicks.Add("copy"));
        // The copy carries over the template's listener, and its own is added on top. Pressing the
        // template logs one name, since the copy's listener is not shared back, and pressing the
        // copy then logs both.
        template.Press();
        Assert.Equal(new[] { "template" }, f.clicks);
        copy.Press();
        Assert.Equal(new[] { "template", "template", "copy" }, f.clicks);
    }

    [Fact]
    public void ClicksWorkWhileTimeIsStopped()
    {
        using var f = new Fixture();
        var b = f.MakeButton("b", f.canvas.transform);
        // With the time scale at 0 the click must still go through without any game time passing.
        Time.timeScale = 0f;
        Assert.Same(b, f.rt.UI.Click(b));
    }
}
