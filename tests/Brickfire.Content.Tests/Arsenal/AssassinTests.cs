using Brickfire.Engine.Core;
using Brickfire.Engine.Physics;
using Brickfire.Engine.Rendering;
using Brickfire.Game.damage;
using Brickfire.Game.opponents;

namespace Brickfire.Content.Tests.Arsenal;

/// <summary>The assassin sent at the player: it hides in smoke at cover, comes out beyond it and kills with one touch.</summary>
public sealed class AssassinTests
{
    private static ArsenalWorld Stage() => new(null, more: r => r.Settings.SetInt(scripted_stage.assasin_key, 1), bots_hold_fire: true);

    private static assasin? Find(ArsenalWorld w) => w.World.Runtime.Find("assasin")?.GetComponent<assasin>();

    [Fact]
    public void It_hides_at_cover_where_nothing_touches_it_comes_out_beyond_and_its_blade_kills_the_player()
    {
        using var w = Stage();
        w.Released();
        Assert.True(w.RunUntil(() => Find(w) != null, 3), "no assassin was sent");
        var killer = Find(w)!;
        var start_x = killer.Transform.Position.X;
        Assert.True(start_x > w.Player.Transform.Position.X + 20f);

        // At a cover: hidden, every sprite and collider off, and a hit does nothing.
        Assert.True(w.RunUntil(() => killer.invisible, 6), "it never hid");
        Assert.True(killer.cover_object_hit);
        Assert.All(killer.GameObject.GetComponentsInChildren<SpriteRenderer>(true), r => Assert.False(r.Enabled));
        Assert.All(killer.GameObject.GetComponentsInChildren<Collider>(true), c => Assert.False(c.Enabled));
        Assert.NotNull(w.World.Runtime.Find("assasin_dissapear_smoke(Clone)"));
        killer.assasin_destroy();
        w.World.Frame();
        Assert.False(killer.IsDestroyed);

        // Past the cover it shows again.
        Assert.True(w.RunUntil(() => !killer.invisible, 6), "it never came out");

        // Its blade: the player dies of the body, through the armour, and the assassin is gone.
        Assert.True(w.RunUntil(() => killer.IsDestroyed, 10), $"it never struck: at {killer.Transform.Position.X}, player at {w.Player.Transform.Position.X}");
        Assert.True(w.RunUntil(() => w.Registry.player_bullet_count >= 1f, 1));
        Assert.Equal(assasin.killing_count, w.Registry.player_bullet_count);
        Assert.Equal("body", w.Player.GetComponent<death_ragdoll>()!.hit_part);
    }

    [Fact]
    public void One_hit_while_it_is_visible_ends_it_in_smoke()
    {
        using var w = Stage();
        w.Released();
        Assert.True(w.RunUntil(() => Find(w) != null, 3));
        var killer = Find(w)!;
        // Between two covers.
        Assert.True(w.RunUntil(() => killer.invisible, 6));
        Assert.True(w.RunUntil(() => !killer.invisible, 6));
        killer.assasin_destroy();
        w.World.Frame();
        Assert.True(killer.IsDestroyed);
        Assert.NotNull(w.World.Runtime.Find("assasin_dissapear_smoke(Clone)"));
        Assert.True(w.Registry.player_bullet_count < 1f);
    }

    [Fact]
    public void A_bullet_on_the_hidden_assassin_does_nothing_and_one_on_the_visible_assassin_ends_it()
    {
        using var w = Stage();
        w.Released();
        Assert.True(w.RunUntil(() => Find(w) != null, 3));
        var killer = Find(w)!;
        var body = killer.GetComponent<death_ragdoll>()!.body!;
        Assert.False(killer.invisible);
        var hit = HitOn(w, body);
        Assert.True(w.RunUntil(() => killer.invisible, 6));
        Shoot(w, hit);
        w.World.Frame();
        Assert.False(killer.IsDestroyed);
        Assert.True(w.RunUntil(() => !killer.invisible, 6));
        // The bots' fire passes it by: it is on their side.
        Shoot(w, hit, "bot1");
        w.World.Frame();
        Assert.False(killer.IsDestroyed);
        Shoot(w, hit);
        w.World.Frame();
        Assert.True(killer.IsDestroyed);
    }

    // A projectile judged on the part, as a shot from the player would be.
    private static void Shoot(ArsenalWorld w, RaycastHit hit, string shooter = "Player")
    {
        w.World.Runtime.MakeCurrent();
        var projectile = w.World.Runtime.Instantiate(w.Aim.bullet!).GetComponent<Brickfire.Game.weapons.bullet>()!;
        projectile.avoid_from_tag = shooter;
        projectile.coll_ent = hit;
        // A shot from the bot's side is looked through before it is judged, as the flight does.
        if (!projectile.is_friendly(hit.GameObject.Tag)) projectile.hit_analysis();
    }

    private static RaycastHit HitOn(ArsenalWorld w, GameObject part)
    {
        var c = part.GetComponent<CapsuleCollider>()!;
        var centre = part.Transform.TransformPoint(new System.Numerics.Vector3(c.Offset, 0f));
        foreach (var h in PhysicsWorld.Of(w.World.Runtime).LineCastAll(new System.Numerics.Vector2(centre.X - 3f, centre.Y), new System.Numerics.Vector2(centre.X + 3f, centre.Y)))
            if (h.Collider == c) return h;
        throw new InvalidOperationException("no line meets " + part.Name);
    }
}
