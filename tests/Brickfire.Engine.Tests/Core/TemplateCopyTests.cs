using Brickfire.Engine.Core;
using Brickfire.Engine.Tests.Support;

namespace Brickfire.Engine.Tests.Core;

public sealed class TemplateCopyTests : IDisposable
{
    private readonly TestWorld world = new();

    [Serializable]
    public sealed class Loadout
    {
        public string Weapon = "glock";
        public List<string> Gadgets = new();
    }

    private sealed class Wiring : Component
    {
        public GameObject? Target;
        public Transform? TargetTransform;
        public Wiring? Partner;
        public List<GameObject> Parts = new();
        public GameObject[] PartArray = [];
        public Dictionary<string, GameObject> ByName = new();
        public Loadout Loadout = new();
        public Action? OnHit;
        public int Hits;
        public (GameObject? obj, int n) Pair;
        [NonSerialized] public object Handle = new();
        public void Hit() => Hits++;
        public string? SeenInAwake;
        protected internal override void Awake() => SeenInAwake = Target?.Name;
    }

    private (GameObject template, GameObject outside) BuildTemplate()
    {
        var outside = world.Create("outside");
        var root = GameObject.CreateTemplate("ped");
        var arm = new GameObject("arm", root.Transform);
        var hand = new GameObject("hand", arm.Transform);
        var rootWiring = root.AddComponent<Wiring>();
        var armWiring = arm.AddComponent<Wiring>();
        rootWiring.Target = hand;
        rootWiring.TargetTransform = arm.Transform;
        rootWiring.Partner = armWiring;
        rootWiring.Parts.AddRange([arm, hand, outside]);
        rootWiring.PartArray = [hand, outside];
        rootWiring.ByName["hand"] = hand;
        rootWiring.Loadout.Gadgets.Add("smoke");
        rootWiring.OnHit = armWiring.Hit;
        rootWiring.Pair = (hand, 3);
        armWiring.Target = outside;
        return (root, outside);
    }

    [Fact]
    public void References_inside_the_copy_point_into_the_copy_and_references_outside_are_kept()
    {
        var (template, outside) = BuildTemplate();
        var copy = world.Runtime.Instantiate(template);
        var w = copy.GetComponent<Wiring>()!;
        var arm = copy.Transform.Find("arm")!;
        var hand = copy.Transform.Find("arm/hand")!.GameObject;

        Assert.Equal("ped(Clone)", copy.Name);
        Assert.Equal("arm", arm.GameObject.Name);
        Assert.Same(hand, w.Target);
        Assert.Same(arm, w.TargetTransform);
        Assert.Same(arm.GameObject.GetComponent<Wiring>(), w.Partner);
        Assert.Equal([arm.GameObject, hand, outside], w.Parts);
        Assert.Equal([hand, outside], w.PartArray);
        Assert.Same(hand, w.ByName["hand"]);
        Assert.Same(hand, w.Pair.obj);
        Assert.Equal(3, w.Pair.n);
        Assert.Same(outside, w.Partner!.Target);
    }

    [Fact]
    public void Collections_and_serializable_records_are_copied_not_shared()
    {
        var (template, _) = BuildTemplate();
        var original = template.GetComponent<Wiring>()!;
        var w = world.Runtime.Instantiate(template).GetComponent<Wiring>()!;
        w.Parts.Clear();
        w.Loadout.Gadgets.Add("dagger");
        w.Loadout.Weapon = "uzi";
        Assert.Equal(3, original.Parts.Count);
        Assert.Equal(["smoke"], original.Loadout.Gadgets);
        Assert.Equal("glock", original.Loadout.Weapon);
        Assert.NotSame(original.Handle, w.Handle);
    }

    [Fact]
    public void Delegates_bound_to_components_of_the_template_are_bound_to_the_copy()
    {
        var (template, _) = BuildTemplate();
        var copy = world.Runtime.Instantiate(template);
        copy.GetComponent<Wiring>()!.OnHit!();
        Assert.Equal(1, copy.Transform.Find("arm")!.GameObject.GetComponent<Wiring>()!.Hits);
        Assert.Equal(0, template.Transform.Find("arm")!.GameObject.GetComponent<Wiring>()!.Hits);
    }

    [Fact]
    public void A_copy_wakes_after_it_is_complete_and_a_template_never_wakes()
    {
        var (template, _) = BuildTemplate();
        Assert.Null(template.GetComponent<Wiring>()!.SeenInAwake);
        var copy = world.Runtime.Instantiate(template);
        Assert.Equal("hand", copy.GetComponent<Wiring>()!.SeenInAwake);
        Assert.Null(world.Runtime.Find("ped"));
        Assert.Same(copy, world.Runtime.Find("ped(Clone)"));
    }

    [Fact]
    public void Copying_keeps_names_tags_layers_activation_and_local_poses_under_a_parent()
    {
        var parent = world.Create("holder");
        parent.Transform.Position = new(10, 0, 0);
        var template = world.Create("box");
        template.Tag = "bot1";
        template.Layer = Layers.Enemy;
        template.Transform.LocalPosition = new(1, 2, 3);
        var hidden = world.Create("hidden", template.Transform);
        hidden.SetActive(false);

        var copy = world.Runtime.Instantiate(template, parent.Transform);
        Assert.Equal(("bot1", Layers.Enemy), (copy.Tag, copy.Layer));
        Assert.Equal(new System.Numerics.Vector3(11, 2, 3), copy.Transform.Position);
        Assert.False(copy.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.Same(parent.Transform, copy.Transform.Parent);
    }

    private sealed class PoseReader : Component
    {
        public System.Numerics.Vector3 SeenInAwake;
        protected internal override void Awake() => SeenInAwake = Transform.Position;
    }

    [Fact]
    public void A_copy_placed_at_a_pose_wakes_already_there()
    {
        var template = GameObject.CreateTemplate("bot");
        template.AddComponent<PoseReader>();
        var copy = world.Runtime.Instantiate(template, new(12, 1.09f, -12.69772f), System.Numerics.Quaternion.Identity);
        Assert.Equal(new System.Numerics.Vector3(12, 1.09f, -12.69772f), copy.GetComponent<PoseReader>()!.SeenInAwake);
    }

    public void Dispose() => world.Dispose();
}
