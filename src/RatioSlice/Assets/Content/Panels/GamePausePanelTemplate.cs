/*
 * Builds the pause dialog on a card of 860 by 1000 and stores its two switches and two buttons on
 * the panel, which gives them their behaviour.
 */
using static RatioSlice.Content.PanelKit;

namespace RatioSlice.Content;

/// <summary>The pause dialog: the two sound switches, then continue and back to the menu.</summary>
internal static class GamePausePanelTemplate
{
    public static SceneObject Build()
    {
        var panel = PanelRoot<GamePausePanel>(E_UILayer.Top, out var root);
        var card = DialogCard(root, new Vector2(860f, 1000f));
        Ribbon(card, "Ribbon", "pause.title", Top, new Vector2(0f, 10f), 600f);

        panel.closeMusicToggle = Switch(card, "CloseMusicToggle", "pause.musicOff", Top, new Vector2(0f, -240f), 560f);
        panel.closeSoundToggle = Switch(card, "CloseSoundToggle", "pause.soundOff", Top, new Vector2(0f, -380f), 560f);

        // Switches are measured from the card's top and buttons from its bottom: 330 and 150 up
        // mean 670 and 850 down, clear of the lower switch at 380.
        panel.continueButton = TextButton(card, "ContinueButton", "green", "pause.continue", Bottom, new Vector2(0f, 330f), new Vector2(600f, 150f));
        panel.menuButton = TextButton(card, "MenuButton", "blue", "pause.menu", Bottom, new Vector2(0f, 150f), new Vector2(600f, 150f));
        return root.SceneObject;
    }
}
