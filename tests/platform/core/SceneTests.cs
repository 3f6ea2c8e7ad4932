/*
 * Tests how scenes are loaded, unloaded and searched, on a build list of three small scenes that
 * the constructor makes. The scenes put a Keeper on a tagged object, and keepers write their
 * wakes, destructions and resumed waits to the static Events list, which the constructor empties
 * first. Scenes.Load and LoadAsync only request a load, which is carried out as the world runs its
 * frames, while LoadNow switches at once. Keepers may also outlive their scene, and the tests
 * check what then survives with them.
 */
using System.Collections;
using SirenCity.Platform;
using Xunit;

namespace SirenCity.Tests.Platform.Core;

public class SceneTests : IDisposable
{
    static readonly List<string> Events = new();
    readonly TestWorld _w;

    public SceneTests()
    {
        Events.Clear();
        // Positions in this list are the scene indexes used below: First 0, Second 1, Third 2.
        var list = new BuildList()
            .Add("First", s => Build(s, "first"))
            .Add(new SceneDefinition("Second", Steps))
            .Add("Third", s => Build(s, "third"));
        _w = new TestWorld(list);
    }

    public void Dispose() => _w.Dispose();

    static void Build(Scene s, string label)
    {
        var o = new SceneObject(label) { Tag = "Marker" };
        var k = o.AddComponent<Keeper>();
        // AddComponent does not wake the keeper during a scene build, for the label set here
        // afterwards already shows up in "first.Wake".
        k.Label = label;
    }

    static IEnumerable<float> Steps(Scene s)
    {
        // A yield reports the share built and ends one step: 0.25, 0.5, 0.75, 1. The keeper is
        // built only when the iterator is resumed after the last one.
        for (int i = 1; i <= 4; i++)
        {
            new SceneObject("part" + i);
            yield return i / 4f;
        }
        Build(s, "second");
    }

    sealed class Keeper : Component
    {
        public string Label;
        public bool Survive;
        public static Keeper Instance;

        protected internal override void Wake()
        {
            Events.Add(Label + ".Wake");
            // Survive must be set before Wake runs, so the test that uses it creates its keepers
            // inside DeferWakes.
            if (Survive)
            {
                // The first survivor takes Instance; a later one finds it alive and destroys its
                // own object without touching Instance.
                if (Instance.IsAlive() && Instance != this)
                {
                    Destroy(SceneObject);
                    return;
                }
                Instance = this;
                SceneObject.KeepAcrossScenes();
            }
        }

        protected internal override void OnDestroy() => Events.Add(Label + ".OnDestroy");

        public async void WaitThenNote(int ms)
        {
            await Delay(ms);
            Events.Add(Label + ".resumed");
        }

        public void Note() => Events.Add(Label + ".called");
    }

    [Fact]
    public void Loading_by_name_or_index_switches_at_the_end_of_the_frame_and_destroys_the_old_scene()
    {
        _w.Engine.LoadNow(0);
        Assert.Equal("First", Scenes.ActiveSceneName);
        Assert.Equal(0, Scenes.ActiveSceneIndex);
        Scenes.Load(2);
        Assert.Equal("First", Scenes.ActiveSceneName);
        _w.Frame();
        Assert.Equal("Third", Scenes.ActiveSceneName);
        // The old scene is destroyed before the new one wakes, as the order of the three events
        // shows.
        Assert.Equal(new[] { "first.Wake", "first.OnDestroy", "third.Wake" }, Events);
        Scenes.Load("First");
        _w.Frame();
        Assert.Equal(0, Scenes.ActiveSceneIndex);
        Assert.Equal("first", SceneObject.FindWithTag("Marker").Name);
    }

    [Fact]
    public void An_unknown_scene_is_logged_and_nothing_changes()
    {
        _w.Engine.LoadNow(0);
        Assert.Null(Scenes.LoadAsync("Nowhere"));
        Scenes.Load(7);
        _w.Frame();
        Assert.Equal("First", Scenes.ActiveSceneName);
        Assert.True(Log.Contains("'Nowhere' is not in the build list"));
    }

    [Fact]
    public void An_asynchronous_load_builds_over_frames_with_progress_and_waits_for_activation()
    {
        _w.Engine.LoadNow(0);
        var load = Scenes.LoadAsync("Second");
        // Set before the first frame runs, so the load stops at 0.9 instead of switching scenes.
        load.AllowActivation = false;
        var seen = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            _w.Frame();
            seen.Add(load.Progress);
        }
        // The progress of the steps is scaled by 0.9: 0.25 gives 0.225 and 1 gives 0.9. The last
        // tenth is left for activation, so progress reads 1 only after the switch.
        Assert.Equal(new[] { 0.225f, 0.45f, 0.675f, 0.9f, 0.9f, 0.9f, 0.9f, 0.9f }, seen.Select(p => MathF.Round(p, 3)));
        // Built but not active: the old scene runs on and the new objects have not woken.
        Assert.Equal("First", Scenes.ActiveSceneName);
        Assert.DoesNotContain("second.Wake", Events);
        Assert.Null(SceneObject.Find("part1"));
        load.AllowActivation = true;
        _w.Frame();
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal("Second", Scenes.ActiveSceneName);
        Assert.Equal(new[] { "first.Wake", "first.OnDestroy", "second.Wake" }, Events);
        Assert.NotNull(SceneObject.Find("part4"));
    }

    [Fact]
    public void A_second_surviving_manager_destroys_itself_on_wake_and_the_first_keeps_running()
    {
        // The static field outlives a test and its world, so it is cleared first.
        Keeper.Instance = null;
        _w.Engine.LoadNow(0);
        SceneObject first;
        using (_w.Engine.DeferWakes())
        {
            first = new SceneObject("manager");
            var k = first.AddComponent<Keeper>();
            k.Label = "m1";
            k.Survive = true;
        }
        Scenes.Load(2);
        _w.Frame();
        using (_w.Engine.DeferWakes())
        {
            var k2 = new SceneObject("manager").AddComponent<Keeper>();
            k2.Label = "m2";
            k2.Survive = true;
        }
        _w.Frame();
        Assert.False(first.IsDestroyed);
        Assert.Equal("m1", Keeper.Instance.Label);
        Assert.Contains("m2.OnDestroy", Events);
        Assert.DoesNotContain("m1.OnDestroy", Events);
        // The keeper built by scene Third also exists here, so only keepers with Survive set are
        // counted.
        Assert.Single(Scenes.FindAll<Keeper>(), k => k.Survive);
    }

    [Fact]
    public void Continuations_and_delayed_calls_of_an_unloaded_scene_never_run_but_survivors_keep_theirs()
    {
        _w.Engine.LoadNow(0);
        var doomed = Scenes.FindFirst<Keeper>();
        var survivor = new SceneObject("survivor").AddComponent<Keeper>();
        survivor.Label = "survivor";
        survivor.SceneObject.KeepAcrossScenes();
        doomed.WaitThenNote(500);
        doomed.CallLater(nameof(Keeper.Note), 0.5f);
        survivor.WaitThenNote(500);
        // The switch comes at the end of the next frame, long before the 0.5 s waits are due; the
        // run of 1 s then passes that moment.
        Scenes.Load(2);
        _w.Seconds(1);
        Assert.DoesNotContain("first.resumed", Events);
        Assert.DoesNotContain("first.called", Events);
        Assert.Contains("survivor.resumed", Events);
        Assert.Equal(0, _w.Engine.ErrorCount);
    }

    [Fact]
    public void Look_ups_find_active_objects_by_name_path_tag_and_type()
    {
        _w.Engine.LoadNow(0);
        var a = new SceneObject("A") { Tag = "Coin" };
        var b = new SceneObject("B", a.Transform) { Tag = "Coin" };
        var c = new SceneObject("C") { Tag = "Coin" };
        c.SetActive(false);
        Assert.Equal(b, SceneObject.Find("A/B"));
        Assert.Equal(b, SceneObject.Find("B"));
        Assert.Null(SceneObject.Find("C"));
        Assert.Equal(new[] { a, b }, SceneObject.FindAllWithTag("Coin"));
        Assert.Null(SceneObject.FindWithTag("Nothing"));
        var k = c.AddComponent<Keeper>();
        // k sits on the inactive C, so the default look-up passes it over; with inactive ones
        // included it comes last, being the newest keeper.
        Assert.NotEqual(k, Scenes.FindFirst<Keeper>());
        Assert.Equal(k, Scenes.FindAll<Keeper>(includeInactive: true).Last());
        Assert.Equal(b, a.Transform.Find("B").SceneObject);
    }

    [Theory]
    // Which of three keepers (on: object active, component enabled) the look-up finds; the first listed is made first.
    [InlineData("on,on|on,on|on,on", false, 0)]
    [InlineData("on,off|on,on|on,on", false, 1)]
    [InlineData("off,on|on,off|on,on", false, 2)]
    [InlineData("off,on|on,off|off,off", false, -1)]
    [InlineData("on,off|off,on|on,on", true, 0)]
    [InlineData("off,off|on,on|on,on", true, 0)]
    public void Find_first_takes_only_an_enabled_component_on_an_active_object_unless_told_otherwise(string keepers, bool includeInactive, int expected)
    {
        _w.Engine.LoadNow(0);
        var made = new List<Marker>();
        foreach (var spec in keepers.Split('|'))
        {
            // A spec gives the object's state, then the component's. In "off,on|on,off|on,on" the
            // first two fail one condition each, so index 2 is found; an expected -1 means null.
            var parts = spec.Split(',');
            var o = new SceneObject("K" + made.Count);
            var k = o.AddComponent<Marker>();
            k.Enabled = parts[1] == "on";
            o.SetActive(parts[0] == "on");
            made.Add(k);
        }
        _w.Frame();
        var found = Scenes.FindFirst<Marker>(includeInactive);
        Assert.Equal(expected < 0 ? null : made[expected], found);
    }

    /// <summary>
    /// No scene in the build list makes this type, so a look-up sees only the three made by the
    /// test.
    /// </summary>
    sealed class Marker : Component { }
}
