namespace SirenCity.Platform.Packages.Cutscene;

/// <summary>
/// Plays a <see cref="CutsceneTimeline"/>: its time runs from 0 to <see cref="Duration"/> seconds, in game time
/// or real time (<see cref="TimeMode"/>), and every frame each track drives what it is bound to for that time.
/// At the end it stops, holds the last frame or loops (<see cref="WrapMode"/>) and raises <see cref="Ended"/>.
/// Stopping, or switching off its object, makes the tracks put back what they drove (time scale included).
/// </summary>
public sealed class CutscenePlayer : Component
{
    public CutsceneTimeline Timeline;
    public CutsceneWrapMode WrapMode = CutsceneWrapMode.None;
    public CutsceneTimeMode TimeMode = CutsceneTimeMode.Scaled;
    /// <summary>Plays from the start whenever the component is enabled.</summary>
    public bool PlayOnEnable;

    double _time;
    int _playFrame = -1;
    double _playClock = double.NaN;

    public CutscenePlayState State { get; private set; }

    /// <summary>Running: playing, not paused, not held at the end.</summary>
    public bool IsPlaying => State == CutscenePlayState.Playing;
    public bool IsPaused => State == CutscenePlayState.Paused;

    /// <summary>The length of the timeline in seconds (0 without one).</summary>
    public double Duration => Timeline?.Duration ?? 0.0;

    /// <summary>Seconds from the start of the timeline. Setting it while playing, paused or held shows that time at once.</summary>
    public double Time
    {
        get => _time;
        set
        {
            _time = Math.Clamp(double.IsFinite(value) ? value : 0.0, 0.0, Math.Max(0.0, Duration));
            if (State != CutscenePlayState.Stopped) EvaluateTracks(_time, _time >= Duration);
        }
    }

    /// <summary>Playback started (from the start).</summary>
    public event Action<CutscenePlayer> Played;
    /// <summary>The time reached the end of the timeline (each time round when looping).</summary>
    public event Action<CutscenePlayer> Ended;
    /// <summary>Playback stopped: by <see cref="Stop"/>, at the end without wrapping, or with its object switched off.</summary>
    public event Action<CutscenePlayer> Stopped;

    /// <summary>Plays from the start; goes on from where it was when paused; does nothing while playing.</summary>
    public void Play()
    {
        switch (State)
        {
            case CutscenePlayState.Playing:
                return;
            case CutscenePlayState.Paused:
                State = CutscenePlayState.Playing;
                MarkStartFrame();
                return;
            case CutscenePlayState.Held:
                FinishTracks();
                break;
        }
        if (Timeline == null)
        {
            Log.Warning($"{this}: no timeline to play");
            return;
        }
        _time = 0.0;
        State = CutscenePlayState.Playing;
        MarkStartFrame();
        var tracks = Timeline.Tracks;
        for (int i = 0; i < tracks.Count; i++)
            if (!tracks[i].Muted) tracks[i].Begin();
        EvaluateTracks(0.0, Duration <= 0.0);
        Raise(Played, "played");
    }

    /// <summary>Sets the timeline and plays it from the start.</summary>
    public void Play(CutsceneTimeline timeline)
    {
        if (timeline != Timeline && State != CutscenePlayState.Stopped) Stop();
        Timeline = timeline;
        Play();
    }

    public void Pause()
    {
        if (State == CutscenePlayState.Playing) State = CutscenePlayState.Paused;
    }

    public void Resume()
    {
        if (State == CutscenePlayState.Paused)
        {
            State = CutscenePlayState.Playing;
            MarkStartFrame();
        }
    }

    /// <summary>Stops: the time goes back to 0 and the tracks put back what they drove.</summary>
    public void Stop() => Stop(false);

    void Stop(bool sceneGoing)
    {
        if (State == CutscenePlayState.Stopped) return;
        FinishTracks(sceneGoing);
        State = CutscenePlayState.Stopped;
        _time = 0.0;
        Raise(Stopped, "stopped");
    }

    /// <summary>Shows the current time again (after changing what the tracks drive).</summary>
    public void Evaluate()
    {
        if (State != CutscenePlayState.Stopped) EvaluateTracks(_time, _time >= Duration);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable)
        {
            if (State != CutscenePlayState.Stopped) Stop();
            Play();
        }
    }

    // When the player goes with its scene (or its object is destroyed) only the time scale is put back: the
    // scene's objects are on their way out and must not be switched on again.
    protected internal override void OnDisable() => Stop(BeingDestroyed());

    protected internal override void OnDestroy() => Stop(true);

    bool BeingDestroyed()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (o.IsDestroyed || o.DestroyPending || o.DestroyedByUnload) return true;
        }
        return false;
    }

    protected internal override void LateFrameUpdate()
    {
        if (State != CutscenePlayState.Playing) return;
        // The frame in which playback started or resumed shows its first time; time runs from the next frame on.
        if (IsStartFrame()) return;
        var dt = TimeMode == CutsceneTimeMode.Unscaled ? GameTime.UnscaledDeltaTime : GameTime.DeltaTime;
        _time += dt;
        var duration = Duration;
        if (_time < duration - 1e-9)
        {
            EvaluateTracks(_time, false);
            return;
        }
        switch (WrapMode)
        {
            case CutsceneWrapMode.Loop when duration > 0:
                _time %= duration;
                if (_time > duration - 1e-9) _time = 0;
                Raise(Ended, "ended");
                if (State == CutscenePlayState.Playing) EvaluateTracks(_time, false);
                break;
            case CutsceneWrapMode.Hold:
                _time = duration;
                EvaluateTracks(_time, true);
                State = CutscenePlayState.Held;
                Raise(Ended, "ended");
                break;
            default:
                _time = duration;
                EvaluateTracks(_time, true);
                Raise(Ended, "ended");
                Stop();
                break;
        }
    }

    // The frame count moves on at the end of a frame, so a start between two frames shares its count with the
    // next frame; the clock's time of the frame tells the two apart.
    void MarkStartFrame()
    {
        _playFrame = GameTime.FrameCount;
        _playClock = Engine.Current?.Time.RealTimeExact ?? 0.0;
    }

    bool IsStartFrame() => _playFrame == GameTime.FrameCount && _playClock == (Engine.Current?.Time.RealTimeExact ?? 0.0);

    void EvaluateTracks(double time, bool atEnd)
    {
        var tracks = Timeline?.Tracks;
        if (tracks == null) return;
        for (int i = 0; i < tracks.Count; i++)
        {
            var t = tracks[i];
            if (t.Muted) continue;
            try
            {
                t.Evaluate(time, atEnd);
            }
            catch (Exception ex)
            {
                Engine.ReportException(ex, $"{this} (track {t.Name ?? t.GetType().Name})");
            }
        }
    }

    void FinishTracks(bool globalOnly = false)
    {
        var tracks = Timeline?.Tracks;
        if (tracks == null) return;
        for (int i = 0; i < tracks.Count; i++)
        {
            var t = tracks[i];
            if (t.Muted || (globalOnly && !t.DrivesGlobalState)) continue;
            try
            {
                t.Finish();
            }
            catch (Exception ex)
            {
                Engine.ReportException(ex, $"{this} (track {t.Name ?? t.GetType().Name})");
            }
        }
    }

    void Raise(Action<CutscenePlayer> handler, string what)
    {
        try
        {
            handler?.Invoke(this);
        }
        catch (Exception ex)
        {
            Engine.ReportException(ex, $"{this} ({what})");
        }
    }
}
