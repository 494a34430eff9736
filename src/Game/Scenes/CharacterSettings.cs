/*
 * Copies a level file's optional settings onto an AI one by one, and separately maps a character's
 * kind to the faction number that AI code compares.
 */
using Ridgeline.Game.Content;
using Ridgeline.Game.Npc;
using Ridgeline.Game.Shooter;

namespace Ridgeline.Game.Scenes;

/// <summary>Puts a level file's behaviour settings on a character; what the file leaves out keeps the character's default.</summary>
public static class CharacterSettings
{
    public static void Apply(CharacterOptions o, AI ai, PatrolRoute? route)
    {
        if (route != null) ai.patrolRoute = route;
        // Only null fails the type pattern, so an explicit false is written too and can switch off
        // something the AI has on by default.
        if (o.standWatch is bool sw) ai.standWatch = sw;
        if (o.huntPlayer is bool hp) ai.huntPlayer = hp;
        if (o.patrolOnce is bool po) ai.patrolOnce = po;
        if (o.walkOnPatrol is bool wp) ai.walkOnPatrol = wp;
        if (o.followOnUse is bool fu) ai.followOnUse = fu;
        if (o.followPlayer is bool fp) ai.followPlayer = fp;
        if (o.leadPlayer is bool lp) ai.leadPlayer = lp;
        if (o.ignoreFriendlyFire is bool ff) ai.ignoreFriendlyFire = ff;
        if (o.shootRange is float sr) ai.shootRange = sr;
        if (o.attackRange is float ar)
        {
            // Both range fields take the one value, so an attackRange of 3 leaves neither at its
            // default.
            ai.attackRange = ar;
            ai.attackRangeAmt = ar;
        }
        if (o.listenRange is float lr) ai.listenRange = lr;
        if (o.shootAngle is float sa) ai.shootAngle = sa;
        if (o.runSpeed is float rs) ai.runSpeed = rs;
        if (o.walkSpeed is float ws) ai.walkSpeed = ws;
        if (o.randomSpawnChance is float rc) ai.randomSpawnChance = rc;
    }

    /// <summary>
    /// Every kind without an arm of its own counts as an enemy, including one added later.
    /// </summary>
    public static int Faction(CharacterKind kind) => kind switch
    {
        CharacterKind.Friendly => Factions.Friendly,
        CharacterKind.Mercenary => Factions.Mercenary,
        _ => Factions.Enemy,
    };
}
