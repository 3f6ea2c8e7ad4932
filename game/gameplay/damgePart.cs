using SirenCity.Platform;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>
/// The damage and repair interface of the gameplay screen: the repair button and offer, the not-enough-coins
/// notice, the health read-out and the siren and lights button.
/// </summary>
public class damgePart
{
    public SceneObject repaiirebutton;
    public SceneObject repairepenel;
    public SceneObject nocashpanel;
    public Text healthText;
    public Text Repairetext;
    public Image baseImage;
    public Image Carimage;
    public Button Lights;
}
