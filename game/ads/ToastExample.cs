using SirenCity.Platform;

namespace Zelkorn_Mediation;

/// <summary>A test button that shows a toast.</summary>
public class ToastExample : Component
{
    public void Toast() => ToastHelper.ShowToast("This is a Toast", false);
}
