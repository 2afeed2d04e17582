using static RatioSlice.Content.PanelKit;

namespace RatioSlice.Achievements;

/// <summary>The toast that announces an achievement during play: a card with the medal, its name and what was done.</summary>
internal static class AchievementToastPanelTemplate
{
    public static SceneObject Build()
    {
        var panel = PanelRoot<AchievementToastPanel>(E_UILayer.System, out var root);
        // However the children are set, nothing here may catch the pointer: the knife cuts through.
        root.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;

        var card = Image(root, "ToastCard", Ui("panel"), Bottom, new Vector2(0f, panel.hiddenY), new Vector2(860f, 200f));
        panel.card = card.RectTransform;
        panel.iconImage = Image(card.Transform, "Icon", null, new Vector2(0f, 0.5f), new Vector2(120f, 0f), new Vector2(150f, 150f));
        Localize(Label(card.Transform, "ToastTitle", "", 36, Orange, new Vector2(0f, 0.5f), new Vector2(500f, 52f), new Vector2(600f, 48f),
            TextAnchor.MiddleLeft), "achievements.toastTitle");
        panel.nameText = Label(card.Transform, "ToastName", "", 54, Ink, new Vector2(0f, 0.5f), new Vector2(500f, 2f), new Vector2(600f, 64f), TextAnchor.MiddleLeft);
        panel.descriptionText = Label(card.Transform, "ToastDescription", "", 32, Ink, new Vector2(0f, 0.5f), new Vector2(500f, -50f), new Vector2(600f, 44f), TextAnchor.MiddleLeft);
        card.SceneObject.SetActive(false);
        return root.SceneObject;
    }
}
