/*
 * Instantiates Menus/TestMenu in the constructor and lets each test look at one side of the
 * result: tree, fields, references, nested prefab, life cycle or event calls. The expected values
 * mirror the fixture JSON, so a change there has to be matched here. The Probe on the root carries
 * the fields under test, and the one on Helper receives the event calls and points back at the
 * root. No test steps a frame, so what is checked must be in place as soon as the calls return.
 */
using System.Numerics;
using Snoot.Platform.Core;
using Snoot.Platform.Rendering;
using Snoot.Platform.UI;

namespace Snoot.Platform.Tests.Content;

/// <summary>A well-formed menu prefab builds its whole tree with every field bound before anything wakes.</summary>
public sealed class PrefabLoadingTests : IDisposable
{
    private readonly Hosting.HeadlessHost host = ContentFixture.Host();
    private readonly SceneObject menu;
    private readonly Probe probe;

    /// <summary>
    /// Runs before each test, so calls and changes made by one test don't reach the next. If the
    /// prefab fails to load, all tests of the class fail here.
    /// </summary>
    public PrefabLoadingTests()
    {
        var prefab = host.World.Content.LoadPrefab("Menus/TestMenu");
        Assert.NotNull(prefab);
        menu = host.World.Content.Instantiate(prefab);
        probe = menu.GetComponent<Probe>()!;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheTreeHasItsNamesSettingsAndTransforms()
    {
        Assert.Equal("TestMenu", menu.Name);
        Assert.Equal("Menu", menu.Tag);
        Assert.Equal(8, menu.Layer);
        Assert.Equal(new Vector3(1, 2, 0), menu.Transform.LocalPosition);
        // Compared to three decimals, since an angle read back from a rotation need not be exactly
        // 30.
        Assert.Equal(30f, menu.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(new Vector3(2, 2, 2), menu.Transform.LocalScale);
        // The order is checked as well as the names. MyBadge is the nested Parts/Badge under the
        // name the outer file gives it.
        Assert.Equal(["Hidden", "Panel", "Helper", "MyBadge"], menu.Children.Select(c => c.Name));
        Assert.Equal(new Vector3(0, -1, 0), menu.FindChild("Hidden")!.Transform.LocalPosition);
        // Hidden has a plain Transform although its sibling Panel has a rect one, so the kind is
        // settled per object.
        Assert.Null(menu.FindChild("Hidden")!.RectTransform);
        // An empty list means the whole fixture was understood; a skipped field would have left a
        // line.
        Assert.Empty(host.Warnings());
    }

    [Fact]
    public void RectObjectsGetTheirAnchorsAndComponentFieldsThatClashWithWords()
    {
        var panel = menu.FindChild("Panel")!;
        var rect = panel.RectTransform!;
        Assert.Equal(Vector2.Zero, rect.AnchorMin);
        Assert.Equal(Vector2.One, rect.AnchorMax);
        Assert.Equal(new Vector2(-20, -20), rect.SizeDelta);
        Assert.Equal(new Vector2(5, 6), rect.AnchoredPosition);
        Assert.Equal(new Vector2(0.5f, 0), rect.Pivot);
        var image = panel.GetComponent<Image>()!;
        // In content, type names the component's class, but Image also has a field called type.
        // Both must be settable, or the image would keep its default type.
        Assert.Equal(ImageType.Filled, image.type);
        Assert.Equal(0.25f, image.fillAmount);
        Assert.Equal(new Color(1, 1, 1, 0.5f), image.color);
    }

    [Fact]
    public void ScalarFieldsOfEveryKindAreSet()
    {
        Assert.True(probe.flag);
        Assert.Equal(7, probe.count);
        Assert.Equal(2.5f, probe.speed);
        Assert.Equal(0.125, probe.weight);
        Assert.Equal("hello", probe.label);
        Assert.Equal(ProbeMood.Happy, probe.mood);
        Assert.Equal(ProbeMood.Grumpy, probe.moodByNumber);
        Assert.Equal(new Vector2(1, 2), probe.offset);
        Assert.Equal(new Vector3(1, 2, 3), probe.spot);
        // An alpha byte of 128 becomes 128 / 255, about 0.502, so comparing with 0.5f would fail.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), probe.tint);
        Assert.Equal(new Color(0, 1, 0, 1), probe.tintList);
    }

    [Fact]
    public void AssetFieldsAreLoadedByPath()
    {
        Assert.Equal("Art/Star", probe.icon!.Path);
        Assert.Equal("Beep", probe.clip!.Name);
        // Same, not merely equal: the bound field and a direct load must share one prefab object.
        Assert.Same(host.World.Content.LoadPrefab("Effects/Spark"), probe.template);
        Assert.Equal(["Art/Box", "Art/Dot"], probe.icons.Select(s => s!.Path));
        Assert.Same(host.World.Content.LoadSprite("Art/Box"), menu.FindChild("Hidden")!.GetComponent<SpriteRenderer>()!.sprite);
        Assert.Equal(3, menu.FindChild("Hidden")!.GetComponent<SpriteRenderer>()!.sortingOrder);
    }

    [Fact]
    public void ReferencesReachObjectsTransformsComponentsAndNestedIds()
    {
        var hidden = menu.FindChild("Hidden")!;
        var helper = menu.FindChild("Helper")!;
        var badge = menu.FindChild("MyBadge")!;
        // This field and the next both lead to Hidden, one holding the object and the other its
        // Transform, so what is bound has to fit the field's type.
        Assert.Same(hidden, probe.target);
        Assert.Same(hidden.Transform, probe.targetTransform);
        Assert.Same(menu.FindChild("Panel")!.RectTransform, probe.panel);
        Assert.Same(helper.GetComponent<Probe>(), probe.other);
        Assert.Same(hidden.GetComponent<SpriteRenderer>(), probe.picture);
        // The last entry lies inside the nested badge, so a reference in the outer file must be
        // able to reach an object that the nested file defines.
        Assert.Equal([menu.FindChild("Panel")!, badge, badge.FindChild("Star")!], probe.objects);

        // The helper points back at the root, which is built before it: references wait for the whole tree.
        Assert.Same(probe, helper.GetComponent<Probe>()!.other);
    }

    [Fact]
    public void CollectionsAndNestedDataAreBoundRecursively()
    {
        Assert.Equal([1, 2, 3], probe.numbers);
        Assert.Equal(["a", "b"], probe.names);
        Assert.Equal("skin", probe.record.name);
        Assert.Equal([4, 5], probe.record.values);
        Assert.Equal(new Color(0, 1, 0), probe.record.tint);
        Assert.Equal(["a", "b"], probe.records.Select(r => r.name));
        Assert.Equal([9], probe.records[1].values);
        // ProbePoint is a struct, so values set on a copy would be lost unless that copy is
        // written back to the field.
        Assert.Equal(1.5f, probe.point.x);
        Assert.Equal(new Vector2(3, 4), probe.point.at);
    }

    [Fact]
    public void ANestedPrefabTakesTheOuterNameAndPlacementAndKeepsItsOwnIds()
    {
        var badge = menu.FindChild("MyBadge")!;
        // The outer file's position replaces the badge's own (9, 9, 0), while the scale is the one
        // the piece has by itself.
        Assert.Equal(new Vector3(4, 0, 0), badge.Transform.LocalPosition);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1), badge.Transform.LocalScale);
        var badgeProbe = badge.GetComponent<Probe>()!;
        Assert.Equal(3, badgeProbe.count);
        // The badge's own reference must resolve within this copy of the piece.
        Assert.Same(badge.FindChild("Star")!.GetComponent<Probe>(), badgeProbe.other);
        Assert.Equal("star", badgeProbe.other!.label);
    }

    [Fact]
    public void AwakeSeesItsFieldsAndInactiveOrDisabledPartsStaySo()
    {
        Assert.True(menu.ActiveInHierarchy);
        // The snapshot taken in Awake equals the final values, so numbers, references and assets
        // were all bound before it ran.
        Assert.Equal((7, probe.other, probe.icon), probe.SeenAtAwake);
        Assert.Equal((1, 1), (probe.Awakes, probe.Enables));

        var hidden = menu.FindChild("Hidden")!;
        Assert.False(hidden.ActiveSelf);
        // An inactive object doesn't wake, although its fields are bound.
        Assert.Equal(0, hidden.GetComponent<Probe>()!.Awakes);

        var helper = menu.FindChild("Helper")!.GetComponent<Probe>()!;
        Assert.False(helper.Enabled);
        // A disabled component on an active object still gets Awake, but not OnEnable.
        Assert.Equal((1, 0), (helper.Awakes, helper.Enables));
        Assert.Same(probe, helper.SeenAtAwake.Other);
    }

    [Fact]
    public void AnEventListCallsMethodsByNameWithAndWithoutAnArgument()
    {
        var helper = menu.FindChild("Helper")!.GetComponent<Probe>()!;
        Assert.Equal(3, probe.onPress.Calls.Count);
        probe.onPress.Invoke();
        // The calls run in listed order, and the arguments reach the methods as an int and an enum
        // value.
        Assert.Equal(["Ping", "Add 5", "SetMood Grumpy"], helper.Calls);
        Assert.Equal(ProbeMood.Grumpy, helper.mood);
    }

    [Fact]
    public void LayerMasksComeFromLayerNamesOrBits()
    {
        // Layers 8 and 3 give 256 + 8 = 264. The 6 below is 2 + 4, which means layers 1 and 2.
        Assert.Equal((1 << 8) | (1 << 3), probe.mask.Value);
        Assert.Equal(6, probe.maskBits.Value);
    }

    [Fact]
    public void AButtonsClickListTakesCallsFromContent()
    {
        var helper = menu.FindChild("Helper")!.GetComponent<Probe>()!;

        // Button is a platform component, so binding event calls must not depend on anything
        // particular to Probe.
        menu.FindChild("Panel")!.GetComponent<Button>()!.onClick.Invoke();

        Assert.Equal(["Ping"], helper.Calls);
    }

    [Fact]
    public void EachInstanceIsItsOwnCopy()
    {
        var second = host.World.Content.Instantiate(host.World.Content.LoadPrefab("Menus/TestMenu")!);
        Assert.NotSame(menu, second);
        // A shared array would let a change in one instance show up in the other.
        Assert.NotSame(probe.numbers, second.GetComponent<Probe>()!.numbers);
        // The reference must lead to the second menu's own helper and not to the first one's.
        Assert.Same(second.FindChild("Helper")!.GetComponent<Probe>(), second.GetComponent<Probe>()!.other);
    }

    [Fact]
    public void InstantiatingUnderAParentKeepsTheAuthoredLocalPlacement()
    {
        var parent = host.World.CreateObject("Parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        var child = host.World.Content.Instantiate(host.World.Content.LoadPrefab("Parts/Badge")!, parent);
        Assert.Same(parent, child.Parent);
        // The authored (9, 9, 0) stays local, so the parent at x = 10 puts the child at 10 + 9 =
        // 19 in the world.
        Assert.Equal(new Vector3(9, 9, 0), child.Transform.LocalPosition);
        Assert.Equal(new Vector3(19, 9, 0), child.Transform.Position);
    }

    [Fact]
    public void APrefabAuthoredInactiveIsInstantiatedInactive()
    {
        var spark = host.World.Content.Instantiate(host.World.Content.LoadPrefab("Effects/Spark")!);
        // Instantiate respects the authored state, unlike a pool spawn, which activates the same
        // prefab.
        Assert.False(spark.ActiveSelf);
        Assert.Equal(0, spark.GetComponent<Probe>()!.Awakes);
    }
}
