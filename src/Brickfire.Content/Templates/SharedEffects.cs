/*
 * Builds one set of effect templates for the current runtime and hands the same set to callers on
 * that thread until the runtime changes.
 */
using Brickfire.Engine;
using Brickfire.Engine.Core;

namespace Brickfire.Content.Templates;

/// <summary>The bullet, case, shell and muzzle-smoke templates every weapon aim copies; made once per runtime.</summary>
public sealed partial class SharedEffects
{
    /// <summary>
    /// Per thread, beside the runtime it was built for; only the latest set is kept, so going back
    /// to an earlier runtime builds anew.
    /// </summary>
    [ThreadStatic] private static SharedEffects? current;
    [ThreadStatic] private static Runtime? owner;

    public required GameObject Bullet { get; init; }
    public required GameObject Case { get; init; }
    public required GameObject Shell { get; init; }
    public required GameObject Smoke { get; init; }

    public static SharedEffects Get()
    {
        var runtime = Runtime.RequireCurrent();
        if (current != null && owner == runtime) return current;
        owner = runtime;
        return current = new SharedEffects
        {
            Bullet = BulletEffects.Bullet(runtime),
            Case = BulletEffects.Case(runtime, "bullet_case", "bullet_case"),
            Shell = BulletEffects.Case(runtime, "shotgun_shell", "shotgun_shell"),
            Smoke = BulletEffects.MuzzleSmoke(runtime),
        };
    }
}
