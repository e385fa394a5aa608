using Brickfire.Engine;
using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;
using static Brickfire.Content.Templates.TemplateKit;

namespace Brickfire.Content.Templates;

/// <summary>The bullet, case, shell and muzzle-smoke templates every weapon aim copies; made once per runtime.</summary>
public sealed class SharedEffects
{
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
            Bullet = Effect(runtime, "bullet", "bullet"),
            Case = Effect(runtime, "bullet_case", "bullet_case"),
            Shell = Effect(runtime, "shotgun_shell", "shotgun_shell"),
            Smoke = Effect(runtime, "fire_smoke", "smoke_puff"),
        };
    }

    private static GameObject Effect(Runtime runtime, string name, string sprite)
    {
        var t = GameObject.CreateTemplate(name, runtime);
        Draw(t, Sprite(sprite), SortingLayers.Ped, 10);
        return t;
    }
}
