using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;

namespace Brickfire.Game.weapons;

/// <summary>
/// The flash at the muzzle: a shot's copy shows it for a few hundredths of a second from when it is shown. A copy that
/// is not a shot's (taken outside the shot pools, as a viewer does) keeps showing it.
/// </summary>
public sealed class muzzle_flash : Component
{
    /// <summary>Seconds the flash shows.</summary>
    public float visible_time = 0.05f;

    [NonSerialized] private float shown_at;
    [NonSerialized] private SpriteRenderer? sprite;
    [NonSerialized] private bool from_shot, looked_up;

    protected override void OnEnable()
    {
        sprite ??= GetComponent<SpriteRenderer>();
        looked_up = false;
        shown_at = Time.Time;
        if (sprite != null) sprite.Enabled = true;
    }

    protected override void Update()
    {
        // Asked here rather than when shown: a new pooled copy is marked only after it has been made.
        if (!looked_up)
        {
            from_shot = GetComponentInParent<pooled_effect>() != null;
            looked_up = true;
        }
        if (from_shot && sprite is { Enabled: true } && Time.Time - shown_at >= visible_time) sprite.Enabled = false;
    }
}
