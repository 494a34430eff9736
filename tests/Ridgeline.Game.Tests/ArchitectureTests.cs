using System.Reflection;
using NetArchTest.Rules;
using Xunit;

namespace Ridgeline.Game.Tests;

/// <summary>The layers point one way: Desktop → Game → Platform, and only Desktop names Raylib.</summary>
public sealed class ArchitectureTests
{
    static readonly Assembly Platform = typeof(Ridgeline.Platform.GameRuntime).Assembly;
    static readonly Assembly Game = Assembly.Load("Ridgeline.Game");

    public static TheoryData<string, string> Rules => new()
    {
        { "Ridgeline.Platform", "Ridgeline.Game" },
        { "Ridgeline.Platform", "Ridgeline.Desktop" },
        { "Ridgeline.Platform", "Raylib_cs" },
        { "Ridgeline.Game", "Ridgeline.Desktop" },
        { "Ridgeline.Game", "Raylib_cs" },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void A_layer_never_names_what_sits_above_it(string layer, string forbidden)
    {
        var assembly = layer == "Ridgeline.Platform" ? Platform : Game;
        var result = Types.InAssembly(assembly).ShouldNot().HaveDependencyOn(forbidden).GetResult();
        Assert.True(result.IsSuccessful, $"{layer} depends on {forbidden}: {string.Join(", ", result.FailingTypeNames ?? Array.Empty<string>())}");
        // The assembly references are checked too: a reference with no type use yet is the first step of a wrong turn.
        Assert.DoesNotContain(assembly.GetReferencedAssemblies(), r => r.Name!.StartsWith(forbidden.Split('_')[0], StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void The_check_sees_dependencies_that_are_there()
    {
        // Game does build on Platform; a rule that could not see it would pass everything above.
        Assert.False(Types.InAssembly(Game).ShouldNot().HaveDependencyOn("Ridgeline.Platform").GetResult().IsSuccessful);
    }
}
