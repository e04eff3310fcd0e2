/*
 * Checks GameObject.Instantiate: the copied tree, its components and their members, the timing of
 * creation hooks, placement, and failure. References to objects inside the copied tree must be
 * redirected to their counterparts in the copy, while references to outside objects stay as they
 * are. Wiring supplies members of the kinds involved, and counters that show when its hooks ran.
 * Its type has to be registered with the runtime before any copy is made, which the test class
 * does in its constructor.
 */
using System.Numerics;
using Linekeeper.Engine.Physics;
using Linekeeper.Engine.Rendering;
using Linekeeper.Engine.Scene;
using Linekeeper.Engine.Tests.Support;
using Linekeeper.Engine.UI;

namespace Linekeeper.Engine.Tests.Scene;

/// <summary>A behaviour with the kinds of members a copy must carry over, and counters it must not.</summary>
public sealed class Wiring : Behaviour
{
    public int Count;
    public string Title { get; set; } = "";
    public GameObject? Target;
    public Transform? Anchor { get; set; }
    public Wiring? Peer;
    public List<GameObject?> Items = [];
    /// <summary>
    /// The default is not empty, so a copy that appended to the list instead of replacing its
    /// contents would show [0, 4, 5] instead of [4, 5].
    /// </summary>
    public List<int> Ids = [0];
    public int[] Weights = [];

    /// <summary>
    /// The private setter marks this as the component's own state. A copy starts from zero and
    /// counts only its own Awake calls.
    /// </summary>
    public int Awakes { get; private set; }

    public int Starts { get; private set; }

    /// <summary>
    /// Records what Target held when Awake ran, which shows whether members were filled in before
    /// the hook.
    /// </summary>
    public GameObject? TargetSeenInAwake { get; private set; }

    protected override void Awake()
    {
        Awakes++;
        TargetSeenInAwake = Target;
    }

    protected override void Start() => Starts++;
}

public sealed class ObjectClonerTests : IDisposable
{
    readonly TestRuntime t = new();

    /// <summary>
    /// Probe is deliberately left unregistered, as the test for a failing copy depends on it.
    /// </summary>
    public ObjectClonerTests() => t.Runtime.Components.Register<Wiring>();

    public void Dispose() => t.Dispose();

    static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        // Keeping local values leaves the new child at its parent's origin with no turn or scale
        // of its own, whatever the parent's transform is.
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return go;
    }

    [Fact]
    public void A_copy_is_a_new_tree_whose_inner_references_point_into_the_copy_and_outer_ones_stay()
    {
        var outside = new GameObject("outside");
        var root = new GameObject("Root", "Level") { Layer = 8 };
        root.Transform.LocalPosition = new Vector3(1, 2, 0);
        root.Transform.LocalRotation = 30;
        root.Transform.LocalScale = new Vector3(2);
        var a = Child(root, "a");
        a.Transform.LocalPosition = new Vector3(3, 0, 0);
        var b = Child(a, "b");
        b.SetActive(false);
        var inner = a.AddComponent<Wiring>();
        // Target, Anchor and Peer point further down the tree, and Items mixes an inner object, an
        // outer one and null, so one list needs all three treatments.
        var top = root.AddComponent(new Wiring
        {
            Count = 3,
            Title = "hi",
            Target = b,
            Anchor = a.Transform,
            Peer = inner,
            Items = [b, outside, null],
            Ids = [4, 5],
            Weights = [7, 8],
        }) as Wiring;
        // The two components now refer to each other. Whichever is copied first points at one not
        // yet copied, so references cannot all be resolved in a single pass of creating and
        // filling.
        inner.Peer = top;
        inner.Target = outside;

        var copy = GameObject.Instantiate(root);

        Assert.NotSame(root, copy);
        Assert.Equal(("Root", "Level", 8), (copy.Name, copy.Tag, copy.Layer));
        var ca = copy.Transform.Find("a")!.GameObject;
        var cb = ca.Transform.Find("b")!.GameObject;
        Assert.NotSame(a, ca);
        Assert.False(cb.ActiveSelf);
        Assert.Equal((new Vector3(3, 0, 0), 30f, new Vector3(2)), (ca.Transform.LocalPosition, copy.Transform.LocalRotation, copy.Transform.LocalScale));

        var ct = copy.GetComponent<Wiring>()!;
        var ci = ca.GetComponent<Wiring>()!;
        Assert.Equal((3, "hi"), (ct.Count, ct.Title));
        Assert.Same(cb, ct.Target);
        Assert.Same(ca.Transform, ct.Anchor);
        Assert.Same(ci, ct.Peer);
        Assert.Same(ct, ci.Peer);
        Assert.Same(outside, ci.Target);
        // The inner entry is redirected, the outer one is shared with the original, and null stays
        // null in its place.
        Assert.Equal([cb, outside, null], ct.Items);
        Assert.Equal([4, 5], ct.Ids);
        Assert.Equal([7, 8], ct.Weights);

        // Lists belong to their copy: changing one leaves the other as it was.
        ct.Ids.Add(6);
        ct.Weights[0] = 0;
        Assert.Equal([4, 5], top!.Ids);
        Assert.Equal([7, 8], top.Weights);
        Assert.Same(b, top.Target);
        Assert.Same(inner, top.Peer);
    }

    [Fact]
    public void Creation_hooks_run_once_per_copy_after_its_members_are_in_place()
    {
        var root = new GameObject("Root");
        var off = Child(root, "off");
        off.SetActive(false);
        // The object is already inactive, so this component has had no Awake when the tree is
        // copied.
        off.AddComponent<Wiring>();
        var wiring = root.AddComponent(new Wiring { Target = off }) as Wiring;

        var first = GameObject.Instantiate(root);
        var second = GameObject.Instantiate(root);

        foreach (var copy in new[] { first, second })
        {
            var w = copy.GetComponent<Wiring>()!;
            Assert.Equal(1, w.Awakes);
            // Awake saw the copy's own "off" object, so members were both filled and redirected
            // before the hook ran. Seeing the original's object would mean the hook came too
            // early.
            Assert.Same(copy.Transform.Find("off")!.GameObject, w.TargetSeenInAwake);
            Assert.Equal(0, copy.Transform.Find("off")!.GameObject.GetComponent<Wiring>()!.Awakes);
        }
        // Copying must not run the original's hooks again.
        Assert.Equal(1, wiring!.Awakes);

        var firstOff = first.Transform.Find("off")!.GameObject;
        firstOff.SetActive(true);
        Assert.Equal(1, firstOff.GetComponent<Wiring>()!.Awakes);
        // Two frames are stepped so that a Start repeated in the second one would be caught.
        t.Step(2);
        Assert.Equal((1, 1), (first.GetComponent<Wiring>()!.Awakes, first.GetComponent<Wiring>()!.Starts));
        Assert.Equal(1, firstOff.GetComponent<Wiring>()!.Starts);
    }

    [Fact]
    public void A_copy_under_a_parent_keeps_the_local_place_and_without_one_the_world_place()
    {
        var holder = new GameObject("holder");
        holder.Transform.LocalPosition = new Vector3(10, 0, 0);
        holder.Transform.LocalScale = new Vector3(2);
        var original = Child(holder, "item");
        original.Transform.LocalPosition = new Vector3(1, 1, 0);
        Child(original, "part");
        var other = new GameObject("other");
        other.Transform.LocalPosition = new Vector3(-5, 0, 0);
        Child(other, "first");

        var placed = GameObject.Instantiate(original, other.Transform);
        Assert.Same(other.Transform, placed.Transform.Parent);
        Assert.Equal(1, placed.Transform.GetSiblingIndex());
        // The local position is unchanged under the new parent, so in the world the copy moves to
        // (-4, 1, 0).
        Assert.Equal(new Vector3(1, 1, 0), placed.Transform.LocalPosition);

        var loose = GameObject.Instantiate(original);
        Assert.Null(loose.Transform.Parent);
        Assert.Contains(loose, t.Runtime.Scenes.ActiveScene.Roots);
        // The holder scales (1, 1, 0) by 2 and moves it by 10, giving (12, 2, 0). With no parent
        // to supply that, the copy must carry the world place and the scale of 2 itself.
        Assert.Equal(new Vector3(12, 2, 0), loose.Transform.Position);
        Assert.Equal(new Vector3(2), loose.Transform.LossyScale);

        // Copying an object into itself copies the tree as it was, once.
        var nested = GameObject.Instantiate(original, original.Transform);
        // The original now has "part" and the new copy. The copy has only "part", so it did not
        // pick itself up while the tree was being walked.
        Assert.Equal(2, original.Transform.ChildCount);
        Assert.Equal(1, nested.Transform.ChildCount);
    }

    [Fact]
    public void A_component_of_an_unregistered_type_fails_the_copy_and_leaves_nothing_behind()
    {
        var root = new GameObject("Root");
        Child(root, "fine").AddComponent<Wiring>();
        // The unregistered component sits after a valid sibling, so the failure comes from a tree
        // that is partly copyable.
        Child(root, "odd").AddComponent<Probe>();
        var before = (t.Runtime.Scenes.LiveCount, t.Runtime.Behaviours.Count);

        var e = Assert.Throws<InvalidOperationException>(() => GameObject.Instantiate(root));

        // The message gives the path within the tree as well as the type, so the offending
        // component can be located.
        Assert.Contains("Root/odd", e.Message);
        Assert.Contains(nameof(Probe), e.Message);
        // Both objects and behaviours are counted, so a half-built copy left in either place would
        // show.
        Assert.Equal(before, (t.Runtime.Scenes.LiveCount, t.Runtime.Behaviours.Count));
    }

    [Fact]
    public void Controls_are_copied_with_their_settings_and_inner_wiring_but_without_listeners()
    {
        var button = new GameObject("btn_Level");
        var rect = button.AddComponent(new RectTransform
        {
            AnchorMin = new Vector2(0.1f, 0.9f),
            AnchorMax = new Vector2(0.1f, 0.9f),
            Pivot = new Vector2(0.3f, 0.7f),
            OffsetMin = new Vector2(-33.3f, 12.1f),
            OffsetMax = new Vector2(91.7f, 140.9f),
        }) as RectTransform;
        var image = button.AddComponent(new Image { Color = new Color(0.2f, 0.4f, 0.6f) }) as Image;
        // The button is added after the image and is never given a target here, yet the later
        // check finds that image as its TargetGraphic.
        var click = button.AddComponent<Button>();
        click.OnClick.AddListener(() => { });
        Child(button, "txt_LevelID").AddComponent(new Label { Text = "7", FontSize = 64 });

        var copy = GameObject.Instantiate(button);

        var r = copy.GetComponent<RectTransform>()!;
        Assert.Equal((rect!.AnchorMin, rect.AnchorMax, rect.Pivot, rect.OffsetMin, rect.OffsetMax), (r.AnchorMin, r.AnchorMax, r.Pivot, r.OffsetMin, r.OffsetMax));
        Assert.Equal(image!.Color, copy.GetComponent<Image>()!.Color);
        var b = copy.GetComponent<Button>()!;
        // The target graphic is inner wiring, so it must be the copy's image. The original's
        // button keeps its own.
        Assert.Same(copy.GetComponent<Image>(), b.TargetGraphic);
        Assert.Same(image, click.TargetGraphic);
        // The original has one listener, which is left behind: code using a copied button has to
        // add its own.
        Assert.Equal(0, b.OnClick.ListenerCount);
        var label = copy.Transform.Find("txt_LevelID")!.GameObject.GetComponent<Label>()!;
        Assert.Equal(("7", 64f), (label.Text, label.FontSize));
    }

    [Fact]
    public void A_line_keeps_its_positions_and_a_polygon_all_its_paths()
    {
        var shape = new GameObject("shape");
        var line = shape.AddComponent<LineRenderer>();
        line.PositionCount = 3;
        line.SetPosition(0, new Vector3(0, 0, 0));
        line.SetPosition(1, new Vector3(1, 2, 0));
        line.SetPosition(2, new Vector3(3, -1, 0));
        var polygon = shape.AddComponent<PolygonCollider>();
        polygon.SetPath(0, [new(0, 0), new(1, 0), new(0, 1)]);
        // The second path has a different number of points from the first, so copying only the
        // first path or reusing its length would be noticed.
        polygon.SetPath(1, [new(2, 2), new(3, 2), new(2, 3), new(2.5f, 3.5f)]);

        var copy = GameObject.Instantiate(shape);

        Assert.Equal(line.Positions.ToArray(), copy.GetComponent<LineRenderer>()!.Positions.ToArray());
        var p = copy.GetComponent<PolygonCollider>()!;
        Assert.Equal(2, p.PathCount);
        Assert.Equal(polygon.GetPath(1), p.GetPath(1));
    }
}
