namespace SirenCity.Platform.Packages.Ads;

/// <summary>Drives the simulated ad networks once per frame (see <see cref="AdSimulation"/>).</summary>
internal sealed class AdPump : Component
{
    protected internal override void FrameUpdate() => AdSimulation.Pump();
}
