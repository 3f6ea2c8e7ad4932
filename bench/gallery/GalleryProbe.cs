using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using SirenCity.App;
using SirenCity.Game;
using SirenCity.Platform;

namespace SirenCity.Bench.Gallery;

/// <summary>
/// Runs the gallery's script in the game's window: at the start of each frame the script moves on (it presses the
/// game's buttons, calls its screens' entry points, loads its scenes, or waits), and when it asks for a picture the
/// frame as drawn, interface included, is saved as a PNG and checked for being blank. A chapter that cannot reach
/// its screen gives up with the reason for each picture it still owed, and the next chapter starts from its own
/// scene. Prints one line per picture.
/// </summary>
internal sealed class GalleryProbe : WindowProbe
{
    readonly IReadOnlyList<GalleryChapter> _chapters;
    readonly Func<string, bool> _wanted;
    readonly string _outDir, _state;
    readonly bool _msaa;
    readonly Stack<IEnumerator<GalleryStep>> _script = new();
    readonly HashSet<string> _taken = new();
    readonly Stopwatch _sincePicture = Stopwatch.StartNew();
    Engine _engine;
    int _chapter = -1;
    GalleryStep _waiting;
    int _waited;
    GalleryStep.Shot _pendingShot;
    int _errorsSeen;
    int _frames, _framesAtPicture;
    bool _done;

    public List<GalleryPicture> Pictures { get; } = new();

    public GalleryProbe(IReadOnlyList<GalleryChapter> chapters, Func<string, bool> wanted, string outDir, string state, bool msaa)
    {
        _chapters = chapters;
        _wanted = wanted;
        _outDir = outDir;
        _state = state;
        _msaa = msaa;
    }

    public override bool MultiSample => _msaa;
    public override bool Sound => false;
    public override bool Paced => false;
    public override bool LastFrame => _done;

    public override void Prepare(Engine engine, SceneRenderer renderer) => _engine = engine;

    public override void Mark(WindowPhase phase)
    {
        if (phase != WindowPhase.FrameStart) return;
        _frames++;
        if (!_done && _pendingShot == null) Advance();
    }

    /// <summary>Goes on with the wait under way, then with the script up to its next wait or picture.</summary>
    void Advance()
    {
        if (!WaitOver()) return;
        while (true)
        {
            if (_script.Count == 0)
            {
                if (!NextChapter())
                {
                    _done = true;
                    return;
                }
                continue;
            }
            var top = _script.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (GalleryNotReached e)
            {
                GiveUp(e.Message);
                continue;
            }
            catch (Exception e)
            {
                GiveUp($"the script broke: {e.GetType().Name}: {e.Message}");
                Log.Exception(e, "gallery");
                continue;
            }
            if (!more)
            {
                _script.Pop().Dispose();
                continue;
            }
            switch (top.Current)
            {
                case GalleryStep.Run run:
                    _script.Push(run.Steps.GetEnumerator());
                    continue;
                case GalleryStep.Shot shot:
                    if (!_wanted(shot.Name)) continue;
                    _pendingShot = shot;
                    return;
                default:
                    _waiting = top.Current;
                    _waited = 0;
                    return;
            }
        }
    }

    /// <summary>True once the wait under way (if any) is over; a wait past its limit gives the chapter up.</summary>
    bool WaitOver()
    {
        switch (_waiting)
        {
            case GalleryStep.Frames f:
                if (++_waited < f.Count) return false;
                break;
            case GalleryStep.Until u:
                bool done;
                try
                {
                    done = u.Done();
                }
                catch (Exception e)
                {
                    GiveUp($"waiting for {u.What} broke: {e.GetType().Name}: {e.Message}");
                    return true;
                }
                if (!done)
                {
                    if (++_waited < u.Limit) return false;
                    GiveUp($"{u.What} did not happen within {u.Limit} frames");
                    return true;
                }
                break;
        }
        _waiting = null;
        return true;
    }

    bool NextChapter()
    {
        while (++_chapter < _chapters.Count)
        {
            var c = _chapters[_chapter];
            if (!c.Shots.Any(_wanted)) continue;
            _script.Push(c.Script().GetEnumerator());
            return true;
        }
        return false;
    }

    /// <summary>The chapter cannot go on: every picture it still owed is reported with the reason.</summary>
    void GiveUp(string why)
    {
        var c = _chapters[_chapter];
        foreach (var name in c.Shots)
        {
            if (!_wanted(name) || _taken.Contains(name)) continue;
            _taken.Add(name);
            Report(new GalleryPicture(name, false, "not reached: " + why));
        }
        EndChapter();
    }

    void EndChapter()
    {
        while (_script.Count > 0) _script.Pop().Dispose();
        _waiting = null;
        _pendingShot = null;
    }

    public override void DrawOverlay(ImmediateGuiPainter gui)
    {
        if (_pendingShot == null) return;
        var shot = _pendingShot;
        _pendingShot = null;
        _taken.Add(shot.Name);
        Report(Save(shot.Name, shot.MinColours));
        // A chapter ends with the last picture asked of it: the way on to the pictures not asked for is left out.
        if (_chapters[_chapter].Shots.Where(_wanted).All(_taken.Contains)) EndChapter();
    }

    GalleryPicture Save(string name, int minColours)
    {
        var path = Path.Combine(_outDir, _state, name + ".png");
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            try
            {
                var (colours, top, blank) = Judge(image, minColours);
                if (!Raylib.ExportImage(image, path)) return new GalleryPicture(name, false, $"could not be written to {path}");
                var detail = string.Create(CultureInfo.InvariantCulture, $"{colours} colours");
                if (blank) return new GalleryPicture(name, false, string.Create(CultureInfo.InvariantCulture, $"blank: {detail}, {top:P1} of it one colour"));
                return new GalleryPicture(name, true, detail);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        catch (Exception e)
        {
            return new GalleryPicture(name, false, $"could not be saved: {e.Message}");
        }
    }

    static unsafe (int, double, bool) Judge(Image image, int minColours)
    {
        var colours = Raylib.LoadImageColors(image);
        try
        {
            return PictureCheck.Judge(new ReadOnlySpan<uint>(colours, image.Width * image.Height), minColours);
        }
        finally
        {
            Raylib.UnloadImageColors(colours);
        }
    }

    void Report(GalleryPicture p)
    {
        Pictures.Add(p);
        int errors = _engine?.ErrorCount ?? 0;
        var note = errors > _errorsSeen ? $", {errors - _errorsSeen} error(s) in the log" : "";
        _errorsSeen = errors;
        var seconds = _sincePicture.Elapsed.TotalSeconds;
        _sincePicture.Restart();
        int frames = _frames - _framesAtPicture;
        _framesAtPicture = _frames;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"gallery {_state}/{p.Name}.png: {(p.Ok ? "" : "FAILED, ")}{p.Detail}{note} ({frames} frames, {seconds:0.0} s)"));
    }

    public override int Finish(SceneRenderer renderer) => Pictures.All(p => p.Ok) ? 0 : 1;
}
