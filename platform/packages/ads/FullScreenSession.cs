namespace SirenCity.Platform.Packages.Ads;

/// <summary>
/// A full-screen ad on screen: which network and format, its house ad, how long it runs, and what the player did.
/// An interstitial or app-open ad offers its close button after a few seconds; a rewarded ad counts down, offers a
/// skip that forfeits the reward, earns the reward when the count reaches zero and then offers its close button.
/// With <see cref="AdSimulationSettings.AutoClose"/> the ad closes itself at the end of its length. Main thread only.
/// </summary>
public sealed class FullScreenSession
{
    internal Action<FullScreenSession> RewardEarnedHandler, ClosedHandler, ClickedHandler;

    internal FullScreenSession(string network, AdFormat format, string placement, AdCreative creative, double length, double closeAfter)
    {
        Network = network;
        Format = format;
        Placement = placement;
        Creative = creative;
        Length = length;
        CloseButtonAfter = closeAfter;
    }

    /// <summary>"Admob" or "Vantor": the network that serves the ad.</summary>
    public string Network { get; }
    public AdFormat Format { get; }
    /// <summary>The ad unit or placement the ad came from.</summary>
    public string Placement { get; }
    public AdCreative Creative { get; }
    /// <summary>Seconds the ad runs (the rewarded count-down).</summary>
    public double Length { get; }
    /// <summary>Seconds until the close button of a non-rewarded ad shows.</summary>
    public double CloseButtonAfter { get; }
    /// <summary>Seconds the ad has been on screen (real time).</summary>
    public double Elapsed { get; private set; }
    public bool HasReward => Format is AdFormat.Rewarded or AdFormat.RewardedInterstitial;
    /// <summary>The player watched a rewarded ad to the end.</summary>
    public bool RewardEarned { get; private set; }
    /// <summary>The player skipped a rewarded ad before its end (no reward).</summary>
    public bool Skipped { get; private set; }
    public bool Clicked { get; private set; }
    public bool Ended { get; private set; }
    /// <summary>Whole seconds left on the count-down, rounded up.</summary>
    public int SecondsLeft => (int)Math.Ceiling(Math.Max(0, Length - Elapsed) - 1e-9);
    /// <summary>The close button shows: after its delay, or for a rewarded ad once the reward is earned.</summary>
    public bool CanClose => !Ended && (HasReward ? RewardEarned : Elapsed >= CloseButtonAfter);
    /// <summary>The skip button shows: a rewarded ad still counting down.</summary>
    public bool CanSkip => !Ended && HasReward && !RewardEarned;

    /// <summary>The player pressed close. Nothing until the close button shows.</summary>
    public bool Close()
    {
        if (!CanClose) return false;
        End();
        return true;
    }

    /// <summary>The player skipped a rewarded ad: it closes without its reward.</summary>
    public bool Skip()
    {
        if (!CanSkip) return false;
        Skipped = true;
        End();
        return true;
    }

    /// <summary>The player clicked the ad's body. The house ad opens nothing.</summary>
    public void Click()
    {
        if (Ended) return;
        Clicked = true;
        ClickedHandler?.Invoke(this);
    }

    internal void Tick(double dt, bool autoClose)
    {
        if (Ended) return;
        Elapsed += Math.Max(0, dt);
        if (HasReward && !RewardEarned && Elapsed >= Length - 1e-9)
        {
            RewardEarned = true;
            RewardEarnedHandler?.Invoke(this);
        }
        if (autoClose && (HasReward ? RewardEarned : Elapsed >= Length - 1e-9)) End();
    }

    /// <summary>Ends the ad at once, as if the app were closing it (a scene test, the end of a run).</summary>
    internal void End()
    {
        if (Ended) return;
        Ended = true;
        AdDisplay.Ended(this);
        ClosedHandler?.Invoke(this);
    }
}
