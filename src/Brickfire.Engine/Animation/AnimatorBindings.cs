/*
 * Drives objects from animation clips in two phases. Resolve looks up objects and components once,
 * keeps them in a flat slot array, and records for each track which slot it feeds. A frame then
 * goes through BeginPose, Blend for each layer from the lowest up, and Write. Blend builds on what
 * an earlier layer left in a slot, with Touched telling whether there is such a value. Plans are
 * addressed by layer, state and track position, so a change to those lists or to the object tree
 * needs a new Resolve before the next Blend.
 */
using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Engine.Mathematics;
using Brickfire.Engine.Rendering;

namespace Brickfire.Engine.Animation;

/// <summary>
/// The objects an animator drives, resolved once per rebind: one slot per distinct (path, property) over
/// all clips of all states, and for every state the slot of each of its clip's tracks. Evaluating a frame
/// blends the layers into the slots and writes the touched slots back, without allocating.
/// </summary>
internal sealed class AnimatorBindings
{
    private const int Missing = -1;

    /// <summary>
    /// PoseSlot is a struct, so changes must go through a ref or an indexed element; a copied local
    /// would lose them.
    /// </summary>
    private PoseSlot[] slots = [];
    // plans[layer][state][track] = slot index, or Missing when the track's object or component is absent.
    private int[][][] plans = [];

    public int SlotCount => slots.Length;

    /// <summary>
    /// Counts tracks, not distinct properties: three tracks naming one absent object add 3,
    /// although the lookup for it ran once.
    /// </summary>
    public int MissingCount { get; private set; }

    /// <summary>
    /// Rebuilds slots and plans from nothing, so slot indices taken before the call are no longer
    /// valid. Tracks that share a path and property get the same slot, which is what lets a later
    /// layer blend over an earlier one.
    /// </summary>
    public void Resolve(Transform root, List<AnimatorLayer> layers)
    {
        var index = new Dictionary<(string, AnimatedProperty), int>();
        var found = new List<PoseSlot>();
        var missing = 0;
        plans = new int[layers.Count][][];
        for (var l = 0; l < layers.Count; l++)
        {
            var states = layers[l].StateList;
            var layerPlans = new int[states.Count][];
            for (var s = 0; s < states.Count; s++)
            {
                // A state without a clip gets an empty plan, which keeps state indices aligned
                // with the layer's list.
                var tracks = states[s].Clip?.TrackArray ?? [];
                var plan = new int[tracks.Length];
                for (var t = 0; t < tracks.Length; t++)
                {
                    var key = (tracks[t].Path, tracks[t].Property);
                    if (!index.TryGetValue(key, out var slot))
                    {
                        slot = TryBind(root, tracks[t], found);
                        // Failures are stored too, so an absent path is searched for once however
                        // many tracks name it.
                        index[key] = slot;
                    }
                    if (slot == Missing) missing++;
                    plan[t] = slot;
                }
                layerPlans[s] = plan;
            }
            plans[l] = layerPlans;
        }
        slots = found.ToArray();
        MissingCount = missing;
    }

    private static int TryBind(Transform root, AnimationTrack track, List<PoseSlot> found)
    {
        // An empty path means the root itself rather than a child of it.
        var target = track.Path.Length == 0 ? root : root.Find(track.Path);
        if (target == null) return Missing;
        var slot = new PoseSlot { Target = target, Property = track.Property };
        if (track.Property == AnimatedProperty.Sprite)
        {
            // The component is fetched and checked here so that Blend and Write can use the holder
            // without a null test.
            slot.SpriteHolder = target.GameObject.GetComponent<ISpriteHolder>();
            if (slot.SpriteHolder == null) return Missing;
        }
        else if (track.Property == AnimatedProperty.Color)
        {
            slot.ColorHolder = target.GameObject.GetComponent<IColorHolder>();
            if (slot.ColorHolder == null) return Missing;
        }
        // The list stores a copy of the struct, so the slot must be filled in completely before
        // this point.
        found.Add(slot);
        return found.Count - 1;
    }

    /// <summary>
    /// Clears the flags only. Old values stay in the slots but are not read, because Blend and
    /// Write look at Touched first.
    /// </summary>
    public void BeginPose()
    {
        var s = slots;
        for (var i = 0; i < s.Length; i++) s[i].Touched = false;
    }

    /// <summary>Blends one layer's state at a clip time (seconds) into the pose by a weight above 0.</summary>
    public void Blend(int layer, int state, AnimationClip clip, float clipTime, float weight)
    {
        // The unsigned casts check both ends at once: a state of -1, meaning none, becomes
        // 4294967295 and fails the comparison.
        if ((uint)layer >= (uint)plans.Length || (uint)state >= (uint)plans[layer].Length) return;
        var plan = plans[layer][state];
        // The clip must be the one Resolve saw for this state, since its tracks are matched to the
        // plan by position.
        var tracks = clip.TrackArray;
        var s = slots;
        var full = weight >= 1f;
        for (var t = 0; t < plan.Length; t++)
        {
            var index = plan[t];
            if (index == Missing) continue;
            ref var slot = ref s[index];
            if (slot.Target.GameObject.IsDestroyed) continue;
            var track = tracks[t];
            switch (slot.Property)
            {
                case AnimatedProperty.Sprite:
                    // Sprites and activation do not mix: the layer takes them over from half weight on.
                    if (weight < 0.5f) continue;
                    slot.Sprite = track.SampleSprite(clipTime);
                    break;
                case AnimatedProperty.Active:
                    // Continue moves on to the next track without setting Touched, so a lower
                    // layer's value, or the object's own, stands.
                    if (weight < 0.5f) continue;
                    slot.Value = track.SampleFloat(clipTime);
                    break;
                case AnimatedProperty.Color:
                    var color = track.SampleColor(clipTime);
                    // Below full weight the blend starts from the earlier layer's colour, or from
                    // the object's present one if no layer has touched the slot yet.
                    slot.Color = full ? color : Color.Lerp(slot.Touched ? slot.Color : slot.ColorHolder!.Color, color, weight);
                    break;
                case AnimatedProperty.RotationZ:
                    var angle = track.SampleFloat(clipTime);
                    // Angles need their own blend: halfway between 350 and 10 degrees, plain
                    // interpolation gives 180, which faces the opposite way.
                    slot.Value = full ? angle : Mathf.LerpAngle(slot.Touched ? slot.Value : ZAngle(slot.Target.LocalRotation), angle, weight);
                    break;
                default:
                    var value = track.SampleFloat(clipTime);
                    // With 2 left by layer 0 and 6 sampled here at weight 0.25, the slot becomes 2
                    // + (6 - 2) * 0.25 = 3.
                    slot.Value = full ? value : Mathf.LerpUnclamped(slot.Touched ? slot.Value : Read(ref slot), value, weight);
                    break;
            }
            slot.Touched = true;
        }
    }

    /// <summary>Writes every slot a layer touched this frame; untouched properties keep what they have.</summary>
    public void Write()
    {
        var s = slots;
        for (var i = 0; i < s.Length; i++)
        {
            ref var slot = ref s[i];
            if (!slot.Touched || slot.Target.GameObject.IsDestroyed) continue;
            var t = slot.Target;
            switch (slot.Property)
            {
                case AnimatedProperty.PositionX:
                case AnimatedProperty.PositionY:
                case AnimatedProperty.PositionZ:
                    // Each axis has its own slot, so the vector is read afresh and one component
                    // replaced. X and Y slots of one object thus add up, and an axis without a
                    // track keeps its value. The setter is skipped when nothing changed.
                    var p = t.LocalPosition;
                    var q = p;
                    if (slot.Property == AnimatedProperty.PositionX) q.X = slot.Value;
                    else if (slot.Property == AnimatedProperty.PositionY) q.Y = slot.Value;
                    else q.Z = slot.Value;
                    if (q != p) t.LocalPosition = q;
                    break;
                case AnimatedProperty.ScaleX:
                case AnimatedProperty.ScaleY:
                    var scale = t.LocalScale;
                    var next = scale;
                    if (slot.Property == AnimatedProperty.ScaleX) next.X = slot.Value;
                    else next.Y = slot.Value;
                    if (next != scale) t.LocalScale = next;
                    break;
                case AnimatedProperty.RotationZ:
                    // Replaces the whole local rotation, not just its z part.
                    var rotation = Rotation.FromZ(slot.Value);
                    if (rotation != t.LocalRotation) t.LocalRotation = rotation;
                    break;
                case AnimatedProperty.Active:
                    t.GameObject.SetActive(slot.Value >= 0.5f);
                    break;
                case AnimatedProperty.Sprite:
                    if (!ReferenceEquals(slot.SpriteHolder!.Sprite, slot.Sprite)) slot.SpriteHolder.Sprite = slot.Sprite;
                    // Drops the reference so the slot does not keep a sprite alive; Blend sets it
                    // again before the next write.
                    slot.Sprite = null;
                    break;
                case AnimatedProperty.Color:
                    if (slot.ColorHolder!.Color != slot.Color) slot.ColorHolder.Color = slot.Color;
                    break;
            }
        }
    }

    /// <summary>
    /// Gives Blend its starting value for positions and scales. Sprite, Active, Color and RotationZ
    /// have their own cases there and do not come here.
    /// </summary>
    private static float Read(ref PoseSlot slot)
    {
        var t = slot.Target;
        return slot.Property switch
        {
            AnimatedProperty.PositionX => t.LocalPosition.X,
            AnimatedProperty.PositionY => t.LocalPosition.Y,
            AnimatedProperty.PositionZ => t.LocalPosition.Z,
            AnimatedProperty.ScaleX => t.LocalScale.X,
            AnimatedProperty.ScaleY => t.LocalScale.Y,
            _ => 0f,
        };
    }

    // The angle about z, degrees, of a rotation that turns about z only.
    private static float ZAngle(Quaternion q) => 2f * MathF.Atan2(q.Z, q.W) * Mathf.Rad2Deg;
}
