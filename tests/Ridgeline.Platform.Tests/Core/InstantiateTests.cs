/*
 * Checks what SceneObject.Instantiate makes of a template's fields and lifecycle. Rig carries one
 * field for each shape of data that matters: references into the template, a reference out of it,
 * lists, arrays, a dictionary and counters set by its own callbacks. The first test copies an
 * inactive template, then changes the copy and looks for damage in the template; the second copies
 * an active one under a parent.
 */
namespace Ridgeline.Platform.Tests.Core;

public sealed class InstantiateTests : IDisposable
{
    readonly GameRuntime _rt = TestRuntime.Create();
    public void Dispose() => _rt.Dispose();

    sealed class Rig : Behaviour
    {
        public SceneObject self = null!;
        public Transform muzzle = null!;
        public Rig partner = null!;
        public SceneObject outside = null!;
        public List<Transform> waypoints = new();
        public Transform[] bones = Array.Empty<Transform>();
        public int[] ammo = Array.Empty<int>();
        public Dictionary<string, int> counts = new();
        public int[,] grid = new int[2, 2];
        public int awakeCount;
        public bool copiedBeforeAwake;
        protected internal override void Awake() => awakeCount++;
        /// <summary>
        /// True only if no Awake is counted when the copy is told. The count is itself a copied
        /// field, so this can hold only for a template that has never woken.
        /// </summary>
        protected internal override void OnCopied() => copiedBeforeAwake = awakeCount == 0;
    }

    sealed class Partner : Behaviour { public Rig back = null!; }

    [Fact]
    public void A_copy_points_into_itself_and_shares_no_run_time_state_with_its_template()
    {
        var outside = new SceneObject("outside");
        // Inactive, so the rig added below does not wake and its awakeCount stays 0 to the end.
        var template = new SceneObject("enemy", active: false);
        var muzzle = new SceneObject("muzzle", parent: template.transform);
        muzzle.transform.localPosition = new Vector3(0, 1, 2);
        var rig = template.AddComponent<Rig>();
        var partner = muzzle.AddComponent<Partner>();
        rig.self = template;
        rig.muzzle = muzzle.transform;
        // A reference to the component itself, which must become the copy's own Rig.
        rig.partner = rig;
        rig.outside = outside;
        rig.waypoints.Add(muzzle.transform);
        rig.waypoints.Add(outside.transform);
        rig.bones = new[] { muzzle.transform, template.transform };
        rig.ammo = new[] { 30, 5 };
        rig.counts["kills"] = 1;
        rig.grid[1, 1] = 4;
        partner.back = rig;

        var copy = SceneObject.Instantiate(template, new Vector3(10, 0, 0), Quaternion.Identity);
        // The template is inactive, so the copy is activated explicitly to make it wake.
        copy.SetActive(true);
        var c = copy.GetComponent<Rig>()!;
        var cMuzzle = copy.transform.Find("muzzle")!;

        Assert.NotSame(rig, c);
        Assert.Same(copy, c.self);
        Assert.Same(cMuzzle, c.muzzle);
        Assert.Same(c, c.partner);
        Assert.Same(outside, c.outside);
        Assert.Same(c, cMuzzle.GetComponent<Partner>()!.back);
        // One list holds both cases: the entry inside the template is swapped for its counterpart,
        // the outside one is kept.
        Assert.Equal(new[] { cMuzzle, outside.transform }, c.waypoints);
        Assert.Equal(new[] { cMuzzle, copy.transform }, c.bones);
        // From here the copy is changed and the template read back; an array, list or dictionary
        // shared by both would show the copy's values in the template.
        c.ammo[0] = 0;
        c.grid[1, 1] = 0;
        Assert.Equal(4, rig.grid[1, 1]);
        c.counts["kills"] = 9;
        c.waypoints.Clear();
        Assert.Equal(30, rig.ammo[0]);
        Assert.Equal(1, rig.counts["kills"]);
        Assert.Equal(2, rig.waypoints.Count);
        // The copy stands at (10, 0, 0) and the muzzle keeps its local (0, 1, 2), which gives (10,
        // 1, 2).
        Assert.Equal(new Vector3(10, 1, 2), cMuzzle.position);
        Assert.True(c.copiedBeforeAwake);
        Assert.Equal(1, c.awakeCount);
        Assert.Equal(0, rig.awakeCount);
        Assert.False(template.activeSelf);
    }

    [Fact]
    public void Copying_an_active_template_wakes_the_copy_once_copies_field_values_and_keeps_disabled_components_disabled()
    {
        var template = new SceneObject("t");
        var rig = template.AddComponent<Rig>();
        var off = template.AddComponent<Probe>();
        off.enabled = false;
        var parent = new SceneObject("parent");
        parent.transform.position = new Vector3(0, 5, 0);

        // No position is given, so the template's local placement at the origin is kept under the
        // new parent, and the copy lands at (0, 5, 0).
        var copy = SceneObject.Instantiate(template, parent.transform);
        Assert.True(copy.activeInHierarchy);
        // Field values are copied as they stand (the template had woken once), then the copy wakes once itself.
        Assert.Equal(2, copy.GetComponent<Rig>()!.awakeCount);
        Assert.False(copy.GetComponent<Probe>()!.enabled);
        Assert.Same(parent.transform, copy.transform.parent);
        Assert.Equal(new Vector3(0, 5, 0), copy.transform.position);
        // Waking the copy must not count on the template, which stays at its own single Awake.
        Assert.Equal(1, rig.awakeCount);
    }
}
