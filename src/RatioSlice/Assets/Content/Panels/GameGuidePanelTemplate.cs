/*
 * Builds the guide panel as an object tree under one root: a dimmed card, a ribbon, then one
 * wrapped label per string key, handed to the panel component in array order.
 */
using static RatioSlice.Content.PanelKit;

namespace RatioSlice.Content;

/// <summary>The "how to play" card: a ribbon, six short paragraphs (cutting, grades, hearts, stars, the ladder, the comfort settings) and a back button.</summary>
internal static class GameGuidePanelTemplate
{
    private static readonly string[] Paragraphs = { "guide.cut", "guide.grades", "guide.hearts", "guide.stars", "guide.ladder", "guide.comfort" };

    public static SceneObject Build()
    {
        var panel = PanelRoot<GameGuidePanel>(E_UILayer.Top, out var root);
        var card = DialogCard(root, new Vector2(940f, 1720f));
        Ribbon(card, "Ribbon", "guide.title", Top, new Vector2(0f, 10f), 640f);

        panel.paragraphs = new List<TextLabel>();
        // Labels are placed by their centre, so the first box spans -65 to -265, starting where
        // the ribbon ends. The sixth ends at -1340, clear of the button's top at -1530; a seventh
        // would overlap it.
        float y = -165f;
        foreach (var key in Paragraphs)
        {
            var text = Label(card, "Paragraph_" + key[(key.IndexOf('.') + 1)..], "", 44, Ink, Top, new Vector2(0f, y),
                new Vector2(820f, 200f), TextAnchor.UpperLeft);
            text.WordWrap = true;
            Localize(text, key);
            panel.paragraphs.Add(text);
            y -= 215f;
        }

        panel.backBtn = TextButton(card, "BackBtn", "green", "guide.back", Bottom, new Vector2(0f, 120f), new Vector2(440f, 140f));
        return root.SceneObject;
    }
}
