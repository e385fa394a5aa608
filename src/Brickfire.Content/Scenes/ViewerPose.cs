using Brickfire.Engine.Animation;
using Brickfire.Engine.Core;

namespace Brickfire.Content.Scenes;

/// <summary>
/// Holds a copy's animator at the end of one state and, once that pose is drawn (the animator poses after the
/// frame's updates), centres the copy in its viewer cell.
/// </summary>
public sealed class ViewerPose : Component
{
    public string state = "";
    public int layer;
    public ViewerCell? cell;

    /// <summary>True once the pose stands centred in its cell.</summary>
    public bool Placed { get; private set; }

    private int frames;

    protected override void Start() => GetComponent<Animator>()?.Play(state, layer, 1f);

    protected override void LateUpdate()
    {
        if (Placed || ++frames < 2 || cell == null) return;
        ViewerCells.Centre(cell, GameObject);
        Placed = true;
    }
}
