/*
 * Each test builds a small scene inside a fresh DataWorld, calls one data_n_funcs helper and
 * inspects the objects or a recording double. The doubles stand in for the sound player, the cloud
 * and the pointer, so calls can be counted and input scripted frame by frame. The nested
 * components at the end matter by their type names, because the component switches choose their
 * targets by name.
 */
using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;
using Brickfire.Game.data;
using Brickfire.Game.Tests.data.Support;

namespace Brickfire.Game.Tests.data;

/// <summary>Helpers that work on scene objects: sounds, buttons and component switches.</summary>
public sealed class SceneHelperTests : IDisposable
{
    private readonly DataWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Notes each request instead of playing it, while AudioRoot still supplies the hierarchy in
    /// which clips are looked up.
    /// </summary>
    private sealed class Recorder(GameObject root) : ISoundPlayer
    {
        public readonly List<(string name, Vector3 position, Quaternion rotation, bool last)> Played = new();
        public GameObject? AudioRoot => root;
        public void PlayPooled(GameObject sound, Vector3 position, Quaternion rotation, bool last) => Played.Add((sound.Name, position, rotation, last));
    }

    private GameObject AudioFixture()
    {
        var audio = new GameObject("Audio");
        var hits = new GameObject("bullet_impacts", audio.Transform);
        foreach (var name in new[] { "flesh1", "flesh2" }) new GameObject(name, hits.Transform).SetActive(false);
        // Clips are a comma-separated list of group/name paths. The stray spaces are deliberate:
        // lookup must trim around both the comma and the slash.
        Database.sound_effects_data = [new sound_effects_info { name = "body_impact", audio = " bullet_impacts/flesh1 , bullet_impacts / flesh2" }];
        return audio;
    }

    [Theory]
    [InlineData(0, "flesh1")]
    [InlineData(1, "flesh2")]
    public void A_sound_clip_is_found_by_group_and_name_and_played_pooled_at_the_origin(int clip, string expected)
    {
        var player = new Recorder(AudioFixture());
        // The registered player is used when call_sound is given none. The first argument picks
        // the row in sound_effects_data, the second the clip within that row's list.
        data_n_funcs.SetSoundPlayer(world.Runtime, player);
        data_n_funcs.call_sound(0, clip);

        Assert.Equal((expected, Vector3.Zero, Quaternion.Identity, true), Assert.Single(player.Played));
        Assert.Equal(2, data_n_funcs.clip_count(0));
    }

    [Fact]
    public void A_missing_clip_raises_and_the_copying_player_activates_a_copy()
    {
        var audio = AudioFixture();
        // No player has been registered or passed here, which raises even though the clip itself
        // exists.
        Assert.Throws<InvalidOperationException>(() => data_n_funcs.call_sound(0, 0));
        Database.sound_effects_data = [new sound_effects_info { name = "x", audio = "bullet_impacts/missing" }];
        Assert.Throws<KeyNotFoundException>(() => data_n_funcs.call_sound(0, 0, new CopyingSoundPlayer(audio)));

        Database.sound_effects_data = [new sound_effects_info { name = "x", audio = "bullet_impacts/flesh2" }];
        data_n_funcs.call_sound(0, 0, new CopyingSoundPlayer(audio));
        // Finding the "(Clone)" name shows that a copy was made and the inactive template was not
        // used itself.
        Assert.NotNull(world.Runtime.Find("flesh2(Clone)"));
    }

    private GameObject Button()
    {
        var button = new GameObject("button");
        new GameObject("edgehigh", button.Transform).Transform.Position = new Vector3(10, 10, 0);
        new GameObject("edgelow", button.Transform).Transform.Position = new Vector3(0, 0, 0);
        return button;
    }

    /// <summary>
    /// The corners are (0, 0) and (10, 10), and points on an edge don't count: x = 0 and y = 10
    /// both miss.
    /// </summary>
    [Theory]
    [InlineData(5f, 5f, true)]
    [InlineData(0f, 5f, false)]
    [InlineData(5f, 10f, false)]
    [InlineData(11f, 5f, false)]
    public void Buttons_are_hit_strictly_inside_their_corner_children(float x, float y, bool inside) =>
        Assert.Equal(inside, data_n_funcs.is_inside(Button(), new Vector2(x, y)));

    [Fact]
    public void A_press_counts_in_its_frame_and_holding_counts_while_held_at_the_pointers_world_position()
    {
        // The camera at (10, 0) looks at the button: the screen's centre is the button's centre in the world.
        new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>().Transform.Position = new Vector3(10, 0, -10);
        var button = new GameObject("button");
        // The button spans 9 to 11 by -1 to 1 around the world point (10, 0). Pointer pixels (640,
        // 360) used without conversion would miss it by far, so a hit proves that the camera's
        // mapping was applied.
        new GameObject("edgehigh", button.Transform).Transform.Position = new Vector3(11, 1, 0);
        new GameObject("edgelow", button.Transform).Transform.Position = new Vector3(9, -1, 0);
        var feed = new ScriptedPointer();
        world.Runtime.InputSource = feed;

        feed.Next = input => input.PressPointer(new Vector2(640, 360));
        world.Host.StepFrame();
        Assert.True(data_n_funcs.is_button_pressed(button) && data_n_funcs.is_button_down(button));

        // Nothing is fed in this frame, so the pointer stays down from the one before: the press
        // is over but the hold goes on.
        feed.Next = null;
        world.Host.StepFrame();
        Assert.False(data_n_funcs.is_button_pressed(button));
        Assert.True(data_n_funcs.is_button_down(button));

        feed.Next = input => input.ReleasePointer();
        world.Host.StepFrame();
        Assert.False(data_n_funcs.is_button_down(button));
    }

    [Fact]
    public void Unequipping_a_type_removes_the_skins_of_its_items_only_and_saves_to_the_cloud()
    {
        // The tables have to be loaded first, since a skin is stored under its item's name and the
        // item's type is found there: glock and uzi are weapons, dagger is not.
        Brickfire.Content.Tables.GameTables.LoadIntoDatabase();
        var cloud = new CountingCloud();
        DATA_MANAGER.SetCloudSave(world.Runtime, cloud);
        DATA_MANAGER.PLAYER_DATA(p =>
        {
            p.current_gears.equipped_skins!["glock"] = "/a.png";
            p.current_gears.equipped_skins["uzi"] = "/b.png";
            p.current_gears.equipped_skins["dagger"] = "/c.png";
            return p;
        }, false);

        data_n_funcs.unequip_skins("weapon");

        Assert.Equal(["dagger"], DATA_MANAGER.PLAYER_DATA(null, false).current_gears.equipped_skins!.Keys);
        // The preparing change passed false, so the single upload comes from unequip_skins.
        Assert.Equal(1, cloud.Saves);
    }

    private sealed class CountingCloud : IProfileCloudSave
    {
        public int Saves;
        public void SaveToCloud(byte[] data) => Saves++;
    }

    private sealed class ScriptedPointer : Brickfire.Engine.Input.IInputSource
    {
        public Action<Brickfire.Engine.Input.InputState>? Next;
        public void Feed(Brickfire.Engine.Input.InputState input, double time) => Next?.Invoke(input);
    }

    private sealed class Brain : Component;
    private sealed class Bot_Aim_Controller : Component;
    /// <summary>
    /// Inside this class the short name Sprite means this component, so the engine's type has to be
    /// written out in full below.
    /// </summary>
    private sealed class Sprite : Component, ISpriteHolder
    {
        Brickfire.Engine.Rendering.Sprite? ISpriteHolder.Sprite { get; set; }
    }

    /// <summary>
    /// Builds ped &gt; arm &gt; hand, with a second child "deep" beside the arm, to tell three
    /// reaches apart: the ped itself, its direct children and a grandchild.
    /// </summary>
    [Fact]
    public void Switching_a_ped_reaches_its_childrens_behaviours_and_own_sprites_and_spares_its_own_bot_aim()
    {
        var ped = new GameObject("bot1");
        var pedBrain = ped.AddComponent<Brain>();
        var pedSprite = ped.AddComponent<Sprite>();
        var pedAim = ped.AddComponent<Bot_Aim_Controller>();
        var arm = new GameObject("arm", ped.Transform);
        var armAim = arm.AddComponent<Bot_Aim_Controller>();
        var armSprite = arm.AddComponent<Sprite>();
        var hand = new GameObject("hand", arm.Transform);
        var handBrain = hand.AddComponent<Brain>();
        var handSprite = hand.AddComponent<Sprite>();
        var deep = new GameObject("deep", ped.Transform).AddComponent<Bot_Aim_Controller>();

        data_n_funcs.DISABLE_ALL_COMPONENTS(ped, false);

        // Children are switched wholesale; the object's own pass spares bot aim controllers.
        Assert.False(pedBrain.Enabled || handBrain.Enabled || pedSprite.Enabled || armSprite.Enabled);
        // Sparing bot aim controllers holds for the ped's own components alone; those on its
        // children are switched off with everything else.
        Assert.False(armAim.Enabled || deep.Enabled);
        Assert.True(pedAim.Enabled);
        Assert.True(handSprite.Enabled, "only each child's own sprite is switched");

        // The type is given as part of a name: "Aim_Controller" matches Bot_Aim_Controller on both
        // children, while the hand's Brain doesn't match and stays off.
        data_n_funcs.ENABLE_COMPONENT_TYPE(ped, "Aim_Controller", true);
        Assert.True(armAim.Enabled && deep.Enabled);
        Assert.False(handBrain.Enabled);
    }
}
