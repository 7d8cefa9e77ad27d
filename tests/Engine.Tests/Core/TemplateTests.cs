/*
 * Checks what a copy of a template shares with it and what becomes its own. Holder carries one
 * field for each case: a child, an outside object, a list, a plain value, a delegate and an
 * uncopied cache. The first test fills these on the template, registers it, instantiates it and
 * compares the two holders. The second covers placement under a parent and the active flag.
 */
using System.Numerics;

namespace OrbitBlast.Engine.Tests.Core;

[Collection("Engine")]
public class TemplateTests
{
    sealed class Holder : Component
    {
        public Transform? child;
        public SceneObject? outside;
        public List<Transform> points = new();
        public int hp = 3;
        public Action? onHit;
        public int awakeCount;
        /// <summary>
        /// The attribute keeps this field out of copying, so a copy has null here even though the
        /// template's field is set.
        /// </summary>
        [NonCopied] public object? cache;
        protected override void Awake() => awakeCount++;
        public void Hit() => hp--;
    }

    [Fact]
    public void A_copy_points_at_its_own_children_and_keeps_outside_references()
    {
        var h = HeadlessHarness.StartScene(_ => { });
        var outside = new SceneObject("world");
        SceneManager.activeScene!.AddRoot(outside);

        var template = new SceneObject("Enemy");
        var gun = new SceneObject("Gun");
        gun.transform.SetParent(template.transform);
        gun.transform.localPosition = new Vector3(0, 1, 0);
        var holder = template.AddComponent<Holder>();
        holder.child = gun.transform;
        holder.outside = outside;
        holder.points.Add(gun.transform);
        // Differs from the initial 3, so a 7 in the copy proves that the value was copied and not
        // just set by the field initialiser.
        holder.hp = 7;
        // The delegate is bound to the template's holder. Copied as it stands, it would lower the
        // template's hp instead of the copy's.
        holder.onHit = holder.Hit;
        holder.cache = new object();
        Resources.Register("Test/Enemy", template);
        Assert.Equal(0, holder.awakeCount); // templates never wake

        var copy = SceneObject.Instantiate(Resources.Load("Test/Enemy")!, new Vector3(5, 0, 0), Quaternion.Identity);
        var ch = copy.GetComponent<Holder>()!;
        Assert.NotSame(holder, ch);
        Assert.Same(copy.transform.Find("Gun"), ch.child);
        Assert.NotSame(gun.transform, ch.child);
        Assert.Same(outside, ch.outside);
        // The list is a new one, and its entries are mapped to the copy's children in the same way
        // as the single field.
        Assert.Same(ch.child, ch.points[0]);
        Assert.NotSame(holder.points, ch.points);
        Assert.Equal(7, ch.hp);
        Assert.Null(ch.cache);
        // The template's count was 0, so this 1 comes from the copy waking once.
        Assert.Equal(1, ch.awakeCount);
        // The copy is placed at (5, 0, 0) and the gun keeps its local offset of (0, 1, 0).
        Assert.Equal(new Vector3(5, 1, 0), ch.child!.position);

        ch.onHit!();
        Assert.Equal(6, ch.hp);
        Assert.Equal(7, holder.hp); // the delegate was re-targeted to the copy
        Assert.Null(template.scene);
        h.Step();
    }

    [Fact]
    public void Instantiate_under_a_parent_keeps_local_placement_and_inactive_templates_copy_inactive()
    {
        HeadlessHarness.StartScene(_ => { });
        var parent = new SceneObject("parent");
        SceneManager.activeScene!.AddRoot(parent);
        parent.transform.position = new Vector3(10, 0, 0);
        var t = new SceneObject("part");
        t.transform.localPosition = new Vector3(1, 0, 0);
        var c = SceneObject.Instantiate(t, parent.transform);
        // The local position of 1 is kept and read relative to the parent at 10, giving 11 in the
        // world.
        Assert.Equal(new Vector3(11, 0, 0), c.transform.position);
        Assert.True(c.activeInHierarchy);

        t.SetActive(false);
        var c2 = SceneObject.Instantiate(t, parent.transform);
        // The parent is active, so the copy is off because of its own flag, taken from the
        // template.
        Assert.False(c2.activeSelf);
        // A lookup without matches gives an empty result, not null.
        Assert.Empty(c2.GetComponents<Holder>());
    }
}
