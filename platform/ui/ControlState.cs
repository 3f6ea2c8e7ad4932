/*
 * Picks a control's tint through ControlColors.For, where unmatched values get Normal.
 */
namespace SirenCity.Platform.UI;

public enum ControlState { Normal, Hover, Pressed, Disabled }
