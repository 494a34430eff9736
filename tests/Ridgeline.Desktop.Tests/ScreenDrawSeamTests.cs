using Mono.Cecil;
using Mono.Cecil.Cil;
using Ridgeline.Desktop.Rendering;
using Xunit;

namespace Ridgeline.Desktop.Tests;

/// <summary>
/// Everything the game draws in window pixels goes through <see cref="ScreenDraw"/>, and its calls become Raylib's
/// in one place, <see cref="ScreenRecording.Make"/>: a layer calling Raylib's 2D drawing itself would be missing
/// from what the render benchmarks record (their baseline would do less work than the game), and a call ScreenDraw
/// made itself would draw at once in a deferred frame, before the frame it belongs to has begun. Read from the
/// built assembly's code, so no window is needed.
/// </summary>
public sealed class ScreenDrawSeamTests
{
    static readonly string[] Drawing2D =
    {
        "DrawRectangle", "DrawCircle", "DrawRing", "DrawLine", "DrawTriangle", "DrawEllipse", "DrawPoly", "DrawTexture",
        "DrawText", "DrawPixel", "DrawSpline", "BeginScissorMode", "EndScissorMode", "BeginShaderMode", "EndShaderMode",
    };

    static bool Is2D(MethodReference m)
        => m.DeclaringType.FullName == "Raylib_cs.Raylib" && !m.Name.EndsWith("3D", StringComparison.Ordinal)
           && Drawing2D.Any(p => m.Name.StartsWith(p, StringComparison.Ordinal));

    [Fact]
    public void Only_the_seam_calls_raylibs_2d_drawing()
    {
        using var module = ModuleDefinition.ReadModule(typeof(ScreenDraw).Assembly.Location);
        var seam = typeof(ScreenRecording).FullName;
        var callers = new List<string>();
        var seen = 0;
        foreach (var type in module.GetTypes())
            foreach (var method in type.Methods.Where(m => m.HasBody))
                foreach (var call in method.Body.Instructions.Where(i => i.OpCode == OpCodes.Call && i.Operand is MethodReference))
                {
                    var target = (MethodReference)call.Operand;
                    if (!Is2D(target)) continue;
                    seen++;
                    // Compiler-made types (lambdas, iterators) count as the type they were written in.
                    var owner = type;
                    while (owner.DeclaringType != null) owner = owner.DeclaringType;
                    if (owner.FullName != seam) callers.Add($"{type.Name}.{method.Name} calls {target.Name}");
                }
        Assert.True(seen > 10, "the check found no 2D drawing at all, so it would pass anything");
        Assert.True(callers.Count == 0, string.Join("\n", callers));
    }
}
