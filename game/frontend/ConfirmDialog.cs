using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>
/// A question before something that cannot be taken back (spending coins, resetting the keys): a title, a line or
/// two saying what will happen, and two answers. Esc and the gamepad's B answer no. Where the keyboard's focus starts
/// is chosen per question: on the answer that goes ahead, or on the one that keeps things as they are.
/// </summary>
public class ConfirmDialog : Component
{
    public Text title;
    public Text body;
    public Button yes;
    public Button no;

    Action _onYes;
    bool _focusYes;

    /// <summary>Builds the dialog, closed, under <paramref name="root"/>.</summary>
    public static ConfirmDialog Build(Transform root, string name)
    {
        var d = UiKit.Dialog(root, name, new Vector2(620, 330), "");
        var dialog = d.Panel.AddComponent<ConfirmDialog>();
        dialog.title = d.Title;
        dialog.body = UiKit.Label(d.Box, "Question", "", UiTheme.BodySize, UiKit.TopCentre, new Vector2(0, 92), new Vector2(560, 120), GuiAlign.MiddleCenter);
        dialog.body.Color = UiTheme.SoftText;
        dialog.yes = UiKit.Button(d.Box, "Yes", "Yes", UiKit.BottomCentre, new Vector2(-125, -UiTheme.DialogPadding), new Vector2(220, 60), UiTheme.GoColor,
            UiTheme.ButtonSize, dialog.Yes);
        dialog.no = UiKit.Button(d.Box, "No", "Cancel", UiKit.BottomCentre, new Vector2(125, -UiTheme.DialogPadding), new Vector2(220, 60), UiTheme.GreyColor,
            UiTheme.ButtonSize, dialog.No);
        MenuWidgets.BackKey(d.Panel, dialog.no, () => dialog._focusYes ? dialog.yes : dialog.no);
        d.Panel.SetActive(false);
        return dialog;
    }

    /// <summary>Shows the question; <paramref name="onYes"/> runs if the player goes ahead.</summary>
    public void Ask(string question, string details, string yesLabel, Action onYes, bool focusYes)
    {
        if (title.IsAlive()) title.Content = question;
        if (body.IsAlive()) body.Content = details;
        if (yes.IsAlive() && yes.GetComponentInChildren<Text>(true) is { } t) t.Content = yesLabel;
        _onYes = onYes;
        _focusYes = focusYes;
        SceneObject.SetActive(true);
        SceneObject.Transform.SetAsLastSibling();
    }

    /// <summary>True while the question is up.</summary>
    public bool IsOpen => SceneObject.ActiveSelf;

    public void Yes()
    {
        MenuSound.Click();
        var go = _onYes;
        _onYes = null;
        SceneObject.SetActive(false);
        go?.Invoke();
    }

    public void No()
    {
        MenuSound.Click();
        _onYes = null;
        SceneObject.SetActive(false);
    }
}
