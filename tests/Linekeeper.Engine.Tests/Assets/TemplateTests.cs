/*
 * Checks how JSON templates turn into trees of GameObjects: fields, references, placed templates,
 * nesting limits and failures. A test writes JSON under the runtime's asset root, loads it by its
 * path without the extension and calls Instantiate; one test builds from text instead. Settings
 * receives the field values and notes during Awake whether its reference was already there. Bad
 * input must end in a TemplateException with a telling message, and several tests also require
 * that no live object remains. The last tests use the same asset root for path checks and a scene
 * change.
 */
using Linekeeper.Engine.Assets;
using Linekeeper.Engine.Scene;
using Linekeeper.Engine.Tests.Support;

namespace Linekeeper.Engine.Tests.Assets;

/// <summary>A component with the kinds of fields templates set.</summary>
public sealed class Settings : Behaviour
{
    public int Count;
    /// <summary>
    /// The default differs from the 2.5 in the Tree template, so reading 2.5 on a placed copy
    /// proves that the value came through from Tree.
    /// </summary>
    public float Speed = 1;
    public string Title { get; set; } = "";
    public GameObject? Target;
    public Probe? Other;
    /// <summary>
    /// Starts non-empty so that a loader which appended would be caught: the test expects exactly
    /// 4, 5 and not 0, 4, 5.
    /// </summary>
    public List<int> Ids = [0];
    /// <summary>
    /// Written in Awake alone, so it tells whether Target was filled before that hook ran, not
    /// whether it is filled now.
    /// </summary>
    public bool SawTargetInAwake;

    protected override void Awake() => SawTargetInAwake = Target is not null;
}

public sealed class TemplateTests : IDisposable
{
    readonly TestRuntime t = new();

    public TemplateTests()
    {
        // Templates name components by strings such as "Settings", so both types are registered
        // before a test loads anything.
        t.Runtime.Components.Register<Settings>();
        t.Runtime.Components.Register<Probe>();
    }

    public void Dispose() => t.Dispose();

    /// <summary>
    /// "Target" and "Other" are both written as object paths. The field's type decides what is
    /// stored: Target gets the object b itself, while Other gets the Probe found on a.
    /// </summary>
    const string Tree = """
        {
          "name": "Root", "tag": "Level",
          "components": [ { "type": "Settings", "Count": 3, "Speed": 2.5, "Title": "hi", "Target": { "ref": "a/b" }, "Other": { "ref": "a" }, "Ids": [4, 5] } ],
          "children": [
            { "name": "a", "position": [1, 2], "components": [ { "type": "Probe", "Label": "a" } ],
              "children": [ { "name": "b", "layer": "CantDraw" } ] },
            { "name": "off", "active": false, "components": [ { "type": "Probe", "Label": "off" } ] }
          ]
        }
        """;

    [Fact]
    public void Instantiating_builds_a_new_tree_with_fields_set_before_creation_hooks()
    {
        t.WriteAsset("Things/Tree.json", Tree);
        var template = t.Runtime.Resources.LoadTemplate("Things/Tree")!;
        var first = template.Instantiate();
        var second = template.Instantiate();

        Assert.NotSame(first, second);
        var s = first.GetComponent<Settings>()!;
        Assert.Equal((3, 2.5f, "hi"), (s.Count, s.Speed, s.Title));
        // Compared with b from the first tree, so a reference that pointed into the template or
        // into another copy would fail.
        Assert.Same(first.Transform.Find("a")!.Find("b")!.GameObject, s.Target);
        Assert.Equal("a", s.Other!.Label);
        Assert.True(s.SawTargetInAwake);
        // The JSON gives the layer by name, "CantDraw", and the object carries its number, 8.
        Assert.Equal(8, s.Target!.Layer);
        Assert.Equal([4, 5], s.Ids);
        // Each copy needs a list of its own; with a shared one, a change made through one object
        // would show up in the other.
        Assert.NotSame(s.Ids, second.GetComponent<Settings>()!.Ids);
        // The inactive object does get its Probe, but the component has not been woken.
        Assert.False(first.Transform.Find("off")!.GameObject.GetComponent<Probe>()!.Awoken);
    }

    [Fact]
    public void A_placed_template_takes_replacements_field_overrides_and_extra_children()
    {
        t.WriteAsset("Things/Tree.json", Tree);
        // The node lists Settings, which Tree's root already has, and Probe, which that root
        // lacks. The first entry must change the existing component and the second must add a new
        // one. The path "inner/marker" starts below Outer, the root of the file it is written in,
        // not at the object that holds the component.
        t.WriteAsset("Things/Outer.json", """
            { "name": "Outer", "children": [
              { "template": "Things/Tree", "name": "inner", "tag": "Player", "position": [2, 3],
                "components": [ { "type": "Settings", "Count": 9, "Target": { "ref": "inner/marker" } }, { "type": "Probe", "Label": "added" } ],
                "children": [ { "name": "marker", "position": [1, 0] } ] } ] }
            """);
        var outer = t.Runtime.Resources.LoadTemplate("Things/Outer")!.Instantiate();
        var inner = outer.Transform.Find("inner")!.GameObject;
        var s = inner.GetComponent<Settings>()!;
        // Tag and Count come from the placing node, while Speed is still Tree's 2.5: an override
        // replaces the named fields and leaves the others alone.
        Assert.Equal(("Player", 9, 2.5f), (inner.Tag, s.Count, s.Speed));
        Assert.Same(inner.Transform.Find("marker")!.GameObject, s.Target);
        // The overriding reference also has to be in place before Awake, although it points at a
        // child that only the outer file adds.
        Assert.True(s.SawTargetInAwake);
        Assert.Equal("added", inner.GetComponent<Probe>()!.Label);
        // Outer gives no position, so the world Y of inner equals the 3 written on its node.
        Assert.Equal(3f, inner.Transform.Position.Y);
    }

    [Fact]
    public void A_placed_template_keeps_its_own_scale_and_rotation_unless_the_node_names_them()
    {
        // A scale of 0 is a real value here, so it must not be taken for a missing one and
        // replaced by a default.
        t.WriteAsset("Things/Small.json", """{ "name": "Small", "scale": 0, "rotation": 30 }""");
        t.WriteAsset("Things/Holder.json", """{ "name": "Holder", "children": [ { "template": "Things/Small", "position": [1, 2] } ] }""");
        // The placing node has no name, so the object is found under the template's own name,
        // "Small".
        var small = t.Runtime.Resources.LoadTemplate("Things/Holder")!.Instantiate().Transform.Find("Small")!;
        Assert.Equal((0f, 30f, 2f), (small.LocalScale.X, small.LocalRotation, small.LocalPosition.Y));
    }

    /// <summary>
    /// Each row holds one mistake and a fragment of the message it must cause. Object paths start
    /// at the root's name, so a fault on child c of R reads "R/c".
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "R", "components": [ { "type": "Nope" } ] }""", "R: unknown component 'Nope'")]
    [InlineData("""{ "name": "R", "children": [ { "name": "c", "components": [ { "type": "Settings", "Cnt": 1 } ] } ] }""", "R/c: Settings has no field 'Cnt'")]
    [InlineData("""{ "name": "R", "components": [ { "type": "Settings", "Count": "three" } ] }""", "R: Settings.Count: expected a 32-bit integer")]
    [InlineData("""{ "name": "R", "components": [ { "type": "Settings", "Target": { "ref": "missing" } } ] }""", "reference 'missing' names no object")]
    [InlineData("""{ "name": "R", "children": [ { "name": "c", "components": [ { "type": "Settings", "Other": { "ref": "c/none" } } ] } ] }""", "R/c: reference 'c/none' names no object")]
    [InlineData("""{ "name": "R", "layer": "Nowhere" }""", "R: unknown layer 'Nowhere'")]
    [InlineData("""{ "name": "R", "colour": 1 }""", "R: unknown member 'colour'")]
    [InlineData("""{ "name": "R", """, "not valid JSON")]
    public void Bad_templates_fail_naming_the_file_and_the_object_path(string json, string expected)
    {
        t.WriteAsset("Bad/Thing.json", json);
        // Loading and instantiating are both inside the delegate, so a row passes whichever of the
        // two steps finds the fault.
        var e = Assert.Throws<TemplateException>(() => t.Runtime.Resources.LoadTemplate("Bad/Thing")!.Instantiate());
        Assert.Contains("Bad/Thing.json", e.Message);
        Assert.Contains(expected, e.Message);
        // However far the build got before the fault was found, no object may stay alive.
        Assert.Equal(0, t.Runtime.Scenes.LiveCount);
    }

    [Fact]
    public void A_template_made_from_text_places_stored_templates_and_names_itself_in_its_faults()
    {
        t.WriteAsset("Things/Tree.json", Tree);
        // The first argument is the template's path and the second is the label its faults begin
        // with, in the place where a stored template shows its file.
        var made = t.Runtime.Resources.TemplateFromText("Made/Level", "the made level", """
            { "name": "Made", "children": [ { "template": "Things/Tree", "name": "inner", "components": [ { "type": "Settings", "Count": 7 } ] } ] }
            """);
        var inner = made.Instantiate().Transform.Find("inner")!.GameObject;
        Assert.Equal((7, 2.5f), (inner.GetComponent<Settings>()!.Count, inner.GetComponent<Settings>()!.Speed));
        // Making a template from text does not store it: loading the same path afterwards finds
        // nothing.
        Assert.Null(t.Runtime.Resources.LoadTemplate("Made/Level"));

        // Instantiate is not called here, so the unknown component must already be reported while
        // the text is being turned into a template.
        var e = Assert.Throws<TemplateException>(() => t.Runtime.Resources.TemplateFromText("Made/Bad", "the made level", """{ "name": "R", "components": [ { "type": "Nope" } ] }"""));
        Assert.Equal("the made level: R: unknown component 'Nope'", e.Message);
    }

    /// <summary>
    /// The message starts with the file and object that close the loop, then lists the chain from
    /// the first visit of the repeated template. In the last row A places B, B places C and C
    /// places B again, so the chain reads B, C, B and leaves A out. A placing node without a name
    /// appears as "GameObject" in the path.
    /// </summary>
    [Theory]
    [InlineData("itself as a child", "A", """{ "name": "A", "children": [ { "template": "Loop/A" } ] }""", "", "", "assets/Loop/A.json: A/GameObject: template cycle: assets/Loop/A.json -> assets/Loop/A.json")]
    [InlineData("itself as its root", "A", """{ "template": "Loop/A" }""", "", "", "assets/Loop/A.json: GameObject: template cycle: assets/Loop/A.json -> assets/Loop/A.json")]
    [InlineData("through another", "A", """{ "name": "A", "children": [ { "template": "Loop/B", "name": "b" } ] }""", """{ "name": "B", "children": [ { "template": "Loop/A", "name": "a" } ] }""", "", "assets/Loop/B.json: B/a: template cycle: assets/Loop/A.json -> assets/Loop/B.json -> assets/Loop/A.json")]
    [InlineData("below the first", "A", """{ "name": "A", "children": [ { "template": "Loop/B" } ] }""", """{ "name": "B", "children": [ { "template": "Loop/C" } ] }""", """{ "name": "C", "children": [ { "name": "deep", "children": [ { "template": "Loop/B" } ] } ] }""", "assets/Loop/C.json: C/deep/GameObject: template cycle: assets/Loop/B.json -> assets/Loop/C.json -> assets/Loop/B.json")]
    public void A_template_that_places_itself_fails_with_one_line_naming_the_cycle(string how, string start, string a, string b, string c, string expected)
    {
        // Only labels the row in the test output; the discard marks the parameter as used.
        _ = how;
        foreach (var (name, json) in new[] { ("A", a), ("B", b), ("C", c) })
        {
            // Rows that need fewer than three templates leave the rest blank, and no file is
            // written for those.
            if (json.Length > 0)
                t.WriteAsset($"Loop/{name}.json", json);
        }

        var e = Assert.Throws<TemplateException>(() => t.Runtime.Resources.LoadTemplate("Loop/" + start)!.Instantiate());

        Assert.Equal(expected, e.Message);
        Assert.Equal(0, t.Runtime.Scenes.LiveCount);
    }

    /// <summary>
    /// The two rows sit on either side of the limit: exactly MaxNesting templates still build, and
    /// one more fails.
    /// </summary>
    [Theory]
    [InlineData(Template.MaxNesting, true)]
    [InlineData(Template.MaxNesting + 1, false)]
    public void Templates_placing_one_another_nest_only_so_deep(int depth, bool builds)
    {
        // T1 places T2 places … places T{depth}, each at its root: no cycle, only depth.
        for (var i = 1; i < depth; i++)
            t.WriteAsset($"Chain/T{i}.json", $$"""{ "template": "Chain/T{{i + 1}}" }""");
        // The last link is a plain object and ends the chain. With a depth of 3, T1 places T2, T2
        // places T3, and T3 is "Bottom".
        t.WriteAsset($"Chain/T{depth}.json", """{ "name": "Bottom" }""");
        var template = t.Runtime.Resources.LoadTemplate("Chain/T1")!;

        if (builds)
        {
            // No link gives a name of its own, so the innermost name comes through to the object
            // built from T1.
            Assert.Equal("Bottom", template.Instantiate().Name);
            return;
        }
        var e = Assert.Throws<TemplateException>(() => template.Instantiate());
        // Only the start of the message is compared, which keeps the test from spelling out a
        // chain whose length depends on the limit.
        Assert.StartsWith($"assets/Chain/T{depth}.json: Bottom: objects and placed templates nest more than {Template.MaxNesting} deep (through assets/Chain/T1.json -> assets/Chain/T2.json -> ", e.Message);
        Assert.Equal(0, t.Runtime.Scenes.LiveCount);
    }

    [Fact]
    public void A_failed_template_placed_at_the_root_leaves_nothing_behind()
    {
        // The fault sits on a child, and Wrapper places Broken as its own root, so cleaning up has
        // to cover a root that came from another template.
        t.WriteAsset("Things/Broken.json", """{ "name": "Broken", "children": [ { "name": "c", "components": [ { "type": "Settings", "Target": { "ref": "nowhere" } } ] } ] }""");
        t.WriteAsset("Things/Wrapper.json", """{ "template": "Things/Broken", "name": "Wrapper" }""");

        Assert.Throws<TemplateException>(() => t.Runtime.Resources.LoadTemplate("Things/Wrapper")!.Instantiate());

        Assert.Equal(0, t.Runtime.Scenes.LiveCount);
    }

    /// <summary>
    /// The rows try a parent step, a rooted path, an empty segment and a backslash. Each gives
    /// null, not an exception.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("a//b")]
    [InlineData("a\\b")]
    public void Paths_that_leave_the_assets_folder_find_nothing(string path)
    {
        Assert.Null(t.Runtime.Resources.Load<TextAsset>(path));
    }

    [Fact]
    public void A_scene_change_keeps_persistent_objects_and_creates_the_new_scenes_objects()
    {
        t.WriteAsset("Things/Tree.json", Tree);
        // A scene file lists its root objects under "objects", where plain nodes and placed
        // templates can be mixed.
        t.WriteAsset("Scenes/One.json", """{ "objects": [ { "name": "Cam", "tag": "MainCamera" }, { "template": "Things/Tree", "name": "Placed", "position": [5, 0] } ] }""");
        var keeper = new GameObject("keeper");
        keeper.DontDestroyOnLoad();
        var doomed = new GameObject("doomed");

        // The change takes two steps. After the first the operation is still open and the old
        // objects live; the second destroys them and brings in the new scene.
        var op = t.Runtime.SceneLoader.LoadSceneAsync("One");
        t.Step();
        Assert.False(op.IsDone);
        Assert.False(doomed.IsDestroyed);
        t.Step();
        Assert.True(op.IsDone);
        Assert.True(doomed.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
        var placed = t.Runtime.Scenes.ActiveScene.FindRoot("Placed")!;
        Assert.Equal(5f, placed.Transform.Position.X);
        Assert.NotNull(placed.GetComponent<Settings>());
        Assert.Equal("One", t.Runtime.Scenes.ActiveScene.Name);
    }
}
