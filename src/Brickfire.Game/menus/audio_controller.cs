using System.Numerics;
using Brickfire.Engine.Audio;
using Brickfire.Engine.Core;
using Brickfire.Game.data;

namespace Brickfire.Game.menus;

/// <summary>
/// On the audio root: gives every sound object the stored master volume (shot sounds a little louder) and plays
/// sounds through a pool that lets at most five copies sound at once.
/// </summary>
public sealed class audio_controller : Component, ISoundPlayer
{
    public const string pool_name = "pool_limit_5";

    /// <summary>Most copies the pool holds before it refuses another.</summary>
    public const int pool_size = 5;

    [NonSerialized] private Transform? pool_cache;

    /// <summary>The stored master volume, 0 to 100.</summary>
    public int volume
    {
        get => settings_screen.volume;
        set => settings_screen.volume = value;
    }

    public GameObject? AudioRoot => GameObject;

    protected override void Awake()
    {
        if (data_n_funcs.GetSoundPlayer(Runtime) == null) data_n_funcs.SetSoundPlayer(Runtime, this);
        apply_volume();
    }

    protected override void OnDestroy()
    {
        if (data_n_funcs.GetSoundPlayer(Runtime) == this) data_n_funcs.SetSoundPlayer(Runtime, null);
    }

    protected override void FixedUpdate()
    {
        apply_volume();
        release_finished();
    }

    /// <summary>Every direct child but the pools: a lone sound gets volume/100; "shoot_sounds" children volume/100 + 0.1 (silent at 0); other groups' children volume/100.</summary>
    public void apply_volume()
    {
        var v = volume;
        var level = v / 100f;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.GameObject.Name.Contains("limit", StringComparison.Ordinal)) continue;
            if (child.ChildCount == 0)
            {
                set_volume(child, level);
                continue;
            }
            var group_level = child.GameObject.Name == "shoot_sounds" ? (v == 0 ? 0f : level + 0.1f) : level;
            var sounds = child.Children;
            for (var j = 0; j < sounds.Count; j++) set_volume(sounds[j], group_level);
        }
    }

    private static void set_volume(Transform obj, float level)
    {
        var source = obj.GameObject.GetComponent<AudioSource>();
        if (source != null) source.Volume = level;
    }

    /// <summary>
    /// A copy of <paramref name="obj"/>, active, under the pool; none when the pool is full (more than four
    /// copies) or, with <paramref name="no_any_clone"/>, when a copy of the same sound is still in it.
    /// </summary>
    public GameObject? pool_limit_5(GameObject obj, Vector3 position, Quaternion rotation, bool no_any_clone)
    {
        var pool = pool_transform();
        if (no_any_clone)
        {
            var children = pool.Children;
            for (var i = 0; i < children.Count; i++)
                if (children[i].GameObject.Name.Contains(obj.Name, StringComparison.Ordinal)) return null;
        }
        if (pool.ChildCount > pool_size - 1) return null;
        var copy = Runtime.Instantiate(obj, position, rotation, pool);
        copy.SetActive(true);
        var source = copy.GetComponent<AudioSource>();
        if (source != null) source.Volume = obj.Transform.Parent?.GameObject.Name == "shoot_sounds" && volume > 0 ? volume / 100f + 0.1f : volume / 100f;
        return copy;
    }

    void ISoundPlayer.PlayPooled(GameObject sound, Vector3 position, Quaternion rotation, bool last) =>
        pool_limit_5(sound, position, rotation, last);

    // A copy whose sound has ended leaves the pool, so the pool limits the sounds playing, not the sounds ever played.
    private void release_finished()
    {
        var pool = pool_cache;
        if (pool == null) return;
        var children = pool.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var copy = children[i].GameObject;
            if (copy.IsDestroyed) continue;
            var source = copy.GetComponent<AudioSource>();
            if (source == null || (source.Clip != null && !source.IsPlaying)) Runtime.Destroy(copy);
        }
    }

    private Transform pool_transform()
    {
        if (pool_cache != null && !pool_cache.GameObject.IsDestroyed) return pool_cache;
        pool_cache = Transform.Find(pool_name) ?? new GameObject(pool_name, Transform).Transform;
        return pool_cache;
    }
}
