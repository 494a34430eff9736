using Ridgeline.Platform.Animation;

namespace Ridgeline.Game.Shooter;

/// <summary>
/// The state machine every character figure shares: idle, walk, run and attack chosen by "AnimState"
/// (0–3), a short flinch on "Hit", and the fall on "Dead". The figure's poser shapes each state.
/// </summary>
public static class CharacterAnimations
{
    public const string AnimState = "AnimState", Attack = "Attack", Hit = "Hit", Dead = "Dead";
    public const string Idle = "Idle", Walk = "Walk", Run = "Run", Shoot = "Attack", Flinch = "Hit", Death = "Death";

    static AnimatorController? _shared;

    /// <summary>One controller for all characters; animators keep their own parameter values.</summary>
    public static AnimatorController shared => _shared ??= Build();

    static AnimatorController Build()
    {
        var c = new AnimatorController("Character")
            .AddParameter(AnimState, AnimatorParameterType.Int)
            .AddParameter(Attack, AnimatorParameterType.Trigger)
            .AddParameter(Hit, AnimatorParameterType.Trigger)
            .AddParameter(Dead, AnimatorParameterType.Bool);
        var idle = c.AddState(Idle, 2.4f, loop: true);
        var walk = c.AddState(Walk, 1.1f, loop: true);
        var run = c.AddState(Run, 0.72f, loop: true);
        var shoot = c.AddState(Shoot, 0.6f, loop: true);
        var flinch = c.AddState(Flinch, 0.35f, loop: false);
        var death = c.AddState(Death, 1.2f, loop: false);

        c.AddAnyStateTransition(death).When(Dead, AnimatorConditionMode.If);
        c.AddAnyStateTransition(flinch).When(Hit, AnimatorConditionMode.If).When(Dead, AnimatorConditionMode.IfNot);
        var moves = new[] { idle, walk, run, shoot };
        foreach (var from in moves)
            for (int i = 0; i < moves.Length; i++)
                if (moves[i] != from) from.AddTransition(moves[i]).When(AnimState, AnimatorConditionMode.Equals, i);
        flinch.AddTransition(idle).WithExitTime(1f);
        return c;
    }
}
