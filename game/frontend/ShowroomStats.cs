namespace SirenCity.Game;

/// <summary>
/// The garage's performance bars from the vehicle table's own figures (top speed, pull per kilogram, tyre grip,
/// weight), each scaled over the range of the vehicles so the bars tell them apart, with the figure beside the name.
/// </summary>
public static class ShowroomStats
{
    /// <summary>Fill of the bar of the vehicle with the lowest figure, in percent; the highest fills the bar.</summary>
    public const int LowestFill = 15;

    static readonly Func<VehicleSpec, float>[] Figures =
    {
        v => v.MaxSpeed,
        v => v.EngineTorque / v.Mass,
        v => v.Grip,
        v => v.Mass,
    };

    /// <summary>The bars of vehicle <paramref name="index"/>, in the order of <see cref="VehicleTable.ShowroomBars"/>, 0 … 100.</summary>
    public static int[] Bars(int index)
    {
        var v = VehicleTable.At(index);
        var bars = new int[Figures.Length];
        for (int i = 0; i < Figures.Length; i++)
        {
            float min = VehicleTable.Vehicles.Min(Figures[i]), max = VehicleTable.Vehicles.Max(Figures[i]);
            float f = max > min ? (Figures[i](v) - min) / (max - min) : 1f;
            bars[i] = (int)MathF.Round(LowestFill + (100 - LowestFill) * f);
        }
        return bars;
    }

    /// <summary>The captions of vehicle <paramref name="index"/>'s bars: the bar's name and the figure behind it.</summary>
    public static string[] Captions(int index)
    {
        var v = VehicleTable.At(index);
        return new[]
        {
            "Top speed   " + UiFormat.Number((int)MathF.Round(v.MaxSpeed)) + " km/h",
            "Acceleration   " + (v.EngineTorque / v.Mass).ToString("0.0", System.Globalization.CultureInfo.CurrentCulture) + " Nm/kg",
            "Handling   grip " + v.Grip.ToString("0.00", System.Globalization.CultureInfo.CurrentCulture),
            "Weight   " + UiFormat.Number((int)MathF.Round(v.Mass)) + " kg",
        };
    }
}
