using SirenCity.Platform;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>On start, gives the canvas on its object its place in the drawing order.</summary>
public class SetSortOrder : Component
{
    public int layerID = 8;

    protected override void Start()
    {
        var canvas = GetComponent<Canvas>();
        if (canvas != null) canvas.SortOrder = layerID;
        else Log.Warning($"SetSortOrder on '{Name}': no canvas to order");
    }
}
