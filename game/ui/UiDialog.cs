using SirenCity.Platform;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>
/// The parts of a dialog made by <see cref="UiKit.Dialog"/>: <see cref="Panel"/> is what shows and hides it (the
/// shade over the screen, with the box inside), <see cref="Box"/> is where its content goes, and
/// <see cref="Title"/> is its title line.
/// </summary>
public readonly record struct UiDialog(SceneObject Panel, Transform Box, Text Title);
