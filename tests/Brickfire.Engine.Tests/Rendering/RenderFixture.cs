/*
 * Gives the rendering tests a ready scene on top of SceneWorld, which supplies the runtime and
 * host. The constructor adds the tagged main camera, AddSprite fills the scene, and Build turns
 * its current state into a new draw list.
 */
using System.Numerics;
using Brickfire.Engine;
using Brickfire.Engine.Core;
using Brickfire.Engine.Hosting;
using Brickfire.Engine.Rendering;
using Brickfire.TestSupport;

namespace Brickfire.Engine.Tests.Rendering;

/// <summary>A runtime with one empty scene being built, a main camera at the origin and helpers for renderers.</summary>
internal sealed class RenderFixture : SceneWorld
{
    public RenderFixture(int seed = 1) : base(null, seed, firstFrame: true)
    {
        var camObj = new GameObject("cam") { Tag = RenderWorld.MainCameraTag };
        // A larger z is farther from this camera: z = 5 is 15 units away and z = -1 only 9.
        camObj.Transform.Position = new Vector3(0f, 0f, -10f);
        Camera = camObj.AddComponent<Camera>();
    }

    public Camera Camera { get; }
    public RenderWorld World => RenderWorld.Of(Runtime);

    /// <summary>
    /// Each call makes a new 2x2 texture, so sprites can be told apart by texture. At ppu 1 the
    /// square is 2 units wide.
    /// </summary>
    public static Sprite Square(float ppu = 1f) => Sprite.Whole(Texture.Solid(2, 2, Color.White), ppu);

    public SpriteRenderer AddSprite(string name, string layer = SortingLayers.Default, int order = 0, float z = 0f, Sprite? sprite = null)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(0f, 0f, z);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite ?? Square();
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        return r;
    }

    public RenderList Build()
    {
        var list = new RenderList();
        World.Build(list);
        return list;
    }
}
