using System.Collections;
using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;
using Brickfire.Engine.Scenes;
using Brickfire.Game.platform;
using Brickfire.Game.rewards;
using Brickfire.Game.services;
using static Brickfire.Content.Scenes.MenuKit;

namespace Brickfire.Content.Scenes;

/// <summary>
/// A look at the platform's screens outside the game's flow: a street with the reward screen's ad components,
/// showing what the settings text "platform_demo" names: "ad" (a rewarded ad), "banner" or "leaderboard".
/// </summary>
public static class PlatformDemoScene
{
    public const string Name = "platform_demo";
    public const string SettingsKey = "platform_demo";

    public static void Build(Scene scene)
    {
        var camera = Camera(new Vector3(0f, 0f, -10f), new Color(0.13f, 0.16f, 0.22f));
        var t = camera.Transform;
        var back = Node(t, "street");
        back.Transform.LocalPosition = new Vector3(0f, 0f, 20f);
        Bar(back.Transform, "ground", 0f, -4.4f, 20f, 2.2f, new Color(0.07f, 0.08f, 0.1f), SortingLayers.Default, -9);
        Sprite(back.Transform, "shop", "shop_front", -4f, -3.3f, SortingLayers.Default, -5);
        Sprite(back.Transform, "lamp", "street_lamp", 2.5f, -3.3f, SortingLayers.Default, -4);
        Sprite(back.Transform, "crate", "crate", 5f, -3.3f, SortingLayers.Default, -4);
        var canvas = Canvas(t, "screen");
        TextNode(canvas.Transform, "caption", "REWARDS", 4.5f, 1.5f, 0.7f, Accent, 8f);
        var holder = new GameObject("reward_screen");
        holder.AddComponent<ad_network_a>();
        holder.AddComponent<ad_network_b>();
        holder.AddComponent<PlayGames>();
        holder.AddComponent<PlatformDemo>();
    }
}

/// <summary>Shows the platform screen the settings ask for, once the scene is up.</summary>
public sealed class PlatformDemo : Component
{
    protected override void Start() => StartRoutine(show(Runtime.Settings.GetString(PlatformDemoScene.SettingsKey, "ad")));

    private IEnumerator show(string what)
    {
        yield return null;
        switch (what)
        {
            case "banner":
                GetComponent<ad_network_a>()!.RequestBanner();
                break;
            case "leaderboard":
                while (!PlayGames.Authenticated) yield return null;
                PlayGames.ShowLeaderboard();
                break;
            default:
                GetComponent<ad_network_b>()!.GETRewardedAd(ad_network_b.reward_12_coins, (r, _) => Log.Info("demo ad rewarded: " + r));
                break;
        }
    }
}
