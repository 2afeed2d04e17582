/*
 * Checks that a component field declared non-nullable but left null is reported with an "is not
 * wired" error when its panel is made or its scene is loaded. Two tests provoke the error with the
 * half-wired classes below; the other two build the game's own panels, level and page buttons and
 * scenes and expect no such error. Templates and scenes have to be registered before they are
 * shown, instantiated or loaded, and the outcome is then read from the inherited Errors.
 */
namespace RatioSlice.Tests.Framework;

public class HalfWiredPanel : BasePanel
{
    public Button closeButton = null!;
    public Button? optionalButton;
    public List<Image> images = new();

    public override void ShowMe() { }
    public override void HideMe() { }
}

public sealed class HalfWiredPanelWithMore : HalfWiredPanel
{
    public TextLabel title = null!;
}

public sealed class HalfWiredComponent : Behaviour
{
    public Transform target = null!;
}

public sealed class WiredFieldsTests : FrameworkHost
{
    /// <summary>
    /// Unrelated errors are ignored. The match is on this phrase alone, so if the message were
    /// reworded the tests that expect nothing would still pass, and only the two that expect an
    /// error would fail.
    /// </summary>
    private static IEnumerable<string> WiringErrors(IEnumerable<string> errors) => errors.Where(e => e.Contains("is not wired"));

    [Fact]
    public void A_panel_whose_template_leaves_a_field_empty_is_named_in_an_error_when_it_is_made()
    {
        Resources.RegisterTemplate("UI/Panels/HalfWiredPanelWithMore", () =>
        {
            var root = SceneObject.CreateTemplate("HalfWiredPanelWithMore", new RectTransform());
            // Title is wired here, which leaves the inherited closeButton as the one missing
            // field.
            root.AddComponent<HalfWiredPanelWithMore>().title = UiFactory.CreateText(root.Transform, "标题", "Title");
            return root;
        });
        HalfWiredPanelWithMore? shown = null;
        UIMgr.Instance.ShowPanel<HalfWiredPanelWithMore>(p => shown = p);

        Assert.NotNull(shown);
        // The empty field of the base type is named; the nullable and the initialised ones are not.
        Assert.StartsWith("HalfWiredPanel.closeButton is not wired on", Assert.Single(WiringErrors(Errors)));
    }

    [Fact]
    public void Every_panel_and_sub_level_button_of_the_game_is_fully_wired_by_its_template()
    {
        PanelContent.Register();
        var panels = typeof(BasePanel).Assembly.GetTypes()
            .Where(t => typeof(BasePanel).IsAssignableFrom(t) && !t.IsAbstract && Resources.HasTemplate("UI/Panels/" + t.Name))
            .ToList();
        // Without this floor the loop below could pass after checking next to nothing.
        Assert.True(panels.Count >= 10, $"only {panels.Count} panel templates found");

        foreach (var path in panels.Select(t => "UI/Panels/" + t.Name).Append("UI/UIElement/Level").Append("UI/UIElement/Page"))
            EngineObject.Instantiate(Resources.Load<SceneObject>(path)!);

        Assert.Empty(WiringErrors(Errors));
    }

    [Fact]
    public void A_scene_whose_builder_leaves_a_field_empty_names_it_once_the_scene_is_loaded()
    {
        GameBoot.RegisterContent();
        SceneManager.Register("HalfWiredScene", _ => new SceneObject("Holder").AddComponent<HalfWiredComponent>());
        SceneManager.LoadScene("HalfWiredScene");

        Assert.Equal(new[] { "HalfWiredComponent.target is not wired on \"Holder\"" }, WiringErrors(Errors));
    }

    [Theory]
    [InlineData("MenuScene")]
    [InlineData("GamePlayScene")]
    public void The_game_s_scenes_are_fully_wired_by_their_builders(string scene)
    {
        GameBoot.RegisterContent();
        SceneManager.LoadScene(scene);
        Host.Step(2);

        // An absence of errors only means something if the requested scene really became active.
        Assert.Equal(scene, SceneManager.ActiveScene.Name);
        Assert.Empty(WiringErrors(Errors));
    }
}
