/*
 * Checks that an exception thrown by a component is logged under its object's name, counted, and
 * kept away from the other objects. Faulty picks the place to throw from its Where string: most
 * cases are set off in Start, one in FrameUpdate. The tests put it in a world with two scenes, run
 * three seconds and compare the engine's error count with the log. A bystander's update count
 * shows whether any frame was cut short.
 */
using System.Collections;
using SirenCity.Platform;
using SirenCity.Platform.Packages.SceneLoading;
using Xunit;

namespace SirenCity.Tests.Platform.Core;

/// <summary>
/// Whatever a component's code throws, from wherever the engine runs it, is logged with the object and component
/// names, counted once in the engine's errors, and the frame goes on for everyone else.
/// </summary>
public class FaultTests : IDisposable
{
    /// <summary>
    /// The first scene is empty and is loaded by the constructor. The second exists for the cases
    /// that throw during a load.
    /// </summary>
    readonly TestWorld _w = new(new BuildList().Add("First", _ => { }).Add("Second", s => new SceneObject("Built")));

    public FaultTests() => _w.Engine.LoadNow(0);

    public void Dispose() => _w.Dispose();

    /// <summary>A component that throws in one place, chosen by the case.</summary>
    sealed class Faulty : Component
    {
        public string Where;
        public int FrameUpdates;
        public int Checks;

        protected internal override void Start()
        {
            // The case "before await, from an update" has no branch here, as FrameUpdate handles
            // it.
            switch (Where)
            {
                case "wait until": StartRoutine(WaitThen(new WaitUntil(Throw))); break;
                // WaitWhile goes on while its condition is true, so the first check's false is
                // inverted to keep it waiting until the second check throws.
                case "wait while": StartRoutine(WaitThen(new WaitWhile(() => !Throw()))); break;
                case "nested wait": StartRoutine(Outer()); break;
                case "after await": AfterAwait(); break;
                case "after two awaits": AfterTwoAwaits(); break;
                case "before await, from start": BeforeAwait(); break;
                case "before await, from a delayed call": CallLater(nameof(BeforeAwait), 0.1f); break;
                case "before await, from a click":
                    var canvas = SirenCity.Platform.UI.UiFactory.Canvas("Canvas");
                    var button = SirenCity.Platform.UI.UiFactory.Button(canvas.Transform, "Go", "Go");
                    button.OnClick.AddListener(BeforeAwait);
                    SirenCity.Platform.UI.UiSystem.ClickAt(640, 360);
                    break;
                case "load completed": Scenes.LoadAsync("Second").Completed += _ => Boom(); break;
                case "scene loaded":
                    Engine.Current.SceneLoaded += OnSceneLoaded;
                    Scenes.Load("Second");
                    break;
                case "loader hook":
                    var loader = SceneObject.AddComponent<SceneLoader>();
                    loader.ProgressShown += _ => throw new InvalidOperationException("boom");
                    loader.Load("Second");
                    break;
            }
        }

        void Boom() => throw new InvalidOperationException("boom");

        /// <summary>
        /// The first check returns false so that the wait really begins. The throw then comes from
        /// a later check, and each further check would throw again.
        /// </summary>
        bool Throw()
        {
            Checks++;
            if (Checks >= 2) throw new InvalidOperationException("boom");
            return false;
        }

        IEnumerator WaitThen(RoutineWait wait)
        {
            yield return wait;
        }

        IEnumerator Outer()
        {
            yield return null;
            // The null before it puts off the inner routine to a later step, so the throw happens
            // inside a routine that another one is waiting for.
            yield return WaitThen(new WaitUntil(Throw));
        }

        async void AfterAwait()
        {
            await Delay(10);
            throw new InvalidOperationException("boom");
        }

        /// <summary>
        /// FrameUpdates starts at 0 and only rises, so this throws on every call before reaching
        /// the await. In an async void method the exception still does not go to the caller but to
        /// the current synchronization context.
        /// </summary>
        public async void BeforeAwait()
        {
            if (FrameUpdates >= 0) throw new InvalidOperationException("boom");
            await Delay(10);
        }

        async void AfterTwoAwaits()
        {
            await Delay(10);
            await Delay(10);
            throw new InvalidOperationException("boom");
        }

        void OnSceneLoaded(Scene scene)
        {
            // Unsubscribed before the throw, or this handler would run again at the next scene
            // load.
            Engine.Current.SceneLoaded -= OnSceneLoaded;
            throw new InvalidOperationException("boom");
        }

        protected internal override void FrameUpdate()
        {
            FrameUpdates++;
            if (Where == "before await, from an update" && FrameUpdates == 3) BeforeAwait();
        }
    }

    [Theory]
    [InlineData("wait until")]
    [InlineData("wait while")]
    [InlineData("nested wait")]
    [InlineData("after await")]
    [InlineData("after two awaits")]
    [InlineData("before await, from start")]
    [InlineData("before await, from a delayed call")]
    [InlineData("before await, from a click")]
    [InlineData("before await, from an update")]
    [InlineData("load completed")]
    [InlineData("scene loaded")]
    [InlineData("loader hook")]
    public void A_throw_is_logged_with_names_counted_and_the_frame_goes_on(string where)
    {
        // The bystander comes first, so that it is not taken for the one at fault by its place in a list.
        var bystander = new SceneObject("Bystander");
        // Some cases load the second scene, and both objects have to outlive that change to be
        // checked afterwards.
        bystander.KeepAcrossScenes();
        var other = bystander.AddComponent<Probe>();
        var faulty = new SceneObject("Troublemaker");
        faulty.KeepAcrossScenes();
        // Where is set after the component is added, which works because Start reads it only
        // later, when the world runs.
        faulty.AddComponent<Faulty>().Where = where;

        _w.Seconds(3);

        Assert.True(_w.Engine.ErrorCount >= 1, "counted in the report's errors");
        var errors = Log.Lines.Where(l => l.Level == LogLevel.Error).ToList();
        // The two counts must agree: no error logged without being counted, and none counted
        // without being logged.
        Assert.Equal(_w.Engine.ErrorCount, errors.Count);
        Assert.All(errors, l => Assert.Contains("Troublemaker/", l.Text));
        Assert.All(errors, l => Assert.Contains("boom", l.Text));
        // Every frame ran to its end for everyone.
        Assert.Equal(_w.Engine.Time.FrameCount, other.Updates);
    }

    [Theory]
    [InlineData("wait until")]
    [InlineData("after await")]
    [InlineData("load completed")]
    public void One_throw_is_one_error(string where)
    {
        var faulty = new SceneObject("Troublemaker");
        faulty.KeepAcrossScenes();
        faulty.AddComponent<Faulty>().Where = where;
        _w.Seconds(3);
        // Stricter than the test above: a wait whose condition has thrown must not be checked
        // again, since every further check would add an error.
        Assert.Equal(1, _w.Engine.ErrorCount);
    }
}
