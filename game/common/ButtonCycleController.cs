/*
 * Steps currentIndex through the buttons array: NextButton and PreviousButton move it by one
 * within bounds, have ShowCurrentButton activate the match, then update which arrows can be
 * pressed.
 */
using SirenCity.Platform;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>Shows one of several buttons at a time, with next and back arrows that stop at the ends.</summary>
public class ButtonCycleController : Component
{
    public Button[] buttons = Array.Empty<Button>();
    public Button nextButton;
    public Button backButton;
    public int currentIndex;

    protected override void Start()
    {
        ShowCurrentButton();
        if (backButton.IsAlive()) backButton.Interactable = false;
    }

    public void ShowCurrentButton()
    {
        // Walks the whole array, so the button shown before is switched off in the same pass; null
        // slots are skipped.
        for (int i = 0; i < buttons.Length; i++)
            buttons[i]?.SceneObject.SetActive(i == currentIndex);
    }

    public void NextButton()
    {
        if (currentIndex < buttons.Length - 1)
        {
            currentIndex++;
            ShowCurrentButton();
            if (backButton.IsAlive()) backButton.Interactable = true;
        }
        // Tested after the step, so with three buttons the move from 1 to 2 disables the next
        // arrow at once.
        if (currentIndex == buttons.Length - 1 && nextButton.IsAlive()) nextButton.Interactable = false;
    }

    public void PreviousButton()
    {
        if (currentIndex > 0)
        {
            currentIndex--;
            ShowCurrentButton();
            // A step back always leaves a later button to go to.
            if (nextButton.IsAlive()) nextButton.Interactable = true;
        }
        if (currentIndex == 0 && backButton.IsAlive()) backButton.Interactable = false;
    }
}
