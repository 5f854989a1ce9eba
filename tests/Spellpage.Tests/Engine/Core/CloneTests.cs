/*
 * Checks what World.Instantiate carries over from a template or a live component: field values,
 * component and child order, and references. The tests build the source in code, copy it, then
 * change the copy and look at both sides, so that shared storage would show. Where a component is
 * destroyed, the world is stepped one frame before anything is counted.
 */
using System.Numerics;
using Spellpage.Engine;

namespace Spellpage.Tests.Engine.Core;

public sealed class CloneTests
{
    internal enum Mood
    {
        Calm,
        Cross,
    }

    /// <summary>
    /// Its speed is inherited by Values, so copying has to reach fields declared in a base class.
    /// It is also added on its own, as a component that is not a Values.
    /// </summary>
    internal class BaseValues : Component
    {
        public float speed;
    }

    internal sealed class Values : BaseValues
    {
        public int count;
        public bool flag;
        public Vector2 size;
        public Vector3 offset;
        public Quaternion turn = Quaternion.Identity;
        public Color tint;
        public Mood mood;
        public string label = "";
        public int[] steps = [];
        public List<Vector3> points = [];
        /// <summary>
        /// Private but marked as authored, so a copy must carry it; Hidden exposes it to the test.
        /// </summary>
        [Authored] private float hidden;

        public float Hidden
        {
            get => hidden;
            set => hidden = value;
        }
    }

    /// <summary>
    /// A struct declared by the tests, so copying cannot depend on a list of known value types.
    /// </summary>
    internal struct Span2
    {
        public float From;
        public float To;
    }

    internal sealed class Holders : Component
    {
        public uint seed;
        public Span2 span;
        public List<Mood> moods = [];
        public List<Holders> peers = [];
        public Holders[] none = [];
        /// <summary>
        /// Starts with an entry, so that a copy which merely skipped the template's empty list
        /// would keep it and fail the test.
        /// </summary>
        public List<string> names = ["made by the constructor"];
    }

    [Fact]
    public void Instantiate_CopiesEveryKindOfValueField_AndGivesTheCopyItsOwnArraysAndLists()
    {
        var world = new World();
        GameObject template = GameObject.CreateTemplate("T");
        Values v = template.AddComponent<Values>();
        v.speed = 2.5f;
        v.count = -7;
        v.flag = true;
        v.size = new Vector2(1f, 2f);
        v.offset = new Vector3(3f, 4f, 5f);
        v.turn = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);
        v.tint = new Color(0.1f, 0.2f, 0.3f, 0.4f);
        v.mood = Mood.Cross;
        v.label = "page";
        v.steps = [1, 2, 3];
        v.points = [Vector3.UnitX, Vector3.UnitY];
        v.Hidden = 9f;

        Values c = world.Instantiate(template).GetComponent<Values>()!;

        Assert.Equal(
            (2.5f, -7, true, v.size, v.offset, v.turn, v.tint, Mood.Cross, "page", 9f),
            (c.speed, c.count, c.flag, c.size, c.offset, c.turn, c.tint, c.mood, c.label, c.Hidden));
        Assert.Equal(v.steps, c.steps);
        Assert.Equal(v.points, c.points);
        // Changes the copy's array and list in place; either change would appear in the template
        // if the two shared storage.
        c.steps[0] = 100;
        c.points.Add(Vector3.UnitZ);
        Assert.Equal([1, 2, 3], v.steps);
        Assert.Equal(2, v.points.Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(5)]
    public void Instantiate_KeepsComponentsInOrder_AndTheCopyTakesMoreAndLosesThemInOrder(int components)
    {
        var world = new World();
        GameObject template = GameObject.CreateTemplate("T");
        for (int i = 0; i < components; i++)
        {
            template.AddComponent<Values>().count = i;
        }

        GameObject copy = world.Instantiate(template);
        // Made before the copy gains components, and must still have none at the end, so additions
        // cannot leak into another object.
        var bare = new GameObject("Bare");
        copy.AddComponent<Values>().count = components;
        copy.AddComponent<Values>().count = components + 1;
        // Each count equals its index, so the destroyed index is also the missing number. From 0
        // or 1 template components the copy holds 0 and 1, loses index 0 and keeps 1; from 5 it
        // holds 0 to 6, loses 2 and keeps 0, 1, 3, 4, 5, 6.
        Component.Destroy(copy.GetComponentAt(components / 2));
        world.StepFrames(1, 0.02f);

        int[] expected = [.. Enumerable.Range(0, components + 2).Where(i => i != components / 2)];
        Assert.Equal(expected, Enumerable.Range(0, copy.ComponentCount).Select(i => ((Values)copy.GetComponentAt(i)).count));
        Assert.Equal(0, bare.ComponentCount);
        Assert.Equal(components, template.ComponentCount);
    }

    [Fact]
    public void ObjectWithOneComponent_LosesItAndTakesAnother_AndCopiesHoldOnlyTheLiveOne()
    {
        var world = new World();
        var one = new GameObject("One");
        Values first = one.AddComponent<Values>();
        Component.Destroy(first);
        world.StepFrames(1, 0.02f);

        Assert.Equal(0, one.ComponentCount);
        Assert.Null(one.GetComponent<Values>());
        BaseValues second = one.AddComponent<BaseValues>();
        second.speed = 3f;

        // Given a component, Instantiate copies its whole GameObject and returns the matching
        // component of the copy. The count of 1 below shows that the destroyed Values did not come
        // along.
        BaseValues copied = world.Instantiate(second);
        Assert.Same(second, one.GetComponent<BaseValues>());
        Assert.Equal(1, copied.GameObject.ComponentCount);
        Assert.NotSame(second, copied);
        Assert.Equal(3f, copied.speed);
        Assert.Same(copied, copied.GameObject.GetComponentAt(0));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(5)]
    public void Instantiate_KeepsChildrenInOrder_AndCopiedLeavesAndParentsTakeMoreChildren(int children)
    {
        var world = new World();
        GameObject template = GameObject.CreateTemplate("Root");
        for (int i = 0; i < children; i++)
        {
            GameObject.CreateTemplate("C" + i).Transform.SetParent(template.Transform, false);
        }

        Transform copy = world.Instantiate(template).Transform;

        Assert.Equal(children, copy.ChildCount);
        for (int i = 0; i < children; i++)
        {
            Assert.Equal("C" + i, copy.GetChild(i).GameObject.Name);
        }
        // Valid indexes end at children - 1; with no children, even index 0 is out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => copy.GetChild(children));
        var added = new GameObject("Added");
        added.Transform.SetParent(copy, false);
        // Setting the parent alone would leave it behind any copied children; moving it to the
        // front tests insertion before them.
        added.Transform.SetAsFirstSibling();
        Assert.Same(added.Transform, copy.GetChild(0));
        Assert.Same(added.Transform, copy.Find("Added"));
        Assert.Equal(children + 1, copy.ChildCount);
        // A null parent detaches the object, which must restore the count and remove it from
        // lookups by name.
        added.Transform.SetParent(null);
        Assert.Equal(children, copy.ChildCount);
        Assert.Null(copy.Find("Added"));
    }

    [Fact]
    public void Instantiate_CopiesListsPerCopy_RemapsTheirReferences_AndDropsWhatTheConstructorPutInThem()
    {
        var world = new World();
        GameObject template = GameObject.CreateTemplate("T");
        Holders h = template.AddComponent<Holders>();
        Holders outside = new GameObject("Outside").AddComponent<Holders>();
        h.seed = uint.MaxValue;
        h.span = new Span2 { From = 1f, To = 2f };
        h.moods = [Mood.Cross, Mood.Calm, Mood.Cross];
        // One peer lies inside the copied tree and one outside it: a copy has to replace h with
        // its own component but keep outside as it is.
        h.peers = [h, outside];
        h.names = [];

        Holders a = world.Instantiate(template).GetComponent<Holders>()!;
        Holders b = world.Instantiate(template).GetComponent<Holders>()!;
        // Changes the first copy alone; the second copy and the template must still have three
        // moods.
        a.moods.Add(Mood.Calm);
        a.none = [a];

        Assert.Equal((uint.MaxValue, 1f, 2f), (b.seed, b.span.From, b.span.To));
        Assert.Equal([Mood.Cross, Mood.Calm, Mood.Cross], b.moods);
        Assert.Equal(3, h.moods.Count);
        Assert.Equal([b, outside], b.peers);
        Assert.NotSame(h.peers, b.peers);
        // The constructor's entry must be gone, because the template's list was emptied before
        // copying.
        Assert.Empty(b.names);
        Assert.Empty(b.none);
        Assert.Empty(h.none);
    }
}
