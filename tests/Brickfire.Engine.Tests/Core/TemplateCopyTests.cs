/*
 * Checks that Instantiate makes an independent copy of a GameObject tree. References to objects
 * inside the tree must point to their copies, references to outside objects stay as they are, and
 * collections, serializable objects, structs and lambdas must not be shared with the template. The
 * tests share one pattern: build a template whose component fields hold one kind of data, copy it,
 * change or read the copy, then look at the template again. Others cover when a copy wakes, fields
 * that are refused, and the memory a copy allocates.
 */
using Brickfire.Engine.Core;
using Brickfire.Engine.Tests.Support;

namespace Brickfire.Engine.Tests.Core;

public sealed class TemplateCopyTests : IDisposable
{
    private readonly TestWorld world = new();

    /// <summary>
    /// Neither a component nor a GameObject, so the copier has to duplicate the object itself. The
    /// test changes the copy's weapon and gadgets and expects the template's to stay.
    /// </summary>
    [Serializable]
    public sealed class Loadout
    {
        public string Weapon = "glock";
        public List<string> Gadgets = new();
    }

    /// <summary>
    /// Holds a reference in several shapes, namely direct, in a list, array, dictionary, delegate
    /// and tuple, since the copier has to find and redirect it in every one.
    /// </summary>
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
        /// <summary>
        /// Marked NonSerialized, so the copy must not end up with the template's instance.
        /// </summary>
        [NonSerialized] public object Handle = new();
        public void Hit() => Hits++;
        /// <summary>
        /// Name of Target as Awake saw it. Null means that Awake did not run or that Target was not
        /// set by then.
        /// </summary>
        public string? SeenInAwake;
        protected internal override void Awake() => SeenInAwake = Target?.Name;
    }

    /// <summary>
    /// Builds ped/arm/hand with a Wiring on ped and on arm, plus an object outside the tree.
    /// References run down the tree, sideways to the arm's component and out of the tree, so both
    /// rules, redirect and keep, are exercised.
    /// </summary>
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
        // Mixes inner and outer objects, so the choice has to be made per element and not per
        // list.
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
        // The expected hand was looked up through the copy's own transforms, so a reference still
        // pointing at the template's hand fails here.
        Assert.Same(hand, w.Target);
        Assert.Same(arm, w.TargetTransform);
        Assert.Same(arm.GameObject.GetComponent<Wiring>(), w.Partner);
        Assert.Equal([arm.GameObject, hand, outside], w.Parts);
        Assert.Equal([hand, outside], w.PartArray);
        Assert.Same(hand, w.ByName["hand"]);
        Assert.Same(hand, w.Pair.obj);
        Assert.Equal(3, w.Pair.n);
        // Partner is the copied arm component. Its target lies outside the tree and stays the same
        // object.
        Assert.Same(outside, w.Partner!.Target);
    }

    [Fact]
    public void Collections_and_serializable_records_are_copied_not_shared()
    {
        var (template, _) = BuildTemplate();
        var original = template.GetComponent<Wiring>()!;
        var w = world.Runtime.Instantiate(template).GetComponent<Wiring>()!;
        // Changes are made to the copy after instantiation; a shared list or Loadout would show
        // them in the template, whose values are checked next.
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
        // OnHit was bound to the arm's component in the template. Calling it through the copy must
        // count a hit on the copied arm and leave the template's arm at 0.
        copy.GetComponent<Wiring>()!.OnHit!();
        Assert.Equal(1, copy.Transform.Find("arm")!.GameObject.GetComponent<Wiring>()!.Hits);
        Assert.Equal(0, template.Transform.Find("arm")!.GameObject.GetComponent<Wiring>()!.Hits);
    }

    [Fact]
    public void A_copy_wakes_after_it_is_complete_and_a_template_never_wakes()
    {
        var (template, _) = BuildTemplate();
        // Target is set on the template, so null here shows that Awake has not run.
        Assert.Null(template.GetComponent<Wiring>()!.SeenInAwake);
        var copy = world.Runtime.Instantiate(template);
        // Seeing "hand" proves that fields were filled in before Awake; waking earlier would have
        // recorded null.
        Assert.Equal("hand", copy.GetComponent<Wiring>()!.SeenInAwake);
        Assert.Null(world.Runtime.Find("ped"));
        Assert.Same(copy, world.Runtime.Find("ped(Clone)"));
    }

    [Fact]
    public void Copying_keeps_names_tags_layers_activation_and_local_poses_under_a_parent()
    {
        var parent = world.Create("holder");
        parent.Transform.Position = new(10, 0, 0);
        // An ordinary object of the world, not one from CreateTemplate, can be copied as well.
        var template = world.Create("box");
        template.Tag = "bot1";
        template.Layer = Layers.Enemy;
        template.Transform.LocalPosition = new(1, 2, 3);
        var hidden = world.Create("hidden", template.Transform);
        hidden.SetActive(false);

        var copy = world.Runtime.Instantiate(template, parent.Transform);
        Assert.Equal(("bot1", Layers.Enemy), (copy.Tag, copy.Layer));
        // The local position is kept and not the world position: (1, 2, 3) under a parent at (10,
        // 0, 0) gives (11, 2, 3).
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
        // The pose has to be applied before waking, or Awake would read the template's position.
        var copy = world.Runtime.Instantiate(template, new(12, 1.09f, -12.69772f), System.Numerics.Quaternion.Identity);
        Assert.Equal(new System.Numerics.Vector3(12, 1.09f, -12.69772f), copy.GetComponent<PoseReader>()!.SeenInAwake);
    }

    /// <summary>
    /// One field per collection kind. Those holding GameObjects test redirecting, and those with
    /// plain values test that the container itself is separate.
    /// </summary>
    private sealed class Holdings : Component
    {
        public GameObject? Hand;
        public HashSet<GameObject> Seen = new();
        /// <summary>
        /// The comparer is part of the set's behaviour: a copy built with the default one would not
        /// find "GLOCK" for the stored "Glock".
        /// </summary>
        public HashSet<string> Names = new(StringComparer.OrdinalIgnoreCase);
        public Queue<GameObject> Waiting = new();
        public Stack<int> Undo = new();
        public LinkedList<string> Trail = new();
        public SortedSet<int> Marks = new();
        public SortedDictionary<string, GameObject> Sorted = new();
        public SortedList<int, string> Ranked = new();
        /// <summary>
        /// Here the keys are the references, so a copy must store its entries again under the
        /// copied objects; keeping the old keys would make lookups by the new hand fail.
        /// </summary>
        public Dictionary<GameObject, int> Hits = new();
    }

    /// <summary>A template with one of each collection kind, each holding the hand child (or plain values).</summary>
    private (GameObject template, Holdings source) BuildHoldings()
    {
        var template = GameObject.CreateTemplate("holder");
        var hand = new GameObject("hand", template.Transform);
        var h = template.AddComponent<Holdings>();
        h.Hand = hand;
        h.Seen.Add(hand);
        h.Names.Add("Glock");
        h.Waiting.Enqueue(hand);
        h.Undo.Push(1);
        // Enumeration yields 2, 1. Pushing the values into a new stack in that order would turn it
        // into 1, 2, so the copier must restore the order.
        h.Undo.Push(2);
        h.Trail.AddLast("a");
        h.Marks.Add(5);
        h.Sorted["hand"] = hand;
        h.Ranked[1] = "one";
        h.Hits[hand] = 3;
        return (template, h);
    }

    /// <summary>
    /// The names must match the case labels of the test below. "Dictionary keys" has no label and
    /// runs the default branch, as would a mistyped name.
    /// </summary>
    public static TheoryData<string> CollectionKinds => new() { "HashSet", "Queue", "Stack", "LinkedList", "SortedSet", "SortedDictionary", "SortedList", "Dictionary keys" };

    [Theory]
    [MemberData(nameof(CollectionKinds))]
    public void Every_collection_kind_is_copied_with_its_references_redirected(string kind)
    {
        var (template, source) = BuildHoldings();
        var c = world.Runtime.Instantiate(template).GetComponent<Holdings>()!;
        var hand = c.Hand!;
        Assert.NotSame(source.Hand, hand);
        switch (kind)
        {
            case "HashSet":
                Assert.Same(hand, Assert.Single(c.Seen));
                Assert.Contains("GLOCK", c.Names); // the comparer came along
                c.Seen.Clear();
                Assert.Single(source.Seen);
                break;
            case "Queue":
                Assert.Same(hand, c.Waiting.Dequeue());
                Assert.Single(source.Waiting);
                break;
            case "Stack":
                Assert.Equal([2, 1], c.Undo); // top first, as in the template
                c.Undo.Pop();
                Assert.Equal(2, source.Undo.Count);
                break;
            case "LinkedList":
                c.Trail.AddLast("b");
                Assert.Equal(["a"], source.Trail);
                break;
            case "SortedSet":
                c.Marks.Add(1);
                Assert.Equal([5], source.Marks);
                break;
            case "SortedDictionary":
                Assert.Same(hand, c.Sorted["hand"]);
                c.Sorted.Clear();
                Assert.Single(source.Sorted);
                break;
            case "SortedList":
                c.Ranked[2] = "two";
                Assert.Single(source.Ranked);
                break;
            default:
                Assert.Equal(3, c.Hits[hand]);
                Assert.False(c.Hits.ContainsKey(source.Hand!));
                break;
        }
    }

    /// <summary>
    /// Covers lambdas that capture variables, which must be rebound to the copy, and ones that
    /// capture nothing, which must merely keep working.
    /// </summary>
    private sealed class Closures : Component
    {
        public GameObject? Hand;
        public Action? Tick;
        public Func<string>? HandName;
        public Func<int, int> Twice = static x => 2 * x;
        public Func<int, int> Thrice = Times<int>(3);
        public int Ticks;

        // A lambda that captures nothing, made in a generic method: the compiler keeps it on a generic holder.
        private static Func<T, int> Times<T>(int n) => static _ => 3;
    }

    [Fact]
    public void A_lambda_on_a_copy_updates_the_copy_and_keeps_its_own_captured_state()
    {
        var template = GameObject.CreateTemplate("lamp");
        var hand = new GameObject("hand", template.Transform);
        var c = template.AddComponent<Closures>();
        var local = 0;
        // Both lambdas share the captured c, hand and local. The copy needs its own set of these,
        // with c and hand redirected and local starting from its present value, 0.
        c.Tick = () => { c.Ticks++; local++; };
        c.HandName = () => hand.Name + local;
        c.Hand = hand;

        var copy = world.Runtime.Instantiate(template).GetComponent<Closures>()!;
        copy.Tick!();
        copy.Tick!();
        copy.Hand!.Name = "copied hand";

        Assert.Equal(0, c.Ticks);
        Assert.Equal(0, local);
        Assert.Equal(2, copy.Ticks);
        // Two ticks raised the copy's local to 2, and hand now means the renamed copy. Duplicating
        // the captured variables once per lambda would give "copied hand0".
        Assert.Equal("copied hand2", copy.HandName!()); // both lambdas of the copy share the copy's captured variables
        Assert.Equal(6, copy.Twice(3));
        Assert.Equal(3, copy.Thrice(1));
    }

    private sealed class IteratorHook : Component
    {
        public Func<bool>? Next;
    }

    private sealed class OddBag : Component
    {
        public System.Collections.Concurrent.ConcurrentQueue<int> Pending = new();
    }

    [Fact]
    public void Fields_that_cannot_be_copied_are_refused_with_their_name_and_the_copier_stays_usable()
    {
        var template = GameObject.CreateTemplate("hooked");
        // The delegate is bound to a running iterator, an object the copier cannot duplicate, so
        // it must refuse and not share it.
        template.AddComponent<IteratorHook>().Next = Steps().GetEnumerator().MoveNext;
        var ex = Assert.Throws<InvalidOperationException>(() => world.Runtime.Instantiate(template));
        Assert.Contains("IteratorHook.Next", ex.Message);

        var bag = GameObject.CreateTemplate("bag");
        bag.AddComponent<OddBag>();
        // A concurrent queue is refused as well. The message gives component type and field, so
        // the offending field can be found.
        Assert.Contains("OddBag.Pending", Assert.Throws<InvalidOperationException>(() => world.Runtime.Instantiate(bag)).Message);

        // A normal copy after two refusals shows that no leftover state blocks the copier, and the
        // search below shows that no half-made copy stays in the world.
        var (fine, _) = BuildTemplate();
        Assert.Equal("ped(Clone)", world.Runtime.Instantiate(fine).Name);
        Assert.Null(world.Runtime.Find("hooked(Clone)"));

        static IEnumerable<int> Steps() { yield return 1; }
    }

    private readonly struct Mark(GameObject? at)
    {
        public readonly GameObject? At = at;
    }

    /// <summary>
    /// Nests references at several depths: directly, in a tuple next to a list, and in a read-only
    /// struct. Structs are values, so the copier has to write the changed value back at each level.
    /// </summary>
    private struct Hit
    {
        public GameObject? Part;
        public float Damage;
        public (GameObject? obj, List<int> marks) Inner;
        public Mark Mark;
    }

    private sealed class HitLog : Component
    {
        public Hit Last;
        public List<Hit> Hits = new();
        /// <summary>
        /// Slot 0 keeps its default value, so the copier also meets a struct whose references are
        /// null.
        /// </summary>
        public Hit[] Slots = new Hit[2];
    }

    [Fact]
    public void References_inside_structs_and_lists_of_structs_are_redirected()
    {
        var template = GameObject.CreateTemplate("log");
        var part = new GameObject("head", template.Transform);
        var log = template.AddComponent<HitLog>();
        var hit = new Hit { Part = part, Damage = 1.5f, Inner = (part, [1]), Mark = new Mark(part) };
        log.Last = hit;
        log.Hits.Add(hit);
        log.Slots[1] = hit;

        var copy = world.Runtime.Instantiate(template);
        var head = copy.Transform.Find("head")!.GameObject;
        var c = copy.GetComponent<HitLog>()!;
        Assert.Same(head, c.Last.Part);
        Assert.Same(head, c.Last.Inner.obj);
        Assert.Same(head, c.Last.Mark.At); // a read-only field of a read-only struct too
        // The list inside the tuple inside the struct must be duplicated too, although copying the
        // struct alone would share it.
        Assert.NotSame(log.Last.Inner.marks, c.Last.Inner.marks);
        Assert.Equal(1.5f, c.Hits[0].Damage);
        Assert.Same(head, c.Hits[0].Part);
        Assert.Same(head, c.Slots[1].Part);
        Assert.Null(c.Slots[0].Part);
    }

    private struct Shot
    {
        public GameObject? Case;
        public float Speed;
    }

    private sealed class ShotLog : Component
    {
        public Shot[] Shots = [];
    }

    /// <summary>Bytes one copy of a template holding <paramref name="n"/> shots allocates, after a warm-up copy.</summary>
    private long CopyBytes(int n)
    {
        // n must be at least 1, because the check at the end reads the last element.
        var template = GameObject.CreateTemplate("gun");
        var shell = new GameObject("case", template.Transform);
        var shots = new Shot[n];
        for (var i = 0; i < n; i++) shots[i] = new Shot { Case = shell, Speed = i };
        template.AddComponent<ShotLog>().Shots = shots;
        // The first copy may allocate things that later ones reuse, so it is made and removed
        // before measuring.
        world.Runtime.DestroyImmediate(world.Runtime.Instantiate(template));
        var before = GC.GetAllocatedBytesForCurrentThread();
        var copy = world.Runtime.Instantiate(template);
        // Read before the assertion, so that the lookups there do not count towards the copy.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Same(copy.Transform.Find("case")!.GameObject, copy.GetComponent<ShotLog>()!.Shots[n - 1].Case);
        world.Runtime.DestroyImmediate(copy);
        return bytes;
    }

    [Fact]
    public void Structs_with_references_are_mapped_without_boxing_each_element()
    {
        // 200 more elements cost the larger array and nothing per element.
        var extra = CopyBytes(300) - CopyBytes(100);
        // On a 64-bit runtime a Shot takes 16 bytes, so the limit is 200 * 16 + 64 = 3264. One
        // 32-byte box per element would add another 6400 and fail.
        Assert.InRange(extra, 0, 200 * System.Runtime.CompilerServices.Unsafe.SizeOf<Shot>() + 64);
    }

    public void Dispose() => world.Dispose();
}
