using SirenCity.Platform;
using SirenCity.Platform.Store;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>
/// The player-profile panel: a name typed in (its length shown against the limit), a birth date that the age form
/// (<see cref="AgePanel"/>) turns into an age, and an avatar chosen from a few drawn ones. Every change is saved at
/// once; the fields show what is stored when the panel opens again.
/// </summary>
public class Displaytext : Component
{
    /// <summary>The longest name.</summary>
    public const int NameLimit = 16;
    /// <summary>The stored birth date ("yyyy-MM-dd"), so that the form shows it again.</summary>
    public const string BirthKey = "birth_date";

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
    /// <summary>The age form of the birth date.</summary>
    public AgePanel agePanel;
    /// <summary>Under the name: its length against the limit.</summary>
    public Text nameLength;

    /// <summary>The form's fields show what is stored each time the panel opens.</summary>
    protected override void OnEnable()
    {
        Display?.SetTextWithoutNotify(PersistentStore.GetString(PrefsManager.user_name, ""));
        ShowNameLength();
        if (agePanel.IsAlive())
        {
            var parts = PersistentStore.GetString(BirthKey, "").Split('-');
            bool stored = parts.Length == 3;
            agePanel.dayInputField?.SetTextWithoutNotify(stored ? parts[2] : "");
            agePanel.monthInputField?.SetTextWithoutNotify(stored ? parts[1] : "");
            agePanel.yearInputField?.SetTextWithoutNotify(stored ? parts[0] : "");
            if (agePanel.ageText.IsAlive()) agePanel.ageText.Content = "";
        }
    }

    /// <summary>"5 / 16 letters"; at the limit it says that no more fit.</summary>
    public void ShowNameLength()
    {
        if (!nameLength.IsAlive()) return;
        int n = Display.IsAlive() ? Display.Text.Length : 0;
        bool full = n >= NameLimit;
        nameLength.Content = n + " / " + NameLimit + (full ? " letters: a name can be no longer" : " letters");
        nameLength.Color = full ? UiTheme.DangerText : UiTheme.FaintText;
    }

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

    /// <summary>
    /// The age's save button: the age form works the age out from the birth date and shows it; a date that is not a
    /// real one, or one still to come, shows the form's message instead and stores nothing.
    /// </summary>
    public void createage()
    {
        if (!agePanel.IsAlive())
        {
            string typed = AGEDisplay.IsAlive() ? AGEDisplay.Text : "";
            if (AGEText.IsAlive()) AGEText.Content = typed;
            PersistentStore.SetString(PrefsManager.Your_age, typed);
            PersistentStore.Flush();
            return;
        }
        var result = agePanel.ageText;
        if (result.IsAlive()) result.Content = "";
        agePanel.CalculateAge();
        string shown = result.IsAlive() ? result.Content : "";
        if (!TryBirthDate(out var birth) || birth > agePanel.Now().Date || !int.TryParse(shown, out int years) || years < 0)
        {
            if (result.IsAlive()) result.Content = AgePanel.InvalidInputMessage;
            return;
        }
        string age = years.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (result.IsAlive()) result.Content = "Age " + age;
        if (AGEText.IsAlive()) AGEText.Content = age;
        PersistentStore.SetString(PrefsManager.Your_age, age);
        PersistentStore.SetString(BirthKey, birth.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture));
        PersistentStore.Flush();
    }

    /// <summary>The form's day, month and year as a real date.</summary>
    bool TryBirthDate(out DateTime date)
    {
        date = default;
        if (!agePanel.IsAlive()) return false;
        static int Read(InputField f) => f.IsAlive() && int.TryParse(f.Text, out int v) ? v : -1;
        int day = Read(agePanel.dayInputField), month = Read(agePanel.monthInputField), year = Read(agePanel.yearInputField);
        if (year < 1 || year > 9999 || month < 1 || month > 12 || day < 1 || day > DateTime.DaysInMonth(year, month)) return false;
        date = new DateTime(year, month, day);
        return true;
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
