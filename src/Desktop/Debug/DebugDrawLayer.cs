using Raylib_cs;
using Ridgeline.Desktop.Rendering;
using Ridgeline.Platform.Debugging;

namespace Ridgeline.Desktop.Debug;

/// <summary>Draws the debug shapes in the 3D pass, over the scene (no depth test) so markers inside bodies show.</summary>
internal sealed class DebugDrawLayer : IDrawLayer, IStillLayer
{
    /// <summary>Shapes are asked for afresh each frame: while any are, the world is drawn afresh too.</summary>
    public bool Describe(DrawContext ctx, WorldFingerprint into)
    {
        var list = ctx.runtime.DebugDraw;
        return !list.enabled || list.count == 0;
    }

    public void Draw(DrawContext ctx)
    {
        var list = ctx.runtime.DebugDraw;
        if (!list.enabled || list.count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        var commands = list.commands;
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            var colour = RlSpace.ToRl(c.color);
            var a = RlSpace.ToRl(c.a);
            switch (c.shape)
            {
                case DebugShape.Line:
                    Raylib.DrawLine3D(a, RlSpace.ToRl(c.b), colour);
                    break;
                case DebugShape.Sphere:
                    Raylib.DrawSphereEx(a, c.size.X, 6, 8, colour);
                    break;
                case DebugShape.WireSphere:
                    Raylib.DrawSphereWires(a, c.size.X, 6, 8, colour);
                    break;
                case DebugShape.WireBox:
                    Raylib.DrawCubeWiresV(a, c.size, colour);
                    break;
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
    }
}
