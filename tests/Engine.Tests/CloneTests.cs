/*
 * Checks that cloning an object tree points references inside it at the copied counterparts,
 * leaves references to outside objects alone, and runs hooks on the copy only once those
 * references are in place. Both tests watch this through Probe, whose static journal outlives a
 * test, so the constructor empties it first.
 */
using Engine;

namespace Engine.Tests;

public class CloneTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public CloneTests() { Probe.Journal.Clear(); }
    public void Dispose() => _host.Dispose();

    [Fact]
    public void Clone_remaps_inner_references_and_keeps_outer_ones()
    {
        var outside = new SceneObject("outside");
        var template = new SceneObject("card");
        // Switched off before the probes are added, so the template's own probes log nothing and
        // the empty journal below speaks for both trees.
        template.SetActive(false);
        var face = new SceneObject("face", template);
        var back = new SceneObject("back", template);
        var backProbe = back.AddComponent<Probe>(p => p.Tag = "back");
        template.AddComponent<Probe>(p =>
        {
            p.Tag = "card";
            p.Linked = face;
            p.Other = backProbe;
            p.Many = new List<SceneObject> { face, outside };
        });

        var copy = SceneObject.Clone(template);
        var cp = copy.GetComponent<Probe>();
        Assert.Same(copy.Find("face"), cp.Linked);
        Assert.Same(copy.Find("back").GetComponent<Probe>(), cp.Other);
        Assert.Same(copy.Find("face"), cp.Many[0]);
        Assert.Same(outside, cp.Many[1]);
        Assert.NotSame(template.GetComponent<Probe>().Many, cp.Many);
        Assert.Empty(Probe.Journal); // the template was inactive, so the copy is too

        copy.SetActive(true);
        // SeenAtCreate is captured inside OnCreate, so this shows that Linked was already remapped
        // when the hook ran, not just afterwards.
        Assert.Same(copy.Find("face"), cp.SeenAtCreate);
        Assert.Contains("card:create", Probe.Journal);
    }

    [Fact]
    public void Clone_of_an_active_template_runs_hooks_after_the_copy_is_complete()
    {
        var template = new SceneObject("t");
        var child = new SceneObject("c", template);
        template.AddComponent<Probe>(p => { p.Tag = "t"; p.Linked = child; });
        // The active template has logged its own create and enable by now; clearing leaves just
        // the copy's entries to compare.
        Probe.Journal.Clear();
        var parent = new SceneObject("parent");
        var copy = SceneObject.Clone(template, parent);
        Assert.Same(parent, copy.Parent);
        Assert.Same(copy.Find("c"), copy.GetComponent<Probe>().SeenAtCreate);
        Assert.Equal(new[] { "t:create", "t:enable" }, Probe.Journal);
    }
}
