using System.Numerics;
using Brickfire.Content.Templates;
using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;
using static Brickfire.Content.Scenes.SceneArt;

namespace Brickfire.Content.Scenes.Arsenal;

/// <summary>
/// The game scene's "Effects": inactive effects the fight copies. "smoke" is the cloud a smoke grenade bursts into,
/// "assasin_dissapear_smoke" the puff the assassin vanishes and reappears in, and "wakazashi" the short sword with
/// its glint (child 0) that the assassin's hands take.
/// </summary>
public static class GameSceneEffects
{
    public const string Name = "Effects";

    public static GameObject Build()
    {
        var root = new GameObject(Name);
        Cloud(root);
        Puff(root);
        Sword(root);
        return root;
    }

    // A thick cloud that billows up for nine seconds and thins out.
    private static void Cloud(GameObject root)
    {
        var smoke = Child(root.Transform, "smoke", 0f, 0f, PedParts.PlaneZ - 0.5f);
        var ps = TemplateKit.Burst(smoke, "smoke_puff", SortingLayers.DestructableBodyParts, 60, 14, 3.2f, 0.55f, 1.1f, 2.6f,
            new Color(0.86f, 0.87f, 0.88f, 0.92f), -0.03f, 70f, duration: 9f);
        ps.RateOverTime = 9f;
        ps.EndColor = new Color(0.8f, 0.81f, 0.83f, 0f);
        ps.MaxParticles = 120;
        smoke.SetActive(false);
    }

    // A quick dark puff, all round.
    private static void Puff(GameObject root)
    {
        var puff = Child(root.Transform, "assasin_dissapear_smoke", 0f, 0f, PedParts.PlaneZ - 0.5f);
        var ps = TemplateKit.Burst(puff, "smoke_puff", SortingLayers.DestructableBodyParts, 61, 16, 1.6f, 1.3f, 0.75f, 2.2f,
            new Color(0.28f, 0.27f, 0.3f, 0.95f), -0.05f, 360f, duration: 0.3f);
        ps.EndColor = new Color(0.4f, 0.4f, 0.42f, 0f);
        puff.SetActive(false);
    }

    private static void Sword(GameObject root)
    {
        var blade = Child(root.Transform, "wakazashi", 0.12f, 0f, -0.05f);
        blade.Transform.LocalRotation = Engine.Mathematics.Rotation.FromZ(-10f);
        Sprite(blade, "wakazashi", SortingLayers.DestructableBodyParts, 5);
        var glint = Child(blade.Transform, "glint", 0.6f, 0.02f);
        var ps = glint.AddComponent<ParticleSystem>();
        ps.Sprite = TemplateKit.Sprite("spark");
        ps.RateOverTime = 5f;
        ps.StartLifetime = 0.3f;
        ps.StartSpeed = 0.1f;
        ps.StartSize = 0.09f;
        ps.ConeAngle = 360f;
        ps.StartColor = new Color(0.85f, 0.95f, 1f, 0.9f);
        ps.EndColor = new Color(0.85f, 0.95f, 1f, 0f);
        ps.SortingLayerName = SortingLayers.DestructableBodyParts;
        ps.SortingOrder = 6;
        blade.SetActive(false);
    }
}
