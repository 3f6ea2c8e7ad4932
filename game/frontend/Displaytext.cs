/*
 * Start fills the panel from PersistentStore, and the handlers write each change back and flush
 * it. The next and back handlers go through ShowPlayerNow, which switches the scene objects and
 * sets selectedPlayerValue, and then through slectavtar, which stores that index. Start calls
 * ShowPlayerNow alone, so opening the panel saves nothing.
 */
using SirenCity.Platform;
using SirenCity.Platform.Store;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>The player-profile panel: a name and an age typed in, and an avatar chosen from a few drawn ones. Every change is saved at once.</summary>
public class Displaytext : Component
{
    public Text Obj_Text;
    public Text AGEText;
    public InputField Display;
    public InputField AGEDisplay;
    /// <summary>A picture of the panel; nothing reads it.</summary>
    public Image Avtarimage;
    public SceneObject[] Avtar = Array.Empty<SceneObject>();
    public SceneObject nextBtn, backBtn;
    public int selectedPlayerValue;
    public int ActivePlayervalue = 1;
    public SceneObject CurrentPlayer;

    protected override void Start()
    {
        if (Obj_Text.IsAlive()) Obj_Text.Content = PersistentStore.GetString(PrefsManager.user_name, "");
        if (AGEText.IsAlive()) AGEText.Content = PersistentStore.GetString(PrefsManager.Your_age, "");
        // The clamp keeps a stored index usable when the array is shorter: a stored 7 with four
        // avatars shows index 3. The length test comes first because Math.Clamp throws when its
        // maximum, here -1 for an empty array, lies below its minimum.
        if (Avtar.Length > 0) ShowPlayerNow(Math.Clamp(PersistentStore.GetInt(PrefsManager.AvatarKey, 0), 0, Avtar.Length - 1));
    }

    public void create()
    {
        string name = Display.IsAlive() ? Display.Text : "";
        if (Obj_Text.IsAlive()) Obj_Text.Content = name;
        PersistentStore.SetString(PrefsManager.user_name, name);
        PersistentStore.Flush();
    }

    public void createage()
    {
        string age = AGEDisplay.IsAlive() ? AGEDisplay.Text : "";
        if (AGEText.IsAlive()) AGEText.Content = age;
        PersistentStore.SetString(PrefsManager.Your_age, age);
        PersistentStore.Flush();
    }

    public void OnNextPressed()
    {
        MenuSound.Click();
        if (selectedPlayerValue >= Avtar.Length - 1) return;
        ShowPlayerNow(selectedPlayerValue + 1);
        slectavtar();
    }

    public void OnBackPressed()
    {
        MenuSound.Click();
        if (selectedPlayerValue <= 0) return;
        ShowPlayerNow(selectedPlayerValue - 1);
        slectavtar();
    }

    public void ShowPlayerNow(int val)
    {
        if (val < 0 || val >= Avtar.Length) return;
        // Hides the whole set before one is shown, so no second avatar stays visible whatever was
        // active before.
        foreach (var a in Avtar) a?.SetActive(false);
        CurrentPlayer = Avtar[val];
        CurrentPlayer?.SetActive(true);
        bool last = val == Avtar.Length - 1;
        nextBtn?.SetActive(!last);
        backBtn?.SetActive(last || val != 0);
        selectedPlayerValue = val;
        ActivePlayervalue = val;
    }

    public void slectavtar()
    {
        // Stores the field, not an argument, so ShowPlayerNow has to run first.
        PersistentStore.SetInt(PrefsManager.AvatarKey, selectedPlayerValue);
        PersistentStore.Flush();
    }
}
