/*
 * Checks how template files become GameObject trees: fields, references, nested templates with
 * overrides, and resource references. Each test writes JSON into the ContentFolder of its own test
 * instance, loads it through Resources and compares the tree with the file. Loaded templates are
 * cached per path and shared, so several tests also look at the template again after it was
 * instantiated, nested or overridden, to show that it did not change. The component types and
 * their default values come from ContentProbe and ContentMarker.
 */
using System.Numerics;
using Spellpage.Engine;

namespace Spellpage.Tests.Engine.Content;

public sealed class TemplateLoadingTests : IDisposable
{
    private readonly ContentFolder _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// Shared by two tests. The root has no name, so it must take the file's. A ref is a path of
    /// child names below the root: "Body/Hand" is the grandchild and "" the root itself. The
    /// field's type decides what a ref yields, so the same "Body/Hand" gives a Transform for hand
    /// and a ContentProbe for partner; anything is declared as Component and therefore names the
    /// type it wants. The refs also point ahead, to children that come later in the text.
    /// </summary>
    private const string Hero = """
        {
          "kind": "template",
          "tag": "Player",
          "layer": "Water",
          "position": [1, 2, 3],
          "rotation": [0, 90, 0],
          "scale": [2, 2, 2],
          "components": [
            { "type": "ContentMarker", "fields": { "note": "root" } },
            {
              "type": "ContentProbe",
              "enabled": false,
              "fields": {
                "speed": 4.5, "count": 3, "big": 12345678901, "label": "hi", "flag": true, "mode": "Chase",
                "offset": [1, 0, -1], "turn": [0, 0, 90], "tint": "#FF000080", "mask": { "layers": ["Default", "Water"] },
                "target": { "ref": "Body" },
                "hand": { "ref": "Body/Hand" },
                "partner": { "ref": "Body/Hand" },
                "anything": { "ref": "", "component": "ContentMarker" },
                "points": [{ "ref": "Body" }, { "ref": "Body/Hand" }],
                "weights": [0.5, 1],
                "record": { "amount": 7, "size": [2, 3] },
                "records": [{ "id": "a" }, { "id": "b", "amount": 2 }],
                "secret": 9
              }
            }
          ],
          "children": [
            {
              "name": "Body",
              "active": false,
              "children": [
                { "name": "Hand", "components": [{ "type": "ContentProbe", "fields": { "tint": [0, 1, 0] } }] }
              ]
            }
          ]
        }
        """;

    [Fact]
    public void Template_WithChildrenComponentsAndFields_LoadsEveryValue_AndIsCachedPerPath()
    {
        _content.Write("Chars/Hero.json", Hero);

        GameObject hero = Resources.Load<GameObject>("Chars/Hero")!;

        Assert.Same(hero, Resources.Load<GameObject>("Chars/Hero"));
        // A loaded template belongs to no world; only its instances do.
        Assert.Null(hero.World);
        Assert.Equal("Hero", hero.Name);
        Assert.Equal("Player", hero.Tag);
        // The file gives the layer by name; Water has index 4.
        Assert.Equal(4, hero.Layer);
        Assert.Equal(new Vector3(1, 2, 3), hero.Transform.LocalPosition);
        // The last argument is the number of decimals compared, as an angle that went through a
        // quaternion need not come back exact.
        Assert.Equal(90f, hero.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(new Vector3(2, 2, 2), hero.Transform.LocalScale);
        Transform body = hero.Transform.GetChild(0);
        Transform hand = body.GetChild(0);
        Assert.False(body.GameObject.ActiveSelf);
        Assert.Equal("Hand", hand.GameObject.Name);

        ContentProbe probe = hero.GetComponent<ContentProbe>()!;
        Assert.False(probe.Enabled);
        Assert.Equal(4.5f, probe.speed);
        Assert.Equal(3, probe.count);
        // Larger than the int maximum of 2147483647, so reading the number as an int would show
        // here.
        Assert.Equal(12345678901L, probe.big);
        Assert.Equal("hi", probe.label);
        Assert.True(probe.flag);
        Assert.Equal(ProbeMode.Chase, probe.mode);
        Assert.Equal(new Vector3(1, 0, -1), probe.offset);
        Assert.Equal(90f, MathUtil.ToEuler(probe.turn).Z, 3);
        // Eight digits are red, green, blue and alpha, so the final 80 gives alpha 128/255.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), probe.tint);
        Assert.Equal(Layers.GetMask("Default", "Water"), probe.mask);
        Assert.Same(body.GameObject, probe.target);
        Assert.Same(hand, probe.hand);
        Assert.Same(hand.GameObject.GetComponent<ContentProbe>(), probe.partner);
        Assert.Same(hero.GetComponent<ContentMarker>(), probe.anything);
        Assert.Equal([body, hand], probe.points);
        Assert.Equal([0.5f, 1f], probe.weights);
        // The file gives amount and size but no id, so id keeps the "none" from ProbeRecord. In
        // the list below, record "a" likewise keeps amount 1.
        Assert.Equal(("none", 7, new Vector2(2, 3)), (probe.record.id, probe.record.amount, probe.record.size));
        Assert.Equal(["a:1", "b:2"], probe.records.Select(r => $"{r.id}:{r.amount}"));
        Assert.Equal(9f, probe.Secret);
        Assert.Equal(new Color(0, 1, 0, 1), hand.GameObject.GetComponent<ContentProbe>()!.tint);
        // The grandchild's probe sets tint alone, so its speed is the default 1 and not the root's
        // 4.5.
        Assert.Equal(1f, hand.GameObject.GetComponent<ContentProbe>()!.speed);
    }

    [Fact]
    public void Instantiating_ALoadedTemplate_RemapsReferencesIntoTheCopy_AndLeavesTheTemplateAlone()
    {
        _content.Write("Chars/Hero.json", Hero);
        GameObject template = Resources.Load<GameObject>("Chars/Hero")!;
        var world = new World();

        GameObject copy = world.Instantiate(template);

        ContentProbe probe = copy.GetComponent<ContentProbe>()!;
        // Looked up in the copy, so the checks below fail if a field still points into the
        // template.
        Transform hand = copy.Transform.Find("Body/Hand")!;
        Assert.Same(world, copy.World);
        Assert.Same(hand, probe.hand);
        Assert.Same(hand.GameObject.GetComponent<ContentProbe>(), probe.partner);
        Assert.Same(copy.GetComponent<ContentMarker>(), probe.anything);
        Assert.Same(hand, probe.points[1]);
        // A ProbeRecord is a plain object, not a reference into the tree, so the copy needs its
        // own; a shared one would let a change to an instance reach the template.
        Assert.NotSame(template.GetComponent<ContentProbe>()!.record, probe.record);
        Assert.Equal(9f, probe.Secret);
        Assert.Null(template.World);
    }

    [Fact]
    public void NestedTemplate_IsCopiedIn_WithOverridesChangingOnlyWhatTheyName()
    {
        _content.Write("Props/Torch.json", """
            {
              "kind": "template",
              "components": [{ "type": "ContentProbe", "fields": { "label": "torch", "target": { "ref": "Flame" }, "record": { "id": "wood" } } }],
              "children": [{ "name": "Flame", "position": [0, 1, 0], "components": [{ "type": "ContentProbe", "fields": { "speed": 3 } }] }]
            }
            """);
        // The first child is a Torch with overrides and an extra child, the second a plain Torch
        // for comparison. The root's hand refers to "Left/Fire", a name that exists only once the
        // override has renamed Flame.
        _content.Write("Maps/Map0.json", """
            {
              "kind": "template",
              "components": [{ "type": "ContentMarker" }, { "type": "ContentProbe", "fields": { "hand": { "ref": "Left/Fire" } } }],
              "children": [
                {
                  "template": "Props/Torch",
                  "name": "Left",
                  "position": [-5, 0, 0],
                  "overrides": [
                    { "path": "", "components": [{ "type": "ContentProbe", "fields": { "record": { "amount": 4 } } }] },
                    { "path": "Flame", "name": "Fire", "active": false, "components": [{ "type": "ContentProbe", "fields": { "speed": 8 } }] }
                  ],
                  "children": [{ "name": "Extra" }]
                },
                { "template": "Props/Torch" }
              ]
            }
            """);

        GameObject map = Resources.Load<GameObject>("Maps/Map0")!;

        GameObject left = map.Transform.GetChild(0).GameObject;
        GameObject plain = map.Transform.GetChild(1).GameObject;
        // The second child gives no name and so keeps the nested template's own, Torch.
        Assert.Equal(["Left", "Torch"], [left.Name, plain.Name]);
        Assert.Equal(new Vector3(-5, 0, 0), left.Transform.LocalPosition);
        // Children added by the outer file come after those the nested template brings.
        Assert.Equal(["Fire", "Extra"], [left.Transform.GetChild(0).GameObject.Name, left.Transform.GetChild(1).GameObject.Name]);

        GameObject fire = left.Transform.GetChild(0).GameObject;
        Assert.False(fire.ActiveSelf);
        Assert.Equal(8f, fire.GetComponent<ContentProbe>()!.speed);
        ContentProbe leftProbe = left.GetComponent<ContentProbe>()!;
        // An override merges into a record instead of replacing it: amount becomes 4, while id
        // stays "wood" and label stays "torch", both from the Torch file.
        Assert.Equal(("wood", 4, "torch"), (leftProbe.record.id, leftProbe.record.amount, leftProbe.label));
        // Torch's own ref was written as "Flame"; it must follow the object in this copy even
        // though that is now called Fire.
        Assert.Same(fire, leftProbe.target);
        // Overrides address the nested template's names; references address the finished tree.
        Assert.Same(fire.Transform, map.GetComponent<ContentProbe>()!.hand);

        GameObject plainFlame = plain.Transform.GetChild(0).GameObject;
        // The sibling made from the same template must show nothing of the overrides given to
        // Left.
        Assert.Equal(("Flame", true, 3f), (plainFlame.Name, plainFlame.ActiveSelf, plainFlame.GetComponent<ContentProbe>()!.speed));
        Assert.Same(plainFlame, plain.GetComponent<ContentProbe>()!.target);

        // The cached Torch must be untouched as well: its child is still Flame, and its record
        // keeps the default amount 1 and not the overriding 4.
        GameObject torch = Resources.Load<GameObject>("Props/Torch")!;
        Assert.Equal(("Flame", 1), (torch.Transform.GetChild(0).GameObject.Name, torch.GetComponent<ContentProbe>()!.record.amount));
    }

    [Fact]
    public void TemplateFile_ThatIsANestedTemplate_IsAVariantNamedAfterItsFile()
    {
        _content.Write("Props/Torch.json", """{ "kind": "template", "components": [{ "type": "ContentProbe", "fields": { "speed": 3 } }] }""");
        // The root itself is a nested template here, so the empty override path addresses the
        // file's own root.
        _content.Write("Props/BigTorch.json", """
            { "kind": "template", "template": "Props/Torch", "scale": [3, 3, 3],
              "overrides": [{ "path": "", "components": [{ "type": "ContentProbe", "fields": { "speed": 6 } }] }] }
            """);

        GameObject big = Resources.Load<GameObject>("Props/BigTorch")!;

        // With no name in either file, the variant takes that of its own file and not the nested
        // template's "Torch".
        Assert.Equal("BigTorch", big.Name);
        Assert.Equal(new Vector3(3, 3, 3), big.Transform.LocalScale);
        Assert.Equal(6f, big.GetComponent<ContentProbe>()!.speed);
        // The base template keeps speed 3, so the override went to a copy.
        Assert.Equal(3f, Resources.Load<GameObject>("Props/Torch")!.GetComponent<ContentProbe>()!.speed);
    }

    [Fact]
    public void ResourceReferences_ReachTemplatesAssetsAndSprites_IncludingTheTemplateItself()
    {
        _content.Write("Fx/Spark.json", """{ "kind": "template", "components": [{ "type": "ContentMarker" }] }""");
        _content.Write("Stats/Slime.json", """{ "kind": "asset", "type": "ProbeStats", "fields": { "health": 9 } }""");
        _content.WriteBytes("Icons/Star.png", TestImages.Png(16, 8));
        // The target names the very file being loaded, so Spawner has to be available under its
        // path before its load has finished; otherwise the load would recurse without end.
        _content.Write("Spawner.json", """
            {
              "kind": "template",
              "components": [
                { "type": "ContentProbe", "fields": {
                  "prefab": { "resource": "Fx/Spark" }, "stats": { "resource": "Stats/Slime" }, "icon": { "resource": "Icons/Star" },
                  "target": { "resource": "Spawner" } } }
              ]
            }
            """);

        GameObject spawner = Resources.Load<GameObject>("Spawner")!;

        ContentProbe probe = spawner.GetComponent<ContentProbe>()!;
        Assert.Same(Resources.Load<GameObject>("Fx/Spark"), probe.prefab);
        Assert.Same(Resources.Load<ProbeStats>("Stats/Slime"), probe.stats);
        Assert.Equal(9f, probe.stats!.health);
        // The icon field holds a Sprite, while the path can also be loaded as a Texture; both must
        // share one texture instance.
        Assert.Same(Resources.Load<Texture>("Icons/Star"), probe.icon!.Texture);
        Assert.Same(spawner, probe.target);

        // Instantiating keeps references to other resources; one to the template itself lies inside the copied tree.
        GameObject copy = new World().Instantiate(spawner);
        Assert.Same(copy, copy.GetComponent<ContentProbe>()!.target);
        Assert.Same(probe.prefab, copy.GetComponent<ContentProbe>()!.prefab);
        Assert.Same(probe.stats, copy.GetComponent<ContentProbe>()!.stats);
    }

    [Fact]
    public void LoadingAComponentType_GivesTheTemplateRootsComponent()
    {
        _content.Write("Maps/Map0.json", """{ "kind": "template", "components": [{ "type": "ContentMarker", "fields": { "note": "map" } }] }""");

        Assert.Equal("map", Resources.Load<ContentMarker>("Maps/Map0")!.note);
        // Transform can be asked for like any component, although the file does not list one.
        Assert.Same(Resources.Load<GameObject>("Maps/Map0")!.Transform, Resources.Load<Transform>("Maps/Map0"));
        // Unlike a missing file, which gives null, an existing template without the requested
        // component is an error.
        Assert.Equal("Maps/Map0: the template's root \"Map0\" has no ContentProbe component.",
            Assert.Throws<ContentException>(() => Resources.Load<ContentProbe>("Maps/Map0")).Message);
    }

    [Fact]
    public void ComponentsSharingAClassName_AreNamedInFull()
    {
        // The short name TwinProbe would fit the classes in both Left and Right, so the type is
        // written with its namespace.
        _content.Write("Twins.json", """{ "kind": "template", "components": [{ "type": "Spellpage.Tests.Engine.Content.Left.TwinProbe" }] }""");

        // Index 0 is the first component listed in the file; the Transform takes up no index.
        Assert.IsType<Left.TwinProbe>(Resources.Load<GameObject>("Twins")!.GetComponentAt(0));
    }
}
